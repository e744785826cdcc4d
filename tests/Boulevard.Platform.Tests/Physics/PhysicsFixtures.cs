/*
 * Builds the objects that the physics tests load into their scenes, with fixed sizes so that
 * expected positions can be worked out by hand. Game() starts a headless game whose frame time is
 * Step, and the builders are then called with the scene, usually inside LoadCustom. Ground's top
 * lies at y 0, so a box placed at half its height rests on it. The vehicle builders return the
 * body together with its wheels, so a test can drive and inspect them directly.
 */
namespace Boulevard.Platform.Tests.Physics;

/// <summary>Small scenes shared by the physics tests: a ground slab, boxes and a four-wheeled car.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// In seconds. Tests count on one frame advancing the physics by this much, so 50 frames make a
    /// second and 5 m/s is 0.1 m a frame; changing it shifts their expected numbers.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessGame Game() => HeadlessGame.Start(new HeadlessOptions { FrameTime = Step });

    public static SceneObject Ground(Scene s, float size = 400f)
    {
        var g = s.Create("Ground");
        // Half the slab's 1 m thickness below zero, which brings its upper face to y 0.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return g;
    }

    public static RigidBody Box(Scene s, string name, Vector3 at, Vector3 size, float mass = 1f)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        // The size goes into the collider and the transform's scale is left alone, so a test may
        // scale the object separately.
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o.AddComponent<RigidBody>(r => r.Mass = mass);
    }

    public sealed class Car
    {
        public RigidBody Body = null!;
        public WheelCollider[] Wheels = new WheelCollider[4]; // front left, front right, rear left, rear right
        public const float Wheelbase = 2.7f;
        public const float Track = 1.6f;
        public const float Radius = 0.35f;

        /// <summary>
        /// Rear-wheel drive: indices 2 and 3 are the rear pair, while Steer turns 0 and 1.
        /// </summary>
        public void Motor(float torque) { Wheels[2].MotorTorque = torque; Wheels[3].MotorTorque = torque; }
        public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }
        public void Steer(float deg) { Wheels[0].SteerAngle = deg; Wheels[1].SteerAngle = deg; }
        public float Speed => Body.Velocity.Length();
    }

    public static Car BuildCar(Scene s, Vector3 at, float mass = 1500f, float spring = 35000f, float damper = 4500f)
    {
        var car = new Car();
        var root = s.Create("Car");
        root.Transform.Position = at;
        // A 0.6 m hull centred 0.3 up has its underside at the root's own height, level with the
        // wheel mounts.
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 0.6f, 4.2f); c.Center = new Vector3(0, 0.3f, 0); });
        car.Body = root.AddComponent<RigidBody>(r => { r.Mass = mass; r.CenterOfMass = new Vector3(0, 0f, 0); });
        float x = Car.Track / 2, z = Car.Wheelbase / 2;
        // The order must match the indices used by Motor and Steer. With +Z forward and +X right
        // the mounts are at (±0.8, 0, ±1.35), the front pair first and left before right.
        var spots = new[] { new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(-x, 0, -z), new Vector3(x, 0, -z) };
        for (int i = 0; i < 4; i++)
        {
            var w = root.AddChild("Wheel" + i, spots[i]);
            car.Wheels[i] = w.AddComponent<WheelCollider>(wc =>
            {
                wc.Radius = Car.Radius; wc.SuspensionDistance = 0.3f; wc.Spring = spring; wc.Damper = damper; wc.Mass = 20f;
            });
        }
        return car;
    }

    /// <summary>A 30 t hull on sixteen road wheels, eight a side.</summary>
    public static (RigidBody body, WheelCollider[] wheels) BuildTank(Scene s, Vector3 at, float mass = 30000f)
    {
        var root = s.Create("Tank");
        root.Transform.Position = at;
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3.4f, 1.4f, 6.5f); c.Center = new Vector3(0, 0.8f, 0); });
        var body = root.AddComponent<RigidBody>(r => { r.Mass = mass; r.CenterOfMass = new Vector3(0, 0.3f, 0); });
        var wheels = new WheelCollider[16];
        for (int i = 0; i < 16; i++)
        {
            float x = i < 8 ? -1.5f : 1.5f;
            // i % 8 starts again at the rear for the second side: both rows run from z -2.8 to 2.8
            // in 0.8 m steps. Wheels 0 to 7 are at x -1.5 and 8 to 15 at x 1.5.
            float z = -2.8f + (i % 8) * 0.8f;
            wheels[i] = root.AddChild("Road wheel " + i, new Vector3(x, 0, z)).AddComponent<WheelCollider>(w =>
            {
                w.Radius = 0.4f; w.SuspensionDistance = 0.3f; w.Spring = 250000f; w.Damper = 25000f; w.Mass = 150f;
            });
        }
        return (body, wheels);
    }
}
