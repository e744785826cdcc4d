using System.Globalization;
using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Share of the window's resolution the 3D view is drawn at on software OpenGL, where every pixel is shaded on
    /// the CPU: 0.75 draws 56% of the pixels, and scaled up with a smooth filter the city still reads well.
    /// </summary>
    public const float SoftwareRenderScale = 0.75f;
    public const float MinRenderScale = 0.25f;

    Rl.RenderTexture2D _view;
    bool _hasView;
    float _renderScale = 1f;

    /// <summary>
    /// Share of the window's resolution the 3D view is drawn at (0.25 to 1), scaled up to the window with the UI
    /// drawn over it at full resolution. Starts from BOULEVARD_RENDER_SCALE, else 0.75 on software OpenGL and 1
    /// on a GPU; an options screen may set it. Screenshots always hold the whole window.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>The scale chosen at start for this machine (or by BOULEVARD_RENDER_SCALE).</summary>
    public float StartRenderScale { get; private set; } = 1f;

    static float DefaultRenderScale(Log? log)
    {
        string? text = Environment.GetEnvironmentVariable("BOULEVARD_RENDER_SCALE");
        if (!string.IsNullOrWhiteSpace(text))
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float given) && float.IsFinite(given) && given > 0f)
                return given;
            log?.Warning($"BOULEVARD_RENDER_SCALE='{text}' is not a number between {MinRenderScale} and 1; using the default");
        }
        return GlRendererInfo.IsSoftware(GlRendererInfo.Renderer()) ? SoftwareRenderScale : 1f;
    }

    /// <summary>Starts drawing into the lower-resolution target when the scale asks for one.</summary>
    bool BeginScaledView(Vector2 screen, out Vector2 size)
    {
        size = screen;
        if (_renderScale >= 0.999f || screen.X < 1f || screen.Y < 1f) return false;
        int w = Math.Max(1, (int)MathF.Round(screen.X * _renderScale)), h = Math.Max(1, (int)MathF.Round(screen.Y * _renderScale));
        if (!_hasView || _view.Texture.Width != w || _view.Texture.Height != h)
        {
            ReleaseViewTarget();
            _view = LoadRenderTexture(w, h);
            if (!IsRenderTextureValid(_view)) return false;
            SetTextureFilter(_view.Texture, Rl.TextureFilter.Bilinear);
            _hasView = true;
        }
        size = new Vector2(w, h);
        BeginTextureMode(_view);
        return true;
    }

    /// <summary>The target scaled up over the whole window, copied as it is: its alpha is not a see-through mask.</summary>
    void PresentScaledView(Vector2 screen)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        var src = new Rl.Rectangle(0, 0, _view.Texture.Width, -_view.Texture.Height);
        DrawTexturePro(_view.Texture, src, new Rl.Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
        _blending = true;
    }

    void ReleaseViewTarget()
    {
        if (!_hasView) return;
        UnloadRenderTexture(_view);
        _hasView = false;
    }
}
