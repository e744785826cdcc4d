using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Where input comes from: the window's devices, or a simulated device in tests.
/// Pad conventions: stick axes run from -1 to 1 with positive X to the right and positive Y pushed away from the
/// player (up); trigger axes run from 0 (released) to 1 (fully pulled).
/// </summary>
public interface IInputDevice
{
    /// <summary>Called once at the start of each frame, before any state is read.</summary>
    void Poll();
    bool IsKeyHeld(Key key);
    bool IsMouseHeld(MouseButton button);

    /// <summary>
    /// How many times the key went down since the last poll, presses already released again included (a quick
    /// tap between two frames); 0 where the device cannot tell, and then only the held state counts.
    /// </summary>
    int KeyPresses(Key key) => 0;

    /// <summary>Like <see cref="KeyPresses"/>, for a mouse button.</summary>
    int MousePresses(MouseButton button) => 0;
    /// <summary>Pointer position in window pixels, y downwards.</summary>
    Vector2 PointerPosition { get; }
    /// <summary>Pointer movement since the last poll, in window pixels (also while the pointer is locked).</summary>
    Vector2 PointerDelta { get; }
    float ScrollDelta { get; }
    bool PadConnected { get; }
    bool IsPadHeld(PadButton button);
    float PadAxisValue(PadAxis axis);
    /// <summary>Characters typed this frame.</summary>
    ReadOnlySpan<char> TypedText { get; }
    /// <summary>Size of the window in pixels (for UI scaling and pointer mapping).</summary>
    Vector2 ScreenSize { get; }
    bool PointerLocked { get; set; }
    bool PointerVisible { get; set; }

    /// <summary>A value forced onto a named axis (scripted play and tests); real devices have none.</summary>
    bool TryGetAxisOverride(string axis, out float value)
    {
        value = 0f;
        return false;
    }
}

/// <summary>No devices at all.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public void Poll() { }
    public bool IsKeyHeld(Key key) => false;
    public bool IsMouseHeld(MouseButton button) => false;
    public Vector2 PointerPosition => Vector2.Zero;
    public Vector2 PointerDelta => Vector2.Zero;
    public float ScrollDelta => 0f;
    public bool PadConnected => false;
    public bool IsPadHeld(PadButton button) => false;
    public float PadAxisValue(PadAxis axis) => 0f;
    public ReadOnlySpan<char> TypedText => default;
    public Vector2 ScreenSize => new(1280, 720);
    public bool PointerLocked { get; set; }
    public bool PointerVisible { get; set; } = true;
}
