using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Maps the canvas's reference pixels to window pixels and back with one uniform scale, min(w / 1280, h / 720),
/// so the layout never stretches. The canvas takes the window's shape: it is 1280×720 reference pixels widened
/// (or heightened) to fill the window, so widgets anchored to a corner sit in that corner of any window and
/// centred ones stay centred.
/// </summary>
public static class UIScaling
{
    /// <summary>Reference pixels to window pixels.</summary>
    public static float Scale(Vector2 screenSize)
    {
        if (!Usable(screenSize)) return 1f;
        return MathF.Min(screenSize.X / Canvas.ReferenceSize.X, screenSize.Y / Canvas.ReferenceSize.Y);
    }

    /// <summary>The canvas's size in reference pixels: at least 1280×720, with the window's proportions.</summary>
    public static Vector2 CanvasSize(Vector2 screenSize) =>
        Usable(screenSize) ? screenSize / Scale(screenSize) : Canvas.ReferenceSize;

    public static Rect ToScreen(Rect reference, Vector2 screenSize)
    {
        float s = Scale(screenSize);
        return new Rect(reference.X * s, reference.Y * s, reference.Width * s, reference.Height * s);
    }

    public static Vector2 ToScreen(Vector2 referencePoint, Vector2 screenSize) => referencePoint * Scale(screenSize);

    public static Vector2 ToReference(Vector2 screenPoint, Vector2 screenSize) => screenPoint / Scale(screenSize);

    /// <summary>Whether a rectangle in reference pixels covers the whole canvas (a full-window backdrop).</summary>
    public static bool CoversCanvas(Rect r, Vector2 screenSize)
    {
        var canvas = CanvasSize(screenSize);
        return r.X <= 0.5f && r.Y <= 0.5f && r.X + r.Width >= canvas.X - 0.5f && r.Y + r.Height >= canvas.Y - 0.5f;
    }

    static bool Usable(Vector2 s) => s.X > 0f && s.Y > 0f && float.IsFinite(s.X) && float.IsFinite(s.Y);
}
