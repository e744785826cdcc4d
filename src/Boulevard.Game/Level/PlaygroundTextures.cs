namespace Boulevard.Game;

/// <summary>Surface textures for the playground, made in code from seeded noise so every run looks alike.</summary>
public static class PlaygroundTextures
{
    const int GroundSize = 128;
    const int CrateSize = 64;
    const int Seed = 5;

    /// <summary>Fine grey grain with darker patches and the odd light chip of stone.</summary>
    public static Texture Asphalt(Color baseColour)
    {
        var t = new Texture("asphalt", GroundSize, GroundSize);
        var rng = new System.Random(Seed);
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float patch = 0.93f + 0.07f * Wave(x, y, GroundSize);
                float grain = 0.85f + 0.3f * (float)rng.NextDouble();
                if (rng.NextDouble() < 0.02) grain = 1.45f;
                t.SetPixel(x, y, baseColour.Scaled(patch * grain) with { A = 1f });
            }
        return t;
    }

    /// <summary>Green with blade streaks and lighter and darker patches.</summary>
    public static Texture Grass(Color baseColour)
    {
        var t = new Texture("grass", GroundSize, GroundSize);
        var rng = new System.Random(Seed + 1);
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float patch = 0.88f + 0.12f * Wave(x + 31, y + 7, GroundSize);
                float blade = 0.8f + 0.4f * (float)rng.NextDouble();
                var c = baseColour.Scaled(patch * blade);
                // a touch of yellow in the light blades
                if (blade > 1.12f) c = new Color(c.R * 1.1f, c.G * 1.05f, c.B * 0.9f);
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>Planks inside a darker frame, for the push crates.</summary>
    public static Texture Crate()
    {
        var t = new Texture("crate", CrateSize, CrateSize);
        var rng = new System.Random(Seed + 2);
        var wood = new Color(0.72f, 0.5f, 0.28f);
        var frame = new Color(0.5f, 0.33f, 0.17f);
        const int border = 7;
        for (int y = 0; y < CrateSize; y++)
            for (int x = 0; x < CrateSize; x++)
            {
                bool edge = x < border || y < border || x >= CrateSize - border || y >= CrateSize - border;
                bool seam = !edge && (y - border) % 10 == 0;
                bool diagonal = !edge && System.Math.Abs(x - y) < 4;
                float grain = 0.9f + 0.15f * MathF.Sin(x * 0.9f + y * 0.05f) * 0.5f + 0.1f * (float)rng.NextDouble();
                var c = edge || diagonal ? frame : wood;
                if (seam) c = c.Scaled(0.6f);
                t.SetPixel(x, y, c.Scaled(grain) with { A = 1f });
            }
        return t;
    }

    // smooth, tileable variation in [-1, 1]
    static float Wave(int x, int y, int size)
    {
        float u = x * MathF.Tau / size, v = y * MathF.Tau / size;
        return 0.5f * MathF.Sin(u * 2f + MathF.Sin(v * 3f)) + 0.5f * MathF.Sin(v * 3f + MathF.Cos(u * 2f) * 1.5f);
    }
}
