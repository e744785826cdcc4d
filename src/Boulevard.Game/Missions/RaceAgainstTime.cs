namespace Boulevard.Game;

/// <summary>The start marker of a plain mission.</summary>
public sealed class RaceAgainstTime : MissionStartMarker { }
