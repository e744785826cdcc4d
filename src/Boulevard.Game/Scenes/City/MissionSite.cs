namespace Boulevard.Game;

/// <summary>Where a mission starts and ends, and where props may be spawned for it.</summary>
public sealed record MissionSite(string Title, string Description, CityPose Start, CityPose Finish, IReadOnlyList<CityPose> SpawnPoints);
