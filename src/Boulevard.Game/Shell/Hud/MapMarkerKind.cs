namespace Boulevard.Game;

/// <summary>What a dot on the minimap stands for.</summary>
public enum MapMarkerKind { Coin, MissionStart, MissionFinish }
