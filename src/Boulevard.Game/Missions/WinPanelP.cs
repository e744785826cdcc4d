namespace Boulevard.Game;

/// <summary>The win panel's button of a mission that spawns an object at its start.</summary>
public sealed class WinPanelP : MissionWinButton { }
