namespace Boulevard.Game;

/// <summary>
/// The city's traffic: a road-node chain along every lane, junction branches for straight on and both turns on
/// smooth curves, a spawn gateway on every lane, working traffic lights at the main junctions with a light
/// cycle each, and the spawn manager with its pool of traffic cars.
/// </summary>
public static partial class WorldTraffic
{
    public const int DefaultPool = 10;
    /// <summary>Most metres between two nodes along a lane.</summary>
    public const float NodeSpacing = 16f;
    /// <summary>A gateway's first node is at least this far ahead of it.</summary>
    const float GatewayLead = 4f;
    const float GatewayHeight = 0.05f;
    static readonly Vector3 GatewaySize = new(3f, 2f, 5f);
    const string CityCollidersName = "City Colliders";
    /// <summary>A gateway the player looks at releases a car only this far off, deep enough in the fog not to be seen popping in.</summary>
    public const float SpawnLineOfSight = 300f;

    /// <summary>The looks of the traffic: saloons, a hatch, a wagon, a taxi, a minivan, an SUV, a van, a truck and a bus.</summary>
    static readonly string[] TrafficCars =
    [
        "city_sedan_aurel", "city_hatch_pico", "city_wagon_tern", "service_taxi_checker", "city_minivan_nest",
        "offroad_suv_cairn", "classic_sedan_belmont", "service_truck_parcel", "service_bus_shuttle", "service_ambulance_medic",
    ];

    public static TrafficNetwork Build(Scene scene, CityMap map, int pool = DefaultPool)
    {
        var net = new TrafficNetwork();
        TrafficLayers.Apply(scene.Game.Physics);
        foreach (var o in scene.Objects)
            if (o.Name == CityCollidersName) TrafficLayers.SetLayerDeep(o, TrafficLayers.City);
        ArrowMarker.Register(scene.Game.Resources);

        var root = scene.Create("Traffic");
        scene.Create(TrafficNames.SceneManager, root).AddComponent<DWScenemanager>(m => m.UseGizmosSelected = true);
        var roads = scene.Create("Road Network", root);
        for (int k = 0; k < map.Lanes.Count; k++) net.Lanes.Add(LaneNodes(scene, roads, map.Lanes[k], k));
        for (int j = 0; j < map.Junctions.Count; j++) Branches(scene, roads, map, net, j);
        Gateways(scene, root, map, net);
        Lights(scene, root, map, net);

        var spawn = scene.Create("Spawn Manager", root);
        spawn.AddComponent<DWRegulateSpawnedAI>();
        net.Spawner = spawn.AddComponent<DWSpawnManager>(s =>
        {
            s.MaxAllowedVehicles = pool;
            s.vehicles = Templates();
            s.LineOfSight = SpawnLineOfSight;
        });
        spawn.GetComponent<DWRegulateSpawnedAI>()!.spawnmanager = net.Spawner;
        return net;
    }

    /// <summary>The traffic car templates, one per look.</summary>
    public static ObjectTemplate[] Templates()
    {
        var list = new ObjectTemplate[TrafficCars.Length];
        for (int i = 0; i < list.Length; i++) list[i] = TrafficCarTemplate.For(FindCar(TrafficCars[i]));
        return list;
    }

    static CatalogueCar FindCar(string name)
    {
        foreach (var shop in CarCatalogue.Shops)
            foreach (var car in shop.Cars)
                if (car.Name == name) return car;
        throw new ArgumentException($"no catalogue car named {name}");
    }

    static LaneChain LaneNodes(Scene scene, SceneObject parent, CityLane lane, int index)
    {
        var system = scene.Create($"Lane {index} (road {lane.Road} {(lane.Forward ? "on" : "back")} {lane.Index})", parent);
        var chain = system.AddComponent<DWNodeSystem>();
        float length = lane.Length;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / NodeSpacing));
        var nodes = new List<DWNodeManager>(steps + 1);
        for (int s = 0; s <= steps; s++) nodes.Add(Node(scene, system, lane.From + (lane.To - lane.From) * (s / (float)steps), s));
        for (int s = 0; s < steps; s++) nodes[s].NextNode = nodes[s + 1].Transform;
        Face(nodes);
        chain.nodelist = new List<Transform>(nodes.Count);
        foreach (var n in nodes) chain.nodelist.Add(n.Transform);
        chain.max = nodes.Count + 1;
        chain.lastnodepos = nodes[^1].Transform.Position;
        return new LaneChain(lane, nodes);
    }

    static DWNodeManager Node(Scene scene, SceneObject system, Vector3 at, int index)
    {
        var o = scene.Create(TrafficNames.NodePrefix + index, system);
        o.Transform.Position = at with { Y = 0f };
        o.Tag = TrafficNames.NodesTag;
        return o.AddComponent<DWNodeManager>();
    }

    static void Face(List<DWNodeManager> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var a = nodes[i].Transform;
            var b = i + 1 < nodes.Count ? nodes[i + 1].Transform.Position : a.Position + (a.Position - nodes[Math.Max(0, i - 1)].Transform.Position);
            if ((b - a.Position).LengthSquared() > 1e-6f) a.Rotation = Maths.LookRotation(b - a.Position);
        }
    }

    static void Gateways(Scene scene, SceneObject root, CityMap map, TrafficNetwork net)
    {
        var parent = scene.Create("Gateways", root);
        for (int g = 0; g < map.Gateways.Count; g++)
        {
            var gate = map.Gateways[g];
            var chain = net.Lanes[gate.Lane];
            var o = scene.Create("Gateway " + g, parent);
            o.Transform.SetPositionAndRotation(gate.Pose.Position with { Y = GatewayHeight }, gate.Pose.Rotation);
            o.Layer = TrafficLayers.Gateway;
            o.AddComponent<BoxCollider>(c => { c.Size = GatewaySize; c.IsTrigger = true; });
            var setup = o.AddComponent<DWGateWaySpawnSetup>();
            setup.TargetNode = FirstNodeAhead(chain, gate.Pose.Position);
            net.Gateways.Add(setup);
        }
    }

    static Transform FirstNodeAhead(LaneChain chain, Vector3 at)
    {
        var d = chain.Lane.Direction;
        foreach (var n in chain.Nodes)
            if (Vector3.Dot(n.Transform.Position - at, d) > GatewayLead) return n.Transform;
        // past the lane's last node: on to wherever it leads
        if (chain.Last.NextNode != null) return chain.Last.NextNode;
        return chain.Last.Transform;
    }
}
