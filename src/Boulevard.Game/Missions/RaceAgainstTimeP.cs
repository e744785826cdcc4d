namespace Boulevard.Game;

/// <summary>The start marker of a mission that places a spawned object when it starts.</summary>
public sealed class RaceAgainstTimeP : MissionStartMarker { }
