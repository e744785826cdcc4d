namespace Boulevard.Platform;

/// <summary>
/// Key names as components write them in text: letters and digits as themselves ("e", "1"), and words such as
/// "space", "enter", "escape", "left shift", "up", "f1", "[1]" (keypad). Case does not matter.
/// </summary>
public static class KeyNames
{
    static readonly string[] NameByKey = new string[Enum.GetValues<Key>().Length];
    static readonly Dictionary<string, Key> ByName = Build();

    /// <summary>The key a name stands for; false (and <see cref="Key.None"/>) for a name we do not know.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        if (name != null && ByName.TryGetValue(name, out key)) return true;
        key = Key.None;
        return false;
    }

    /// <summary>The main name of a key ("left shift" for <see cref="Key.LeftShift"/>).</summary>
    public static string NameOf(Key key)
    {
        int i = (int)key;
        return i >= 0 && i < NameByKey.Length ? NameByKey[i] ?? "" : "";
    }

    static Dictionary<string, Key> Build()
    {
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        // the first name given for a key is its main name
        void Add(Key k, params string[] names)
        {
            NameByKey[(int)k] ??= names[0];
            foreach (var n in names) d.TryAdd(n, k);
        }
        Add(Key.None, "none");

        for (int i = 0; i < 26; i++) Add(Key.A + i, ((char)('a' + i)).ToString());
        for (int i = 0; i < 10; i++)
        {
            Add(Key.Alpha0 + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Add(Key.Keypad0 + i, $"[{i}]", $"keypad {i}");
        }
        for (int i = 0; i < 12; i++) Add(Key.F1 + i, $"f{i + 1}");
        Add(Key.Space, "space");
        Add(Key.Enter, "enter", "return");
        Add(Key.Escape, "escape", "esc");
        Add(Key.Backspace, "backspace");
        Add(Key.Tab, "tab");
        Add(Key.LeftShift, "left shift");
        Add(Key.RightShift, "right shift");
        Add(Key.LeftControl, "left ctrl", "left control");
        Add(Key.RightControl, "right ctrl", "right control");
        Add(Key.LeftAlt, "left alt");
        Add(Key.RightAlt, "right alt");
        Add(Key.Up, "up");
        Add(Key.Down, "down");
        Add(Key.Left, "left");
        Add(Key.Right, "right");
        Add(Key.Insert, "insert");
        Add(Key.Delete, "delete");
        Add(Key.Home, "home");
        Add(Key.End, "end");
        Add(Key.PageUp, "page up");
        Add(Key.PageDown, "page down");
        Add(Key.Minus, "-", "minus");
        Add(Key.Equals, "=", "equals");
        Add(Key.Comma, ",", "comma");
        Add(Key.Period, ".", "period");
        Add(Key.Slash, "/", "slash");
        Add(Key.Semicolon, ";", "semicolon");
        Add(Key.Apostrophe, "'", "quote");
        Add(Key.LeftBracket, "[", "left bracket");
        Add(Key.RightBracket, "]", "right bracket");
        Add(Key.Backslash, "\\", "backslash");
        Add(Key.Grave, "`", "backquote");
        Add(Key.KeypadEnter, "[enter]", "keypad enter");
        Add(Key.KeypadPlus, "[+]", "keypad plus");
        Add(Key.KeypadMinus, "[-]", "keypad minus");
        return d;
    }
}
