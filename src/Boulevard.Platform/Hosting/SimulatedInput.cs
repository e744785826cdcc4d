using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// An input device driven by code: tests and scripted play. Every change is seen from the next frame on, as a
/// player's would be.
/// </summary>
public sealed class SimulatedInput : IInputDevice
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _pressNext = new bool[KeyCount];
    readonly bool[] _pressedNow = new bool[KeyCount];
    readonly int[] _tapsNext = new int[KeyCount], _tapsNow = new int[KeyCount];
    readonly int[] _mouseTapsNext = new int[3], _mouseTapsNow = new int[3];
    readonly bool[] _mouse = new bool[3];
    readonly bool[] _mousePressNext = new bool[3];
    readonly bool[] _mousePressedNow = new bool[3];
    readonly bool[] _pad = new bool[PadButtonCount];
    readonly bool[] _padPressNext = new bool[PadButtonCount];
    readonly bool[] _padPressedNow = new bool[PadButtonCount];
    readonly float[] _padAxes = new float[Enum.GetValues<PadAxis>().Length];
    readonly Dictionary<string, float> _axes = new(StringComparer.OrdinalIgnoreCase);
    Vector2 _pendingDelta;
    float _pendingScroll;
    string _pendingText = "";
    string _text = "";
    bool _padConnected;

    public void Poll()
    {
        Array.Copy(_pressNext, _pressedNow, KeyCount);
        Array.Clear(_pressNext);
        Array.Copy(_mousePressNext, _mousePressedNow, _mouse.Length);
        Array.Clear(_mousePressNext);
        Array.Copy(_padPressNext, _padPressedNow, PadButtonCount);
        Array.Clear(_padPressNext);
        Array.Copy(_tapsNext, _tapsNow, KeyCount);
        Array.Clear(_tapsNext);
        Array.Copy(_mouseTapsNext, _mouseTapsNow, _mouse.Length);
        Array.Clear(_mouseTapsNext);
        PointerDelta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        _text = _pendingText;
        _pendingText = "";
    }

    // ---- keys ----

    /// <summary>Holds a key down from the next frame on, until released.</summary>
    public void Hold(Key key) { if (Valid(key)) _held[(int)key] = true; }
    public void Release(Key key) { if (Valid(key)) _held[(int)key] = false; }
    /// <summary>Down for exactly the next frame (a tap), whatever else is held.</summary>
    public void Press(Key key) { if (Valid(key)) _pressNext[(int)key] = true; }
    /// <summary>
    /// Pressed and released again before the next frame, as a quick tap or a scripted key press: the held state
    /// never shows it, only the device's count of presses. Taps add up until the next frame.
    /// </summary>
    public void Tap(Key key) { if (Valid(key)) _tapsNext[(int)key]++; }
    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_mouse);
        Array.Clear(_pad);
    }

    static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;

    // ---- axes ----

    /// <summary>Forces a named axis to a value (raw and eased alike) until <see cref="ClearAxis"/>.</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;
    public void ClearAxis(string name) => _axes.Remove(name);
    public bool TryGetAxis(string name, out float value) => _axes.TryGetValue(name, out value);
    bool IInputDevice.TryGetAxisOverride(string axis, out float value) => _axes.TryGetValue(axis, out value);

    // ---- pointer ----

    /// <summary>Moves the pointer to a window position; the movement is next frame's pointer delta.</summary>
    public void MovePointer(Vector2 position)
    {
        _pendingDelta += position - PointerPosition;
        PointerPosition = position;
    }

    /// <summary>Moves the pointer by an amount, as a mouse-look gesture.</summary>
    public void MovePointerBy(Vector2 delta) => MovePointer(PointerPosition + delta);

    public void HoldMouse(MouseButton b) => _mouse[(int)b] = true;
    public void ReleaseMouse(MouseButton b) => _mouse[(int)b] = false;
    /// <summary>Down for exactly the next frame.</summary>
    public void PressMouse(MouseButton b) => _mousePressNext[(int)b] = true;
    /// <summary>A click pressed and released before the next frame (see <see cref="Tap"/>).</summary>
    public void TapMouse(MouseButton b) { if ((uint)b < 3u) _mouseTapsNext[(int)b]++; }
    /// <summary>Wheel movement for the next frame.</summary>
    public void ScrollBy(float amount) => _pendingScroll += amount;
    /// <summary>Characters typed in the next frame.</summary>
    public void Type(string text) => _pendingText += text;

    // ---- pad ----

    /// <summary>Connects a pad; holding a pad button or moving a pad axis connects one too.</summary>
    public void ConnectPad(bool connected = true)
    {
        _padConnected = connected;
        if (!connected) { Array.Clear(_pad); Array.Clear(_padAxes); }
    }

    public void HoldPad(PadButton b) { _padConnected = true; _pad[(int)b] = true; }
    public void ReleasePad(PadButton b) => _pad[(int)b] = false;
    public void PressPad(PadButton b) { _padConnected = true; _padPressNext[(int)b] = true; }
    /// <summary>Sets a stick (-1 to 1, y up) or trigger (0 to 1) until changed.</summary>
    public void SetPadAxis(PadAxis axis, float value) { _padConnected = true; _padAxes[(int)axis] = value; }

    // ---- what the game reads ----

    public bool IsKeyHeld(Key key) => Valid(key) && (_held[(int)key] || _pressedNow[(int)key]);
    public bool IsMouseHeld(MouseButton button) => (uint)button < 3u && (_mouse[(int)button] || _mousePressedNow[(int)button]);
    public int KeyPresses(Key key) => Valid(key) ? _tapsNow[(int)key] : 0;
    public int MousePresses(MouseButton button) => (uint)button < 3u ? _mouseTapsNow[(int)button] : 0;
    public Vector2 PointerPosition { get; private set; } = new(640, 360);
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public bool PadConnected => _padConnected;
    public bool IsPadHeld(PadButton button) => (uint)button < (uint)PadButtonCount && (_pad[(int)button] || _padPressedNow[(int)button]);
    public float PadAxisValue(PadAxis axis) => (uint)axis < (uint)_padAxes.Length ? _padAxes[(int)axis] : 0f;
    public ReadOnlySpan<char> TypedText => _text;
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool PointerLocked { get; set; }
    public bool PointerVisible { get; set; } = true;
}
