namespace Boulevard.Game;

/// <summary>The start button of a plain mission.</summary>
public sealed class RATControl : MissionStartButton { }
