namespace Boulevard.Game;

/// <summary>A spot on a lane, away from junctions, where a traffic car may appear, facing the way the lane runs.</summary>
public sealed record CityGateway(CityPose Pose, int Road, int Lane);
