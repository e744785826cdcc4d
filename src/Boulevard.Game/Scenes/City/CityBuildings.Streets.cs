namespace Boulevard.Game;

internal static partial class CityBuildings
{
    const float HouseDepthMin = 11f, HouseDepthMax = 15f;
    const float FrontageMin = 8f, FrontageMax = 17f;
    const int FloorsMin = 2, FloorsMax = 5;
    const float ShopChance = 0.6f, PitchedChance = 0.45f;
    const float AwningDepth = 1.6f, AwningDrop = 0.6f, AwningHeight = 3.3f;

    static readonly Color[] Plaster =
    [
        new(0.96f, 0.9f, 0.78f), new(0.93f, 0.78f, 0.56f), new(0.86f, 0.56f, 0.42f), new(0.95f, 0.7f, 0.6f),
        new(0.98f, 0.92f, 0.62f), new(0.72f, 0.84f, 0.9f), new(0.75f, 0.88f, 0.76f), new(0.7f, 0.38f, 0.3f),
        new(0.9f, 0.88f, 0.84f), new(0.82f, 0.66f, 0.5f),
    ];
    static readonly Color[] AwningColours =
    [
        new(0.75f, 0.15f, 0.14f), new(0.15f, 0.38f, 0.28f), new(0.16f, 0.3f, 0.55f), new(0.9f, 0.6f, 0.12f), new(0.35f, 0.2f, 0.35f),
        new(0.9f, 0.9f, 0.86f),
    ];
    static readonly Color[] RoofTiles = [new(0.62f, 0.3f, 0.22f), new(0.4f, 0.4f, 0.44f), new(0.5f, 0.28f, 0.22f), new(0.3f, 0.32f, 0.36f)];

    /// <summary>An old-town block: a ring of narrow houses along its four streets round a garden courtyard.</summary>
    static void OldTown(Site s, Vector2 min, Vector2 max)
    {
        float depthS = s.Range(HouseDepthMin, HouseDepthMax), depthN = s.Range(HouseDepthMin, HouseDepthMax);
        // south and north rows run the block's whole width, west and east rows fill between them
        Row(s, new Vector3(min.X, 0, min.Y), Vector3.UnitX, -Vector3.UnitZ, max.X - min.X, depthS);
        Row(s, new Vector3(max.X, 0, max.Y), -Vector3.UnitX, Vector3.UnitZ, max.X - min.X, depthN);
        float z0 = min.Y + depthS + 1f, z1 = max.Y - depthN - 1f;
        Row(s, new Vector3(min.X, 0, z1), -Vector3.UnitZ, -Vector3.UnitX, z1 - z0, s.Range(HouseDepthMin, HouseDepthMax));
        Row(s, new Vector3(max.X, 0, z0), Vector3.UnitZ, Vector3.UnitX, z1 - z0, s.Range(HouseDepthMin, HouseDepthMax));
    }

    /// <summary>One house of a row as planned before any is built, so each knows how tall its neighbours are.</summary>
    readonly record struct Plot(float Width, float Gap, int Floors, bool Shop)
    {
        public float Ground => Shop ? ShopHeight : HouseFloor;
        public float Top => Ground + (Floors - 1) * HouseFloor;
    }

    /// <summary>Houses side by side from a corner along a street; out is the way their fronts face.</summary>
    static void Row(Site s, Vector3 start, Vector3 along, Vector3 outward, float length, float depth)
    {
        var plots = new List<Plot>();
        float t = 0f;
        while (length - t > FrontageMin * 0.75f)
        {
            float w = s.Range(FrontageMin, FrontageMax);
            if (length - t - w < FrontageMin) w = length - t;
            // a narrow gap between some houses lets the courtyard show
            float gap = s.Chance(0.2f) ? 1.5f : 0f;
            plots.Add(new Plot(w, gap, s.Range(FloorsMin, FloorsMax), s.Chance(ShopChance)));
            t += w;
        }
        t = 0f;
        for (int i = 0; i < plots.Count; i++)
        {
            var plot = plots[i];
            var a = start + along * t;
            var c = start + along * (t + plot.Width - plot.Gap) - outward * depth;
            var min = new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Z, c.Z));
            var max = new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Z, c.Z));
            // a side wall is hidden as high as the neighbour it leans on
            float before = i > 0 && plots[i - 1].Gap == 0f ? plots[i - 1].Top : 0f;
            float after = i < plots.Count - 1 && plot.Gap == 0f ? plots[i + 1].Top : 0f;
            House(s, min, max, outward, along, plot, before, after);
            t += plot.Width;
        }
    }

    static void House(Site s, Vector2 min, Vector2 max, Vector3 outward, Vector3 along, Plot plot, float hiddenBefore, float hiddenAfter)
    {
        var tint = s.Pick(Plaster);
        float ground = plot.Ground, top = plot.Top;
        HouseWalls(s, tint, min, max, 0f, ground, along, hiddenBefore, hiddenAfter);
        if (plot.Shop) ShopFrontAndAwning(s, min, max, outward, tint);
        HouseWalls(s, tint, min, max, ground, top, along, hiddenBefore, hiddenAfter);
        if (s.Chance(PitchedChance)) PitchedRoof(s, min, max, top, outward, s.Pick(RoofTiles));
        else
        {
            FlatRoof(s, min, max, top, new Color(0.38f, 0.37f, 0.36f), tint.Scaled(0.82f));
            if (s.Chance(0.4f)) RooftopPlant(s, min, max, top);
        }
        Footprint(s, min, max, top, CityDistrictKind.LowRise);
    }

    /// <summary>
    /// A band of house front between two heights on all four sides, leaving out of the two sides along the row what
    /// the neighbours hide (from a floor line, so the windows stay in step with the front).
    /// </summary>
    static void HouseWalls(Site s, Color tint, Vector2 min, Vector2 max, float y0, float y1, Vector3 along, float hiddenBefore, float hiddenAfter)
    {
        var b = s.At(s.Look.HouseFacade, (min + max) * 0.5f);
        b.WithColor(tint);
        Vector3 sw = new(min.X, 0, min.Y), se = new(max.X, 0, min.Y), ne = new(max.X, 0, max.Y), nw = new(min.X, 0, max.Y);
        Side(s, b, tint, sw, se, -Vector3.UnitZ, y0, y1, along, hiddenBefore, hiddenAfter);
        Side(s, b, tint, se, ne, Vector3.UnitX, y0, y1, along, hiddenBefore, hiddenAfter);
        Side(s, b, tint, ne, nw, Vector3.UnitZ, y0, y1, along, hiddenBefore, hiddenAfter);
        Side(s, b, tint, nw, sw, -Vector3.UnitX, y0, y1, along, hiddenBefore, hiddenAfter);
    }

    static void Side(Site s, MeshBuilder b, Color tint, Vector3 a, Vector3 c, Vector3 facing, float y0, float y1, Vector3 along, float hiddenBefore, float hiddenAfter)
    {
        float hidden = Vector3.Dot(facing, along) < -0.5f ? hiddenBefore : Vector3.Dot(facing, along) > 0.5f ? hiddenAfter : 0f;
        float from = y0;
        if (hidden > y0) from = y0 + MathF.Floor((hidden - y0) / HouseFloor) * HouseFloor;
        if (from >= y1 - 0.01f) return;
        if (s.Look.HouseFacade.Unlit) b.WithColor(SideTint(s, tint, facing));
        float y = CityBuilder.KerbHeight;
        CityShapes.Wall(b, a, c, y + from, y + y1, HouseBay * 4f, HouseFloor * 4f);
    }

    /// <summary>A shop window across the street front, just proud of the wall, and an awning over it.</summary>
    static void ShopFrontAndAwning(Site s, Vector2 min, Vector2 max, Vector3 outward, Color wall)
    {
        float y = CityBuilder.KerbHeight;
        // the front wall's ends, left to right as seen from the street
        Vector3 right = new(-outward.Z, 0f, outward.X);
        Vector3 centre = new((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
        Vector3 half = new((max.X - min.X) * 0.5f, 0f, (max.Y - min.Y) * 0.5f);
        float frontHalf = MathF.Abs(Vector3.Dot(half, right)), depthHalf = MathF.Abs(Vector3.Dot(half, outward));
        Vector3 front = centre + outward * (depthHalf + 0.04f);
        Vector3 a = front - right * (frontHalf - 0.3f), c = front + right * (frontHalf - 0.3f);
        var shop = s.At(s.Look.ShopFront, (min + max) * 0.5f);
        shop.WithColor(Color.Lerp(wall, Color.White, 0.6f));
        CityShapes.Wall(shop, a, c, y + 0.05f, y + ShopHeight - 0.1f, ShopBay * 4f, ShopHeight);

        if (!s.Chance(0.75f)) return;
        var plain = s.At(s.Look.Plain, (min + max) * 0.5f);
        plain.WithColor(s.Pick(AwningColours));
        float width = frontHalf * 2f - 0.8f;
        var at = front + outward * (AwningDepth * 0.5f) + Vector3.UnitY * (y + AwningHeight);
        // a wedge falls towards its +Z end; turn that end out to the street
        var turn = Maths.Euler(0f, CityMap.YawOf(outward), 0f);
        plain.AddWedge(at, new Vector3(width, AwningDrop, AwningDepth), 0.08f, turn);
    }

    /// <summary>A gabled roof with its ridge along the street and tiled slopes.</summary>
    static void PitchedRoof(Site s, Vector2 min, Vector2 max, float top, Vector3 outward, Color tiles)
    {
        var b = s.At(s.Look.Plain, (min + max) * 0.5f);
        float y = CityBuilder.KerbHeight + top;
        bool ridgeAlongX = MathF.Abs(outward.Z) > 0.5f;
        float span = ridgeAlongX ? max.Y - min.Y : max.X - min.X;
        float rise = span * 0.32f;
        const float over = 0.3f;
        Vector2 lo = min - new Vector2(over), hi = max + new Vector2(over);
        b.WithColor(tiles);
        if (ridgeAlongX)
        {
            float mz = (lo.Y + hi.Y) * 0.5f;
            b.AddFace(new Vector3(lo.X, y, lo.Y), new Vector3(lo.X, y + rise, mz), new Vector3(hi.X, y + rise, mz), new Vector3(hi.X, y, lo.Y));
            b.AddFace(new Vector3(hi.X, y, hi.Y), new Vector3(hi.X, y + rise, mz), new Vector3(lo.X, y + rise, mz), new Vector3(lo.X, y, hi.Y));
            b.WithColor(tiles.Scaled(0.8f));
            b.AddTriangle(new Vector3(lo.X + over, y, lo.Y + over), new Vector3(lo.X + over, y, hi.Y - over), new Vector3(lo.X + over, y + rise * 0.95f, mz));
            b.AddTriangle(new Vector3(hi.X - over, y, hi.Y - over), new Vector3(hi.X - over, y, lo.Y + over), new Vector3(hi.X - over, y + rise * 0.95f, mz));
        }
        else
        {
            float mx = (lo.X + hi.X) * 0.5f;
            b.AddFace(new Vector3(lo.X, y, hi.Y), new Vector3(mx, y + rise, hi.Y), new Vector3(mx, y + rise, lo.Y), new Vector3(lo.X, y, lo.Y));
            b.AddFace(new Vector3(hi.X, y, lo.Y), new Vector3(mx, y + rise, lo.Y), new Vector3(mx, y + rise, hi.Y), new Vector3(hi.X, y, hi.Y));
            b.WithColor(tiles.Scaled(0.8f));
            b.AddTriangle(new Vector3(hi.X - over, y, lo.Y + over), new Vector3(lo.X + over, y, lo.Y + over), new Vector3(mx, y + rise * 0.95f, lo.Y + over));
            b.AddTriangle(new Vector3(lo.X + over, y, hi.Y - over), new Vector3(hi.X - over, y, hi.Y - over), new Vector3(mx, y + rise * 0.95f, hi.Y - over));
        }
    }
}
