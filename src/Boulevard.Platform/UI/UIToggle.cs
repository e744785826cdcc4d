namespace Boulevard.Platform;

/// <summary>
/// An on/off switch. A completed click inverts <see cref="IsOn"/>; before that, components on its object that
/// implement <see cref="IPointerDownHandler"/> hear the pointer go down.
/// </summary>
public sealed class UIToggle : UIWidget
{
    bool _isOn = true;
    readonly List<Action<bool>> _onValueChanged = new();

    public bool Interactable { get; set; } = true;
    public Color OnColor { get; set; } = new(0.2f, 0.7f, 0.35f);
    public Color OffColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            for (int i = 0; i < _onValueChanged.Count; i++)
            {
                try { _onValueChanged[i](value); }
                catch (Exception e) { Game.ReportHookError(this, e); }
            }
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    public void AddListener(Action<bool> onValueChanged) => _onValueChanged.Add(onValueChanged);
}
