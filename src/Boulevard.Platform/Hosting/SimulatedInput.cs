using System.Numerics;

namespace Boulevard.Platform;

/// <summary>An input device driven by code: tests and scripted play. (Placeholder: filled in by the input work.)</summary>
public sealed class SimulatedInput : IInputDevice
{
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pressOnce = new();
    readonly HashSet<Key> _releaseNext = new();
    readonly HashSet<MouseButton> _mouse = new();
    readonly Dictionary<string, float> _axes = new();

    public void Poll()
    {
        foreach (var k in _releaseNext) _held.Remove(k);
        _releaseNext.Clear();
        foreach (var k in _pressOnce) { _held.Add(k); _releaseNext.Add(k); }
        _pressOnce.Clear();
    }

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    /// <summary>Down for exactly the next frame.</summary>
    public void Press(Key key) => _pressOnce.Add(key);
    public void SetAxis(string name, float value) => _axes[name] = value;
    public void ClearAxis(string name) => _axes.Remove(name);
    public bool TryGetAxis(string name, out float value) => _axes.TryGetValue(name, out value);
    public void HoldMouse(MouseButton b) => _mouse.Add(b);
    public void ReleaseMouse(MouseButton b) => _mouse.Remove(b);
    public void MovePointer(Vector2 position) { PointerDeltaValue = position - PointerPosition; PointerPosition = position; }

    internal Vector2 PointerDeltaValue;

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool IsMouseHeld(MouseButton button) => _mouse.Contains(button);
    public Vector2 PointerPosition { get; private set; } = new(640, 360);
    public Vector2 PointerDelta => PointerDeltaValue;
    public float ScrollDelta => 0f;
    public bool PadConnected => false;
    public bool IsPadHeld(PadButton button) => false;
    public float PadAxisValue(PadAxis axis) => 0f;
    public ReadOnlySpan<char> TypedText => default;
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool PointerLocked { get; set; }
    public bool PointerVisible { get; set; } = true;
}
