namespace Boulevard.Game;

/// <summary>
/// Lists the driving actions with their keys and pad buttons. Pressing one of an action's key buttons waits for
/// the next key, binds it and stores it; a key that is taken or kept for the menus is refused with a message.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string WaitingText = "press a key";
    /// <summary>The key buttons' labels, two per action in the order of <see cref="InputBindings.Actions"/>.</summary>
    public UIText?[] keyTexts = [];
    public UIText? messageText;
    public AudioSource? click;

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    int _waitingAction = -1, _waitingSlot;
    int _shownVersion = -1;

    public bool Waiting => _waitingAction >= 0;

    public void BeginRebind(InputAction action, int slot)
    {
        _waitingAction = (int)action;
        _waitingSlot = slot;
        click?.Play();
        if (messageText != null) messageText.Text = $"{InputBindings.Title(action)}: press the new key";
        _shownVersion = -1;
    }

    public void ResetToDefaults()
    {
        Input.Bindings.ResetToDefaults();
        GameOptions.SaveBindings(Store, Input.Bindings);
        _waitingAction = -1;
        if (messageText != null) messageText.Text = "All keys are back to their defaults.";
        click?.Play();
    }

    public override void OnDisabled() => _waitingAction = -1;

    public override void OnFrame()
    {
        // the press that began the wait is no key: listen from the next frame on
        if (Waiting && _shownVersion >= 0) ListenForKey();
        if (_shownVersion != Input.Bindings.Version) ShowKeys();
    }

    void ListenForKey()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            var key = (Key)i;
            if (!Input.GetKeyDown(key)) continue;
            var action = (InputAction)_waitingAction;
            if (Input.Bindings.TryBind(action, _waitingSlot, key, out string refusal))
            {
                GameOptions.SaveBindings(Store, Input.Bindings);
                if (messageText != null) messageText.Text = $"{InputBindings.Title(action)}: {InputBindings.Display(key)}";
            }
            else if (messageText != null) messageText.Text = $"Not bound: {refusal}.";
            _waitingAction = -1;
            _shownVersion = -1;
            return;
        }
    }

    void ShowKeys()
    {
        _shownVersion = Input.Bindings.Version;
        var actions = InputBindings.Actions;
        for (int a = 0; a < actions.Count; a++)
            for (int s = 0; s < InputBindings.Slots; s++)
            {
                int i = a * InputBindings.Slots + s;
                if (i >= keyTexts.Length || keyTexts[i] == null) continue;
                bool waiting = a == _waitingAction && s == _waitingSlot;
                keyTexts[i]!.Text = waiting ? WaitingText : InputBindings.Display(Input.Bindings.Get(actions[a], s));
            }
    }
}
