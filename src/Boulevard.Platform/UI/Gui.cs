namespace Boulevard.Platform;

/// <summary>
/// The immediate GUI pass: boxes and labels asked for in <see cref="Behaviour.OnGui"/>, in window pixels, kept in
/// the order asked so that later ones draw on top.
/// </summary>
public sealed class Gui
{
    readonly List<GuiBox> _boxes = new();

    public IReadOnlyList<GuiBox> Boxes => _boxes;

    internal void Begin() => _boxes.Clear();

    public void Box(Rect rect, string text) => _boxes.Add(new GuiBox(rect, text ?? ""));

    public void Label(Rect rect, string text) => _boxes.Add(new GuiBox(rect, text ?? "") { Kind = GuiKind.Label });
}
