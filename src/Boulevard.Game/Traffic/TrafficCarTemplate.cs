namespace Boulevard.Game;

/// <summary>
/// Builds the template of a traffic car from a catalogue car: a root tagged "AIVehicle" with the rigid body and
/// a small removal probe, the body's box, four wheel colliders with spinning wheel meshes, a sensing sphere
/// ahead of the nose, the driver and its cheap look with a far model.
/// </summary>
public static class TrafficCarTemplate
{
    /// <summary>City traffic cruises at this cap (the kit's speed unit, about km/h).</summary>
    public const float TopSpeed = 45f;
    public const float ArriveRadius = 4f;
    /// <summary>Steer angle for a node straight to the side: enough to follow a junction's curve from a few metres.</summary>
    public const float MaxSteer = 55f;
    /// <summary>Pull-away acceleration the motor gives on level road, m/s².</summary>
    public const float Acceleration = 2.2f;
    public const float SensorRadius = 1.5f;
    public const float SensorHeight = 0.95f;
    public const float ProbeRadius = 0.4f;
    public const float AngularDrag = 0.3f;
    /// <summary>The centre of mass sits this low, so a clipped kerb never rolls the car.</summary>
    public const float CentreOfMassHeight = 0.35f;

    public const string BodyName = "Body", SensorName = "Sensor";

    /// <summary>
    /// Every traffic car is painted in its vertices, so all share one material: cars of the same look then share
    /// mesh and material, and the renderer draws all their wheels, bodies or far models in one call each.
    /// </summary>
    static readonly Material SharedMaterial = TrafficCarModel.NewMaterial();

    public static ObjectTemplate For(CatalogueCar car) => new("Traffic " + car.DisplayName, root => Build(root, car));

    static void Build(SceneObject root, CatalogueCar car)
    {
        var scene = root.Scene;
        var look = TrafficCarModel.For(scene, car);
        var handling = CarHandling.For(car);
        root.Tag = TrafficNames.VehicleTag;
        root.Layer = TrafficLayers.Removal;
        root.AddComponent<SphereCollider>(c => { c.Radius = ProbeRadius; c.IsTrigger = true; c.Center = Vector3.UnitY * 0.8f; });

        var far = look.Far.Bounds;
        Vector3 min = far.Min, max = far.Max;
        min.Y = MathF.Max(min.Y, look.WheelRadius * DrivableCar.BodyLiftShare);
        var body = root.AddChild(BodyName);
        body.Layer = TrafficLayers.CarBody;
        body.AddComponent<BoxCollider>(c => { c.Size = max - min; c.Center = (min + max) * 0.5f; });

        var sensor = root.AddChild(SensorName, new Vector3(0f, SensorHeight, far.Max.Z + SensorRadius));
        sensor.Tag = TrafficNames.VehicleTag;
        sensor.Layer = TrafficLayers.Sensor;
        sensor.AddComponent<SphereCollider>(c => { c.Radius = SensorRadius; c.IsTrigger = true; });

        var rb = root.AddComponent<RigidBody>(r => { r.Mass = handling.Mass; r.AngularDrag = AngularDrag; });
        float midZ = look.WheelCentres.Count == 4 ? (look.WheelCentres[0].Z + look.WheelCentres[2].Z) * 0.5f : 0f;
        rb.CenterOfMass = new Vector3(0f, CentreOfMassHeight, midZ);

        var material = SharedMaterial;
        var bodyLook = root.AddChild("Look").AddComponent<MeshRenderer>(r => { r.Mesh = look.Body; r.Material = material; });
        var farLook = root.AddChild("Far Look").AddComponent<MeshRenderer>(r => { r.Mesh = look.Far; r.Material = material; r.Enabled = false; });
        var (wheels, meshes) = Wheels(root, look, handling, material);

        var lod = root.AddComponent<TrafficCarLod>();
        lod.Near = [bodyLook, .. WheelRenderers(meshes)];
        lod.Far = farLook;

        root.AddComponent<DWVehicleAI>(ai =>
        {
            ai.frontwheel = [wheels[0], wheels[1]];
            ai.rearwheel = [wheels[2], wheels[3]];
            ai.frontwheelmeshes = [meshes[0], meshes[1]];
            ai.rearwheelmeshes = [meshes[2], meshes[3]];
            ai.EngineTorque = handling.Mass * Acceleration * look.WheelRadius / 4f;
            ai.topspeed = TopSpeed;
            ai.DistanceApart = ArriveRadius;
            ai.maxsteerangle = MaxSteer;
            ai.CarLength = far.Max.Z - far.Min.Z;
        });
        root.AddComponent<TrafficUnstick>();
    }

    static (WheelCollider[] Wheels, Transform[] Meshes) Wheels(SceneObject root, TrafficCarLook look, CarHandling h, Material material)
    {
        string[] names = ["Wheel Front Left", "Wheel Front Right", "Wheel Rear Left", "Wheel Rear Right"];
        var wheels = new WheelCollider[4];
        var meshes = new Transform[4];
        float rest = h.RestCompression;
        for (int i = 0; i < 4; i++)
        {
            var centre = look.WheelCentres[i];
            wheels[i] = root.AddChild(names[i] + " Collider", centre + Vector3.UnitY * (h.Suspension - rest)).AddComponent<WheelCollider>(w =>
            {
                w.Radius = look.WheelRadius; w.SuspensionDistance = h.Suspension; w.Spring = h.SpringRate; w.Damper = h.DamperRate;
                w.Mass = h.WheelMass; w.TargetPosition = CarHandling.SpringTarget;
            });
            var mesh = root.AddChild(names[i], centre);
            mesh.AddComponent<MeshRenderer>(r => { r.Mesh = look.Wheel; r.Material = material; });
            meshes[i] = mesh.Transform;
        }
        return (wheels, meshes);
    }

    static MeshRenderer[] WheelRenderers(Transform[] meshes)
    {
        var list = new MeshRenderer[meshes.Length];
        for (int i = 0; i < meshes.Length; i++) list[i] = meshes[i].Object.GetComponent<MeshRenderer>()!;
        return list;
    }
}
