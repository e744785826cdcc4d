using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The window's first size: the wanted size, shrunk in its own proportions until it fits the monitor, so that
/// every button is within reach on a small screen. Never below the window's least size.
/// </summary>
public static class WindowFit
{
    public static readonly Vector2 LeastSize = new(320, 180);

    public static Vector2 StartSize(Vector2 wanted, Vector2 monitor)
    {
        if (!(monitor.X >= 1f) || !(monitor.Y >= 1f)) return wanted; // no monitor to ask
        float s = MathF.Min(1f, MathF.Min(monitor.X / wanted.X, monitor.Y / wanted.Y));
        var size = new Vector2(MathF.Floor(wanted.X * s), MathF.Floor(wanted.Y * s));
        return Vector2.Max(size, LeastSize);
    }
}
