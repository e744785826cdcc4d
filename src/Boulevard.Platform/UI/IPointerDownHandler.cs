using System.Numerics;

namespace Boulevard.Platform;

/// <summary>What the event system tells a widget's components about a pointer press.</summary>
public readonly record struct PointerEvent(Vector2 Position, MouseButton Button);

/// <summary>Implemented by components that want to hear the pointer go down on their widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
