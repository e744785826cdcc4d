namespace Boulevard.Game;

/// <summary>
/// How the city's markers look: a tall glowing column seen from across the city, a ring on the road, and the
/// coin. Meshes are made once per scene and shared by every marker.
/// </summary>
public sealed class MarkerLooks
{
    public const float ColumnRadius = 2.4f;
    public const float ColumnHeight = 70f;
    public const float RingRadius = 3.6f;
    public const float CoinRadius = 0.55f;
    public const float CoinThickness = 0.12f;

    public static readonly Color StartGold = new(1f, 0.78f, 0.2f);
    public static readonly Color FinishBlue = new(0.3f, 0.75f, 1f);
    public static readonly Color CoinGold = new(1f, 0.8f, 0.15f);

    public readonly Mesh Column = new MeshBuilder().AddCylinder(new Vector3(0, ColumnHeight * 0.5f, 0), ColumnRadius, ColumnHeight, 24, caps: false).Build("marker column");
    public readonly Mesh Core = new MeshBuilder().AddCylinder(new Vector3(0, ColumnHeight * 0.5f, 0), ColumnRadius * 0.35f, ColumnHeight, 12, caps: false).Build("marker core");
    public readonly Mesh Ring = BuildRing();
    public readonly Mesh Coin = BuildCoin();
    public readonly Mesh SignBoard = new MeshBuilder().AddBox(new Vector3(0, 2.6f, 0), new Vector3(2.6f, 1.3f, 0.12f)).Build("mission sign");
    public readonly Mesh SignPost = new MeshBuilder().AddCylinder(new Vector3(0, 1.1f, 0), 0.07f, 2.2f, 8).Build("mission sign post");

    public static Material Glow(string name, Color c, float alpha) => new(name, c.WithAlpha(alpha)) { Unlit = true };
    public static Material Solid(string name, Color c) => new(name, c) { Emission = c.Scaled(0.35f), Gloss = 0.6f };

    static Mesh BuildRing()
    {
        // a flat band of quads just above the road
        var b = new MeshBuilder();
        const int segments = 40;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var y = Vector3.UnitY * 0.04f;
            b.AddFace(d0 * (RingRadius - 0.45f) + y, d0 * RingRadius + y, d1 * RingRadius + y, d1 * (RingRadius - 0.45f) + y);
        }
        return b.Build("marker ring");
    }

    /// <summary>Facets round a coin: a circle to within a pixel at the distances coins are seen from.</summary>
    const int CoinSegments = 18;
    const float CoinFaceRaise = 0.015f, CoinFaceShare = 0.7f;
    static readonly Color CoinFace = new(0.85f, 0.6f, 0.1f);

    /// <summary>
    /// A thick disc on its edge (its axis along X) with a raised darker face on each side, spun about Y by the
    /// coin's spinner. The rim shares its vertices round the ring and each face is one fan: every coin in view is
    /// copied into one mesh each frame, and the software renderer pays for each vertex and triangle of it. The
    /// raised faces have no sides of their own: at 1.5 cm they are never seen.
    /// </summary>
    static Mesh BuildCoin()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        float half = CoinThickness * 0.5f;
        for (int s = 0; s < CoinSegments; s++)
        {
            var d = CoinRing(s);
            for (int side = -1; side <= 1; side += 2)
            {
                v.Add(new Vector3(side * half, 0f, 0f) + d * CoinRadius);
                n.Add(d);
                c.Add(Color.White);
            }
        }
        for (int s = 0; s < CoinSegments; s++)
        {
            int a = s * 2, b = (s + 1) % CoinSegments * 2;
            Facing(v, idx, a, b, b + 1, n[a]);
            Facing(v, idx, a, b + 1, a + 1, n[a]);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            CoinFan(v, n, c, idx, side * half, CoinRadius, side, Color.White);
            CoinFan(v, n, c, idx, side * (half + CoinFaceRaise), CoinRadius * CoinFaceShare, side, CoinFace);
        }
        var uvs = new Vector2[v.Count];
        return new Mesh("coin", v.ToArray(), n.ToArray(), uvs, idx.ToArray(), c.ToArray());
    }

    static Vector3 CoinRing(int s)
    {
        float a = s * MathF.Tau / CoinSegments;
        return new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>A flat disc across X at x, facing the way side says, as one fan round a centre vertex.</summary>
    static void CoinFan(List<Vector3> v, List<Vector3> n, List<Color> c, List<int> idx, float x, float radius, int side, Color colour)
    {
        var normal = new Vector3(side, 0f, 0f);
        int centre = v.Count;
        v.Add(new Vector3(x, 0f, 0f));
        for (int s = 0; s < CoinSegments; s++) v.Add(new Vector3(x, 0f, 0f) + CoinRing(s) * radius);
        for (int k = centre; k < v.Count; k++) { n.Add(normal); c.Add(colour); }
        for (int s = 0; s < CoinSegments; s++)
            Facing(v, idx, centre, centre + 1 + s, centre + 1 + (s + 1) % CoinSegments, normal);
    }

    /// <summary>Adds a triangle wound so that it faces along normal, as the mesh builder winds its own.</summary>
    static void Facing(List<Vector3> v, List<int> idx, int a, int b, int c, Vector3 normal)
    {
        bool along = Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), normal) >= 0f;
        idx.Add(a);
        idx.Add(along ? b : c);
        idx.Add(along ? c : b);
    }
}
