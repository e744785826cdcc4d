namespace Boulevard.Game;

/// <summary>The win panel's button of a plain mission.</summary>
public sealed class WinPanel : MissionWinButton { }
