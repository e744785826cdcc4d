/*
 * Assembles a tracked vehicle in the root's local space, where +Z is forward, -X is left and y = 0
 * is the underside of the tracks. Tank makes the hull, its collision boxes and the turret, then
 * derives one spring and damper from the mass a road wheel carries. TrackSide runs once per side
 * and returns the colliders, wheel looks and pad bones. These must exist before TanksController
 * and TanksDamageController are added, because both receive them as they are configured. Sensor
 * then adds a trigger volume for each side.
 */
namespace Boulevard.Game;

public static partial class CombatVehicleBuilder
{
    /// <summary>A tank's shape and tuning.</summary>
    public sealed record TankSpec(string Name, Color Paint, float Mass, Vector3 HullSize, int RoadWheels, float WheelSpacing, float TrackGauge,
        float WheelRadius, float TopSpeed, float MotorForce, TurretSpec Turret);

    /// <summary>Long travel: a wheel that swells over an obstacle takes it up in its spring, not against the bump stop.</summary>
    const float TankSuspension = 0.6f;
    /// <summary>
    /// Fraction of the suspension travel: 0.2 of 0.6 puts the spring's target 0.12 up from full
    /// extension.
    /// </summary>
    const float TankSpringTarget = 0.2f;
    const float TankSpringHz = 1.8f;
    /// <summary>
    /// Damping ratio, where 1 is critical: at 0.6 the hull settles quickly with a small overshoot.
    /// </summary>
    const float TankDamping = 0.6f;
    const float TankHullLift = 0.6f;
    const float TrackWidth = 0.55f;
    const float TrackThickness = 0.08f;
    const float TrackTextureRepeat = 6f;
    const float SensorHeight = 0.5f;

    static readonly Color TrackDark = new(0.13f, 0.12f, 0.11f);

    /// <summary>
    /// RoadWheels counts one side only. It needs to be at least 2, since the belly box spans the
    /// distance between the first and last wheel and would have no length with one.
    /// </summary>
    public static TanksController Tank(Scene s, TankSpec spec, Vector3 at, float yaw)
    {
        var paint = new Material(spec.Name + " paint", spec.Paint) { Gloss = 0.25f };
        var root = Hull(s, spec.Name, at, yaw, spec.Mass, CombatSounds.TankEngine, new Vector3(0, 0.5f, 0));
        Vector3 h = spec.HullSize;
        float hullY = TankHullLift + h.Y * 0.5f;
        // the belly reaches no further forward than the front road wheels: what stands in the way meets the wheels
        // first (and their anti-stuck aid), as it would meet a real track's sloping front; the upper hull is full length
        float belly = (spec.RoadWheels - 1) * spec.WheelSpacing;
        // The two boxes meet at 65% of the hull's height, leaving no gap. With a hull 1 high, the
        // lower runs from 0.6 to 1.25 and the upper from 1.25 to 1.6.
        float lowerTop = TankHullLift + h.Y * 0.65f;
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(h.X, lowerTop - TankHullLift, belly); c.Center = new Vector3(0, (TankHullLift + lowerTop) * 0.5f, 0); });
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(h.X, TankHullLift + h.Y - lowerTop, h.Z); c.Center = new Vector3(0, (lowerTop + TankHullLift + h.Y) * 0.5f, 0); });
        var hull = new MeshBuilder()
            .AddBox(new Vector3(0, hullY, 0), h)
            .AddWedge(new Vector3(0, hullY, h.Z * 0.5f + 0.35f), new Vector3(h.X * 0.95f, h.Y, 0.7f), h.Y * 0.35f)
            .AddBox(new Vector3(0, hullY + h.Y * 0.5f + 0.05f, -h.Z * 0.35f), new Vector3(h.X * 0.7f, 0.1f, h.Z * 0.25f))
            // fenders over the tracks
            .AddBox(new Vector3(-spec.TrackGauge * 0.5f, hullY + h.Y * 0.5f - 0.05f, 0), new Vector3(TrackWidth + 0.1f, 0.06f, h.Z + 0.6f))
            .AddBox(new Vector3(spec.TrackGauge * 0.5f, hullY + h.Y * 0.5f - 0.05f, 0), new Vector3(TrackWidth + 0.1f, 0.06f, h.Z + 0.6f))
            .Build(spec.Name + " Hull");
        Paint(root.AddChild("Hull Mesh"), hull, paint);
        // The spec gives BaseAt relative to the centre of the hull's roof, so the roof height is
        // added here. The with expression makes a copy and leaves the caller's spec unchanged.
        Turret(s, root, spec.Turret with { BaseAt = spec.Turret.BaseAt + new Vector3(0, hullY + h.Y * 0.5f, 0) }, paint);

        var treadTexture = Tread();
        // Each side has its own material over the shared texture, so a change the controller makes
        // to one track's material does not show on the other.
        var leftMat = new Material(spec.Name + " left track", Color.White) { Texture = treadTexture, TextureScale = new Vector2(1f, TrackTextureRepeat) };
        var rightMat = new Material(spec.Name + " right track", Color.White) { Texture = treadTexture, TextureScale = new Vector2(1f, TrackTextureRepeat) };
        var wheelMesh = WheelMesh(spec.Name + " Road Wheel", spec.WheelRadius, TrackWidth * 0.8f);
        float perWheel = spec.Mass / (spec.RoadWheels * 2);
        float w = MathF.Tau * TankSpringHz;
        // Stiffness from the wanted frequency, k = m(2πf)². At 1.8 Hz a wheel carrying 1000 kg
        // gets about 128,000, and the damper below comes to about 13,600. Both follow the mass, so
        // heavy and light tanks bounce at the same rate.
        float spring = perWheel * w * w;
        float damper = 2f * TankDamping * MathF.Sqrt(spring * perWheel);

        var left = TrackSide(s, root, spec, -1, leftMat, wheelMesh, spring, damper, out var leftObject);
        var right = TrackSide(s, root, spec, 1, rightMat, wheelMesh, spring, damper, out var rightObject);

        var tank = root.AddComponent<TanksController>(t =>
        {
            t.leftTrack = left; t.rightTrack = right; t.leftTracksMat = leftMat; t.rightTracksMat = rightMat;
            t.topSpeed = spec.TopSpeed; t.motorForce = spec.MotorForce; t.maxBrakeTorque = 3000f; t.centerOfMass = new Vector3(0, -1f, 0);
        });
        // These objects hold the belt and pads. Road wheels, sprocket and idler are children of
        // the root, so acting on a track object leaves them alone.
        root.AddComponent<TanksDamageController>(d => { d.destroyTrack = CombatEffects.TrackDebris; d.leftTrack = leftObject; d.rightTrack = rightObject; });
        Sensor(root, spec, -1, TanksDamageController.Tracks.leftTrack);
        Sensor(root, spec, 1, TanksDamageController.Tracks.rightTrack);
        return tank;
    }

    /// <summary>
    /// Builds one side, with side -1 for left and 1 for right; the sign also mirrors every x
    /// position. The returned arrays share one index, running from the front wheel to the rear.
    /// </summary>
    static Track TrackSide(Scene s, SceneObject root, TankSpec spec, int side, Material tread, Mesh wheelMesh, float spring, float damper, out SceneObject trackObject)
    {
        int n = spec.RoadWheels;
        float x = side * spec.TrackGauge * 0.5f;
        float r = spec.WheelRadius;
        float length = (n - 1) * spec.WheelSpacing;
        float perWheelWeight = spec.Mass * 9.81f / (n * 2);
        var track = new Track { wheelsCollider = new WheelCollider[n], wheelsTransform = new Transform[n], wheelsBones = new Transform[n] };
        trackObject = root.AddChild(side < 0 ? "Left Track" : "Right Track");

        // the belt's upper run and its two sloping ends; the lower run is made of the pads the bones carry
        float top = r * 2f + 0.18f;
        var belt = new MeshBuilder()
            .AddBox(new Vector3(x, top, 0), new Vector3(TrackWidth, TrackThickness, length + 0.5f))
            .AddBox(new Vector3(x, top * 0.55f, length * 0.5f + 0.45f), new Vector3(TrackWidth, TrackThickness, top * 0.95f), Maths.Euler(-58, 0, 0))
            .AddBox(new Vector3(x, top * 0.55f, -length * 0.5f - 0.45f), new Vector3(TrackWidth, TrackThickness, top * 0.95f), Maths.Euler(58, 0, 0))
            .Build("Track Belt");
        Paint(trackObject.AddChild("Belt"), belt, tread);
        // drive sprocket and idler, up at the belt's ends
        var idler = WheelMesh("Idler", r * 0.8f, TrackWidth * 0.7f);
        // The wheel's radius is 0.8r, so lowering its centre by that much makes its rim touch the
        // middle of the belt's upper run.
        Paint(root.AddChild("Sprocket", new Vector3(x, top - r * 0.8f, length * 0.5f + 0.55f)), idler, WheelMaterial);
        Paint(root.AddChild("Idler", new Vector3(x, top - r * 0.8f, -length * 0.5f - 0.55f)), idler, WheelMaterial);

        // The pad's top face lies at the wheel's rim and its bottom one track thickness lower. It
        // is as long as the wheel spacing, so neighbouring pads meet and form the lower run.
        var pad = new MeshBuilder().AddBox(new Vector3(0, -r - TrackThickness * 0.5f, 0), new Vector3(TrackWidth, TrackThickness, spec.WheelSpacing)).Build("Track Pad");
        for (int i = 0; i < n; i++)
        {
            // Front to rear, centred on the root: five wheels spaced 1 apart stand at 2, 1, 0, -1
            // and -2.
            float z = length * 0.5f - i * spec.WheelSpacing;
            var centre = new Vector3(x, r + TrackThickness, z);
            // Spring compression at rest: the target's 0.12 plus the sag under the tank's weight.
            // Mass cancels out of the sag, leaving 9.81 / 127.9, about 0.08, so rest is about 0.2
            // and the mount sits about 0.4 above the wheel's centre.
            float rest = TankSpringTarget * TankSuspension + perWheelWeight / spring;
            var mount = root.AddChild("Road Wheel Collider " + side + i, centre + Vector3.UnitY * (TankSuspension - rest));
            var collider = mount.AddComponent<WheelCollider>(c =>
            {
                // The radius includes the track's thickness, so the collider rolls on the outer
                // face of the pads and not on the bare wheel.
                c.Radius = r + TrackThickness; c.SuspensionDistance = TankSuspension; c.Spring = spring; c.Damper = damper; c.Mass = 40f;
                c.TargetPosition = TankSpringTarget;
            });
            var look = root.AddChild("Road Wheel " + side + i, centre);
            Paint(look, wheelMesh, WheelMaterial);
            var bone = trackObject.AddChild("Track Bone " + i, centre);
            Paint(bone, pad, tread);
            mount.AddComponent<TanksAntiStuckSystem>(a =>
            {
                a.enable = true; a.wheelModel = look.Transform; a.raysNumber = (int)AntiStuckRays; a.wheelWidth = AntiStuckWidth; a.correctionSpeed = AntiStuckRate;
            });
            track.wheelsCollider[i] = collider;
            track.wheelsTransform[i] = look.Transform;
            track.wheelsBones[i] = bone.Transform;
        }
        return track;
    }

    /// <summary>The trigger volume under a track that mines set off, with the point where its debris appears.</summary>
    static void Sensor(SceneObject root, TankSpec spec, int side, TanksDamageController.Tracks which)
    {
        // The volume reaches 0.4 past the first and last wheel centres, and from 0.1 below the
        // track's underside to 0.4 above it.
        float x = side * spec.TrackGauge * 0.5f;
        float length = (spec.RoadWheels - 1) * spec.WheelSpacing + 0.8f;
        var sensor = root.AddChild(which + " Sensor", new Vector3(x, SensorHeight * 0.5f - 0.1f, 0));
        sensor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(TrackWidth, SensorHeight, length); c.IsTrigger = true; });
        var spawn = root.AddChild(which + " Debris Point", new Vector3(x + side * 0.4f, 0.4f, 0));
        sensor.AddComponent<TrackDamage>(t => { t.track = which; t.spawnPoint = spawn.Transform; });
    }

    /// <summary>
    /// Built on first use, then shared by both tracks of every tank, so editing its pixels would
    /// alter them all.
    /// </summary>
    static Texture? _tread;

    /// <summary>Dark steel links with raised grousers, repeating along the belt.</summary>
    static Texture Tread()
    {
        if (_tread != null) return _tread;
        const int W = 16, H = 32;
        var t = new Texture("tread", W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // The pattern repeats every 8 rows: rows 0 to 2 are the raised bar, and row 4 has
                // a pin 3 pixels wide at each edge. H must stay a multiple of 8, or a seam shows
                // where the texture repeats.
                bool grouser = y % 8 < 3;
                bool pin = y % 8 == 4 && (x < 3 || x > W - 4);
                float shade = grouser ? 1.9f : pin ? 2.6f : 1f;
                if (x == 0 || x == W - 1) shade *= 0.7f;
                t.SetPixel(x, y, TrackDark.Scaled(shade) with { A = 1f });
            }
        return _tread = t;
    }
}
