namespace Boulevard.Platform;

/// <summary>The event system: routes pointer and keyboard to widgets. (Placeholder: filled in by the UI work.)</summary>
public sealed class UISystem
{
    public UISystem(GameHost game) => Game = game;
    public GameHost Game { get; }
    internal void Dispatch() { }
    internal void OnSceneUnloaded() { }

    /// <summary>Where a widget lies in window pixels.</summary>
    public Rect ScreenRect(UIWidget widget) => widget.ReferenceRect;
}
