namespace Boulevard.Game;

/// <summary>
/// The city's buildings, by district: glass and stone towers downtown, offices in midtown, rows of town houses
/// with shops and awnings in the old town, sheds, containers and tanks in the yard. Each gets a box collider and a
/// footprint in the map; their facades are tiled window textures tinted per building.
/// </summary>
internal static partial class CityBuildings
{
    const int Seed = 2027;
    /// <summary>How many metres of wall one repeat of each facade texture covers, along and up (four bays, four floors).</summary>
    const float GlassBay = 3f, GlassFloor = 3.6f;
    const float OfficeBay = 3.2f, OfficeFloor = 3.5f;
    const float HouseBay = 3f, HouseFloor = 3.1f;
    const float ShopBay = 4.5f, ShopHeight = 4f;
    const float ShedTile = 4f;
    const float CorniceHeight = 0.45f, CorniceOut = 0.25f;
    /// <summary>How far a building's tint is paled towards white on self-lit facades.</summary>
    const float NightTintPaling = 0.45f;

    /// <summary>What a builder of one district needs at hand.</summary>
    sealed class Site(Scene scene, SceneObject colliders, CityMap map, CityLook look, CityBatches batches, System.Random rng)
    {
        public readonly Scene Scene = scene;
        public readonly SceneObject Colliders = colliders;
        public readonly CityMap Map = map;
        public readonly CityLook Look = look;
        public readonly CityBatches Batches = batches;
        public readonly System.Random Rng = rng;

        public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);
        public int Range(int a, int bInclusive) => Rng.Next(a, bInclusive + 1);
        public bool Chance(float p) => Rng.NextDouble() < p;
        public T Pick<T>(T[] items) => items[Rng.Next(items.Length)];
        public MeshBuilder At(Material m, Vector2 anchor) => Batches.At(m, anchor.X, anchor.Y);
    }

    public static void Build(Scene scene, SceneObject colliders, CityRoadData data, CityMap map, CityLook look, CityBatches batches)
    {
        var site = new Site(scene, colliders, map, look, batches, new System.Random(Seed));
        foreach (var block in data.Blocks)
        {
            var (min, max) = block.Lot(CityBuilder.SidewalkWidth);
            switch (block.Kind)
            {
                case CityDistrictKind.Downtown: Downtown(site, min, max); break;
                case CityDistrictKind.Midtown: Midtown(site, min, max); break;
                case CityDistrictKind.LowRise: OldTown(site, min, max); break;
                case CityDistrictKind.Industrial: Yard(site, block, min, max); break;
            }
        }
    }

    /// <summary>The building's solid box and its record in the map.</summary>
    static void Footprint(Site s, Vector2 min, Vector2 max, float height, CityDistrictKind district)
    {
        float y = CityBuilder.KerbHeight;
        CityEquipment.Solid(s.Scene, s.Colliders, CityRoadData.NameOf(district) + " Building",
            new Vector3((min.X + max.X) * 0.5f, y + height * 0.5f, (min.Y + max.Y) * 0.5f), new Vector3(max.X - min.X, height, max.Y - min.Y));
        s.Map.Buildings.Add(new CityBuilding(min, max, height, district));
    }

    /// <summary>Textured walls between two heights above the lot, tinted.</summary>
    static void Facade(Site s, Material m, Color tint, Vector2 min, Vector2 max, float y0, float y1, float repeatU, float repeatV)
    {
        var b = s.At(m, (min + max) * 0.5f);
        b.WithColor(tint);
        float y = CityBuilder.KerbHeight;
        if (!m.Unlit)
        {
            CityShapes.Walls(b, min, max, y + y0, y + y1, repeatU, repeatV);
            return;
        }
        // a self-lit facade gets its sides' light from the build: brighter towards the sun or moon
        Vector3 sw = new(min.X, 0, min.Y), se = new(max.X, 0, min.Y), ne = new(max.X, 0, max.Y), nw = new(min.X, 0, max.Y);
        ShadedWall(s, b, tint, sw, se, -Vector3.UnitZ, y + y0, y + y1, repeatU, repeatV);
        ShadedWall(s, b, tint, se, ne, Vector3.UnitX, y + y0, y + y1, repeatU, repeatV);
        ShadedWall(s, b, tint, ne, nw, Vector3.UnitZ, y + y0, y + y1, repeatU, repeatV);
        ShadedWall(s, b, tint, nw, sw, -Vector3.UnitX, y + y0, y + y1, repeatU, repeatV);
    }

    static void ShadedWall(Site s, MeshBuilder b, Color tint, Vector3 a, Vector3 c, Vector3 facing, float y0, float y1, float repeatU, float repeatV)
    {
        b.WithColor(SideTint(s, tint, facing));
        CityShapes.Wall(b, a, c, y0, y1, repeatU, repeatV);
    }

    /// <summary>
    /// A self-lit facade's vertex colour for one side: the building's tint, paled so lit windows stay warm, in the
    /// light that side gets.
    /// </summary>
    static Color SideTint(Site s, Color tint, Vector3 facing) =>
        Color.Lerp(tint, Color.White, NightTintPaling) * s.Look.Atmosphere.SideLight(facing);

    /// <summary>A flat roof with a cornice round its edge.</summary>
    static void FlatRoof(Site s, Vector2 min, Vector2 max, float top, Color roof, Color cornice)
    {
        var b = s.At(s.Look.Plain, (min + max) * 0.5f);
        float y = CityBuilder.KerbHeight + top;
        b.WithColor(roof);
        CityShapes.Flat(b, min, max, y, 1f);
        b.WithColor(cornice);
        var o = new Vector2(CorniceOut);
        CityShapes.Walls(b, min - o, max + o, y - CorniceHeight, y + 0.05f, 1f, 1f);
        CityShapes.Flat(b, min - o, new Vector2(max.X + CorniceOut, min.Y + 0.6f), y + 0.05f, 1f);
        CityShapes.Flat(b, new Vector2(min.X - CorniceOut, max.Y - 0.6f), max + o, y + 0.05f, 1f);
        CityShapes.Flat(b, new Vector2(min.X - CorniceOut, min.Y + 0.6f), new Vector2(min.X + 0.6f, max.Y - 0.6f), y + 0.05f, 1f);
        CityShapes.Flat(b, new Vector2(max.X - 0.6f, min.Y + 0.6f), new Vector2(max.X + CorniceOut, max.Y - 0.6f), y + 0.05f, 1f);
    }

    /// <summary>Boxes of plant on a roof: units, a water tank, a lift housing.</summary>
    static void RooftopPlant(Site s, Vector2 min, Vector2 max, float top)
    {
        var b = s.At(s.Look.Plain, (min + max) * 0.5f);
        float y = CityBuilder.KerbHeight + top;
        Vector2 size = max - min;
        int units = s.Range(1, 3);
        for (int k = 0; k < units; k++)
        {
            float w = MathF.Min(size.X * 0.25f, s.Range(2f, 6f)), d = MathF.Min(size.Y * 0.25f, s.Range(2f, 5f)), h = s.Range(1.2f, 2.8f);
            float x = s.Range(min.X + w * 0.5f + 1f, max.X - w * 0.5f - 1f), z = s.Range(min.Y + d * 0.5f + 1f, max.Y - d * 0.5f - 1f);
            b.WithColor(new Color(0.62f, 0.63f, 0.64f).Scaled(s.Range(0.8f, 1.1f)));
            b.AddBox(new Vector3(x, y + h * 0.5f, z), new Vector3(w, h, d));
        }
        if (s.Chance(0.35f))
        {
            float x = s.Range(min.X + 2f, max.X - 2f), z = s.Range(min.Y + 2f, max.Y - 2f);
            b.WithColor(new Color(0.45f, 0.36f, 0.3f));
            b.AddCylinder(new Vector3(x, y + 2.6f, z), 1.2f, 2.4f, 10);
            b.WithColor(new Color(0.3f, 0.3f, 0.3f));
            for (int leg = 0; leg < 4; leg++)
                b.AddBox(new Vector3(x + (leg % 2 == 0 ? -0.8f : 0.8f), y + 0.7f, z + (leg < 2 ? -0.8f : 0.8f)), new Vector3(0.12f, 1.4f, 0.12f));
        }
    }
}
