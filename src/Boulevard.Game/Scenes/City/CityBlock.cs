using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A city block between roads (or between the ring road and the city's edge): its rectangle from kerb to kerb on
/// the ground plane, its grid cell (-1 for the verges outside the ring) and what it is given over to.
/// </summary>
internal sealed record CityBlock(int I, int J, Vector2 Min, Vector2 Max, CityDistrictKind Kind)
{
    public Vector2 Centre => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    /// <summary>The lot inside the sidewalk ring.</summary>
    public (Vector2 Min, Vector2 Max) Lot(float sidewalk) => (Min + new Vector2(sidewalk), Max - new Vector2(sidewalk));
}
