namespace Boulevard.Game;

// The working traffic lights: one light per approach of each main junction, its volume across the arriving
// lanes just past the stop line, its lamps on the signal head the city's pole carries; each approach is a group
// of its own and the junction's cycle runs them in turn.
public static partial class WorldTraffic
{
    /// <summary>
    /// The light's volume starts this far past the painted stop line, and is this deep: a car's sensing ball reaches
    /// three metres past its nose, so a car at red stands with its nose just short of the line, off the crossing.
    /// </summary>
    const float LightVolumeAhead = 2.5f, LightVolumeDepth = 2.5f, LightVolumeHeight = 3f;
    const float LampSize = 0.25f, LampLift = 0.012f;
    const float CycleStagger = 5.3f;
    const float ApproachGreen = 8f, ApproachYellow = 2.5f;
    static readonly Color LampRed = new(1f, 0.1f, 0.06f), LampYellow = new(1f, 0.72f, 0.1f), LampGreen = new(0.15f, 1f, 0.5f);

    static void Lights(Scene scene, SceneObject root, CityMap map, TrafficNetwork net)
    {
        var parent = scene.Create("Traffic Lights", root);
        var lamp = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(LampSize, LampSize, 0.03f)).Build("signal lamp");
        var red = new Material("lamp red", LampRed) { Unlit = true };
        var yellow = new Material("lamp yellow", LampYellow) { Unlit = true };
        var green = new Material("lamp green", LampGreen) { Unlit = true };
        for (int j = 0; j < map.Junctions.Count; j++)
        {
            var junction = map.Junctions[j];
            if (!junction.HasTrafficLight) continue;
            var jo = scene.Create($"Junction {j} Lights", parent);
            jo.Transform.Position = junction.Centre;
            var groups = new List<TrafficManager>();
            foreach (int r in junction.Roads)
            {
                var road = map.Roads[r];
                LaneChain? lane = null;
                foreach (var chain in net.Lanes)
                    if (chain.Lane.Road == r && chain.Lane.Index == 0 && Arrives(map, chain.Lane, junction.Centre)) lane = chain;
                if (lane == null) continue;
                var light = Light(scene, jo, junction, lane.Lane, road.LanesEachWay, lamp, red, yellow, green);
                // each approach runs on its own, so no turn ever crosses traffic that has green too
                var group = jo.AddChild("Approach from road " + r).AddComponent<TrafficManager>();
                group.trafficlights.Add(light);
                groups.Add(group);
                net.Lights.Add(light);
            }
            var cycle = jo.AddComponent<LightCycleController>();
            cycle.GreenTime = ApproachGreen;
            cycle.YellowTime = ApproachYellow;
            cycle.groups = groups;
            cycle.StartOffset = (j * CycleStagger) % (cycle.GreenTime + cycle.YellowTime);
            net.Cycles.Add(cycle);
        }
    }

    static TrafficLightController Light(Scene scene, SceneObject parent, CityJunction junction, CityLane lane, int lanes,
        Mesh lamp, Material red, Material yellow, Material green)
    {
        var d = lane.Direction;
        var right = new Vector3(d.Z, 0f, -d.X);
        // the road's centre line at the arriving lanes' stop line, then across them and a little on
        var mouth = lane.StopPoint - right * lane.Offset;
        float width = lanes * CityBuilder.LaneWidth;
        var centre = mouth + right * (width * 0.5f) + d * (LightVolumeAhead + LightVolumeDepth * 0.5f) + Vector3.UnitY * (LightVolumeHeight * 0.5f);
        var o = scene.Create("Traffic Light", parent);
        o.Transform.SetPositionAndRotation(centre, Maths.LookRotation(d));
        o.Tag = TrafficNames.TrafficLightTag;
        o.Layer = TrafficLayers.Light;
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(width, LightVolumeHeight, LightVolumeDepth); c.IsTrigger = true; });
        var light = o.AddComponent<TrafficLightController>();

        var (lens, facing) = CityProps.SignalLens(junction, d, lanes);
        var turn = Maths.LookRotation(facing);
        light.RedLamp = Lamp(scene, o, "Red Lamp", lens + Vector3.UnitY * CityProps.LensPitch + facing * LampLift, turn, lamp, red);
        light.YellowLamp = Lamp(scene, o, "Yellow Lamp", lens + facing * LampLift, turn, lamp, yellow);
        light.GreenLamp = Lamp(scene, o, "Green Lamp", lens - Vector3.UnitY * CityProps.LensPitch + facing * LampLift, turn, lamp, green);
        light.YellowLamp.SetActive(false);
        light.GreenLamp.SetActive(false);
        return light;
    }

    static SceneObject Lamp(Scene scene, SceneObject parent, string name, Vector3 at, Quaternion turn, Mesh mesh, Material material)
    {
        var o = scene.Create(name, parent);
        o.Transform.SetPositionAndRotation(at, turn);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
        return o;
    }
}
