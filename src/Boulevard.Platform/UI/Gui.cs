namespace Boulevard.Platform;

/// <summary>One immediate-mode box drawn this frame.</summary>
public readonly record struct GuiBox(Rect Rect, string Text);

/// <summary>The immediate GUI pass: boxes asked for in <see cref="Behaviour.OnGui"/>, in window pixels.</summary>
public sealed class Gui
{
    readonly List<GuiBox> _boxes = new();

    public IReadOnlyList<GuiBox> Boxes => _boxes;

    internal void Begin() => _boxes.Clear();

    public void Box(Rect rect, string text) => _boxes.Add(new GuiBox(rect, text ?? ""));
}
