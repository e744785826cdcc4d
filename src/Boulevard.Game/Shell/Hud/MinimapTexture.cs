/*
 * Builds the minimap's background from a CityMap in layers, each overwriting the pixels below:
 * ground, tinted districts, road edges, road surfaces. Paint runs the passes, while PaintRoad and
 * FillRect turn world positions into pixels through ToMap. Minimap places its dots with the same
 * ToMap, so picture and dots stay aligned only while both use it.
 */
namespace Boulevard.Game;

/// <summary>Paints the city's roads, north up, into the minimap's picture.</summary>
public static class MinimapTexture
{
    public const int Resolution = 256;
    static readonly Color Ground = new(0.1f, 0.13f, 0.12f, 0.85f);
    static readonly Color Road = new(0.72f, 0.74f, 0.78f, 1f);
    static readonly Color Edge = new(0.3f, 0.32f, 0.36f, 1f);
    /// <summary>Roads are drawn a little wider than they are, so that lanes read at this size.</summary>
    const float RoadWiden = 1.6f;
    /// <summary>Districts are tinted only, so the roads and the dots stand out.</summary>
    const float DistrictTint = 0.45f;

    public static Texture Paint(CityMap map)
    {
        var t = new Texture("minimap", Resolution, Resolution) { Repeat = false };
        for (int y = 0; y < Resolution; y++)
            for (int x = 0; x < Resolution; x++)
                t.SetPixel(x, y, Ground);
        foreach (var district in map.Districts)
            FillRect(t, map, new Vector3(district.Min.X, 0, district.Min.Y), new Vector3(district.Max.X, 0, district.Max.Y), Color.Lerp(Ground, district.MapColour, DistrictTint).WithAlpha(Ground.A));
        // All edges go down before any surface, so at a crossing one road's edge does not cut
        // across another road. The extra 6 gives a rim of 3 world units on each side.
        foreach (var road in map.Roads) PaintRoad(t, map, road, road.Width * RoadWiden + 6f, Edge);
        foreach (var road in map.Roads) PaintRoad(t, map, road, road.Width * RoadWiden, Road);
        t.MarkChanged();
        return t;
    }

    /// <summary>Where a world point falls on the map, 0 to 1 from the top left.</summary>
    public static Vector2 ToMap(CityMap map, Vector3 world)
    {
        // The world origin is the map's centre and Z is flipped to put north on top: with Size
        // 1000, X 250 and Z 500 give (0.75, 0). Points beyond the city fall outside 0 to 1.
        float half = map.Size * 0.5f;
        return new Vector2((world.X + half) / map.Size, (half - world.Z) / map.Size);
    }

    static void PaintRoad(Texture t, CityMap map, CityRoad road, float width, Color colour)
    {
        Vector2 a = ToMap(map, road.From) * Resolution, b = ToMap(map, road.To) * Resolution;
        // At least 1.5 pixels across, so a narrow road on a large map leaves no gaps.
        float halfWidth = MathF.Max(0.75f, width / map.Size * Resolution * 0.5f);
        Vector2 min = Vector2.Min(a, b) - new Vector2(halfWidth), max = Vector2.Max(a, b) + new Vector2(halfWidth);
        Vector2 d = b - a;
        // The floor avoids dividing by zero when both ends coincide; such a road becomes a round
        // dot.
        float len2 = MathF.Max(d.LengthSquared(), 1e-6f);
        for (int y = Math.Max(0, (int)min.Y); y <= Math.Min(Resolution - 1, (int)max.Y); y++)
            for (int x = Math.Max(0, (int)min.X); x <= Math.Min(Resolution - 1, (int)max.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Clamping to the segment's nearest point rounds the road's ends.
                float s = Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
                if (Vector2.DistanceSquared(p, a + d * s) <= halfWidth * halfWidth) t.SetPixel(x, y, colour);
            }
    }

    static void FillRect(Texture t, CityMap map, Vector3 worldMin, Vector3 worldMax, Color colour)
    {
        Vector2 a = ToMap(map, worldMin) * Resolution, b = ToMap(map, worldMax) * Resolution;
        // The Z flip swaps the corners' vertical order, so they are sorted again.
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(Resolution, (int)MathF.Ceiling(max.Y)); y++)
            for (int x = Math.Max(0, (int)min.X); x < Math.Min(Resolution, (int)MathF.Ceiling(max.X)); x++)
                t.SetPixel(x, y, colour);
    }
}
