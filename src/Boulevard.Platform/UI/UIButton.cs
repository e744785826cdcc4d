namespace Boulevard.Platform;

/// <summary>A clickable rectangle. Its label is the first <see cref="UIText"/> on it or its children.</summary>
public sealed class UIButton : UIWidget
{
    readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;
    public Color Color { get; set; } = new(0.16f, 0.45f, 0.85f);
    public Color DisabledColor { get; set; } = new(0.35f, 0.36f, 0.4f, 0.9f);
    // hovered and pressed looks come from UIStates, alike for every button
    public float CornerRadius { get; set; } = 0.3f;
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }

    /// <summary>Set by the event system: the pointer is over it / went down on it and is still held.</summary>
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    public void AddListener(Action onClick) => _onClick.Add(onClick);
    public void RemoveAllListeners() => _onClick.Clear();
    public int ListenerCount => _onClick.Count;

    public UIText? Label => Object.GetComponentInChildren<UIText>(includeInactive: true);

    /// <summary>Runs the listeners as a completed click does (when interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < _onClick.Count; i++)
        {
            try { _onClick[i](); }
            catch (Exception e) { Game.ReportHookError(this, e); }
        }
    }
}
