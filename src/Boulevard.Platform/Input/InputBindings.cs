namespace Boulevard.Platform;

/// <summary>
/// Which keys drive each <see cref="InputAction"/>: two per action, the "Vertical" and "Horizontal" axes and the
/// "Brake" button read them. A key drives one action only; the keys the menus and the window use stay theirs.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;
    static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    static readonly Key[] Defaults =
    {
        Key.W, Key.Up,         // Accelerate
        Key.S, Key.Down,       // Reverse
        Key.A, Key.Left,       // SteerLeft
        Key.D, Key.Right,      // SteerRight
        Key.Space, Key.None,   // Brake
    };

    static readonly string[] Titles = { "Accelerate", "Reverse", "Steer left", "Steer right", "Brake" };

    readonly Key[] _keys = (Key[])Defaults.Clone();

    /// <summary>Moves on with every change, so a screen showing the keys knows when to refresh.</summary>
    public int Version { get; private set; }

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>How the controls screen names the action.</summary>
    public static string Title(InputAction action) => Titles[(int)action];

    public Key Get(InputAction action, int slot) => Valid(action, slot) ? _keys[Index(action, slot)] : Key.None;

    public static Key Default(InputAction action, int slot) => Valid(action, slot) ? Defaults[Index(action, slot)] : Key.None;

    /// <summary>
    /// Puts a key on an action's slot. Refused, with the reason, for a key the menus or the window keep, or one
    /// that already drives another action (or the same action's other slot).
    /// </summary>
    public bool TryBind(InputAction action, int slot, Key key, out string refusal)
    {
        refusal = "";
        if (!Valid(action, slot)) { refusal = "there is no such control"; return false; }
        if (key == Key.None || !Enum.IsDefined(key)) { refusal = "that is not a key"; return false; }
        if (IsReserved(key)) { refusal = $"{Display(key)} is kept for the menus and the window"; return false; }
        int here = Index(action, slot);
        if (_keys[here] == key) return true;
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i == here || _keys[i] != key) continue;
            refusal = $"{Display(key)} is already taken by {Title((InputAction)(i / Slots))}";
            return false;
        }
        _keys[here] = key;
        Version++;
        return true;
    }

    /// <summary>Clears a slot (the action keeps its other key).</summary>
    public void Clear(InputAction action, int slot)
    {
        if (!Valid(action, slot) || _keys[Index(action, slot)] == Key.None) return;
        _keys[Index(action, slot)] = Key.None;
        Version++;
    }

    public void ResetToDefaults()
    {
        Array.Copy(Defaults, _keys, _keys.Length);
        Version++;
    }

    /// <summary>Keys the menus (Escape, Enter, Tab) and the window (F1 to F12) answer to.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.Escape or Key.Enter or Key.KeypadEnter or Key.Tab || key >= Key.F1 && key <= Key.F12;

    /// <summary>A key as the controls screen writes it: "W", "Space", "Left shift", "-" for none.</summary>
    public static string Display(Key key)
    {
        if (key == Key.None) return "-";
        string name = KeyNames.NameOf(key);
        if (name.Length == 0) return key.ToString();
        return char.ToUpperInvariant(name[0]) + name[1..];
    }

    static bool Valid(InputAction action, int slot) => (uint)action < (uint)ActionCount && (uint)slot < Slots;
    static int Index(InputAction action, int slot) => (int)action * Slots + slot;
}
