/*
 * Assembles a wheeled vehicle on the same hull and turret helpers as the tank, but with one
 * collision box and free-standing wheels. Wheeled derives a spring and damper from the mass per
 * wheel, then gives each axle end a collider mount, a separate visible wheel and an anti-stuck
 * component that links the two. The filled wheel array goes to VehicleController last, together
 * with the speed and force tuning.
 */
namespace Boulevard.Game;

public static partial class CombatVehicleBuilder
{
    /// <summary>A wheeled combat vehicle's shape and tuning.</summary>
    public sealed record WheeledSpec(string Name, Color Paint, float Mass, Vector3 HullSize, float WheelBase, float Track, float WheelRadius,
        int Axles, float TopSpeed, float MotorForce, TurretSpec Turret);

    // suspension of the wheeled vehicles
    const float CarSuspension = 0.3f;
    /// <summary>
    /// Bounce frequency of the body on its springs. Raising it stiffens them with the square:
    /// doubling it makes the spring four times as stiff.
    /// </summary>
    const float CarSpringHz = 1.6f;
    const float CarDamping = 0.45f;
    const float CarHullLift = 0.55f;

    public static VehicleController Wheeled(Scene s, WheeledSpec spec, Vector3 at, float yaw)
    {
        var paint = new Material(spec.Name + " paint", spec.Paint) { Gloss = 0.35f };
        var root = Hull(s, spec.Name, at, yaw, spec.Mass, CombatSounds.CarEngine, new Vector3(0, -0.3f, 0));
        Vector3 h = spec.HullSize;
        float hullY = CarHullLift + h.Y * 0.5f;
        root.AddComponent<BoxCollider>(c => { c.Size = h; c.Center = new Vector3(0, hullY, 0); });
        var body = new MeshBuilder()
            .AddBox(new Vector3(0, hullY, 0), h)
            .AddWedge(new Vector3(0, hullY + h.Y * 0.5f + 0.2f, -h.Z * 0.1f), new Vector3(h.X * 0.9f, 0.4f, h.Z * 0.6f), 0.15f)
            .WithColor(new Color(0.6f, 0.6f, 0.6f))
            .AddBox(new Vector3(0, hullY + 0.1f, h.Z * 0.5f + 0.05f), new Vector3(h.X * 0.8f, 0.25f, 0.1f))
            .AddBox(new Vector3(-h.X * 0.5f - 0.04f, hullY - h.Y * 0.3f, 0), new Vector3(0.08f, 0.12f, h.Z * 0.9f))
            .AddBox(new Vector3(h.X * 0.5f + 0.04f, hullY - h.Y * 0.3f, 0), new Vector3(0.08f, 0.12f, h.Z * 0.9f))
            .Build(spec.Name + " Hull");
        Paint(root.AddChild("Hull Mesh"), body, paint);
        // BaseAt is measured from the centre of the hull's roof, and this copy lifts it to the
        // root's space.
        Turret(s, root, spec.Turret with { BaseAt = spec.Turret.BaseAt + new Vector3(0, hullY + h.Y * 0.5f, 0) }, paint);

        var wheelMesh = WheelMesh(spec.Name + " Wheel", spec.WheelRadius, 0.34f);
        float perWheel = spec.Mass / (spec.Axles * 2);
        float w2 = MathF.Tau * CarSpringHz;
        // At 1.6 Hz a wheel carrying 1000 kg gets a spring of about 101,000 and a damper of about
        // 9,050.
        float spring = perWheel * w2 * w2;
        float damper = 2f * CarDamping * MathF.Sqrt(spring * perWheel);
        var wheels = new wheel[spec.Axles * 2];
        for (int axle = 0; axle < spec.Axles; axle++)
            for (int side = 0; side < 2; side++)
            {
                // Spreads the axles evenly from front to rear: a wheelbase of 4 with three axles
                // gives 2, 0 and -2. At least two axles are required, as a single one makes this 0
                // / 0 and the position NaN.
                float z = spec.WheelBase * 0.5f - axle * spec.WheelBase / (spec.Axles - 1);
                float x = (side == 0 ? -1 : 1) * spec.Track * 0.5f;
                var centre = new Vector3(x, spec.WheelRadius, z);
                // The mount sits 0.18 above the visible wheel's centre, which is 0.6 of the 0.3
                // travel.
                var mount = root.AddChild("Wheel Collider " + axle + side, centre + Vector3.UnitY * CarSuspension * 0.6f);
                var collider = mount.AddComponent<WheelCollider>(c =>
                {
                    c.Radius = spec.WheelRadius; c.SuspensionDistance = CarSuspension; c.Spring = spring; c.Damper = damper; c.Mass = 30f;
                    c.TargetPosition = 0.3f;
                });
                var look = root.AddChild("Wheel " + axle + side, centre);
                Paint(look, wheelMesh, WheelMaterial);
                mount.AddComponent<VehiclesAntiStuckSystem>(a =>
                {
                    a.enable = true; a.wheelModel = look.Transform; a.raysNumber = (int)AntiStuckRays; a.wheelWidth = AntiStuckWidth; a.correctionSpeed = AntiStuckRate;
                });
                // Wheels are stored in pairs, left then right, from the front: axle 1, right side,
                // is index 3. Only the front axle steers; the others carry the angle with steering
                // off.
                wheels[axle * 2 + side] = new wheel { wheelC = collider, wheelT = look.Transform, steering = axle == 0, steeringAngle = 28f };
            }
        return root.AddComponent<VehicleController>(v =>
        {
            v.wheels = wheels; v.topSpeed = spec.TopSpeed; v.motorForce = spec.MotorForce; v.maxBrakeTorque = 2500f;
            v.centerOfMass = new Vector3(0, -0.3f, 0);
        });
    }
}
