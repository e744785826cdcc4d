/*
 * Reads the window's mode and size live from raylib and forwards the drawing scale to the
 * renderer, while the multisampling flags stay as given at construction. Both the sizes offered
 * and a size requested are measured against the window's current monitor. A size change is refused
 * in full screen, so leave that mode first.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>The desktop window's mode, size and drawing scale, for the options screen.</summary>
public sealed class RaylibDisplaySettings : IDisplaySettings
{
    static readonly Vector2[] Candidates =
    {
        new(960, 540), new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440),
    };

    readonly RaylibRenderer _renderer;
    readonly List<Vector2> _sizes = new();

    public RaylibDisplaySettings(RaylibRenderer renderer, bool multisamplingAvailable, bool multisampling)
    {
        _renderer = renderer;
        MultisamplingAvailable = multisamplingAvailable;
        Multisampling = multisampling;
    }

    public bool MultisamplingAvailable { get; }
    public bool Multisampling { get; }

    public bool FullScreen
    {
        get => IsWindowFullscreen();
        // raylib only offers a toggle, so setting the current value again must do nothing.
        set { if (IsWindowFullscreen() != value) ToggleFullscreen(); }
    }

    public Vector2 WindowSize => new(GetScreenWidth(), GetScreenHeight());

    public IReadOnlyList<Vector2> WindowSizes
    {
        get
        {
            var monitor = Monitor();
            // The one list is refilled on each read, so a result kept by a caller changes with the
            // next.
            _sizes.Clear();
            foreach (var s in Candidates)
                if (s.X <= monitor.X && s.Y <= monitor.Y) _sizes.Add(s);
            // On an 800 by 480 monitor no candidate fits; this keeps the list from being empty.
            if (_sizes.Count == 0) _sizes.Add(WindowFit.StartSize(Candidates[0], monitor));
            return _sizes;
        }
    }

    public bool SetWindowSize(Vector2 size)
    {
        // The negated comparisons also reject NaN, which a plain less-than would let through.
        if (!(size.X >= WindowFit.LeastSize.X) || !(size.Y >= WindowFit.LeastSize.Y)) return false;
        var fitted = WindowFit.StartSize(size, Monitor());
        if (IsWindowFullscreen()) return false;
        Raylib_cs.Raylib.SetWindowSize((int)fitted.X, (int)fitted.Y);
        return true;
    }

    public float RenderScale { get => _renderer.RenderScale; set => _renderer.RenderScale = value; }
    public float DefaultRenderScale => _renderer.StartRenderScale;

    static Vector2 Monitor()
    {
        int m = GetCurrentMonitor();
        return new Vector2(GetMonitorWidth(m), GetMonitorHeight(m));
    }
}
