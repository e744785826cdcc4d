using System.Numerics;

namespace Boulevard.Platform;

/// <summary>What components read of the player's input this frame. (Placeholder: filled in by the input work.)</summary>
public sealed class Input
{
    public Input(IInputDevice device) => Device = device;

    public IInputDevice Device { get; }

    internal void BeginFrame(float unscaledDelta) => Device.Poll();

    public bool GetKey(Key key) => Device.IsKeyHeld(key);
    public bool GetKeyDown(Key key) => false;
    public bool GetKeyUp(Key key) => false;
    public Vector2 PointerPosition => Device.PointerPosition;
}
