using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The CPU half of loading a font size (the glyphs rasterised and packed into an atlas image), which needs no
/// window, so every size can be made on other cores while the window opens; the GPU half (the atlas upload)
/// waits for the first draw at that size. What raylib's LoadFontEx does, in two halves.
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's own padding round each glyph in the atlas
    const int GlyphPadding = 4;

    Rl.GlyphInfo* _glyphs;
    Rl.Rectangle* _recs;
    Rl.Image _atlas;
    readonly int _count;
    readonly int _size;

    FontRaster(Rl.GlyphInfo* glyphs, Rl.Rectangle* recs, Rl.Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>Rasterises a size from a font file's bytes; null when the file is no font.</summary>
    public static FontRaster? Make(byte[] file, int size, int[] codepoints)
    {
        Rl.GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, size, cps, codepoints.Length, Rl.FontType.Default);
        if (glyphs == null) return null;
        Rl.Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) MemFree(recs);
            return null;
        }
        return new FontRaster(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>Uploads the atlas and hands the glyphs over to the font (main thread, with the window up).</summary>
    public Rl.Font ToFont()
    {
        var texture = LoadTextureFromImage(_atlas);
        UnloadImage(_atlas);
        var font = new Rl.Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees a raster that was never made into a font.</summary>
    public void Release()
    {
        if (_glyphs == null) return;
        UnloadImage(_atlas);
        UnloadFontData(_glyphs, _count);
        MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
