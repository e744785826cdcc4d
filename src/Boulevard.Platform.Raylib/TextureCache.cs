/*
 * Keeps one GPU texture per Texture object: Get creates it on first request and refreshes it when
 * the version differs, and Clear or Dispose unloads them all.
 */
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>Uploads each texture once, and again when its pixels change (its version moves on).</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels get separate entries; version is
    /// the one last uploaded.
    /// </summary>
    readonly Dictionary<Texture, (Rl.Texture2D gpu, int version)> _map = new(ReferenceEqualityComparer.Instance);

    public Rl.Texture2D Get(Texture t)
    {
        if (_map.TryGetValue(t, out var e))
        {
            if (e.version == t.Version) return e.gpu;
            // Overwrites the pixels under the same id, so handles returned earlier show the new
            // picture too.
            fixed (byte* p = t.Pixels) UpdateTexture(e.gpu, p);
            _map[t] = (e.gpu, t.Version);
            return e.gpu;
        }
        uint id;
        fixed (byte* p = t.Pixels) id = Rl.Rlgl.LoadTexture(p, t.Width, t.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Rl.Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(gpu, t.Smooth ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        SetTextureWrap(gpu, t.Repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
        _map[t] = (gpu, t.Version);
        return gpu;
    }

    /// <summary>
    /// Handles from Get are invalid afterwards; the emptied map makes the next Get upload afresh.
    /// </summary>
    public void Clear()
    {
        foreach (var (gpu, _) in _map.Values) UnloadTexture(gpu);
        _map.Clear();
    }

    public void Dispose() => Clear();
}
