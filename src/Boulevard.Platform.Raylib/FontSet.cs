using System.Numerics;
using System.Text;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The UI's TrueType font, regular and bold, rasterised at a ladder of sizes a quarter apart, each the first time
/// it is drawn, so text is drawn from the nearest larger size with a bilinear filter; raylib's built-in font when
/// no system font is found. With steps this close a glyph is never shrunk by more than a quarter, which keeps it
/// crisp without mipmaps: those cost more at start-up than rasterising the glyphs.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    static readonly int[] Sizes = { 12, 15, 18, 22, 28, 35, 44, 56, 72 };

    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    readonly Rl.Font[] _regular = new Rl.Font[Sizes.Length];
    readonly Rl.Font[] _bold = new Rl.Font[Sizes.Length];
    readonly bool[] _regularLoaded = new bool[Sizes.Length];
    readonly bool[] _boldLoaded = new bool[Sizes.Length];
    readonly string? _regularPath;
    readonly string? _boldPath;
    readonly int[] _codepoints;

    public FontSet(Log? log = null)
    {
        _codepoints = Codepoints();
        _regularPath = FirstExisting(RegularCandidates);
        _boldPath = FirstExisting(BoldCandidates) ?? _regularPath;
        if (_regularPath == null) log?.Warning("no TrueType font found; the UI uses raylib's built-in font");
        lock (Early)
        {
            // sizes rasterised while the window opened (see Rasterise) are taken over
            if (_regularPath == EarlyRegular && _boldPath == EarlyBold) (_earlyRegular, _earlyBold) = (Early[0], Early[1]);
            Early[0] = Early[1] = null;
        }
    }

    // ---- rasterising ahead ----

    static readonly Task<FontRaster?>[]?[] Early = new Task<FontRaster?>[]?[2];
    static string? EarlyRegular, EarlyBold;
    readonly Task<FontRaster?>[]? _earlyRegular, _earlyBold;

    /// <summary>
    /// Starts rasterising every size of both faces on the thread pool, for the font set made once the window is
    /// up: the glyphs are ready by the first frame instead of being made during it.
    /// </summary>
    public static void Rasterise()
    {
        string? regular = FirstExisting(RegularCandidates);
        if (regular == null) return;
        string bold = FirstExisting(BoldCandidates) ?? regular;
        var codepoints = Codepoints();
        lock (Early)
        {
            EarlyRegular = regular;
            EarlyBold = bold;
            Early[0] = Start(regular, codepoints);
            Early[1] = Start(bold, codepoints);
        }
    }

    static Task<FontRaster?>[] Start(string path, int[] codepoints)
    {
        var file = Task.Run(() => File.ReadAllBytes(path));
        var tasks = new Task<FontRaster?>[Sizes.Length];
        // largest first: they take longest
        for (int i = Sizes.Length - 1; i >= 0; i--)
        {
            int size = Sizes[i];
            tasks[i] = file.ContinueWith(f => f.IsCompletedSuccessfully ? FontRaster.Make(f.Result, size, codepoints) : null,
                TaskScheduler.Default);
        }
        return tasks;
    }

    /// <summary>The size rasterised ahead, made into a font; null when there is none or it failed.</summary>
    static Rl.Font? TakeEarly(Task<FontRaster?>[]? early, int i)
    {
        if (early == null) return null;
        var task = early[i];
        early[i] = null!;
        if (task == null) return null;
        try
        {
            return task.Result?.ToFont();
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    public string? SourcePath => _regularPath;

    /// <summary>Each size is rasterised the first time it is drawn, so start-up pays only for what it shows.</summary>
    Rl.Font Get(int i, bool bold)
    {
        var fonts = bold ? _bold : _regular;
        var loaded = bold ? _boldLoaded : _regularLoaded;
        if (!loaded[i])
        {
            string? path = bold ? _boldPath : _regularPath;
            fonts[i] = path == null ? GetFontDefault()
                : TakeEarly(bold ? _earlyBold : _earlyRegular, i) is Rl.Font early ? Filtered(early)
                : Load(path, Sizes[i], _codepoints);
            loaded[i] = true;
        }
        return fonts[i];
    }

    static Rl.Font Load(string path, int size, int[] codepoints)
    {
        var font = LoadFontEx(path, size, codepoints, codepoints.Length);
        return IsFontValid(font) ? Filtered(font) : GetFontDefault();
    }

    static Rl.Font Filtered(Rl.Font font)
    {
        SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return font;
    }

    static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>Latin with accents, Cyrillic, and the dashes, ellipsis and currency signs a UI may show.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2191, 0x2193, 0x2190, 0x2192, 0x2715 });
        return list.ToArray();
    }

    /// <summary>The loaded font to draw at a pixel size.</summary>
    public Rl.Font Pick(float pixelSize, bool bold)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return Get(i, bold);
        return Get(Sizes.Length - 1, bold);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        SetTextLineSpacing(LineHeight(size));
        Encode(text);
        fixed (byte* p = _utf8) return MeasureTextEx(Pick(size, bold), (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Rl.Color colour)
    {
        if (text.IsEmpty) return;
        SetTextLineSpacing(LineHeight(size));
        Encode(text);
        fixed (byte* p = _utf8) DrawTextEx(Pick(size, bold), (sbyte*)p, position, size, Spacing(size), colour);
    }

    static void ReleaseEarly(Task<FontRaster?>[]? early)
    {
        if (early == null) return;
        foreach (var t in early)
        {
            if (t == null) continue;
            try { t.Result?.Release(); } catch (AggregateException) { }
        }
    }

    /// <summary>Distance between the tops of two lines.</summary>
    public static float LineAdvance(float size) => size + LineHeight(size);

    // text goes to raylib as zero-terminated UTF-8 in a reused buffer: no strings are made per frame
    byte[] _utf8 = new byte[256];

    void Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    // raylib adds this gap below each line's font size
    static int LineHeight(float size) => (int)MathF.Round(size * 0.25f);

    static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        ReleaseEarly(_earlyRegular);
        ReleaseEarly(_earlyBold);
        uint defaultId = GetFontDefault().Texture.Id;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regularLoaded[i] && _regular[i].Texture.Id != defaultId) UnloadFont(_regular[i]);
            if (_boldLoaded[i] && _bold[i].Texture.Id != defaultId) UnloadFont(_bold[i]);
        }
    }
}
