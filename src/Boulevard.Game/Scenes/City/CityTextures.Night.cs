namespace Boulevard.Game;

/// <summary>
/// Facades after dark: the daylight tiles repainted in the evening's light, their glass dark but for a random
/// share of windows lit warm from inside. The tiles are twice as wide and tall (eight bays by eight floors, drawn
/// at half scale), so the lit windows do not repeat every few bays. They are drawn self-lit, so their colours are
/// what the eye sees.
/// </summary>
internal static partial class CityTextures
{
    /// <summary>How much of the dark glass is the night sky reflected.</summary>
    static readonly Color DarkGlass = new(0.035f, 0.045f, 0.08f);
    static readonly Color[] RoomLights =
    [
        new(1f, 0.82f, 0.52f), new(1f, 0.74f, 0.44f), new(1f, 0.88f, 0.66f), new(0.86f, 0.92f, 1f), new(1f, 0.8f, 0.58f),
    ];
    /// <summary>A cell's texture offset from its neighbours' runs of lit floors, so some floors are busier.</summary>
    const float FloorBias = 0.3f;

    public static Texture NightGlassFacade(float litShare, Color wallLight) =>
        Night("glass facade at night", GlassFacade(), FacadeSize, litShare, wallLight, 21, (lx, ly, cx, cy) =>
        {
            int cell = FacadeSize / FacadeCells;
            if (lx < 2 || lx == cell / 2 || ly < 7) return -1;
            return (cx * 2 + (lx > cell / 2 ? 1 : 0)) * 64 + cy;
        });

    public static Texture NightOfficeFacade(float litShare, Color wallLight) =>
        Night("office facade at night", OfficeFacade(), FacadeSize, litShare, wallLight, 22, (lx, ly, cx, cy) =>
        {
            int cell = FacadeSize / FacadeCells;
            bool window = lx >= 3 && lx < cell - 3 && ly >= 9 && ly < cell - 4 && lx != cell / 2;
            return window ? cx * 64 + cy : -1;
        });

    public static Texture NightHouseFacade(float litShare, Color wallLight) =>
        Night("house facade at night", HouseFacade(), FacadeSize, litShare, wallLight, 23, (lx, ly, cx, cy) =>
        {
            int cell = FacadeSize / FacadeCells;
            int x0 = 9, x1 = cell - 9, y0 = 6, y1 = cell - 5;
            bool glass = lx >= x0 && lx < x1 && ly >= y0 && ly < y1 && lx != (x0 + x1) / 2 && ly != (y0 + y1) / 2 + 2;
            return glass ? cx * 64 + cy : -1;
        });

    /// <summary>Shop windows: most of them lit, whatever the hour.</summary>
    public static Texture NightShopFront(float litShare, Color wallLight)
    {
        int cell = FacadeSize / FacadeCells;
        var day = ShopFront();
        var t = new Texture("shop front at night", FacadeSize * 2, cell);
        float share = MathF.Min(1f, litShare + 0.4f);
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int dx = x % FacadeSize, cx = x / cell, lx = dx % cell;
                var c = PixelOf(day, dx, y);
                bool door = dx / cell == 2 && lx >= 10 && lx < 22 && y >= 1 && y < 24;
                bool window = !door && lx >= 2 && lx < cell - 2 && y >= 3 && y < 23;
                if (window && Hash(cx, 0, 24) < share)
                {
                    var room = RoomLights[(int)(Hash(cx, 1, 25) * RoomLights.Length)];
                    // the goods on display stand dark against the light
                    float goods = Luma(c) > 0.4f && y < 9 ? 0.55f : 1f;
                    c = room.Scaled((0.85f + 0.15f * (y - 3f) / 20f) * goods);
                }
                else if (window) c = Color.Lerp(DarkGlass, c * wallLight, 0.3f);
                else c = c * wallLight;
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    /// <summary>
    /// A night tile from a day tile: window pixels (those the rule gives an id, else −1) lit or dark by their id,
    /// the rest in the wall light.
    /// </summary>
    static Texture Night(string name, Texture day, int size, float litShare, Color wallLight, int salt, Func<int, int, int, int, int> windowOf)
    {
        int cell = size / FacadeCells, big = size * 2;
        var t = new Texture(name, big, big);
        for (int y = 0; y < big; y++)
            for (int x = 0; x < big; x++)
            {
                int cx = x / cell, cy = y / cell, lx = x % cell, ly = y % cell;
                var c = PixelOf(day, x % size, y % size);
                int id = windowOf(lx, ly, cx, cy);
                if (id < 0) c = c * wallLight;
                else if (Lit(id, cy, litShare, salt))
                {
                    var room = RoomLights[(int)(Hash(id, 0, salt + 1) * RoomLights.Length)];
                    // brighter under the ceiling, a little darker towards the sill; some rooms dimmer than others
                    float up = (float)ly / cell;
                    float k = (0.7f + 0.3f * Hash(id, 1, salt + 2)) * (0.82f + 0.22f * up);
                    c = room.Scaled(k);
                }
                else c = Color.Lerp(DarkGlass, c * wallLight, 0.25f);
                t.SetPixel(x, y, c with { A = 1f });
            }
        return t;
    }

    static bool Lit(int id, int floor, float share, int salt)
    {
        float busy = share + (Hash(floor, 3, salt) - 0.5f) * FloorBias;
        return Hash(id, 2, salt) < busy;
    }

    static Color PixelOf(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f);
    }

    static float Luma(Color c) => 0.3f * c.R + 0.55f * c.G + 0.15f * c.B;

    /// <summary>A soft round pool of light, white, its strength in the alpha: full in the middle, none at the rim.</summary>
    public static Texture LightPool()
    {
        var t = new Texture("light pool", GroundSize, GroundSize) { Repeat = false };
        float half = GroundSize * 0.5f;
        for (int y = 0; y < GroundSize; y++)
            for (int x = 0; x < GroundSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float k = Maths.Clamp01(1f - r);
                t.SetPixel(x, y, Color.White with { A = k * k * (3f - 2f * k) });
            }
        return t;
    }
}
