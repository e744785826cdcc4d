namespace Boulevard.Game;

/// <summary>
/// Where things go on the roads: the player's start beside the showroom lot, coins spread over every district's
/// streets, and the mission sites with their start and finish on lanes and, for some, spots near the route.
/// </summary>
internal static class CitySpots
{
    /// <summary>Where along its lane the player starts, in front of the showroom lot.</summary>
    const float StartAlong = 0.45f;
    /// <summary>Every third road has no coin; the others take one, alternating direction and place.</summary>
    const int CoinSkipEvery = 3;

    public static void Place(CityRoadData data, CityMap map)
    {
        int b = CityBuilder.BoulevardLine;
        // the boulevard's outer eastbound lane runs along the showroom lot's front
        map.PlayerStart = Lane(data, map, alongZ: false, b, b - 1, forward: true, lane: 1).PoseAt(StartAlong);
        Coins(map);
        Missions(data, map);
    }

    /// <summary>A lane of the road on a line (along Z at x = Lines[line], or across X at z = Lines[line]) from junction seg to seg + 1.</summary>
    static CityLane Lane(CityRoadData data, CityMap map, bool alongZ, int line, int seg, bool forward, int lane = 0)
    {
        int road = alongZ ? data.AlongZ[line, seg] : data.AlongX[line, seg];
        foreach (var l in map.Lanes)
            if (l.Road == road && l.Forward == forward && l.Index == Math.Min(lane, map.Roads[road].LanesEachWay - 1)) return l;
        throw new InvalidOperationException($"no lane {lane} on road {road}");
    }

    static void Coins(CityMap map)
    {
        for (int r = 0; r < map.Roads.Count; r++)
        {
            if (r % CoinSkipEvery == CoinSkipEvery - 1) continue;
            bool forward = r % 2 == 0;
            float t = (r / 2) % 2 == 0 ? 0.35f : 0.65f;
            foreach (var lane in map.Lanes)
                if (lane.Road == r && lane.Forward == forward && lane.Index == 0)
                {
                    var p = lane.PoseAt(t);
                    map.CoinSpots.Add(p with { Position = p.Position + Vector3.UnitY * 1f });
                    break;
                }
        }
    }

    static void Missions(CityRoadData data, CityMap map)
    {
        // lines: 0 and 6 the ring, 3 the boulevards; segments count from the west or south
        map.MissionSites.Add(new MissionSite("Parcel run", "Take the parcel to the depot in the industrial yard",
            Lane(data, map, false, 3, 1, true, 1).PoseAt(0.5f),
            Lane(data, map, false, 2, 4, false).PoseAt(0.4f),
            [
                Lane(data, map, false, 3, 2, true, 1).PoseAt(0.8f),
                Lane(data, map, true, 3, 2, false, 1).PoseAt(0.5f),
                Lane(data, map, false, 2, 3, true).PoseAt(0.5f),
                Lane(data, map, false, 2, 4, true).PoseAt(0.2f),
            ]));
        map.MissionSites.Add(new MissionSite("Lunch rush", "Grab the order downtown and get it to the park café while it's hot",
            Lane(data, map, true, 5, 4, true).PoseAt(0.5f),
            Lane(data, map, false, 4, 0, false).PoseAt(0.5f),
            [
                Lane(data, map, false, 5, 4, false).PoseAt(0.5f),
                Lane(data, map, false, 5, 2, false).PoseAt(0.5f),
                Lane(data, map, true, 2, 4, false).PoseAt(0.5f),
            ]));
        map.MissionSites.Add(new MissionSite("Curtain call", "The lead is late: rush her from the old town to the plaza before curtain up",
            Lane(data, map, false, 1, 0, true).PoseAt(0.5f),
            Lane(data, map, false, 4, 3, true).PoseAt(0.5f), []));
        map.MissionSites.Add(new MissionSite("Paper trail", "Pick up the shipping papers at the yard gate and drop them at the towers downtown",
            Lane(data, map, true, 6, 1, true).PoseAt(0.5f),
            Lane(data, map, false, 5, 4, false).PoseAt(0.5f), []));
        map.MissionSites.Add(new MissionSite("Ranger's ride", "Drive the park ranger from the pond to the north gate on the ring road",
            Lane(data, map, true, 1, 4, true).PoseAt(0.5f),
            Lane(data, map, false, 6, 3, true).PoseAt(0.5f), []));
        map.MissionSites.Add(new MissionSite("Closing time", "Bring the customer from midtown to the showroom before it shuts",
            Lane(data, map, true, 4, 1, false).PoseAt(0.5f),
            Lane(data, map, false, 3, 2, true, 1).PoseAt(0.3f), []));
    }
}
