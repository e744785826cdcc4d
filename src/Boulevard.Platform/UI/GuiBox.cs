namespace Boulevard.Platform;

/// <summary>One immediate-mode box or label drawn this frame.</summary>
public readonly record struct GuiBox(Rect Rect, string Text)
{
    public GuiKind Kind { get; init; }
}
