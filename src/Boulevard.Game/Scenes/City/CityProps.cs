namespace Boulevard.Game;

/// <summary>
/// Street furniture and greenery: lamp posts whose heads glow (no lights: every light that reaches a merged area
/// costs every pixel of it), traffic-light poles at the main junctions, street trees, benches, bins, hydrants and
/// bus shelters, the park with its lawns, paths, trees and pond, and the plaza with its fountain.
/// </summary>
internal static partial class CityProps
{
    const int Seed = 909;
    const float LampSpacing = 34f, LampHeight = 7.5f, LampArm = 1.6f, LampFromKerb = 0.6f, LampClearOfJunction = 9f;
    const float LampPoolHalf = 7f, LampPoolOut = 1.2f, LampPoolLift = 0.035f;
    const float SignalFromCorner = 0.6f, SignalHeight = 5.6f;
    const float StreetTreeSpacing = 19f, StreetTreeFromKerb = 2.3f;
    const float BusStopChance = 0.35f, ShelterClearance = 4f;
    const float PostCollider = 0.3f;

    static readonly Color PoleGrey = new(0.32f, 0.34f, 0.36f);
    static readonly Color SignalBody = new(0.12f, 0.13f, 0.12f);
    static readonly Color LensAmber = new(0.35f, 0.22f, 0.05f);
    static readonly Color LensRedDim = new(0.3f, 0.05f, 0.04f), LensGreenDim = new(0.04f, 0.25f, 0.12f);
    static readonly Color HydrantRed = new(0.8f, 0.12f, 0.1f);
    static readonly Color BinGreen = new(0.18f, 0.32f, 0.22f);
    static readonly Color BenchWood = new(0.55f, 0.36f, 0.2f);
    static readonly Color ShelterGlass = new(0.55f, 0.68f, 0.75f);

    /// <summary>What a builder of props needs at hand.</summary>
    sealed class Kit(Scene scene, SceneObject colliders, CityRoadData data, CityMap map, CityLook look, CityBatches batches, System.Random rng)
    {
        public readonly Scene Scene = scene;
        public readonly SceneObject Colliders = colliders;
        public readonly CityRoadData Data = data;
        public readonly CityMap Map = map;
        public readonly CityLook Look = look;
        public readonly CityBatches Batches = batches;
        public readonly System.Random Rng = rng;
        public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);
        public bool Chance(float p) => Rng.NextDouble() < p;
    }

    public static void Build(Scene scene, SceneObject colliders, CityRoadData data, CityMap map, CityLook look, CityBatches batches)
    {
        var kit = new Kit(scene, colliders, data, map, look, batches, new System.Random(Seed));
        for (int r = 0; r < map.Roads.Count; r++) AlongRoad(kit, map.Roads[r]);
        for (int j = 0; j < data.Count; j++)
            for (int i = 0; i < data.Count; i++)
                if (data.HasTrafficLight(i, j)) TrafficLights(kit, i, j);
                else Hydrant(kit, i, j);
        foreach (var block in data.Blocks)
        {
            switch (block.Kind)
            {
                case CityDistrictKind.Park: Park(kit, block); break;
                case CityDistrictKind.Plaza: Plaza(kit, block); break;
                case CityDistrictKind.LowRise: Courtyard(kit, block); break;
                case CityDistrictKind.Verge: Verge(kit, block); break;
                case CityDistrictKind.Showroom: ShowroomGarden(kit, block); break;
            }
        }
    }

    static void Post(Kit k, Vector3 foot, float height, float size = PostCollider) =>
        CityEquipment.Solid(k.Scene, k.Colliders, "Post", foot + Vector3.UnitY * (height * 0.5f), new Vector3(size, height, size));

    /// <summary>Lamps on both sides, street trees on the boulevards and downtown, now and then a bus shelter or a bin.</summary>
    static void AlongRoad(Kit k, CityRoad road)
    {
        Vector3 d = Vector3.Normalize(road.To - road.From);
        Vector3 right = new(d.Z, 0f, -d.X);
        float len = Vector3.Distance(road.From, road.To);
        float half = road.Width * 0.5f;
        bool leafy = road.LanesEachWay > 1 || IsDowntown(k, (road.From + road.To) * 0.5f);
        for (int side = -1; side <= 1; side += 2)
        {
            float start = LampClearOfJunction + 8f + (side > 0 ? 0f : LampSpacing * 0.5f);
            float stopAt = len * 0.5f + side * 6f;
            var stop = road.From + d * stopAt + right * (side * (half + 2.4f));
            // no shelter in front of the showroom: its forecourt stays in view from the road
            bool shelter = road.LanesEachWay > 1 && k.Chance(BusStopChance) && k.Map.DistrictAt(stop)?.Kind != CityDistrictKind.Showroom;
            if (shelter) BusStop(k, stop, right * side);
            else if (k.Chance(0.5f)) Bin(k, road.From + d * (len * 0.5f + 3f) + right * (side * (half + 0.8f)));

            for (float t = start; t < len - LampClearOfJunction - 8f; t += LampSpacing)
                Lamp(k, road.From + d * t + right * (side * (half + LampFromKerb)), -right * side);
            if (!leafy) continue;
            for (float t = start + StreetTreeSpacing * 0.5f; t < len - LampClearOfJunction - 8f; t += StreetTreeSpacing)
                if (MathF.Abs((t - start) % LampSpacing) > 3f && (!shelter || MathF.Abs(t - stopAt) > ShelterClearance))
                    Tree(k, road.From + d * t + right * (side * (half + StreetTreeFromKerb)) + Vector3.UnitY * CityBuilder.KerbHeight, 0.8f, false);
        }
    }

    static bool IsDowntown(Kit k, Vector3 p)
    {
        var district = k.Map.DistrictAt(p + new Vector3(5f, 0f, 5f));
        return district != null && district.Kind == CityDistrictKind.Downtown;
    }

    /// <summary>A lamp post at a foot on the sidewalk, its arm reaching out over the road.</summary>
    static void Lamp(Kit k, Vector3 foot, Vector3 towardsRoad)
    {
        float y = CityBuilder.KerbHeight;
        var metal = k.Batches.Thin(k.Look.Metal, foot);
        var at = foot with { Y = y };
        metal.WithColor(PoleGrey);
        CityShapes.Column(metal, at, 0.08f, 0.08f, LampHeight, top: false);
        var top = at + Vector3.UnitY * (LampHeight - 0.05f);
        // the arm runs from inside the pole's top into the middle of the head
        CityShapes.Arm(metal, top, top + towardsRoad * LampArm, 0.08f);
        var head = top + towardsRoad * LampArm - Vector3.UnitY * 0.05f;
        var side = new Vector3(towardsRoad.Z, 0f, -towardsRoad.X);
        CityShapes.Bar(metal, head - side * 0.3f, head + side * 0.3f, 0.2f);
        var glass = head - Vector3.UnitY * 0.105f;
        CityShapes.Underside(k.Batches.At(k.Look.Glow, foot).WithColor(Color.White), glass,
            MathF.Abs(side.X) * 0.5f + 0.16f, MathF.Abs(side.Z) * 0.5f + 0.16f);
        Post(k, at, LampHeight);
        if (k.Look.LampPool == null) return;
        // the pool lies on the road, under the head and a little out; the kerb hides what falls on the sidewalk
        var pool = head + towardsRoad * LampPoolOut;
        CityShapes.Flat(k.Batches.At(k.Look.LampPool, foot), pool.X - LampPoolHalf, pool.X + LampPoolHalf, pool.Z - LampPoolHalf, pool.Z + LampPoolHalf,
            LampPoolLift, LampPoolHalf * 2f);
    }

    /// <summary>A pole on each corner of a junction, each with a signal over the lanes that arrive beside it.</summary>
    static void TrafficLights(Kit k, int i, int j)
    {
        var c = k.Data.JunctionCentre(i, j);
        float hx = k.Data.Widths[i] * 0.5f + SignalFromCorner, hz = k.Data.Widths[j] * 0.5f + SignalFromCorner;
        float y = CityBuilder.KerbHeight;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var foot = c + new Vector3(sx * hx, 0f, sz * hz);
                // a corner serves the road whose arriving lanes pass it on their right
                bool servesX = sx == sz;
                Vector3 arm = servesX ? new Vector3(0f, 0f, -sz) : new Vector3(-sx, 0f, 0f);
                Vector3 facing = servesX ? new Vector3(sx, 0f, 0f) : new Vector3(0f, 0f, sz);
                float reach = (servesX ? k.Data.LanesEachWay[j] : k.Data.LanesEachWay[i]) * CityBuilder.LaneWidth * 0.6f + 1f;
                var metal = k.Batches.Thin(k.Look.Metal, foot);
                var at = foot with { Y = y };
                metal.WithColor(PoleGrey);
                CityShapes.Column(metal, at, 0.1f, 0.1f, SignalHeight);
                var top = at + Vector3.UnitY * (SignalHeight - 0.1f);
                CityShapes.Bar(metal, top, top + arm * reach, 0.1f);
                var head = top + arm * reach - Vector3.UnitY * 0.65f;
                metal.WithColor(SignalBody);
                CityShapes.Column(metal, head - Vector3.UnitY * 0.52f, 0.18f, 0.18f, 1.05f);
                // the lenses are drawn dark: the working lamps of the traffic lights light them
                var glow = k.Batches.At(k.Look.Glow, foot);
                Vector3 lens = head + facing * 0.185f;
                glow.WithColor(LensGreenDim);
                CityShapes.Facing(glow, lens - Vector3.UnitY * LensPitch, facing, 0.22f, 0.22f);
                glow.WithColor(LensAmber);
                CityShapes.Facing(glow, lens, facing, 0.22f, 0.22f);
                glow.WithColor(LensRedDim);
                CityShapes.Facing(glow, lens + Vector3.UnitY * LensPitch, facing, 0.22f, 0.22f);
                Post(k, foot + Vector3.UnitY * y, SignalHeight);
            }
    }

    /// <summary>
    /// Where the signal head that faces traffic arriving at a junction along a direction stands (the centre of its
    /// middle lens), and the way the lenses face: on the pole at the near corner to the arriving lanes' right.
    /// </summary>
    internal static (Vector3 Lens, Vector3 Facing) SignalLens(CityJunction junction, Vector3 arriving, int lanesArriving)
    {
        Vector3 right = new(arriving.Z, 0f, -arriving.X);
        float hx = junction.Size.X * 0.5f + SignalFromCorner, hz = junction.Size.Y * 0.5f + SignalFromCorner;
        var foot = junction.Centre + new Vector3((right.X - arriving.X) * hx, 0f, (right.Z - arriving.Z) * hz);
        float reach = lanesArriving * CityBuilder.LaneWidth * 0.6f + 1f;
        var head = foot - right * reach + Vector3.UnitY * (CityBuilder.KerbHeight + SignalHeight - 0.75f);
        return (head - arriving * 0.19f, -arriving);
    }

    /// <summary>Rise from a signal's middle lens to its red lens (down to its green one).</summary>
    internal const float LensPitch = 0.32f;
    internal const float LensSize = 0.22f;

    static void Hydrant(Kit k, int i, int j)
    {
        if ((i + j) % 2 != 0) return;
        var c = k.Data.JunctionCentre(i, j);
        var foot = c + new Vector3(-(k.Data.Widths[i] * 0.5f + 0.8f), CityBuilder.KerbHeight, -(k.Data.Widths[j] * 0.5f + 2.5f));
        var metal = k.Batches.Thin(k.Look.Metal, foot);
        metal.WithColor(HydrantRed);
        CityShapes.Frustum(metal, foot, 0f, 0.13f, 0.7f, 0.12f, 6);
        CityShapes.Disc(metal, foot + Vector3.UnitY * 0.7f, 0.12f, 6);
        CityShapes.Bar(metal, foot + new Vector3(-0.2f, 0.45f, 0f), foot + new Vector3(0.2f, 0.45f, 0f), 0.1f);
    }

    static void Bin(Kit k, Vector3 foot)
    {
        foot.Y = CityBuilder.KerbHeight;
        var metal = k.Batches.Thin(k.Look.Metal, foot);
        metal.WithColor(BinGreen);
        CityShapes.Frustum(metal, foot, 0f, 0.26f, 0.9f, 0.29f, 6);
        metal.WithColor(new Color(0.1f, 0.12f, 0.1f));
        CityShapes.Disc(metal, foot + Vector3.UnitY * 0.9f, 0.29f, 6);
    }

    /// <summary>A bench facing a direction, on the ground at foot.</summary>
    static void Bench(Kit k, Vector3 foot, Vector3 facing)
    {
        var plain = k.Batches.At(k.Look.Plain, foot);
        var turn = Maths.Euler(0f, CityMap.YawOf(facing), 0f);
        Vector3 side = new(facing.Z, 0f, -facing.X);
        plain.WithColor(BenchWood);
        plain.AddBox(foot + Vector3.UnitY * 0.45f, new Vector3(1.8f, 0.06f, 0.45f), turn);
        plain.AddBox(foot - facing * 0.22f + Vector3.UnitY * 0.72f, new Vector3(1.8f, 0.4f, 0.05f), turn);
        plain.WithColor(PoleGrey);
        plain.AddBox(foot + side * 0.8f + Vector3.UnitY * 0.22f, new Vector3(0.06f, 0.44f, 0.45f), turn);
        plain.AddBox(foot - side * 0.8f + Vector3.UnitY * 0.22f, new Vector3(0.06f, 0.44f, 0.45f), turn);
    }

    /// <summary>A shelter on the sidewalk, open to the road: posts, a roof, a glass back and a bench.</summary>
    static void BusStop(Kit k, Vector3 centre, Vector3 outward)
    {
        centre.Y = CityBuilder.KerbHeight;
        var metal = k.Batches.At(k.Look.Metal, centre);
        var turn = Maths.Euler(0f, CityMap.YawOf(outward), 0f);
        Vector3 side = new(outward.Z, 0f, -outward.X);
        metal.WithColor(PoleGrey);
        for (int s = -1; s <= 1; s += 2)
        {
            metal.AddBox(centre + side * (s * 1.9f) + outward * 0.6f + Vector3.UnitY * 1.25f, new Vector3(0.08f, 2.5f, 0.08f), turn);
            metal.AddBox(centre + side * (s * 1.9f) - outward * 0.6f + Vector3.UnitY * 1.25f, new Vector3(0.08f, 2.5f, 0.08f), turn);
        }
        metal.AddBox(centre + Vector3.UnitY * 2.55f, new Vector3(4.2f, 0.1f, 1.6f), turn);
        metal.WithColor(ShelterGlass);
        metal.AddBox(centre + outward * 0.6f + Vector3.UnitY * 1.35f, new Vector3(3.7f, 1.9f, 0.04f), turn);
        Bench(k, centre + outward * 0.2f, -outward);
        CityEquipment.Solid(k.Scene, k.Colliders, "Bus Shelter", centre + Vector3.UnitY * 1.3f, new Vector3(4.2f, 2.6f, 1.6f), yaw: CityMap.YawOf(outward));
    }
}
