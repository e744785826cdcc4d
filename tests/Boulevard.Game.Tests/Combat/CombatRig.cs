/*
 * Supplies the headless game and the vehicles that combat tests place in it. Body makes the
 * collider, rigid body and looping audio source, Wheel hangs a wheel collider on it, and Car and
 * Tank combine the two and wire the results into their controllers. The builders need a Scene, so
 * they are called while a scene is being built, whereas AllWheels checks torques after the game
 * has run.
 */
namespace Boulevard.Game.Tests.Combat;

/// <summary>Small combat scenes for the tests: floating vehicles, a turret rig, a gun on a stand.</summary>
static class CombatRig
{
    public const float Step = 0.02f;

    public static HeadlessGame Game(float frameTime = Step) => HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime });

    /// <summary>A body without gravity, so its speed stays what a test gives it.</summary>
    public static SceneObject Body(Scene s, string name, Vector3 at, float mass = 1000f)
    {
        var o = s.Create(name, at);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        o.AddComponent<RigidBody>(r => { r.Mass = mass; r.UseGravity = false; });
        o.AddComponent<AudioSource>(a => { a.Loop = true; a.Clip = ToneGenerator.Sine(100, 0.5f); });
        return o;
    }

    public static WheelCollider Wheel(SceneObject body, string name, Vector3 local, float radius = 0.4f)
    {
        var o = body.AddChild(name, local);
        return o.AddComponent<WheelCollider>(w => { w.Radius = radius; w.SuspensionDistance = 0.2f; });
    }

    /// <summary>A four-wheeled vehicle whose front pair steers.</summary>
    public static VehicleController Car(Scene s, string name = "Car", Vector3? at = null)
    {
        var body = Body(s, name, at ?? new Vector3(0, 20, 0));
        body.Tag = "Vehicles";
        var wheels = new wheel[4];
        for (int i = 0; i < 4; i++)
        {
            // Even indexes go left and the first two go to the front: 0 is at (-1, -0.5, 1.5) and
            // 3 at (1, -0.5, -1.5). The steering flag below uses the same i < 2 test, so the front
            // pair steers.
            var c = Wheel(body, "Wheel " + i, new Vector3(i % 2 == 0 ? -1 : 1, -0.5f, i < 2 ? 1.5f : -1.5f));
            var look = s.Create("Wheel Mesh " + i);
            wheels[i] = new wheel { wheelC = c, wheelT = look.Transform, steering = i < 2 };
        }
        return body.AddComponent<VehicleController>(v => v.wheels = wheels);
    }

    /// <summary>
    /// The mass is 3000, which MineTests repeats as TankMass to turn a speed change into an
    /// impulse; change both together.
    /// </summary>
    public static TanksController Tank(Scene s, string name = "Tank", Vector3? at = null, int perTrack = 4)
    {
        var body = Body(s, name, at ?? new Vector3(0, 20, 0), 3000f);
        body.Tag = "Vehicles";
        var tank = body.AddComponent<TanksController>();
        tank.leftTrack = TrackOf(s, body, -1, perTrack);
        tank.rightTrack = TrackOf(s, body, 1, perTrack);
        tank.leftTracksMat = new Material("left", Color.White);
        tank.rightTracksMat = new Material("right", Color.White);
        return tank;
    }

    /// <summary>
    /// side is -1 for left and 1 for right. The three arrays share one index per wheel, and wheels
    /// sit 1 m apart from z = 1.5 backwards, so the last of four is at -1.5.
    /// </summary>
    static Track TrackOf(Scene s, SceneObject body, int side, int n)
    {
        var t = new Track { wheelsCollider = new WheelCollider[n], wheelsTransform = new Transform[n], wheelsBones = new Transform[n] };
        for (int i = 0; i < n; i++)
        {
            t.wheelsCollider[i] = Wheel(body, "Road Wheel " + side + i, new Vector3(side * 1.2f, -0.5f, 1.5f - i));
            t.wheelsTransform[i] = s.Create("Road Wheel Mesh").Transform;
            t.wheelsBones[i] = s.Create("Bone").Transform;
        }
        return t;
    }

    public static IEnumerable<WheelCollider> Wheels(TanksController t)
    {
        foreach (var w in t.leftTrack.wheelsCollider) yield return w;
        foreach (var w in t.rightTrack.wheelsCollider) yield return w;
    }

    /// <summary>
    /// An empty sequence passes without checking anything.
    /// </summary>
    public static void AllWheels(IEnumerable<WheelCollider> wheels, float motor, float brake)
    {
        foreach (var w in wheels)
        {
            Assert.Equal(motor, w.MotorTorque, 3);
            Assert.Equal(brake, w.BrakeTorque, 3);
        }
    }
}
