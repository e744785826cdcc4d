namespace Boulevard.Platform;

/// <summary>A line (or lines) of text in its rectangle.</summary>
public sealed class UIText : UIWidget
{
    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
}
