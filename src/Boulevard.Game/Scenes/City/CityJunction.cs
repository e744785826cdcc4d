using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Where roads meet: the centre, the paved square's size (X across, Z along), the indices into
/// <see cref="CityMap.Roads"/> of the roads that start or end here, and whether traffic lights stand at its corners.
/// </summary>
public sealed record CityJunction(Vector3 Centre, Vector2 Size, IReadOnlyList<int> Roads, bool HasTrafficLight);
