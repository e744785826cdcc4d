using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Maps the canvas's 1280×720 reference pixels to window pixels and back: one uniform scale, min(w / 1280,
/// h / 720), with the scaled canvas centred, so the layout never stretches and nothing is cut off.
/// </summary>
public static class UIScaling
{
    /// <summary>Reference pixels to window pixels.</summary>
    public static float Scale(Vector2 screenSize)
    {
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f)) return 1f;
        return MathF.Min(screenSize.X / Canvas.ReferenceSize.X, screenSize.Y / Canvas.ReferenceSize.Y);
    }

    /// <summary>Window position of the canvas's top-left corner.</summary>
    public static Vector2 Offset(Vector2 screenSize)
    {
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f)) return Vector2.Zero;
        return (screenSize - Canvas.ReferenceSize * Scale(screenSize)) * 0.5f;
    }

    public static Rect ToScreen(Rect reference, Vector2 screenSize)
    {
        float s = Scale(screenSize);
        Vector2 o = Offset(screenSize);
        return new Rect(o.X + reference.X * s, o.Y + reference.Y * s, reference.Width * s, reference.Height * s);
    }

    public static Vector2 ToScreen(Vector2 referencePoint, Vector2 screenSize) =>
        Offset(screenSize) + referencePoint * Scale(screenSize);

    public static Vector2 ToReference(Vector2 screenPoint, Vector2 screenSize) =>
        (screenPoint - Offset(screenSize)) / Scale(screenSize);
}
