using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// What components read of the player's input this frame. Everything is sampled once in <see cref="BeginFrame"/>,
/// so a key that went down in a frame reads as down in every physics step of that frame.
/// </summary>
public sealed class Input
{
    /// <summary>Named axes; the order is the index into the per-axis arrays.</summary>
    enum AxisId { Horizontal, Vertical, MouseX, MouseY }

    /// <summary>Named buttons of our own; the order is the index into the per-button arrays.</summary>
    enum ButtonId { Fire, Aim, Brake, Accept, Back, Jump, Submit, Cancel }

    static readonly string[] AxisNames = { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };
    static readonly Dictionary<string, AxisId> AxisByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Horizontal"] = AxisId.Horizontal,
        ["Vertical"] = AxisId.Vertical,
        ["Mouse X"] = AxisId.MouseX,
        ["Mouse Y"] = AxisId.MouseY,
    };
    static readonly Dictionary<string, ButtonId> ButtonByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Fire"] = ButtonId.Fire,
        ["Aim"] = ButtonId.Aim,
        ["Brake"] = ButtonId.Brake,
        ["Accept"] = ButtonId.Accept,
        ["Back"] = ButtonId.Back,
        ["Jump"] = ButtonId.Jump,
        ["Submit"] = ButtonId.Submit,
        ["Cancel"] = ButtonId.Cancel,
    };

    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    const int MouseButtonCount = 3;
    const int AxisCount = 4;
    const int ButtonCount = 8;

    /// <summary>Keyboard axes move towards their target at this many units a second.</summary>
    public const float KeyAxisSpeed = 3f;
    /// <summary>Stick values inside this magnitude read as 0; the rest is stretched back to the full range.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>Triggers below this read as released.</summary>
    public const float TriggerDeadZone = 0.05f;
    /// <summary>A trigger pulled past this counts as a held button.</summary>
    public const float TriggerPressPoint = 0.5f;

    readonly Log? _log;
    readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedAxes = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedButtons = new(StringComparer.Ordinal);

    readonly bool[] _keys, _keysBefore;
    readonly bool[] _mouse = new bool[MouseButtonCount], _mouseBefore = new bool[MouseButtonCount];
    // presses the device saw between two frames that the held state missed: each plays back as one frame down,
    // one frame up, so a quick click or tap is never lost and two of them are two
    readonly int[] _keyTaps, _mouseTaps = new int[MouseButtonCount];
    /// <summary>At most this many quick presses wait for their turn; more in a burst are dropped.</summary>
    public const int MaxPendingTaps = 16;
    readonly bool[] _pad, _padBefore;
    readonly bool[] _buttons = new bool[ButtonCount], _buttonsBefore = new bool[ButtonCount];
    readonly float[] _padAxes = new float[6];
    readonly float[] _keyAxis = new float[AxisCount];      // eased keyboard part
    readonly float[] _keyAxisRaw = new float[AxisCount];   // -1, 0 or 1
    readonly float[] _padAxis = new float[AxisCount];      // stick part, dead zone applied
    readonly bool[] _overridden = new bool[AxisCount];
    readonly float[] _overrideValue = new float[AxisCount];
    bool _anyKeyDown;

    public Input(IInputDevice device, Log? log = null)
    {
        Device = device;
        _log = log;
        _keys = new bool[KeyCount];
        _keysBefore = new bool[KeyCount];
        _keyTaps = new int[KeyCount];
        _pad = new bool[PadButtonCount];
        _padBefore = new bool[PadButtonCount];
    }

    public IInputDevice Device { get; }

    /// <summary>The keys that drive the axes and the brake; the player may change them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>How many units of "Mouse X"/"Mouse Y" one pixel of pointer movement gives.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>Pointer position in window pixels, y downwards.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement this frame in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; private set; }
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    public bool PadConnected { get; private set; }
    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;
    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedText => Device.TypedText;

    /// <summary>Pointer held at the centre of the view (for mouse look).</summary>
    public bool PointerLocked
    {
        get => Device.PointerLocked;
        set
        {
            if (Device.PointerLocked == value) return;
            Device.PointerLocked = value;
            // locking and freeing the pointer moves it: that jump is not the player turning the mouse
            _ignoreDeltaFrames = PointerJumpFrames;
        }
    }

    const int PointerJumpFrames = 2;
    int _ignoreDeltaFrames;

    public bool PointerVisible
    {
        get => Device.PointerVisible;
        set { if (Device.PointerVisible != value) Device.PointerVisible = value; }
    }

    /// <summary>Samples the device for a new frame; the only place any state changes.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        var d = Device;
        d.Poll();

        _anyKeyDown = false;
        for (int i = 1; i < KeyCount; i++)
        {
            _keysBefore[i] = _keys[i];
            bool now = Sample(d.IsKeyHeld((Key)i), d.KeyPresses((Key)i), _keysBefore[i], ref _keyTaps[i]);
            _keys[i] = now;
            if (now && !_keysBefore[i]) _anyKeyDown = true;
        }
        for (int i = 0; i < MouseButtonCount; i++)
        {
            _mouseBefore[i] = _mouse[i];
            _mouse[i] = Sample(d.IsMouseHeld((MouseButton)i), d.MousePresses((MouseButton)i), _mouseBefore[i], ref _mouseTaps[i]);
        }

        PadConnected = d.PadConnected;
        for (int i = 0; i < PadButtonCount; i++)
        {
            _padBefore[i] = _pad[i];
            _pad[i] = PadConnected && d.IsPadHeld((PadButton)i);
        }
        for (int i = 0; i < _padAxes.Length; i++)
        {
            float v = PadConnected ? d.PadAxisValue((PadAxis)i) : 0f;
            _padAxes[i] = float.IsFinite(v) ? v : 0f;
        }

        PointerPosition = d.PointerPosition;
        PointerDelta = _ignoreDeltaFrames > 0 ? Vector2.Zero : d.PointerDelta;
        if (_ignoreDeltaFrames > 0) _ignoreDeltaFrames--;
        Scroll = d.ScrollDelta;
        var size = d.ScreenSize;
        if (size.X >= 1f && size.Y >= 1f) ScreenSize = size;

        SampleAxes(float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? MathF.Min(unscaledDelta, 1f / 3f) : 0f);
        SampleButtons();

        for (int i = 0; i < AxisCount; i++)
            _overridden[i] = d.TryGetAxisOverride(AxisNames[i], out _overrideValue[i]);
    }

    /// <summary>
    /// This frame's state of one key or button from the device's held state and the presses it counted since the
    /// last frame. A press still held is seen by the held state; the rest are quick presses, played back one per
    /// two frames (down, then up) whenever the key is neither held now nor was down last frame.
    /// </summary>
    static bool Sample(bool held, int presses, bool before, ref int taps)
    {
        if (presses > 0)
        {
            if (held && !before) presses--; // the press the held state shows
            taps = Math.Min(MaxPendingTaps, taps + presses);
        }
        if (held) return true;
        if (before || taps == 0) return false;
        taps--;
        return true;
    }

    void SampleAxes(float dt)
    {
        SetKeyAxis(AxisId.Horizontal, Bound(InputAction.SteerRight), Bound(InputAction.SteerLeft), dt);
        SetKeyAxis(AxisId.Vertical, Bound(InputAction.Accelerate), Bound(InputAction.Reverse), dt);

        _padAxis[(int)AxisId.Horizontal] = Stick(_padAxes[(int)PadAxis.LeftX]);
        float stickY = Stick(_padAxes[(int)PadAxis.LeftY]);
        float triggers = Trigger(_padAxes[(int)PadAxis.RightTrigger]) - Trigger(_padAxes[(int)PadAxis.LeftTrigger]);
        _padAxis[(int)AxisId.Vertical] = MathF.Abs(triggers) > MathF.Abs(stickY) ? triggers : stickY;

        // the pointer has no easing: a mouse-look axis is this frame's movement, plus the right stick
        _keyAxis[(int)AxisId.MouseX] = _keyAxisRaw[(int)AxisId.MouseX] = PointerDelta.X * MouseAxisScale;
        _keyAxis[(int)AxisId.MouseY] = _keyAxisRaw[(int)AxisId.MouseY] = -PointerDelta.Y * MouseAxisScale;
        _padAxis[(int)AxisId.MouseX] = Stick(_padAxes[(int)PadAxis.RightX]);
        _padAxis[(int)AxisId.MouseY] = Stick(_padAxes[(int)PadAxis.RightY]);
    }

    void SetKeyAxis(AxisId axis, bool positive, bool negative, float dt)
    {
        int i = (int)axis;
        float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        float v = _keyAxis[i];
        // reversing the keys snaps through 0 at once instead of easing back across it
        if (target != 0f && v != 0f && MathF.Sign(target) != MathF.Sign(v)) v = 0f;
        _keyAxis[i] = Maths.MoveTowards(v, target, KeyAxisSpeed * dt);
        _keyAxisRaw[i] = target;
    }

    void SampleButtons()
    {
        for (int i = 0; i < ButtonCount; i++) _buttonsBefore[i] = _buttons[i];
        float rt = _padAxes[(int)PadAxis.RightTrigger], lt = _padAxes[(int)PadAxis.LeftTrigger];
        _buttons[(int)ButtonId.Fire] = _mouse[(int)MouseButton.Left] || rt > TriggerPressPoint || Pad(PadButton.South);
        _buttons[(int)ButtonId.Aim] = _mouse[(int)MouseButton.Right] || lt > TriggerPressPoint;
        _buttons[(int)ButtonId.Brake] = Bound(InputAction.Brake) || Pad(PadButton.East);
        _buttons[(int)ButtonId.Accept] = Held(Key.Enter) || Held(Key.KeypadEnter) || Pad(PadButton.South);
        _buttons[(int)ButtonId.Back] = Held(Key.Escape) || Pad(PadButton.Back);
        _buttons[(int)ButtonId.Jump] = Held(Key.Space);
        _buttons[(int)ButtonId.Submit] = Held(Key.Enter) || Held(Key.KeypadEnter);
        _buttons[(int)ButtonId.Cancel] = Held(Key.Escape);
    }

    bool Held(Key k) => _keys[(int)k];
    // Key.None's slot is never held
    bool Bound(InputAction a) => Held(Bindings.Get(a, 0)) || Held(Bindings.Get(a, 1));
    bool Pad(PadButton b) => _pad[(int)b];

    static float Stick(float v)
    {
        float a = MathF.Abs(v);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    static float Trigger(float v) => v <= TriggerDeadZone ? 0f : MathF.Min(1f, v);

    // ---- keys ----

    static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;

    public bool GetKey(Key key) => Valid(key) && _keys[(int)key];
    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _keys[(int)key] && !_keysBefore[(int)key];
    /// <summary>The key came up this frame.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && !_keys[(int)key] && _keysBefore[(int)key];

    /// <summary>By name ("space", "e", "left shift"); an unknown name warns once and reads false.</summary>
    public bool GetKey(string name) => TryKey(name, out var k) && GetKey(k);
    public bool GetKeyDown(string name) => TryKey(name, out var k) && GetKeyDown(k);
    public bool GetKeyUp(string name) => TryKey(name, out var k) && GetKeyUp(k);

    bool TryKey(string name, out Key key)
    {
        if (KeyNames.TryParse(name, out key)) return true;
        WarnOnce(_warnedKeys, name, "key");
        return false;
    }

    // ---- mouse ----

    /// <summary>0 left, 1 right, 2 middle; other numbers read false.</summary>
    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtonCount && _mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtonCount && _mouse[button] && !_mouseBefore[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtonCount && !_mouse[button] && _mouseBefore[button];
    public bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);
    public bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);
    public bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    // ---- pad ----

    public bool GetPadButton(PadButton button) => (uint)button < (uint)PadButtonCount && _pad[(int)button];
    public bool GetPadButtonDown(PadButton button) => (uint)button < (uint)PadButtonCount && _pad[(int)button] && !_padBefore[(int)button];
    public bool GetPadButtonUp(PadButton button) => (uint)button < (uint)PadButtonCount && !_pad[(int)button] && _padBefore[(int)button];
    /// <summary>A pad axis as the device gives it (no dead zone).</summary>
    public float GetPadAxis(PadAxis axis) => (uint)axis < (uint)_padAxes.Length ? _padAxes[(int)axis] : 0f;

    // ---- named axes ----

    /// <summary>
    /// "Horizontal", "Vertical", "Mouse X" or "Mouse Y". Keyboard parts ease towards their target; sticks and the
    /// pointer read as they are. An unknown name warns once and reads 0.
    /// </summary>
    public float GetAxis(string name) => ReadAxis(name, raw: false);

    /// <summary>Like <see cref="GetAxis"/> without easing: keys give -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => ReadAxis(name, raw: true);

    float ReadAxis(string name, bool raw)
    {
        if (name == null || !AxisByName.TryGetValue(name, out var id))
        {
            // scripted play may drive axes of its own naming
            if (name != null && Device.TryGetAxisOverride(name, out float forced)) return forced;
            WarnOnce(_warnedAxes, name, "axis");
            return 0f;
        }
        int i = (int)id;
        if (_overridden[i]) return _overrideValue[i];
        float keys = raw ? _keyAxisRaw[i] : _keyAxis[i];
        float pad = _padAxis[i];
        if (id is AxisId.MouseX or AxisId.MouseY) return keys + pad;
        // of keyboard and pad, whichever is pushed further wins
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    // ---- named buttons ----

    /// <summary>
    /// "Fire", "Aim", "Brake", "Accept", "Back", "Jump", "Submit", "Cancel", each bound to keys, mouse and pad.
    /// An unknown name warns once and reads false.
    /// </summary>
    public bool GetButton(string name) => TryButton(name, out int i) && _buttons[i];
    public bool GetButtonDown(string name) => TryButton(name, out int i) && _buttons[i] && !_buttonsBefore[i];
    public bool GetButtonUp(string name) => TryButton(name, out int i) && !_buttons[i] && _buttonsBefore[i];

    bool TryButton(string name, out int index)
    {
        if (name != null && ButtonByName.TryGetValue(name, out var id)) { index = (int)id; return true; }
        WarnOnce(_warnedButtons, name, "button");
        index = 0;
        return false;
    }

    void WarnOnce(HashSet<string> warned, string? name, string kind)
    {
        string key = name ?? "(null)";
        // a wrong name read every frame must not flood the log
        if (!warned.Add(key)) return;
        _log?.Warning($"there is no input {kind} named '{key}'; it reads as not pressed");
    }
}
