using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Stretches of the greenbelt that the city leaves clear of trees, for the level equipment the scene places
/// there: the south-west service lane (garage, car park, teleport pad) and the north-east teleport pad.
/// </summary>
public static class CityLots
{
    public static readonly Vector2 ServiceLaneMin = new(-245f, -318f), ServiceLaneMax = new(-30f, -279f);
    public static readonly Vector2 NorthEastPadMin = new(215f, 279f), NorthEastPadMax = new(290f, 318f);

    /// <summary>Whether a point (with a margin round it) lies in a lot kept clear.</summary>
    public static bool IsClear(Vector3 p, float margin = 0f) =>
        Inside(p, ServiceLaneMin, ServiceLaneMax, margin) || Inside(p, NorthEastPadMin, NorthEastPadMax, margin);

    static bool Inside(Vector3 p, Vector2 min, Vector2 max, float m) =>
        p.X >= min.X - m && p.X <= max.X + m && p.Z >= min.Y - m && p.Z <= max.Y + m;
}
