namespace Boulevard.Game;

/// <summary>
/// The city's surfaces, made in code from seeded noise so every run looks alike: paving, dirt, gravel, water,
/// and facades whose tiles hold a grid of windows (four bays by four floors, so neighbours differ).
/// </summary>
internal static partial class CityTextures
{
    const int GroundSize = 64;
    const int FacadeSize = 128;
    const int FacadeCells = 4;
    const int Seed = 41;

    /// <summary>Square slabs, four by four to a tile, with dark joints and a little variation between slabs.</summary>
    public static Texture Paving(Color stone, int slabs = 4, float variation = 0.14f)
    {
        var t = new Texture("paving", GroundSize, GroundSize);
        int cell = GroundSize / slabs;
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                bool joint = x % cell == 0 || y % cell == 0;
                float slab = 1f - variation * 0.7f + variation * Hash(x / cell, y / cell, 3);
                float grain = 0.94f + 0.1f * Hash(x, y, 4);
                var c = stone.Scaled(joint ? 0.62f : slab * grain);
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>Brown earth with ruts of darker patches and the odd stone.</summary>
    public static Texture Dirt(Color earth)
    {
        var t = new Texture("dirt", GroundSize, GroundSize);
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float patch = 0.85f + 0.2f * Smooth(x, y, 8, 5);
                float grain = 0.88f + 0.22f * Hash(x, y, 6);
                var c = earth.Scaled(patch * grain);
                if (Hash(x, y, 7) > 0.97f) c = new Color(0.55f, 0.52f, 0.48f);
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>Packed grey and tan chips.</summary>
    public static Texture Gravel(Color stone)
    {
        var t = new Texture("gravel", GroundSize, GroundSize);
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float chip = Hash(x / 2, y / 2, 8);
                float k = 0.7f + 0.55f * chip;
                var c = stone.Scaled(k);
                if (chip > 0.8f) c = new Color(c.R * 1.08f, c.G * 1.02f, c.B * 0.9f);
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>Green-blue water with soft ripples.</summary>
    public static Texture Water(Color water)
    {
        var t = new Texture("water", GroundSize, GroundSize);
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float u = x * MathF.Tau / GroundSize, v = y * MathF.Tau / GroundSize;
                float ripple = 0.5f + 0.25f * MathF.Sin(u * 3f + MathF.Sin(v * 2f) * 2f) + 0.25f * MathF.Sin(v * 5f + u);
                t.SetPixel(x, y, Color.Lerp(water, water.Scaled(1.35f), ripple * ripple) with { A = 1f });
            }
        return t;
    }

    /// <summary>A glass curtain wall: blue-grey panes catching the sky, mullions, and a spandrel band at each floor.</summary>
    public static Texture GlassFacade()
    {
        var t = new Texture("glass facade", FacadeSize, FacadeSize);
        int cell = FacadeSize / FacadeCells;
        var frame = new Color(0.62f, 0.66f, 0.7f);
        var spandrel = new Color(0.3f, 0.36f, 0.42f);
        for (int y = 0; y < FacadeSize; y++)
            for (int x = 0; x < FacadeSize; x++)
            {
                int cx = x / cell, cy = y / cell, lx = x % cell, ly = y % cell;
                Color c;
                if (lx < 2 || lx == cell / 2) c = frame;
                else if (ly < 6) c = spandrel;
                else if (ly < 7) c = frame;
                else
                {
                    // the sky's gradient reflected, each pane a little different
                    float up = (ly - 7f) / (cell - 7f);
                    float tint = 0.9f + 0.2f * Hash(cx * 2 + (lx > cell / 2 ? 1 : 0), cy, 9);
                    c = Color.Lerp(new Color(0.2f, 0.3f, 0.4f), new Color(0.55f, 0.68f, 0.8f), up * 0.8f).Scaled(tint);
                }
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>An office front: pale concrete with a deep window in every bay, some blinds drawn.</summary>
    public static Texture OfficeFacade()
    {
        var t = new Texture("office facade", FacadeSize, FacadeSize);
        int cell = FacadeSize / FacadeCells;
        for (int y = 0; y < FacadeSize; y++)
            for (int x = 0; x < FacadeSize; x++)
            {
                int cx = x / cell, cy = y / cell, lx = x % cell, ly = y % cell;
                var wall = new Color(0.86f, 0.84f, 0.8f).Scaled(0.95f + 0.06f * Hash(x, y, 10));
                Color c = wall;
                bool window = lx >= 3 && lx < cell - 3 && ly >= 9 && ly < cell - 4;
                if (window)
                {
                    float blind = Hash(cx, cy, 11);
                    float drawn = blind > 0.7f ? (ly - 9f) / (cell - 13f) : 2f;
                    c = drawn < 0.5f ? new Color(0.72f, 0.7f, 0.64f) : Color.Lerp(new Color(0.16f, 0.22f, 0.28f), new Color(0.42f, 0.52f, 0.6f), (ly - 9f) / (cell - 13f));
                    if (lx == cell / 2) c = new Color(0.5f, 0.5f, 0.5f);
                }
                else if (ly >= 7 && ly < 9 && lx >= 2 && lx < cell - 2) c = wall.Scaled(0.75f); // sill shadow
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>
    /// A town house front, plastered in white so the building's colour shows through: tall windows with frames and
    /// sills, a few with coloured curtains or shutters.
    /// </summary>
    public static Texture HouseFacade()
    {
        var t = new Texture("house facade", FacadeSize, FacadeSize);
        int cell = FacadeSize / FacadeCells;
        for (int y = 0; y < FacadeSize; y++)
            for (int x = 0; x < FacadeSize; x++)
            {
                int cx = x / cell, cy = y / cell, lx = x % cell, ly = y % cell;
                var wall = Color.White.Scaled(0.9f + 0.1f * Hash(x, y, 12));
                Color c = wall;
                int x0 = 9, x1 = cell - 9, y0 = 6, y1 = cell - 5;
                bool frame = lx >= x0 - 1 && lx <= x1 && ly >= y0 - 1 && ly <= y1;
                bool glass = lx >= x0 && lx < x1 && ly >= y0 && ly < y1;
                float look = Hash(cx, cy, 13);
                if (glass)
                {
                    c = Color.Lerp(new Color(0.12f, 0.15f, 0.2f), new Color(0.38f, 0.45f, 0.52f), (ly - y0) / (float)(y1 - y0));
                    if (lx == (x0 + x1) / 2 || ly == (y0 + y1) / 2 + 2) c = new Color(0.9f, 0.9f, 0.88f);
                    else if (look > 0.75f && ly > y1 - 8) c = new Color(0.75f, 0.3f, 0.25f); // curtains
                }
                else if (frame) c = new Color(0.96f, 0.95f, 0.92f);
                else if (ly >= y0 - 3 && ly < y0 - 1 && lx >= x0 - 2 && lx <= x1 + 1) c = new Color(0.7f, 0.68f, 0.64f); // sill
                else if (look < 0.22f && ly >= y0 && ly < y1 && (lx >= x0 - 6 && lx < x0 - 1 || lx > x1 && lx <= x1 + 5))
                    c = (lx + ly) % 3 == 0 ? new Color(0.2f, 0.35f, 0.25f) : new Color(0.25f, 0.45f, 0.32f); // shutters
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>Ground-floor shop fronts, four bays to a tile: a display window, a door in one, a dark sign band.</summary>
    public static Texture ShopFront()
    {
        int cell = FacadeSize / FacadeCells;
        var t = new Texture("shop front", FacadeSize, cell);
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < FacadeSize; x++)
            {
                int cx = x / cell, lx = x % cell;
                var wall = Color.White.Scaled(0.88f + 0.08f * Hash(x, y, 14));
                Color c = wall;
                bool door = cx == 2 && lx >= 10 && lx < 22 && y >= 1 && y < 24;
                bool window = !door && lx >= 2 && lx < cell - 2 && y >= 3 && y < 23;
                if (door) c = lx == 10 || lx == 21 || y == 23 ? new Color(0.25f, 0.2f, 0.18f) : new Color(0.3f, 0.22f, 0.16f);
                else if (window)
                {
                    c = Color.Lerp(new Color(0.1f, 0.12f, 0.15f), new Color(0.45f, 0.5f, 0.55f), (y - 3f) / 20f);
                    // goods on display behind the glass
                    if (y < 9 && Hash(x / 3, 1, 15 + cx) > 0.5f) c = new Color(0.6f, 0.45f, 0.3f).Scaled(0.6f + 0.6f * Hash(x, y, 16));
                }
                else if (y >= 25 && y < 31) c = new Color(0.14f, 0.14f, 0.16f);
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>Corrugated metal sheeting: pale ribs a few pixels apart, a little streaking.</summary>
    public static Texture Corrugated()
    {
        var t = new Texture("corrugated", GroundSize, GroundSize);
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float rib = 0.8f + 0.2f * MathF.Cos(x * MathF.Tau / 4f);
                float streak = 0.92f + 0.1f * Smooth(x, y / 4, 16, 17);
                t.SetPixel(x, y, Color.White.Scaled(rib * streak) with { A = 1f });
            }
        return t;
    }

    // 5 × 7 glyphs of the letters the signs use, one row of bits a line, the leftmost bit first
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
        ['H'] = ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['O'] = ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['W'] = ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['M'] = ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
        ['P'] = ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['K'] = ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
        ['D'] = ["11100", "10010", "10001", "10001", "10001", "10010", "11100"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['B'] = ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
        ['U'] = ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
        [' '] = ["00000", "00000", "00000", "00000", "00000", "00000", "00000"],
    };

    /// <summary>A sign: the text in block capitals on a plain ground, four pixels to a glyph dot, with a border.</summary>
    public static Texture Sign(string text, Color ink, Color ground)
    {
        const int dot = 4, pad = 8, gap = 1;
        int width = pad * 2 + text.Length * (5 + gap) * dot - gap * dot, height = pad * 2 + 7 * dot;
        var t = new Texture("sign " + text, width, height) { Repeat = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool border = x < 3 || y < 3 || x >= width - 3 || y >= height - 3;
                t.SetPixel(x, y, border ? ink : ground);
            }
        for (int k = 0; k < text.Length; k++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[k]), out var rows)) continue;
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                {
                    if (rows[row][col] != '1') continue;
                    int x0 = pad + k * (5 + gap) * dot + col * dot;
                    // texture rows run upwards on a quad, so the glyph's top row goes highest
                    int y0 = pad + (6 - row) * dot;
                    for (int y = 0; y < dot; y++)
                        for (int x = 0; x < dot; x++) t.SetPixel(x0 + x, y0 + y, ink);
                }
        }
        return t;
    }

    // a repeatable value in [0, 1) for a lattice point
    static float Hash(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + (salt + Seed) * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    // smooth value noise in [-1, 1] with lattice spacing cell
    static float Smooth(int x, int y, int cell, int salt)
    {
        int gx = x / cell, gy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int wrap = GroundSize / cell;
        float a = Hash(gx % wrap, gy % wrap, salt), b = Hash((gx + 1) % wrap, gy % wrap, salt);
        float c = Hash(gx % wrap, (gy + 1) % wrap, salt), d = Hash((gx + 1) % wrap, (gy + 1) % wrap, salt);
        float v = a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        return v * 2f - 1f;
    }
}
