using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// What the city builder laid down and what the rest of the scene places things by: the roads with their lanes
/// and junctions, where traffic may appear, the districts and buildings, where the player starts, the showroom
/// lot's car slots, coin spots and mission sites.
/// </summary>
public sealed class CityMap
{
    /// <summary>Side of the square city, centred on the origin, metres.</summary>
    public float Size = 600f;
    /// <summary>Straight two-way roads from junction centre to junction centre.</summary>
    public List<CityRoad> Roads = new();
    public List<CityJunction> Junctions = new();
    /// <summary>Every driving lane of every road, each in the direction it is driven.</summary>
    public List<CityLane> Lanes = new();
    public List<CityGateway> Gateways = new();
    public List<CityDistrict> Districts = new();
    public List<CityBuilding> Buildings = new();
    public CityPose PlayerStart;
    /// <summary>One slot per shop, in shop order, where that shop's selected car stands.</summary>
    public List<CityPose> ShowroomSlots = new();
    public List<CityPose> CoinSpots = new();
    public List<MissionSite> MissionSites = new();

    /// <summary>The nearest point on a road's driving lane and the heading along it, for putting a car back.</summary>
    public CityPose NearestRoadPose(Vector3 point)
    {
        var flat = point with { Y = 0f };
        float best = float.MaxValue;
        CityPose pose = new(flat, 0f);
        for (int i = 0; i < Lanes.Count; i++)
        {
            var lane = Lanes[i];
            var on = ClosestOnSegment(lane.From, lane.To, flat);
            float d = Vector3.DistanceSquared(on, flat);
            if (d < best)
            {
                best = d;
                pose = new CityPose(on, lane.Yaw);
            }
        }
        return pose;
    }

    /// <summary>
    /// The index into <see cref="Junctions"/> of the junction whose paved square holds a point, or -1. A lane's
    /// junction ahead is the one just past its end: <c>JunctionAt(lane.To + lane.Direction)</c>.
    /// </summary>
    public int JunctionAt(Vector3 point)
    {
        for (int i = 0; i < Junctions.Count; i++)
        {
            var j = Junctions[i];
            if (MathF.Abs(point.X - j.Centre.X) <= j.Size.X * 0.5f && MathF.Abs(point.Z - j.Centre.Z) <= j.Size.Y * 0.5f) return i;
        }
        return -1;
    }

    /// <summary>The district a point lies in, or null outside them all.</summary>
    public CityDistrict? DistrictAt(Vector3 point)
    {
        for (int i = 0; i < Districts.Count; i++)
            if (Districts[i].Contains(point)) return Districts[i];
        return null;
    }

    /// <summary>Heading in degrees about Y of a direction on the ground (0 faces +Z, 90 faces +X).</summary>
    public static float YawOf(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-8f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }
}
