using System.Numerics;

namespace Boulevard.Game;

/// <summary>A named part of the city on the ground plane (X, Z from Min to Max), with the colour a map shows it in.</summary>
public sealed record CityDistrict(string Name, CityDistrictKind Kind, Vector2 Min, Vector2 Max, Color MapColour)
{
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
}
