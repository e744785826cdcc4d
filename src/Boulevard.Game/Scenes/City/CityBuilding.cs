using System.Numerics;

namespace Boulevard.Game;

/// <summary>A building's footprint on the ground plane (X, Z from Min to Max) and its full height.</summary>
public sealed record CityBuilding(Vector2 Min, Vector2 Max, float Height, CityDistrictKind District)
{
    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Z >= Min.Y - margin && p.Z <= Max.Y + margin;

    /// <summary>Whether this footprint and a rectangle (X, Z from min to max) share any area.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) => Min.X < max.X && Max.X > min.X && Min.Y < max.Y && Max.Y > min.Y;
}
