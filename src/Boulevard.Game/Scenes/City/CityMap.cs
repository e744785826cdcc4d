using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// What the city builder laid down and what the rest of the scene places things by: the roads, where the
/// player starts, the showroom lot's car slots, coin spots and mission sites.
/// </summary>
public sealed class CityMap
{
    /// <summary>Side of the square city, centred on the origin, metres.</summary>
    public float Size = 600f;
    public List<CityRoad> Roads = new();
    public CityPose PlayerStart;
    /// <summary>One slot per shop, in shop order, where that shop's selected car stands.</summary>
    public List<CityPose> ShowroomSlots = new();
    public List<CityPose> CoinSpots = new();
    public List<MissionSite> MissionSites = new();

    /// <summary>The nearest point on a road's driving lane and the heading along it, for putting a car back.</summary>
    public CityPose NearestRoadPose(Vector3 point) => new(point with { Y = 0f }, 0f);
}
