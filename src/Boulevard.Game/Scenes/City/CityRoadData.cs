using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// The city's street plan as data: a square grid of straight two-way roads on the same lines across X and along
/// Z, the boulevards among them wider with two lanes each way, and the blocks between them with their districts.
/// From it come the roads, junctions, lanes, gateways and districts the rest of the game reads.
/// </summary>
internal sealed class CityRoadData
{
    /// <summary>Districts of the blocks, north row (largest Z) first, west (smallest X) on the left.</summary>
    static readonly string[] DistrictRows =
    [
        "LLLDDD",
        "PPLDDD",
        "PPLCDD",
        "LLSMII",
        "LLLMII",
        "LLLMII",
    ];

    public readonly float[] Lines;
    public readonly float[] Widths;
    public readonly int[] LanesEachWay;
    public readonly float Half;
    public readonly List<CityBlock> Blocks = new();
    /// <summary>Road index of the segment on line i from junction j to j + 1: [line, segment], for lines along Z and across X.</summary>
    public readonly int[,] AlongZ, AlongX;

    CityRoadData(float[] lines, float[] widths, int[] lanes, float half)
    {
        Lines = lines;
        Widths = widths;
        LanesEachWay = lanes;
        Half = half;
        AlongZ = new int[lines.Length, lines.Length - 1];
        AlongX = new int[lines.Length, lines.Length - 1];
    }

    public int Count => Lines.Length;

    public static CityRoadData Create()
    {
        int n = CityBuilder.LineCount;
        var lines = new float[n];
        var widths = new float[n];
        var lanes = new int[n];
        for (int i = 0; i < n; i++)
        {
            lines[i] = (i - (n - 1) * 0.5f) * CityBuilder.LineSpacing;
            bool boulevard = i == CityBuilder.BoulevardLine;
            widths[i] = boulevard ? CityBuilder.BoulevardWidth : CityBuilder.StreetWidth;
            lanes[i] = boulevard ? 2 : 1;
        }
        var data = new CityRoadData(lines, widths, lanes, CityBuilder.CityHalf);
        data.LayBlocks();
        return data;
    }

    /// <summary>Whether the road on this line is a boulevard.</summary>
    public bool IsBoulevard(int line) => LanesEachWay[line] > 1;

    /// <summary>Whether lights stand at junction (i, j): on the boulevards and across downtown.</summary>
    public bool HasTrafficLight(int i, int j) =>
        IsBoulevard(i) || IsBoulevard(j) || (i >= 3 && j >= 3 && i <= 5 && j <= 5);

    public Vector3 JunctionCentre(int i, int j) => new(Lines[i], 0f, Lines[j]);

    public CityDistrictKind KindOf(int i, int j) => DistrictRows[Count - 2 - j][i] switch
    {
        'D' => CityDistrictKind.Downtown,
        'M' => CityDistrictKind.Midtown,
        'P' => CityDistrictKind.Park,
        'C' => CityDistrictKind.Plaza,
        'I' => CityDistrictKind.Industrial,
        'S' => CityDistrictKind.Showroom,
        _ => CityDistrictKind.LowRise,
    };

    public CityBlock? Block(CityDistrictKind kind)
    {
        foreach (var b in Blocks) if (b.Kind == kind) return b;
        return null;
    }

    void LayBlocks()
    {
        int n = Count;
        for (int j = 0; j < n - 1; j++)
            for (int i = 0; i < n - 1; i++)
            {
                var min = new Vector2(Lines[i] + Widths[i] * 0.5f, Lines[j] + Widths[j] * 0.5f);
                var max = new Vector2(Lines[i + 1] - Widths[i + 1] * 0.5f, Lines[j + 1] - Widths[j + 1] * 0.5f);
                Blocks.Add(new CityBlock(i, j, min, max, KindOf(i, j)));
            }
        // the green verges between the ring road and the city's edge
        float inner0 = Lines[0] - Widths[0] * 0.5f, inner1 = Lines[n - 1] + Widths[n - 1] * 0.5f;
        Blocks.Add(new CityBlock(-1, -1, new Vector2(-Half, -Half), new Vector2(Half, inner0), CityDistrictKind.Verge));
        Blocks.Add(new CityBlock(-1, -1, new Vector2(-Half, inner1), new Vector2(Half, Half), CityDistrictKind.Verge));
        Blocks.Add(new CityBlock(-1, -1, new Vector2(-Half, inner0), new Vector2(inner0, inner1), CityDistrictKind.Verge));
        Blocks.Add(new CityBlock(-1, -1, new Vector2(inner1, inner0), new Vector2(Half, inner1), CityDistrictKind.Verge));
    }

    /// <summary>Fills the map's roads, junctions, lanes, gateways and districts.</summary>
    public void Fill(CityMap map)
    {
        map.Size = Half * 2f;
        int n = Count;
        // lines along Z first (x fixed), then lines across X (z fixed)
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n - 1; j++)
            {
                AlongZ[i, j] = map.Roads.Count;
                map.Roads.Add(new CityRoad(JunctionCentre(i, j), JunctionCentre(i, j + 1), Widths[i], LanesEachWay[i]));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n - 1; i++)
            {
                AlongX[j, i] = map.Roads.Count;
                map.Roads.Add(new CityRoad(JunctionCentre(i, j), JunctionCentre(i + 1, j), Widths[j], LanesEachWay[j]));
            }

        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var roads = new List<int>(4);
                if (j > 0) roads.Add(AlongZ[i, j - 1]);
                if (j < n - 1) roads.Add(AlongZ[i, j]);
                if (i > 0) roads.Add(AlongX[j, i - 1]);
                if (i < n - 1) roads.Add(AlongX[j, i]);
                map.Junctions.Add(new CityJunction(JunctionCentre(i, j), new Vector2(Widths[i], Widths[j]), roads, HasTrafficLight(i, j)));
            }

        for (int r = 0; r < map.Roads.Count; r++) AddLanes(map, r);
        for (int k = 0; k < map.Lanes.Count; k++)
            map.Gateways.Add(new CityGateway(map.Lanes[k].PoseAt(CityBuilder.GatewayAlong), map.Lanes[k].Road, k));

        foreach (var b in Blocks)
            map.Districts.Add(new CityDistrict(NameOf(b.Kind), b.Kind, b.Min, b.Max, MapColourOf(b.Kind)));
    }

    /// <summary>Half the width of the road that crosses a road at its end point: where its lanes stop.</summary>
    public float CrossHalf(CityRoad road, Vector3 end)
    {
        bool alongZ = MathF.Abs(road.To.Z - road.From.Z) > MathF.Abs(road.To.X - road.From.X);
        float cross = alongZ ? end.Z : end.X;
        for (int k = 0; k < Count; k++)
            if (MathF.Abs(Lines[k] - cross) < 0.01f) return Widths[k] * 0.5f;
        return 0f;
    }

    void AddLanes(CityMap map, int r)
    {
        var road = map.Roads[r];
        Vector3 d = Vector3.Normalize(road.To - road.From);
        Vector3 right = new(d.Z, 0f, -d.X);
        Vector3 start = road.From + d * CrossHalf(road, road.From), end = road.To - d * CrossHalf(road, road.To);
        for (int k = 0; k < road.LanesEachWay; k++)
        {
            float offset = (k + 0.5f) * CityBuilder.LaneWidth;
            map.Lanes.Add(new CityLane(r, true, k, start + right * offset, end + right * offset, CityBuilder.LaneWidth, offset));
            map.Lanes.Add(new CityLane(r, false, k, end - right * offset, start - right * offset, CityBuilder.LaneWidth, offset));
        }
    }

    public static string NameOf(CityDistrictKind kind) => kind switch
    {
        CityDistrictKind.Downtown => "Downtown",
        CityDistrictKind.Midtown => "Midtown",
        CityDistrictKind.Park => "Linden Park",
        CityDistrictKind.Plaza => "Central Plaza",
        CityDistrictKind.Industrial => "Foundry Yard",
        CityDistrictKind.Showroom => "Showroom",
        CityDistrictKind.Verge => "Greenbelt",
        _ => "Old Town",
    };

    static Color MapColourOf(CityDistrictKind kind) => kind switch
    {
        CityDistrictKind.Downtown => new Color(0.45f, 0.52f, 0.66f),
        CityDistrictKind.Midtown => new Color(0.55f, 0.56f, 0.62f),
        CityDistrictKind.Park => new Color(0.36f, 0.62f, 0.32f),
        CityDistrictKind.Plaza => new Color(0.78f, 0.72f, 0.6f),
        CityDistrictKind.Industrial => new Color(0.6f, 0.5f, 0.38f),
        CityDistrictKind.Showroom => new Color(0.95f, 0.3f, 0.36f),
        CityDistrictKind.Verge => new Color(0.42f, 0.58f, 0.34f),
        _ => new Color(0.78f, 0.6f, 0.48f),
    };
}
