namespace Boulevard.Game;

/// <summary>
/// The sound or music switch, chosen by its object's name. The toggle inverts itself when the tap completes,
/// so on pointer-down this sets the opposite of the state the tap should end in.
/// </summary>
public sealed class ButtonClick : Behaviour, IPointerDownHandler
{
    public const string SoundObject = "ToggleSound";
    public const string MusicObject = "ToggleMusic";
    public const string SoundKey = StoreKeys.Sound;
    public const string MusicKey = StoreKeys.Music;
    public const string On = "yes";
    public const string Off = "no";

    public override void OnFirstFrame()
    {
        if (Name == SoundObject) ShowStored(SoundKey);
        if (Name == MusicObject) ShowStored(MusicKey);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Name == SoundObject) Flip(SoundKey);
        if (Name == MusicObject) Flip(MusicKey);
    }

    void ShowStored(string key)
    {
        var toggle = GetComponent<UIToggle>();
        string value = Store.GetString(key);
        if (value == Off) SetToggle(toggle, false);
        else if (value == On) SetToggle(toggle, true);
    }

    void Flip(string key)
    {
        var toggle = GetComponent<UIToggle>();
        if (Store.GetString(key) != Off)
        {
            SetToggle(toggle, true);
            Store.SetString(key, Off);
        }
        else
        {
            SetToggle(toggle, false);
            Store.SetString(key, On);
        }
    }

    static void SetToggle(UIToggle? toggle, bool on)
    {
        if (toggle != null) toggle.IsOn = on;
    }
}
