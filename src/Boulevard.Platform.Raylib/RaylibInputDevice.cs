using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The window's keyboard, mouse and first gamepad, read once a frame. Pointer positions are window pixels from the
/// top-left corner; stick axes read right and up as positive, triggers 0 to 1.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    static readonly Rl.KeyboardKey[] KeyMap = BuildKeyMap();
    static readonly Key[] KeyByRaylib = BuildReverseMap();
    static readonly Rl.GamepadButton[] PadMap =
    {
        Rl.GamepadButton.RightFaceDown, Rl.GamepadButton.RightFaceRight, Rl.GamepadButton.RightFaceLeft, Rl.GamepadButton.RightFaceUp,
        Rl.GamepadButton.LeftTrigger1, Rl.GamepadButton.RightTrigger1, Rl.GamepadButton.MiddleLeft, Rl.GamepadButton.MiddleRight,
        Rl.GamepadButton.LeftThumb, Rl.GamepadButton.RightThumb,
        Rl.GamepadButton.LeftFaceUp, Rl.GamepadButton.LeftFaceDown, Rl.GamepadButton.LeftFaceLeft, Rl.GamepadButton.LeftFaceRight,
    };

    readonly char[] _typed = new char[64];
    // presses since the last frame, held or already released again: raylib's queue of pressed keys keeps every
    // press, its key state only the last one; mouse clicks come from the X server's raw events
    readonly int[] _keyPresses = new int[KeyMap.Length];
    readonly int[] _mousePresses = new int[3];
    readonly RawClickCounter? _clicks = RawClickCounter.TryOpen();
    int _typedCount;
    bool _locked;
    bool _visible = true;

    static Rl.KeyboardKey[] BuildKeyMap()
    {
        var map = new Rl.KeyboardKey[(int)Key.KeypadMinus + 1];
        for (Key k = Key.A; k <= Key.Z; k++) map[(int)k] = Rl.KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = Rl.KeyboardKey.Zero + (k - Key.Alpha0);
        for (Key k = Key.F1; k <= Key.F12; k++) map[(int)k] = Rl.KeyboardKey.F1 + (k - Key.F1);
        for (Key k = Key.Keypad0; k <= Key.Keypad9; k++) map[(int)k] = Rl.KeyboardKey.Kp0 + (k - Key.Keypad0);
        (Key, Rl.KeyboardKey)[] rest =
        {
            (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Tab, Rl.KeyboardKey.Tab),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down), (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right),
            (Key.Insert, Rl.KeyboardKey.Insert), (Key.Delete, Rl.KeyboardKey.Delete), (Key.Home, Rl.KeyboardKey.Home),
            (Key.End, Rl.KeyboardKey.End), (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.Minus, Rl.KeyboardKey.Minus), (Key.Equals, Rl.KeyboardKey.Equal), (Key.Comma, Rl.KeyboardKey.Comma),
            (Key.Period, Rl.KeyboardKey.Period), (Key.Slash, Rl.KeyboardKey.Slash), (Key.Semicolon, Rl.KeyboardKey.Semicolon),
            (Key.Apostrophe, Rl.KeyboardKey.Apostrophe), (Key.LeftBracket, Rl.KeyboardKey.LeftBracket),
            (Key.RightBracket, Rl.KeyboardKey.RightBracket), (Key.Backslash, Rl.KeyboardKey.Backslash), (Key.Grave, Rl.KeyboardKey.Grave),
            (Key.KeypadEnter, Rl.KeyboardKey.KpEnter), (Key.KeypadPlus, Rl.KeyboardKey.KpAdd), (Key.KeypadMinus, Rl.KeyboardKey.KpSubtract),
        };
        foreach (var (k, r) in rest) map[(int)k] = r;
        return map;
    }

    static Key[] BuildReverseMap()
    {
        int max = 0;
        foreach (var r in KeyMap) max = Math.Max(max, (int)r);
        var map = new Key[max + 1];
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != Rl.KeyboardKey.Null) map[(int)KeyMap[i]] = (Key)i;
        return map;
    }

    public void Poll()
    {
        PollPresses();
        _typedCount = 0;
        int c;
        while ((c = GetCharPressed()) != 0)
        {
            if (_typedCount >= _typed.Length) continue;
            // characters beyond the basic plane are dropped: the UI has no glyphs for them
            if (c <= 0xFFFF) _typed[_typedCount++] = (char)c;
        }
        PointerPosition = GetMousePosition();
        PointerDelta = GetMouseDelta();
        ScrollDelta = GetMouseWheelMove();
        PadConnected = IsGamepadAvailable(0);
        ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
    }

    void PollPresses()
    {
        Array.Clear(_keyPresses);
        int k;
        while ((k = GetKeyPressed()) != 0)
            if (k > 0 && k < KeyByRaylib.Length && KeyByRaylib[k] != Key.None) _keyPresses[(int)KeyByRaylib[k]]++;
        TrackMaskedF12();

        Array.Clear(_mousePresses);
        if (_clicks == null) return;
        var counted = _clicks.Drain();
        // clicks elsewhere on the screen are not the game's
        if (!IsCursorOnScreen()) return;
        for (int i = 0; i < _mousePresses.Length; i++) _mousePresses[i] = counted[i];
    }

    /// <summary>
    /// raylib has debug keys of its own, checked right after it reads the devices at the end of a frame: F12
    /// writes a numbered screenshot into the working folder and Ctrl+F12 records a GIF in memory. F12 is marked
    /// held for raylib just before that, so a press arriving then is no new press to it; the game keeps the key's
    /// real state itself, from the queue of pressed keys and raylib's release.
    /// </summary>
    internal unsafe void MuteLibraryKeys()
    {
        var down = new Rl.AutomationEvent { Frame = 0, Type = KeyDownEvent };
        down.Params[0] = (int)Rl.KeyboardKey.F12;
        PlayAutomationEvent(down);
        _f12Masked = true;
    }

    // raylib's automation event type for a key going down
    const uint KeyDownEvent = 2;
    bool _f12Masked, _f12Held;

    void TrackMaskedF12()
    {
        bool down = IsKeyDown(Rl.KeyboardKey.F12);
        // masked, raylib reads "down" until a real release arrives: only the queue tells a real press
        _f12Held = _f12Masked ? down && (_f12Held || _keyPresses[(int)Key.F12] > 0) : down;
    }

    public int KeyPresses(Key key) => (uint)key < (uint)_keyPresses.Length ? _keyPresses[(int)key] : 0;
    public int MousePresses(MouseButton button) => (uint)button < 3u ? _mousePresses[(int)button] : 0;

    public void Dispose() => _clicks?.Dispose();

    public bool IsKeyHeld(Key key)
    {
        int i = (int)key;
        if (i <= 0 || i >= KeyMap.Length || KeyMap[i] == Rl.KeyboardKey.Null) return false;
        if (key == Key.F12) return _held[i] || _f12Held;
        return _held[i] || IsKeyDown(KeyMap[i]);
    }

    // keys held on the game's behalf by a benchmark tour, as if pressed on the keyboard
    readonly bool[] _held = new bool[KeyMap.Length];

    internal void Hold(Key key, bool held)
    {
        int i = (int)key;
        if (i > 0 && i < _held.Length) _held[i] = held;
    }

    public bool IsMouseHeld(MouseButton button) => IsMouseButtonDown((Rl.MouseButton)(int)button);

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public bool PadConnected { get; private set; }

    public bool IsPadHeld(PadButton button)
    {
        int i = (int)button;
        return PadConnected && i >= 0 && i < PadMap.Length && IsGamepadButtonDown(0, PadMap[i]);
    }

    public float PadAxisValue(PadAxis axis)
    {
        if (!PadConnected) return 0f;
        float v = GetGamepadAxisMovement(0, (Rl.GamepadAxis)(int)axis);
        // triggers rest at −1; ours run 0 (released) to 1 (pressed)
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger) return (v + 1f) * 0.5f;
        // sticks report up as negative; ours read up as positive, like the keyboard's W
        if (axis is PadAxis.LeftY or PadAxis.RightY) return -v;
        return v;
    }

    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    public bool PointerLocked
    {
        get => _locked;
        set
        {
            if (_locked == value) return;
            _locked = value;
            if (value) DisableCursor();
            else
            {
                EnableCursor();
                if (!_visible) HideCursor();
            }
        }
    }

    public bool PointerVisible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            if (_locked) return; // a locked pointer is hidden anyway
            if (value) ShowCursor(); else HideCursor();
        }
    }
}
