namespace Boulevard.Game;

/// <summary>
/// The meshes of a traffic car: its body (wheels left out), one wheel about its own centre, the whole car in one
/// mesh for far away, the wheels' radius and their centres in the car's frame (front left, front right, rear
/// left, rear right).
/// </summary>
public sealed record TrafficCarLook(Mesh Body, Mesh Wheel, Mesh Far, float WheelRadius, IReadOnlyList<Vector3> WheelCentres);
