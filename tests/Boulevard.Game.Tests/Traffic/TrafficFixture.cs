namespace Boulevard.Game.Tests.Traffic;

/// <summary>Small scenes for the traffic kit: a game, nodes in a row, a bare driver, a flat test road.</summary>
static class TrafficFixture
{
    public static HeadlessGame Game(int seed = 1) =>
        HeadlessGame.Start(new HeadlessOptions { Seed = seed, FrameTime = 1f / 50f, Setup = GameSetup.Register });

    /// <summary>A node at a point, under a parent if given.</summary>
    public static DWNodeManager Node(Scene scene, Vector3 at, SceneObject? parent = null, string name = "Node")
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<DWNodeManager>();
    }

    /// <summary>Nodes along +Z from the origin, each the next one's predecessor.</summary>
    public static List<DWNodeManager> Chain(Scene scene, int count, float spacing, float x = 0f, SceneObject? parent = null)
    {
        var list = new List<DWNodeManager>();
        for (int i = 0; i < count; i++)
        {
            list.Add(Node(scene, new Vector3(x, 0f, i * spacing), parent, "Node" + i));
            if (i > 0) list[i - 1].NextNode = list[i].Transform;
        }
        return list;
    }

    /// <summary>A driver on a bare object (no body, no wheels) at the origin facing +Z: for the per-frame rules.</summary>
    public static DWVehicleAI BareDriver(Scene scene, string name = "Car")
    {
        var o = scene.Create(name);
        return o.AddComponent<DWVehicleAI>();
    }

    /// <summary>A wide flat slab of road on the city's layer, with the traffic layers set up.</summary>
    public static void Road(Scene scene, float length = 600f)
    {
        TrafficLayers.Apply(scene.Game.Physics);
        var ground = scene.Create("Ground");
        ground.Layer = TrafficLayers.City;
        ground.Transform.Position = new Vector3(0f, -0.5f, length * 0.5f - 50f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 1f, length));
    }

    static CatalogueCar Sedan()
    {
        foreach (var shop in CarCatalogue.Shops)
            foreach (var car in shop.Cars)
                if (car.Name == "city_sedan_aurel") return car;
        throw new InvalidOperationException();
    }

    public static readonly ObjectTemplate SedanTemplate = TrafficCarTemplate.For(Sedan());

    /// <summary>A traffic car under an "AI" parent at a point facing +Z, aimed at a node (or standing, without one).</summary>
    public static DWVehicleAI Car(Scene scene, SceneObject pool, Vector3 at, Transform? target)
    {
        var car = scene.Instantiate(SedanTemplate, at, Quaternion.Identity, pool.Transform);
        var ai = car.GetComponent<DWVehicleAI>()!;
        ai.TargetNode = target;
        return ai;
    }

    public static float Speed(DWVehicleAI ai) => ai.Object.GetComponent<RigidBody>()!.Velocity.Length() * DWVehicleAI.SpeedFactor;
}
