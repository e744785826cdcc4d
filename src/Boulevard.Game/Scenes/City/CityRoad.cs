using System.Numerics;

namespace Boulevard.Game;

/// <summary>A straight two-way road between two junctions (or a junction and the city's edge), on its centre line.</summary>
public sealed record CityRoad(Vector3 From, Vector3 To, float Width, int LanesEachWay);
