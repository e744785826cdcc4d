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

    static Mesh BuildCoin()
    {
        // a thick disc on its edge with a raised rim, spun about Y by the coin's spinner
        var b = new MeshBuilder();
        b.AddCylinderX(Vector3.Zero, CoinRadius, CoinThickness, 24);
        b.WithColor(new Color(0.85f, 0.6f, 0.1f));
        b.AddCylinderX(Vector3.Zero, CoinRadius * 0.7f, CoinThickness + 0.03f, 24);
        return b.Build("coin");
    }
}
