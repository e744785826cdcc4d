namespace Boulevard.Game;

/// <summary>The finish marker of a mission that spawns an object at its start.</summary>
public sealed class FinishPointP : MissionFinishMarker { }
