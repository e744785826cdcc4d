/*
 * Describes a filled rectangle's look; when it catches the pointer over the whole canvas, UISystem
 * keeps focus inside its object.
 */
namespace Boulevard.Platform;

/// <summary>A filled rectangle, optionally rounded and outlined.</summary>
public sealed class UIPanel : UIWidget
{
    public Color Color { get; set; } = new(0.1f, 0.1f, 0.12f, 0.85f);
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
    public Texture? Texture { get; set; }
}
