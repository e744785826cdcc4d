namespace Boulevard.Game;

/// <summary>
/// Builds a catalogue car that can be driven: its model with separate wheels, a body box lifted clear of the road,
/// a rigid body, four wheel colliders, the drive kit (gearbox, tank, nitro store, drive controller) and its aids
/// (anti-roll bars, engine sound, ground surfaces, tyre marks, nitro pick-ups).
/// </summary>
public static class DrivableCar
{
    /// <summary>The body box starts this far up the wheels, so only the tyres touch the road.</summary>
    public const float BodyLiftShare = 0.9f;
    public const float AngularDrag = 0.05f;

    /// <summary>Builds the car at a pose and returns its controller (on the car's root object).</summary>
    public static DriveController Build(Scene scene, CatalogueCar car, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var handling = CarHandling.For(car);
        var root = scene.Create(car.DisplayName, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var model = CarModelBuilder.Build(scene, root, car, new CarModelOptions { SeparateWheels = true });

        AddBodyBox(root, model);
        root.AddComponent<RigidBody>(r => { r.Mass = handling.Mass; r.AngularDrag = AngularDrag; });
        var (wheels, looks) = AddWheels(root, model, handling);

        root.AddComponent<Gearbox>();
        root.AddComponent<FuelManager>();
        root.AddComponent<NitroStore>();
        var drive = root.AddComponent<DriveController>(c =>
        {
            c.Handling = handling;
            c.Wheels = wheels;
            c.WheelMeshes = looks;
        });
        // anti-roll bars, engine sound, surfaces, tyre marks and nitro pick-ups suit every kit car
        VehicleAids.Equip(root, wheels, player: true);
        return drive;
    }

    /// <summary>The body's box: everything but the wheels, in the root's frame, its floor lifted off the road.</summary>
    static void AddBodyBox(SceneObject root, CarModel model)
    {
        Bounds body = default;
        bool any = false;
        foreach (var r in model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (IsWheelPart(r.Transform, model)) continue;
            var local = LocalBounds(root.Transform, r.Bounds);
            body = any ? body.Encapsulate(local) : local;
            any = true;
        }
        if (!any) body = new Bounds(new Vector3(0, 0.8f, 0), new Vector3(0.9f, 0.6f, 2.1f));
        Vector3 min = body.Min, max = body.Max;
        min.Y = MathF.Max(min.Y, model.WheelRadius * BodyLiftShare);
        root.AddComponent<BoxCollider>(c => { c.Size = max - min; c.Center = (min + max) * 0.5f; });
    }

    /// <summary>A world box brought into the root's frame (the root may be turned), as the box around its corners.</summary>
    static Bounds LocalBounds(Transform root, Bounds world)
    {
        Vector3 c = world.Center, e = world.Extents;
        Bounds b = default;
        for (int k = 0; k < 8; k++)
        {
            var corner = c + new Vector3((k & 1) == 0 ? -e.X : e.X, (k & 2) == 0 ? -e.Y : e.Y, (k & 4) == 0 ? -e.Z : e.Z);
            var p = root.WorldToLocal(corner);
            b = k == 0 ? new Bounds(p, Vector3.Zero) : b.Encapsulate(p);
        }
        return b;
    }

    /// <summary>
    /// One wheel collider per visual wheel. Each mount sits above its wheel by the travel left unused at rest, so
    /// the standing car's wheels are where the model put them.
    /// </summary>
    static (WheelCollider[] Wheels, Transform[] Looks) AddWheels(SceneObject root, CarModel model, CarHandling h)
    {
        float rest = h.RestCompression;
        var wheels = new WheelCollider[model.Wheels.Count];
        var looks = new Transform[model.Wheels.Count];
        for (int i = 0; i < wheels.Length; i++)
        {
            var look = model.Wheels[i];
            var local = root.Transform.WorldToLocal(look.Transform.Position);
            wheels[i] = root.AddChild(look.Name + " Collider", local + Vector3.UnitY * (h.Suspension - rest))
                .AddComponent<WheelCollider>(w =>
                {
                    w.Radius = model.WheelRadius; w.SuspensionDistance = h.Suspension; w.Spring = h.SpringRate; w.Damper = h.DamperRate;
                    w.Mass = h.WheelMass; w.TargetPosition = CarHandling.SpringTarget;
                });
            looks[i] = look.Transform;
        }
        return (wheels, looks);
    }

    static bool IsWheelPart(Transform t, CarModel model)
    {
        for (var p = t; p != null; p = p.Parent)
            for (int i = 0; i < model.Wheels.Count; i++)
                if (p.Object == model.Wheels[i]) return true;
        return false;
    }
}
