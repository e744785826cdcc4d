namespace Boulevard.Game;

/// <summary>
/// A built car model: its root, and, when built with separate wheels, the wheel objects in the order front
/// left, front right, rear left, rear right (empty otherwise), and the wheels' radius.
/// </summary>
public sealed record CarModel(SceneObject Root, IReadOnlyList<SceneObject> Wheels, float WheelRadius);
