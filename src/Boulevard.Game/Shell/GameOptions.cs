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
    }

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
