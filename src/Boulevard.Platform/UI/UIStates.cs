namespace Boulevard.Platform;

/// <summary>
/// How a button or switch looks in each state: hovered ones are clearly lighter, pressed ones clearly darker,
/// and the focused widget gets a ring, so the state reads at a glance on any colour.
/// </summary>
public static class UIStates
{
    /// <summary>Share of white mixed into a hovered widget's colour.</summary>
    public const float HoverLighten = 0.28f;
    /// <summary>Brightness left to a pressed widget's colour.</summary>
    public const float PressedDarken = 0.62f;
    /// <summary>The focus ring: its gap from the widget and its width, in reference pixels, and its colour.</summary>
    public const float FocusGap = 5f;
    public const float FocusWidth = 3f;
    public static readonly Color FocusColor = new(1f, 0.86f, 0.3f, 1f);
    /// <summary>The hover outline's colour.</summary>
    public static readonly Color HoverOutline = new(1f, 1f, 1f, 0.55f);

    public static Color Hovered(Color c) => Color.Lerp(c, Color.White, HoverLighten) with { A = c.A };
    public static Color Pressed(Color c) => c.Scaled(PressedDarken);

    /// <summary>A button's fill for its state.</summary>
    public static Color ButtonFill(UIButton b)
    {
        if (!b.Interactable) return b.DisabledColor;
        if (b.Pressed) return Pressed(b.Color);
        return b.Hovered ? Hovered(b.Color) : b.Color;
    }

    /// <summary>A switch's fill for its state.</summary>
    public static Color ToggleFill(UIToggle t)
    {
        Color c = t.IsOn ? t.OnColor : t.OffColor;
        if (!t.Interactable) return c.Scaled(0.6f);
        if (t.Pressed) return Pressed(c);
        return t.Hovered ? Hovered(c) : c;
    }

    /// <summary>Where the focus ring goes round a widget's rectangle (same units as the rectangle and scale).</summary>
    public static Rect FocusRing(Rect widget, float scale)
    {
        float g = FocusGap * scale;
        return new Rect(widget.X - g, widget.Y - g, widget.Width + 2f * g, widget.Height + 2f * g);
    }
}
