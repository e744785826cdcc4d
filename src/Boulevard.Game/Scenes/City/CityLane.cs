using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// One driving lane of a road, on its centre line in the direction traffic drives it (right-hand traffic), from
/// the mouth of one junction to the mouth of the next. <see cref="Forward"/> is true for lanes that run from the
/// road's From to its To; <see cref="Index"/> counts from the centre line outwards; <see cref="Offset"/> is the
/// distance of the lane's centre from the road's centre line.
/// </summary>
public sealed record CityLane(int Road, bool Forward, int Index, Vector3 From, Vector3 To, float Width, float Offset)
{
    public Vector3 Direction => Vector3.Normalize(To - From);
    public float Length => Vector3.Distance(From, To);
    /// <summary>Heading of the lane in degrees about Y (0 faces +Z, 90 faces +X).</summary>
    public float Yaw => CityMap.YawOf(To - From);

    /// <summary>Where traffic on this lane stops for the junction ahead: on its stop line, before the zebra crossing.</summary>
    public Vector3 StopPoint => To - Direction * CityRoadMeshes.StopLineBack;

    /// <summary>The point a fraction t (0 to 1) along the lane, facing along it.</summary>
    public CityPose PoseAt(float t) => new(Vector3.Lerp(From, To, Math.Clamp(t, 0f, 1f)), Yaw);
}
