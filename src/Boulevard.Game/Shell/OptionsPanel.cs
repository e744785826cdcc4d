/*
 * Changes the player's options from button handlers and shows them as label texts. The handlers
 * put a choice in the store, directly or through GameOptions, and do not touch the labels. OnFrame
 * reads the store and the display back while the panel is active, so a label follows a change
 * whichever way it was made. Window mode, window size and quality are also put into effect at once
 * through GameOptions.Apply.
 */
using System.Globalization;

namespace Boulevard.Game;

/// <summary>The options panel: master, music and effects volume in steps, the display, the city's time of day, and
/// the way to the controls screen.</summary>
public sealed class OptionsPanel : Behaviour
{
    public SceneObject? panel;
    public SceneObject? controls;
    /// <summary>The panel the options were opened from, if any: when it closes (the city resumes), so do they.</summary>
    public SceneObject? openedFrom;
    public AudioSource? click;
    /// <summary>The value texts of the master, music and effects rows.</summary>
    public UIText? masterText, musicText, effectsText;
    /// <summary>The labels of the window mode, window size, graphics and frame counter buttons.</summary>
    public UIText? windowModeText, windowSizeText, qualityText, drawDistanceText, multisamplingText, frameCounterText;
    public UIText? timeOfDayText;

    /// <summary>
    /// Indexed by GameOptions.Quality, so the order and count must match GameOptions.Qualities; a
    /// quality without a title here would make OnFrame throw.
    /// </summary>
    static readonly string[] QualityTitles = ["Auto", "Low", "Medium", "High"];
    static readonly string[] DrawDistanceTitles = ["Full", "Short"];
    static readonly string[] TimeOfDayTitles = ["Day", "Dusk", "Night"];
    /// <summary>
    /// Indexed by the numeric value of TimeOfDay, as TimeOfDayTitles is, so both arrays must keep
    /// the same order.
    /// </summary>
    static readonly string[] TimeOfDayLaterTitles = ["Day at next visit", "Dusk at next visit", "Night at next visit"];
    TimeOfDaySetting? _city;
    /// <summary>
    /// Tells "not searched yet" from "searched, none found", so a scene without a TimeOfDaySetting
    /// is searched once and not every frame.
    /// </summary>
    bool _cityLooked;
    string _shownSize = "";

    static readonly string[] PercentTexts = BuildPercents();

    static string[] BuildPercents()
    {
        // One more than FullVolume because both 0 and full volume need a text. Show indexes this
        // table with the volume itself, so a volume outside that range would throw.
        var t = new string[GameOptions.FullVolume + 1];
        for (int i = 0; i < t.Length; i++) t[i] = string.Create(CultureInfo.InvariantCulture, $"{i} %");
        return t;
    }

    public void Open() { panel?.SetActive(true); click?.Play(); }
    public void Close() { panel?.SetActive(false); click?.Play(); }
    /// <summary>
    /// The options panel stays active, so OnFrame keeps running and can close both when openedFrom
    /// closes.
    /// </summary>
    public void OpenControls() { controls?.SetActive(true); click?.Play(); }

    public void MasterDown() => Step(GameOptions.MasterVolumeKey, -1);
    public void MasterUp() => Step(GameOptions.MasterVolumeKey, 1);
    public void MusicDown() => Step(GameOptions.MusicVolumeKey, -1);
    public void MusicUp() => Step(GameOptions.MusicVolumeKey, 1);
    public void EffectsDown() => Step(GameOptions.EffectsVolumeKey, -1);
    public void EffectsUp() => Step(GameOptions.EffectsVolumeKey, 1);

    public void NextWindowMode()
    {
        bool full = !Game.Application.Display.FullScreen;
        // Apply is handed no value, so the choice must be in the store before it is called.
        Store.SetString(GameOptions.FullScreenKey, full ? GameOptions.Yes : GameOptions.No);
        GameOptions.Apply(Game);
        click?.Play();
    }

    public void NextWindowSize()
    {
        var display = Game.Application.Display;
        var sizes = display.WindowSizes;
        // Without this return, an empty list would make the remainder below divide by zero.
        if (sizes.Count == 0) return;
        // Stays -1 when the window's size is not in the list, which makes the next index 0. With
        // three sizes, index 2 also wraps to 0.
        int at = -1;
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == display.WindowSize) at = i;
        Store.SetString(GameOptions.WindowSizeKey, GameOptions.SizeText(sizes[(at + 1) % sizes.Count]));
        GameOptions.Apply(Game);
        click?.Play();
    }

    public void NextQuality()
    {
        int q = (GameOptions.Quality(Store) + 1) % GameOptions.Qualities.Length;
        // Entry 0 is stored as the absence of the key. With four qualities, pressing at 3 gives (3
        // + 1) % 4 = 0 and deletes it.
        if (q == 0) Store.DeleteKey(GameOptions.QualityKey);
        else Store.SetString(GameOptions.QualityKey, GameOptions.Qualities[q]);
        GameOptions.Apply(Game);
        click?.Play();
    }

    public void NextDrawDistance()
    {
        int d = (GameOptions.DrawDistance(Store) + 1) % GameOptions.DrawDistances.Length;
        if (d == 0) Store.DeleteKey(GameOptions.DrawDistanceKey);
        else Store.SetString(GameOptions.DrawDistanceKey, GameOptions.DrawDistances[d]);
        click?.Play();
    }

    /// <summary>Stored for the city's next visit: the city is lit for its hour when it is built.</summary>
    public void NextTimeOfDay()
    {
        int t = ((int)GameOptions.StoredTimeOfDay(Store) + 1) % GameOptions.TimesOfDay.Length;
        GameOptions.SetTimeOfDay(Store, (TimeOfDay)t);
        click?.Play();
    }

    /// <summary>The choice as it stands; in a city built for another hour, when it will show.</summary>
    string TimeOfDayTitle()
    {
        if (!_cityLooked) { _city = Scene.FindFirst<TimeOfDaySetting>(); _cityLooked = true; }
        var time = GameOptions.StoredTimeOfDay(Store);
        // In a city built for Day, choosing Dusk shows "Dusk at next visit", and stepping round to
        // Day shows plain "Day" again. Without a city the plain title is used.
        return _city != null && _city.Applied != time ? TimeOfDayLaterTitles[(int)time] : TimeOfDayTitles[(int)time];
    }

    /// <summary>Stored for the next start: the window's multisampling is fixed when the window is made.</summary>
    public void FlipMultisampling()
    {
        if (!Game.Application.Display.MultisamplingAvailable) return;
        // Flips the stored wish, not the state in use, so a second press takes the first one back
        // before any restart.
        Store.SetString(GameOptions.MultisamplingKey, GameOptions.Multisampling(Store) ? GameOptions.No : GameOptions.Yes);
        click?.Play();
    }

    public const string MultisamplingUnavailable = "Off (software GPU)";

    /// <summary>
    /// Compares the wish with what the window uses now: multisampling on with a stored "no" reads
    /// "Off at next start".
    /// </summary>
    static string MultisamplingTitle(IDisplaySettings display, bool wanted) =>
        !display.MultisamplingAvailable ? MultisamplingUnavailable
        : wanted == display.Multisampling ? (wanted ? "On" : "Off")
        : wanted ? "On at next start" : "Off at next start";

    public void FlipFrameCounter()
    {
        // The setting can also be null, which counts as off here and in OnFrame, so the first
        // press turns the counter on.
        bool on = GameOptions.FrameCounter(Store) != true;
        Store.SetString(GameOptions.FrameCounterKey, on ? GameOptions.Yes : GameOptions.No);
        click?.Play();
    }

    void Step(string key, int direction)
    {
        // The sum is not limited here: a step down from 0 hands SetVolume a negative number.
        GameOptions.SetVolume(Game, key, GameOptions.Volume(Store, key) + direction * GameOptions.VolumeStep);
        click?.Play();
    }

    public override void OnFrame()
    {
        if (panel == null || !panel.ActiveSelf) return;
        // Hides both panels directly instead of calling Close, so no click sounds when the parent
        // panel goes away.
        if (openedFrom != null && !openedFrom.ActiveSelf)
        {
            panel.SetActive(false);
            controls?.SetActive(false);
            return;
        }
        Show(masterText, GameOptions.MasterVolumeKey);
        Show(musicText, GameOptions.MusicVolumeKey);
        Show(effectsText, GameOptions.EffectsVolumeKey);
        var display = Game.Application.Display;
        if (windowModeText != null) windowModeText.Text = display.FullScreen ? "Full screen" : "Windowed";
        if (qualityText != null) qualityText.Text = QualityTitles[GameOptions.Quality(Store)];
        if (multisamplingText != null) multisamplingText.Text = MultisamplingTitle(display, GameOptions.Multisampling(Store));
        if (drawDistanceText != null) drawDistanceText.Text = DrawDistanceTitles[GameOptions.DrawDistance(Store)];
        if (timeOfDayText != null) timeOfDayText.Text = TimeOfDayTitle();
        if (frameCounterText != null) frameCounterText.Text = GameOptions.FrameCounter(Store) == true ? "On" : "Off";
        // the size's text is made only when the size changes
        string size = _shownSize;
        // Rewrites the label when nothing has been shown yet, when the shown text does not parse
        // back to a size, or when that size differs from the window's.
        if (windowSizeText != null && (size.Length == 0 || !GameOptions.TryWindowSize(size, out var shown) || shown != display.WindowSize))
            windowSizeText.Text = _shownSize = GameOptions.SizeText(display.WindowSize);
    }

    void Show(UIText? text, string key)
    {
        if (text != null) text.Text = PercentTexts[GameOptions.Volume(Store, key)];
    }
}
