/*
 * Checks the map of the generated city: roads, junctions and lanes first, then coins, missions,
 * showroom bays and buildings, and finally which meshes may vanish in the distance. The tests read
 * one city built by the fixture and do not change it. Most of them compare positions with the
 * lanes or with the asphalt rectangles that the fixture derives from the roads. Flat Vector2
 * bounds hold the world's Z in their Y.
 */
namespace Boulevard.Game.Tests.Scenes.City;

public class CityLayoutTests(CityFixture city) : IClassFixture<CityFixture>
{
    CityMap Map => city.Map;

    [Fact]
    public void TheCityIsBigEnoughWithAGridOfTwoWayRoads()
    {
        Assert.True(Map.Size >= 600f, $"city is {Map.Size} m across");
        // Rounding to whole units keeps tiny float differences from counting as extra grid lines.
        var xs = Map.Junctions.Select(j => MathF.Round(j.Centre.X)).Distinct().Count();
        var zs = Map.Junctions.Select(j => MathF.Round(j.Centre.Z)).Distinct().Count();
        Assert.True(xs >= 6 && zs >= 6, $"junction grid {xs} x {zs}");
        // Width covers both directions, hence the factor 2.
        Assert.All(Map.Roads, r => Assert.True(r.LanesEachWay >= 1 && r.Width >= 2f * r.LanesEachWay * CityBuilder.LaneWidth));
        Assert.Contains(Map.Roads, r => r.LanesEachWay >= 2);
        Assert.Contains(Map.Junctions, j => j.HasTrafficLight);

        // every junction names the roads that end there, and every road ends at two junctions
        foreach (var j in Map.Junctions)
        {
            // Two roads meet at a corner of the grid, three along its edge and four at a full
            // crossing.
            Assert.InRange(j.Roads.Count, 2, 4);
            // Compared exactly: a road's end has to be the very same point as the junction's
            // centre, not merely close to it.
            Assert.All(j.Roads, r => Assert.True(Map.Roads[r].From == j.Centre || Map.Roads[r].To == j.Centre));
        }
        for (int r = 0; r < Map.Roads.Count; r++)
            Assert.Equal(2, Map.Junctions.Count(j => j.Roads.Contains(r)));
    }

    [Fact]
    public void LanesKeepToTheRightOfTheirRoadsCentreLine()
    {
        for (int r = 0; r < Map.Roads.Count; r++)
        {
            var road = Map.Roads[r];
            var lanes = Map.Lanes.Where(l => l.Road == r).ToList();
            // LanesEachWay counts one direction, so a road with 2 each way must have 4 lanes.
            Assert.Equal(road.LanesEachWay * 2, lanes.Count);
            foreach (var lane in lanes)
            {
                var d = lane.Direction;
                // The right-hand side seen along d: for a lane heading +Z, (0, 0, 1), this gives
                // (1, 0, 0), which is +X.
                var right = new Vector3(d.Z, 0f, -d.X);
                var mid = (lane.From + lane.To) * 0.5f;
                var centre = (road.From + road.To) * 0.5f;
                // The dot product with right drops any shift along the road, so it does not matter
                // where the lane's ends lie.
                Assert.Equal(lane.Offset, Vector3.Dot(mid - centre, right), 3);
                Assert.True(lane.Offset > 0f && lane.Offset < road.Width * 0.5f);
                float along = Vector3.Dot(d, Vector3.Normalize(road.To - road.From));
                // A Forward lane runs from the road's From to its To, which gives 1; the opposite
                // lanes give -1.
                Assert.Equal(lane.Forward ? 1f : -1f, along, 3);
                // a lane stops at the mouth of the junction ahead, its stop line before it
                int at = Map.JunctionAt(lane.To + d);
                // JunctionAt returns a negative index where there is no junction. One unit past
                // the lane's end must be inside one, and one unit before it, checked below, must
                // not.
                Assert.True(at >= 0, "a lane leads nowhere");
                var ahead = Map.Junctions[at];
                Assert.Contains(r, ahead.Roads);
                Assert.Equal(-1, Map.JunctionAt(lane.To - d));
                // Half the junction's size along the axis the lane runs on. The distance from the
                // lane's end to the junction's centre must equal it, so the lane ends right at the
                // mouth.
                float half = MathF.Abs(d.X) > 0.5f ? ahead.Size.X * 0.5f : ahead.Size.Y * 0.5f;
                Assert.Equal(half, Vector3.Dot(ahead.Centre - lane.To, d), 3);
                // The stop line lies more than 3 back from the end of the lane.
                Assert.True(Vector3.Dot(lane.To - lane.StopPoint, d) > 3f);
            }
        }
        Assert.All(Map.Gateways, g => Assert.True(city.DistanceToLane(g.Pose.Position) < 0.01f));
        Assert.True(Map.Gateways.Count >= Map.Roads.Count);
    }

    [Fact]
    public void CoinsAndMissionEndsLieOnLanesOutsideBuildings()
    {
        Assert.True(Map.CoinSpots.Count >= 40, $"{Map.CoinSpots.Count} coin spots");
        // Coins, mission ends and spawn points go into one list with a label, so they share the
        // checks below and a failure names its source.
        var spots = Map.CoinSpots.Select(c => ("coin", c.Position)).ToList();
        foreach (var m in Map.MissionSites)
        {
            spots.Add((m.Title + " start", m.Start.Position));
            spots.Add((m.Title + " finish", m.Finish.Position));
            spots.AddRange(m.SpawnPoints.Select(p => (m.Title + " spawn", p.Position)));
        }
        foreach (var (what, p) in spots)
        {
            Assert.True(city.DistanceToLane(p) < 0.05f, $"{what} at {p} is off the lanes");
            // The second argument keeps a margin of 1 around each building.
            Assert.DoesNotContain(Map.Buildings, b => b.Contains(p, 1f));
        }
        // spread over the city: every quarter has its share
        for (int q = 0; q < 4; q++)
        {
            // q counts the quarters by sign: an even q has X >= 0, and q below 2 has Z >= 0, so q
            // = 3 is the corner where both are negative. Spots on an axis go to the positive side.
            int n = Map.CoinSpots.Count(c => (c.Position.X >= 0) == (q % 2 == 0) && (c.Position.Z >= 0) == (q < 2));
            Assert.True(n >= 6, $"quarter {q} has {n} coins");
        }
    }

    [Fact]
    public void MissionsHaveWordsAndRunFarEnough()
    {
        Assert.True(Map.MissionSites.Count >= 6);
        foreach (var m in Map.MissionSites)
        {
            Assert.False(string.IsNullOrWhiteSpace(m.Title));
            Assert.False(string.IsNullOrWhiteSpace(m.Description));
            // Measured in a straight line, so the way along the roads is at least as long.
            float d = Vector3.Distance(m.Start.Position, m.Finish.Position);
            Assert.True(d >= 150f, $"{m.Title} runs only {d:0} m");
        }
        // Only some missions have spawn points; at least two of them must offer three or four.
        Assert.True(Map.MissionSites.Count(m => m.SpawnPoints.Count is >= 3 and <= 4) >= 2);
        Assert.Equal(Map.MissionSites.Count, Map.MissionSites.Select(m => m.Title).Distinct().Count());
    }

    [Fact]
    public void ShowroomBaysStandClearOfRoadsAndBuildingsFacingTheRoad()
    {
        Assert.Equal(5, Map.ShowroomSlots.Count);
        var asphalt = city.Asphalt();
        const float halfWidth = 1.1f, halfLength = 2.6f; // a car's footprint
        foreach (var slot in Map.ShowroomSlots)
        {
            // The bay's forward and sideways directions in the world, taken from its rotation.
            var f = Vector3.Transform(Vector3.UnitZ, slot.Rotation);
            var r = Vector3.Transform(Vector3.UnitX, slot.Rotation);
            // Half the size of the upright box around a turned car. A bay facing +X gives 2.6 by
            // 1.1, one facing +Z gives 1.1 by 2.6, and a slanted one something larger than the car
            // itself.
            var ext = new Vector2(MathF.Abs(f.X) * halfLength + MathF.Abs(r.X) * halfWidth, MathF.Abs(f.Z) * halfLength + MathF.Abs(r.Z) * halfWidth);
            var c = new Vector2(slot.Position.X, slot.Position.Z);
            Assert.DoesNotContain(asphalt, a => CityFixture.Overlaps(a, c - ext, c + ext));
            Assert.DoesNotContain(Map.Buildings, b => b.Overlaps(c - ext, c + ext));
            var road = Map.NearestRoadPose(slot.Position);
            // The "with" binds tighter than the minus, so only the slot's height is flattened
            // before subtracting. A positive dot product means that the nearest lane lies in front
            // of the bay.
            Assert.True(Vector3.Dot(road.Position - slot.Position with { Y = 0f }, f) > 0f, "a bay faces away from the road");
        }
        // Each pair is compared once; the centres must be more than 2 * 1.1 + 0.5 = 2.7 apart.
        for (int a = 0; a < 5; a++)
            for (int b = a + 1; b < 5; b++)
                Assert.True(Vector3.Distance(Map.ShowroomSlots[a].Position, Map.ShowroomSlots[b].Position) > 2f * halfWidth + 0.5f);

        // the player starts on a lane beside the lot, facing along it
        Assert.True(city.DistanceToLane(Map.PlayerStart.Position) < 0.05f);
        Assert.Equal(Map.NearestRoadPose(Map.PlayerStart.Position).Yaw, Map.PlayerStart.Yaw, 3);
        Assert.True(Vector3.Distance(Map.PlayerStart.Position, Map.ShowroomSlots[2].Position) < 40f);
    }

    /// <summary>
    /// Columns are the point's x and z, the expected x and z, the yaw and an optional height. Yaw 0
    /// is +Z and 90 is +X. The boulevard's lanes lie 1.75 and 5.25 from its centre, so a point at z
    /// = 30 lands on the outer one, at 5.25.
    /// </summary>
    [Theory]
    // the east-west boulevard through z = 0: two lanes each way, eastbound south of the centre line
    [InlineData(-45f, -6f, -45f, -5.25f, 90f)]
    [InlineData(-45f, -2.5f, -45f, -1.75f, 90f)]
    [InlineData(-45f, 2f, -45f, 1.75f, 270f)]
    [InlineData(-45f, 30f, -45f, 5.25f, 270f)]
    // the street along z at x = 90: northbound east of its centre line
    [InlineData(91f, 50f, 91.75f, 50f, 0f)]
    [InlineData(88f, -50f, 88.25f, -50f, 180f)]
    // a point high above a street still lands on it
    [InlineData(-181f, -140f, -181.75f, -140f, 180f, 12f)]
    public void NearestRoadPoseFindsTheLaneAndItsHeading(float x, float z, float ex, float ez, float yaw, float y = 0f)
    {
        var pose = Map.NearestRoadPose(new Vector3(x, y, z));
        Assert.Equal(ex, pose.Position.X, 2);
        Assert.Equal(ez, pose.Position.Z, 2);
        // Compared without tolerance: the result lies on the ground whatever the height of the
        // point.
        Assert.Equal(0f, pose.Position.Y);
        Assert.Equal(yaw, pose.Yaw, 2);
    }

    [Fact]
    public void NearestRoadPoseFromInsideABlockIsOnALaneWithItsHeading()
    {
        // Three points inside blocks, one of them 30 up, and one far outside the city, which must
        // still find a lane.
        foreach (var p in new[] { new Vector3(-45f, 0f, -45f), new Vector3(135f, 30f, 135f), new Vector3(-300f, 0f, 300f), new Vector3(5000f, 0f, 0f) })
        {
            var pose = Map.NearestRoadPose(p);
            // Single throws unless exactly one lane passes. The lane must contain the returned
            // position, share its heading, and come no farther from the flattened point than the
            // returned position does, give or take 0.001.
            var lane = Map.Lanes.Single(l =>
                Vector3.Distance(pose.Position, ClosestOn(l, pose.Position)) < 1e-3f && MathF.Abs(Maths.DeltaAngle(l.Yaw, pose.Yaw)) < 0.01f
                && Vector3.Distance(ClosestOn(l, p with { Y = 0f }), p with { Y = 0f }) <= Vector3.Distance(pose.Position, p with { Y = 0f }) + 1e-3f);
            Assert.NotNull(lane);
        }
    }

    /// <summary>
    /// Projects p on the lane's segment; t is clamped to 0..1, so a point beyond an end gives that
    /// end. From and To must differ, since the squared length is the divisor.
    /// </summary>
    static Vector3 ClosestOn(CityLane l, Vector3 p)
    {
        var ab = l.To - l.From;
        float t = Math.Clamp(Vector3.Dot(p - l.From, ab) / ab.LengthSquared(), 0f, 1f);
        return l.From + ab * t;
    }

    [Fact]
    public void BuildingsAreManyVariedAndOffTheRoads()
    {
        Assert.True(Map.Buildings.Count >= 60, $"{Map.Buildings.Count} buildings");
        var asphalt = city.Asphalt();
        foreach (var b in Map.Buildings)
        {
            Assert.DoesNotContain(asphalt, a => CityFixture.Overlaps(a, b.Min, b.Max));
            // Bounds must lie wholly inside the city, which is centred on the origin and reaches
            // half its size each way.
            Assert.True(b.Min.X >= -Map.Size / 2 && b.Max.X <= Map.Size / 2 && b.Min.Y >= -Map.Size / 2 && b.Max.Y <= Map.Size / 2);
        }
        var heights = Map.Buildings.Select(b => b.Height).ToList();
        // Needs both ends of the range, a tower above 80 and something lower than 12, so buildings
        // of uniform height fail.
        Assert.True(heights.Max() > 80f && heights.Min() < 12f, $"heights {heights.Min():0} to {heights.Max():0} m");
        foreach (var kind in new[] { CityDistrictKind.Downtown, CityDistrictKind.LowRise, CityDistrictKind.Industrial, CityDistrictKind.Midtown })
            Assert.Contains(Map.Buildings, b => b.District == kind);
        foreach (var kind in new[] { CityDistrictKind.Park, CityDistrictKind.Plaza, CityDistrictKind.Industrial, CityDistrictKind.Downtown, CityDistrictKind.LowRise })
            Assert.Contains(Map.Districts, d => d.Kind == kind);
    }

    /// <summary>
    /// What is left out far away is only thin: no triangle of it is wider than half a metre across its longest
    /// side, so no wall, roof or crown ever drops out of the distance.
    /// </summary>
    [Fact]
    public void OnlyThinPropsAreLeftOutFarAway()
    {
        int thin = 0;
        foreach (var r in city.Game.Scene.FindAll<MeshRenderer>())
        {
            // A draw distance of 0 or less sets no limit, so such renderers are not examined.
            if (!r.Static || r.DrawDistance <= 0f) continue;
            thin++;
            Assert.True(r.DrawDistance < CityBuilder.FogEnd);
            var m = r.Mesh!;
            for (int k = 0; k < m.Indices.Length; k += 3)
            {
                Vector3 a = m.Vertices[m.Indices[k]], b = m.Vertices[m.Indices[k + 1]], d = m.Vertices[m.Indices[k + 2]];
                // The cross product's length is twice the area, and dividing it by the longest
                // side gives the height over that side. With sides 3, 4 and 5 that is 12 / 5 =
                // 2.4. A triangle shrunk to one point gives 0 / 0, which fails the check.
                float area2 = Vector3.Cross(b - a, d - a).Length();
                float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, d), Vector3.Distance(d, a)));
                Assert.True(area2 / longest <= 0.5f, $"{r.Object.Name}: a triangle {area2 / longest:0.00} m across at {a}");
            }
        }
        // Keeps the test from passing on an empty loop, should no renderer have a draw distance
        // any more.
        Assert.True(thin > 10, "the lamps, poles and fence are left out far away");
    }
}
