namespace Boulevard.Game;

/// <summary>A proving yard for the physics: ground, ramps, kerbs, boxes to push, a zone that lights up, a test car.</summary>
public static class PhysicsPlaygroundScene
{
    public const string Name = "PhysicsPlayground";

    // layout a level designer would tune
    const float GroundSize = 200f;
    const int BoxCount = 6;
    const float BoxSize = 1f;
    const float BoxMass = 40f;
    const float CarMass = 1400f;
    const float WheelRadius = 0.34f;
    const float Wheelbase = 2.6f;
    const float Track = 1.55f;
    static readonly Vector3 CarStart = new(0, 1.2f, -20f);
    static readonly Vector3 ZoneCentre = new(0, 1f, 25f);
    static readonly Vector3 ZoneSize = new(6f, 2f, 6f);

    static readonly Color GroundColour = new(0.35f, 0.4f, 0.35f);
    static readonly Color RampColour = new(0.6f, 0.55f, 0.45f);
    static readonly Color KerbColour = new(0.85f, 0.85f, 0.85f);
    static readonly Color BoxColour = new(0.75f, 0.45f, 0.2f);
    static readonly Color ZoneIdle = new(0.2f, 0.3f, 0.8f, 0.35f);
    static readonly Color ZoneLit = new(1f, 0.85f, 0.1f, 0.6f);
    static readonly Color CarColour = new(0.8f, 0.1f, 0.1f);
    static readonly Color WheelColour = new(0.1f, 0.1f, 0.1f);

    public static void Build(Scene s)
    {
        var ground = Solid(s, "Ground", new Vector3(0, -0.5f, 0), new Vector3(GroundSize, 1f, GroundSize), GroundColour);
        ground.GetComponentInChildren<MeshRenderer>(true)!.Static = true;

        for (int i = 0; i < 3; i++)
        {
            var ramp = Solid(s, "Ramp", new Vector3(-15f + i * 15f, 0.3f, 5f), new Vector3(5f, 0.4f, 8f), RampColour);
            ramp.Transform.Rotation = Maths.Euler(new Vector3(-8f - i * 4f, 0, 0));
        }
        for (int i = 0; i < 10; i++)
            Solid(s, "Kerb", new Vector3(12f, 0.075f, -30f + i * 4f), new Vector3(0.3f, 0.15f, 3f), KerbColour);

        for (int i = 0; i < BoxCount; i++)
        {
            var box = Solid(s, "Crate", new Vector3(-6f + i * 2.2f, BoxSize / 2, 12f), new Vector3(BoxSize), BoxColour);
            box.AddComponent<RigidBody>(r => r.Mass = BoxMass);
        }

        var zone = s.Create("Zone");
        zone.Transform.Position = ZoneCentre;
        zone.AddComponent<BoxCollider>(c => { c.Size = ZoneSize; c.IsTrigger = true; });
        zone.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material("Zone", ZoneIdle); r.CastShadows = false; });
        zone.Transform.LocalScale = Vector3.One;
        zone.AddComponent<ZoneLamp>(z => { z.Idle = ZoneIdle; z.Lit = ZoneLit; z.Size = ZoneSize; });

        var car = BuildCar(s);

        var cam = s.Create("Camera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Far = 500f; });
        cam.AddComponent<Chase>(c => c.Target = car.Transform);

        var sun = s.Create("Sun");
        sun.Transform.Rotation = Maths.Euler(new Vector3(50f, -30f, 0));
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; });
    }

    static SceneObject Solid(Scene s, string name, Vector3 at, Vector3 size, Color colour)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        var look = o.AddChild(name + " Look");
        look.Transform.LocalScale = size;
        look.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material(name, colour); });
        return o;
    }

    static SceneObject BuildCar(Scene s)
    {
        var root = s.Create("Test Car");
        root.Transform.Position = CarStart;
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.7f, 0.6f, 4f); c.Center = new Vector3(0, 0.35f, 0); });
        root.AddComponent<RigidBody>(r => { r.Mass = CarMass; r.CenterOfMass = new Vector3(0, 0.1f, 0); });
        var body = root.AddChild("Body Look", new Vector3(0, 0.35f, 0));
        body.Transform.LocalScale = new Vector3(1.7f, 0.6f, 4f);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material("Car", CarColour); });
        var cabin = root.AddChild("Cabin Look", new Vector3(0, 0.9f, -0.3f));
        cabin.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        cabin.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material("Cabin", new Color(0.2f, 0.25f, 0.3f)); });

        var wheelMesh = new MeshBuilder().AddCylinderX(Vector3.Zero, WheelRadius, 0.25f, 16).Build("Wheel");
        var wheelMat = new Material("Wheel", WheelColour);
        float x = Track / 2, z = Wheelbase / 2;
        var spots = new[] { new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(-x, 0, -z), new Vector3(x, 0, -z) };
        var wheels = new WheelCollider[4];
        var looks = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = root.AddChild("Wheel " + i, spots[i]).AddComponent<WheelCollider>(w =>
            {
                w.Radius = WheelRadius; w.SuspensionDistance = 0.3f; w.Spring = 35000f; w.Damper = 4000f; w.Mass = 20f;
            });
            var look = s.Create("Wheel Look " + i);
            look.AddComponent<MeshRenderer>(r => { r.Mesh = wheelMesh; r.Material = wheelMat; });
            looks[i] = look.Transform;
        }
        root.AddComponent<PlaygroundCar>(c => { c.Wheels = wheels; c.WheelMeshes = looks; });
        return root;
    }

    /// <summary>Swaps its colour while anything is inside.</summary>
    sealed class ZoneLamp : Behaviour
    {
        public Color Idle, Lit;
        public Vector3 Size;
        int _inside;
        MeshRenderer? _renderer;

        public override void OnCreated()
        {
            _renderer = GetComponent<MeshRenderer>();
            Transform.LocalScale = Vector3.One;
        }

        public override void OnTriggerEntered(Collider other) { _inside++; Refresh(); }
        public override void OnTriggerExited(Collider other) { _inside = System.Math.Max(0, _inside - 1); Refresh(); }

        void Refresh()
        {
            if (_renderer?.Material != null) _renderer.Material.Color = _inside > 0 ? Lit : Idle;
        }
    }

    /// <summary>Follows behind and above a target, smoothly.</summary>
    sealed class Chase : Behaviour
    {
        public Transform? Target;
        const float Back = 8f, Up = 3.5f, Ease = 4f;

        public override void OnLateFrame()
        {
            if (Target == null || !Target.Object.Exists()) return;
            Vector3 flatForward = Target.Forward with { Y = 0 };
            if (flatForward.LengthSquared() < 1e-4f) flatForward = Vector3.UnitZ;
            flatForward = Vector3.Normalize(flatForward);
            Vector3 want = Target.Position - flatForward * Back + Vector3.UnitY * Up;
            float k = 1f - MathF.Exp(-Ease * Time.Delta);
            Transform.Position = Vector3.Lerp(Transform.Position, want, k);
            Transform.LookAt(Target.Position + Vector3.UnitY);
        }
    }
}
