using System.Globalization;

namespace Boulevard.Game;

/// <summary>
/// The player's options, each under a store key of its own: three volumes in percent (absent reads as full)
/// and the driving keys. Applied to a game when it starts and whenever they change.
/// </summary>
public static class GameOptions
{
    public const string MasterVolumeKey = "OptionMasterVolume";
    public const string MusicVolumeKey = "OptionMusicVolume";
    public const string EffectsVolumeKey = "OptionEffectsVolume";
    public const string ControlsKeyPrefix = "OptionControls.";
    public const string FullScreenKey = "OptionFullScreen";
    public const string WindowSizeKey = "OptionWindowSize";
    public const string QualityKey = "OptionQuality";
    public const string FrameCounterKey = "OptionFrameCounter";
    public const string DrawDistanceKey = "OptionDrawDistance";
    public const string TimeOfDayKey = StoreKeys.TimeOfDay;
    /// <summary>Read by the desktop host before it makes its window, so the platform keeps its name.</summary>
    public const string MultisamplingKey = PersistentStore.MultisamplingKey;
    public const string Yes = "yes", No = "no";

    /// <summary>Graphics quality: its stored names and the 3D view's share of the window's resolution.
    /// "Auto" (nothing stored) leaves the machine's own choice.</summary>
    public static readonly string[] Qualities = ["auto", "low", "medium", "high"];
    public static readonly float[] QualityScales = [0f, 0.5f, 0.75f, 1f];
    /// <summary>Draw distance: its stored names and the share of a scene's own fog and far plane it keeps. "Full"
    /// (nothing stored) is the scene as built; "short" pulls the fog in so a slow machine draws less.</summary>
    public static readonly string[] DrawDistances = ["full", "short"];
    public static readonly float[] DrawDistanceShares = [1f, 0.6f];
    /// <summary>Time of day: its stored names, in the order of <see cref="Game.TimeOfDay"/>. "Day" is stored as nothing.</summary>
    public static readonly string[] TimesOfDay = ["day", "dusk", "night"];
    /// <summary>Stored for a slot the player emptied.</summary>
    public const string NoKey = "none";
    public const int FullVolume = 100;
    public const int VolumeStep = 10;

    /// <summary>A stored volume, 0 to 100; full when none is stored.</summary>
    public static int Volume(PersistentStore store, string key) =>
        store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, FullVolume) : FullVolume;

    /// <summary>The stored share (0 to 1) for music or for effects, or null when the player never set it.</summary>
    public static float? GroupVolume(PersistentStore store, bool effects)
    {
        string key = effects ? EffectsVolumeKey : MusicVolumeKey;
        return store.HasKey(key) ? Volume(store, key) / (float)FullVolume : null;
    }

    public static void SetVolume(GameHost game, string key, int percent)
    {
        game.Store.SetInt(key, Math.Clamp(percent, 0, FullVolume));
        Apply(game);
    }

    /// <summary>Puts every stored option into effect.</summary>
    public static void Apply(GameHost game)
    {
        game.Audio.MasterVolume = Volume(game.Store, MasterVolumeKey) / (float)FullVolume;
        LoadBindings(game.Store, game.Input.Bindings);
        ApplyDisplay(game);
    }

    /// <summary>Only what the player chose: a fresh game keeps the window and scale the host picked.</summary>
    static void ApplyDisplay(GameHost game)
    {
        var store = game.Store;
        var display = game.Application.Display;
        if (TryWindowSize(store.GetString(WindowSizeKey), out var size)) display.SetWindowSize(size);
        string full = store.GetString(FullScreenKey);
        if (full == Yes) display.FullScreen = true;
        else if (full == No) display.FullScreen = false;
        int q = Quality(store);
        display.RenderScale = q > 0 ? QualityScales[q] : display.DefaultRenderScale;
    }

    /// <summary>Whether the window is to be multisampled where the GPU can: on unless the player turned it off.</summary>
    public static bool Multisampling(PersistentStore store) => store.GetString(MultisamplingKey) != No;

    /// <summary>The stored draw distance's place in <see cref="DrawDistances"/> (0, full, when none or unknown).</summary>
    public static int DrawDistance(PersistentStore store) => Math.Max(0, Array.IndexOf(DrawDistances, store.GetString(DrawDistanceKey)));

    /// <summary>
    /// The stored time of day: day when none is stored, and day, with a warning in the log when one is given, when
    /// what is stored is not a time of day.
    /// </summary>
    public static TimeOfDay StoredTimeOfDay(PersistentStore store, Log? log = null)
    {
        string name = store.GetString(TimeOfDayKey);
        int at = Array.IndexOf(TimesOfDay, name);
        if (at >= 0) return (TimeOfDay)at;
        if (store.HasKey(TimeOfDayKey)) log?.Warning($"unknown time of day '{name}' in the store: the city is lit by day");
        return TimeOfDay.Day;
    }

    /// <summary>Stores a time of day; day, the default, as no value at all.</summary>
    public static void SetTimeOfDay(PersistentStore store, TimeOfDay time)
    {
        if (time == TimeOfDay.Day) store.DeleteKey(TimeOfDayKey);
        else store.SetString(TimeOfDayKey, TimesOfDay[(int)time]);
    }

    /// <summary>The stored quality's place in <see cref="Qualities"/> (0, auto, when none or unknown).</summary>
    public static int Quality(PersistentStore store) => Math.Max(0, Array.IndexOf(Qualities, store.GetString(QualityKey)));

    public static string SizeText(System.Numerics.Vector2 size) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)size.X}x{(int)size.Y}");

    public static bool TryWindowSize(string text, out System.Numerics.Vector2 size)
    {
        size = default;
        int x = text.IndexOf('x');
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 320 || h < 180 || w > 16384 || h > 16384) return false;
        size = new System.Numerics.Vector2(w, h);
        return true;
    }

    /// <summary>Whether the frame counter is wanted: null when the player never said.</summary>
    public static bool? FrameCounter(PersistentStore store) => store.GetString(FrameCounterKey) switch
    {
        Yes => true,
        No => false,
        _ => null,
    };

    static string SlotKey(InputAction action, int slot) =>
        string.Create(CultureInfo.InvariantCulture, $"{ControlsKeyPrefix}{action}.{slot}");

    public static void SaveBindings(PersistentStore store, InputBindings bindings)
    {
        foreach (var action in InputBindings.Actions)
            for (int slot = 0; slot < InputBindings.Slots; slot++)
            {
                Key key = bindings.Get(action, slot);
                string k = SlotKey(action, slot);
                if (key == InputBindings.Default(action, slot)) store.DeleteKey(k);
                else store.SetString(k, key == Key.None ? NoKey : KeyNames.NameOf(key));
            }
    }

    /// <summary>Stored keys over the defaults; a stored key that cannot be bound (unknown, taken) keeps the default.</summary>
    public static void LoadBindings(PersistentStore store, InputBindings bindings)
    {
        bindings.ResetToDefaults();
        foreach (var action in InputBindings.Actions)
            for (int slot = 0; slot < InputBindings.Slots; slot++)
            {
                string name = store.GetString(SlotKey(action, slot));
                if (name.Length == 0) continue;
                if (name == NoKey) bindings.Clear(action, slot);
                else if (KeyNames.TryParse(name, out var key)) TryBindMoving(bindings, action, slot, key);
            }
    }

    // a stored key may still sit on its default elsewhere, freed by a later slot's stored key: move it
    static void TryBindMoving(InputBindings bindings, InputAction action, int slot, Key key)
    {
        if (bindings.TryBind(action, slot, key, out _)) return;
        foreach (var other in InputBindings.Actions)
            for (int s = 0; s < InputBindings.Slots; s++)
                if ((other != action || s != slot) && bindings.Get(other, s) == key) bindings.Clear(other, s);
        bindings.TryBind(action, slot, key, out _);
    }
}
