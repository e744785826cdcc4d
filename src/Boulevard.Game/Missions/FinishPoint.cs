namespace Boulevard.Game;

/// <summary>The finish marker of a plain mission.</summary>
public sealed class FinishPoint : MissionFinishMarker { }
