using System.Globalization;

namespace Boulevard.Game;

/// <summary>The options panel: master, music and effects volume in steps, and the way to the controls screen.</summary>
public sealed class OptionsPanel : Behaviour
{
    public SceneObject? panel;
    public SceneObject? controls;
    public AudioSource? click;
    /// <summary>The value texts of the master, music and effects rows.</summary>
    public UIText? masterText, musicText, effectsText;

    static readonly string[] PercentTexts = BuildPercents();

    static string[] BuildPercents()
    {
        var t = new string[GameOptions.FullVolume + 1];
        for (int i = 0; i < t.Length; i++) t[i] = string.Create(CultureInfo.InvariantCulture, $"{i} %");
        return t;
    }

    public void Open() { panel?.SetActive(true); click?.Play(); }
    public void Close() { panel?.SetActive(false); click?.Play(); }
    public void OpenControls() { controls?.SetActive(true); click?.Play(); }

    public void MasterDown() => Step(GameOptions.MasterVolumeKey, -1);
    public void MasterUp() => Step(GameOptions.MasterVolumeKey, 1);
    public void MusicDown() => Step(GameOptions.MusicVolumeKey, -1);
    public void MusicUp() => Step(GameOptions.MusicVolumeKey, 1);
    public void EffectsDown() => Step(GameOptions.EffectsVolumeKey, -1);
    public void EffectsUp() => Step(GameOptions.EffectsVolumeKey, 1);

    void Step(string key, int direction)
    {
        GameOptions.SetVolume(Game, key, GameOptions.Volume(Store, key) + direction * GameOptions.VolumeStep);
        click?.Play();
    }

    public override void OnFrame()
    {
        if (panel == null || !panel.ActiveSelf) return;
        Show(masterText, GameOptions.MasterVolumeKey);
        Show(musicText, GameOptions.MusicVolumeKey);
        Show(effectsText, GameOptions.EffectsVolumeKey);
    }

    void Show(UIText? text, string key)
    {
        if (text != null) text.Text = PercentTexts[GameOptions.Volume(Store, key)];
    }
}
