/*
 * Lays the city's ground-level surfaces as flat geometry in shared mesh batches chosen by material
 * and position. Asphalt and blocks are read from the street plan, while painted lines come from
 * the map's road list, so CityRoadData.Fill must have run on that map first or no markings appear.
 * Each road is painted between its two mouths, the points where the crossing roads' edges cut it,
 * and each block gets a raised kerb and paving ring followed by the ground inside. A builder's
 * colour stays set until the next WithColor, so the order of drawing within a method matters.
 */
namespace Boulevard.Game;

/// <summary>
/// The roads' look: asphalt between and across the junctions, painted lines (dashed centre lines, the
/// boulevards' double yellow and lane dividers, edge lines, stop lines, zebra crossings), and the raised
/// sidewalks with their kerbs and the ground of each block's lot.
/// </summary>
internal static class CityRoadMeshes
{
    /// <summary>
    /// Paint lies just above the asphalt, which is at height 0; on the same plane the two would
    /// flicker against each other.
    /// </summary>
    const float PaintLift = 0.012f;
    const float LineWidth = 0.15f;
    const float CentreGap = 0.18f;
    const float DashLength = 3f, DashGap = 5f;
    const float ZebraGap = 0.8f, ZebraLength = 3.2f, ZebraStripe = 0.55f, ZebraPitch = 1.1f;
    const float StopGap = 0.9f, StopWidth = 0.45f;
    /// <summary>How far before a lane's end (the junction's mouth) its stop line is painted.</summary>
    public const float StopLineBack = ZebraGap + ZebraLength + StopGap;
    const float KerbStone = 0.25f;
    static readonly Color White = new(0.93f, 0.93f, 0.9f);
    static readonly Color Yellow = new(0.96f, 0.76f, 0.16f);
    static readonly Color KerbColour = new(0.74f, 0.73f, 0.7f);
    static readonly Color KerbFace = new(0.6f, 0.59f, 0.57f);

    public static void Build(CityRoadData data, CityMap map, CityLook look, CityBatches batches)
    {
        Asphalt(data, look, batches);
        for (int r = 0; r < map.Roads.Count; r++) Markings(data, map.Roads[r], look, batches);
        foreach (var block in data.Blocks)
        {
            Sidewalk(block, look, batches);
            Lot(block, look, batches);
        }
    }

    /// <summary>
    /// Each junction lays its own rectangle plus the strips towards the next junction in Z and in
    /// X, so the pieces meet edge to edge without overlapping. The last line in either direction
    /// has no next junction and lays no strip that way.
    /// </summary>
    static void Asphalt(CityRoadData data, CityLook look, CityBatches batches)
    {
        int n = data.Count;
        float tile = CityLook.AsphaltTile;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = data.Lines[i], z = data.Lines[j], wx = data.Widths[i] * 0.5f, wz = data.Widths[j] * 0.5f;
                CityShapes.Flat(batches.At(look.Asphalt, x, z), x - wx, x + wx, z - wz, z + wz, 0f, tile);
                if (j < n - 1)
                {
                    // the street along Z from this junction to the next
                    float z1 = data.Lines[j + 1] - data.Widths[j + 1] * 0.5f;
                    CityShapes.Flat(batches.At(look.Asphalt, x, (z + z1) * 0.5f), x - wx, x + wx, z + wz, z1, 0f, tile);
                }
                if (i < n - 1)
                {
                    float x1 = data.Lines[i + 1] - data.Widths[i + 1] * 0.5f;
                    CityShapes.Flat(batches.At(look.Asphalt, (x + x1) * 0.5f, z), x + wx, x1, z - wz, z + wz, 0f, tile);
                }
            }
    }

    static void Markings(CityRoadData data, CityRoad road, CityLook look, CityBatches batches)
    {
        Vector3 d = Vector3.Normalize(road.To - road.From);
        Vector3 right = new(d.Z, 0f, -d.X);
        float hs = data.CrossHalf(road, road.From), he = data.CrossHalf(road, road.To);
        // The mouths are the same points at which CityRoadData.AddLanes starts and ends the lanes,
        // so paint and lanes stay aligned only while both use CrossHalf.
        Vector3 s = road.From + d * hs, e = road.To - d * he;
        var b = batches.At(look.Paint, (s + e) * 0.5f);
        float half = road.Width * 0.5f, lanes = road.LanesEachWay * CityBuilder.LaneWidth;

        // zebra crossings at both mouths, stop lines just before them on the lanes arriving there
        b.WithColor(White);
        Zebra(b, s, d, right, half);
        Zebra(b, e, -d, -right, half);
        // The same sum as StopLineBack, 0.8 + 3.2 + 0.9 = 4.9 from the mouth; the two must change
        // together.
        float stop = ZebraGap + ZebraLength + StopGap;
        // Traffic keeps to the right of its travel, so lanes arriving at s run along -d on the
        // -right side, and those arriving at e lie on the +right side. Each stop line therefore
        // covers only its arriving half.
        CityShapes.Stripe(b, s + d * stop, s + d * stop - right * lanes, StopWidth, PaintLift);
        CityShapes.Stripe(b, e - d * stop, e - d * stop + right * lanes, StopWidth, PaintLift);

        // Centre lines and dividers begin 1 beyond the stop line, 5.9 from the mouth, while edge
        // lines begin 0.3 past the zebra, at 4.3.
        Vector3 a = s + d * (stop + 1f), z = e - d * (stop + 1f);
        Vector3 ea = s + d * (ZebraGap + ZebraLength + 0.3f), ez = e - d * (ZebraGap + ZebraLength + 0.3f);
        CityShapes.Stripe(b, ea + right * lanes, ez + right * lanes, LineWidth, PaintLift);
        CityShapes.Stripe(b, ea - right * lanes, ez - right * lanes, LineWidth, PaintLift);
        // A road with one lane each way skips this branch and gets a single dashed centre line, in
        // the white still set from the stop lines.
        if (road.LanesEachWay > 1)
        {
            b.WithColor(Yellow);
            CityShapes.Stripe(b, a + right * CentreGap, z + right * CentreGap, LineWidth * 0.8f, PaintLift);
            CityShapes.Stripe(b, a - right * CentreGap, z - right * CentreGap, LineWidth * 0.8f, PaintLift);
            b.WithColor(White);
            for (int k = 1; k < road.LanesEachWay; k++)
            {
                Dashes(b, a + right * (k * CityBuilder.LaneWidth), z + right * (k * CityBuilder.LaneWidth));
                Dashes(b, a - right * (k * CityBuilder.LaneWidth), z - right * (k * CityBuilder.LaneWidth));
            }
        }
        else Dashes(b, a, z);
    }

    static void Zebra(MeshBuilder b, Vector3 mouth, Vector3 d, Vector3 right, float half)
    {
        Vector3 near = mouth + d * ZebraGap, far = mouth + d * (ZebraGap + ZebraLength);
        // x is a stripe's centre. With half = 5 the centres run from -4.125 in steps of 1.1 to
        // 3.575, eight stripes, as the next, 4.675, is past 4.5.
        for (float x = -half + 0.6f + ZebraStripe * 0.5f; x < half - 0.5f; x += ZebraPitch)
            CityShapes.Stripe(b, near + right * x, far + right * x, ZebraStripe, PaintLift);
    }

    static void Dashes(MeshBuilder b, Vector3 from, Vector3 to)
    {
        float len = Vector3.Distance(from, to);
        Vector3 d = (to - from) / len;
        // Only whole dashes are drawn, one every 8 units: a length of 20 gives dashes at 0, 8 and
        // 16, the last ending at 19. A length under 3 gives none.
        for (float t = 0f; t + DashLength <= len; t += DashLength + DashGap)
            CityShapes.Stripe(b, from + d * t, from + d * (t + DashLength), LineWidth, PaintLift);
    }

    /// <summary>The sidewalk ring: kerb stones at the road's edge, their face, and paving inside them.</summary>
    static void Sidewalk(CityBlock block, CityLook look, CityBatches batches)
    {
        var anchor = new Vector3(block.Centre.X, 0f, block.Centre.Y);
        float y = CityBuilder.KerbHeight, w = CityBuilder.SidewalkWidth;
        var plain = batches.At(look.Plain, anchor);
        plain.WithColor(KerbFace);
        CityShapes.Walls(plain, block.Min, block.Max, 0f, y, 1f, 1f);
        plain.WithColor(KerbColour);
        // Kerb stones fill the inset from 0 to 0.25 and the paving starts at 0.25, so the two
        // rings share a height without overlapping.
        Ring(plain, block.Min, block.Max, 0f, KerbStone, y, 1f);
        Ring(batches.At(look.Sidewalk, anchor), block.Min, block.Max, KerbStone, w, y, CityLook.PavingTile);
    }

    /// <summary>A rectangular ring, flat at height y, between insets from and to of a rectangle.</summary>
    static void Ring(MeshBuilder b, Vector2 min, Vector2 max, float from, float to, float y, float tile)
    {
        // The first two strips span the full width including the corners; the other two are
        // shortened by t at both ends so no corner is drawn twice.
        float x0 = min.X + from, x1 = max.X - from, z0 = min.Y + from, z1 = max.Y - from, t = to - from;
        CityShapes.Flat(b, x0, x1, z0, z0 + t, y, tile);
        CityShapes.Flat(b, x0, x1, z1 - t, z1, y, tile);
        CityShapes.Flat(b, x0, x0 + t, z0 + t, z1 - t, y, tile);
        CityShapes.Flat(b, x1 - t, x1, z0 + t, z1 - t, y, tile);
    }

    /// <summary>The ground inside the sidewalks, by district; the showroom lot paves its own.</summary>
    static void Lot(CityBlock block, CityLook look, CityBatches batches)
    {
        var (min, max) = block.Lot(CityBuilder.SidewalkWidth);
        // Block coordinates are 2D, so their Y is the world's Z.
        var anchor = new Vector3(block.Centre.X, 0f, block.Centre.Y);
        float y = CityBuilder.KerbHeight;
        switch (block.Kind)
        {
            case CityDistrictKind.Downtown:
            case CityDistrictKind.Midtown:
                CityShapes.Flat(batches.At(look.Sidewalk, anchor), min, max, y, CityLook.PavingTile * 1.5f);
                break;
            case CityDistrictKind.Plaza:
                CityShapes.Flat(batches.At(look.PlazaPaving, anchor), min, max, y, CityLook.PlazaTile);
                break;
            case CityDistrictKind.Industrial:
                // Dirt covers the half with smaller X and gravel the other, meeting at the middle.
                float mid = (min.X + max.X) * 0.5f;
                CityShapes.Flat(batches.At(look.Dirt, anchor), min.X, mid, min.Y, max.Y, y, CityLook.DirtTile);
                CityShapes.Flat(batches.At(look.Gravel, anchor), mid, max.X, min.Y, max.Y, y, CityLook.GravelTile);
                break;
            // The empty case is needed: without it the showroom would fall to the default and get
            // grass, as park, low-rise and verge blocks do.
            case CityDistrictKind.Showroom:
                break;
            default:
                CityShapes.Flat(batches.At(look.Grass, anchor), min, max, y, CityLook.GrassTile);
                break;
        }
    }
}
