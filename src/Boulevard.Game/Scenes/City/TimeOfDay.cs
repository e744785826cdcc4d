namespace Boulevard.Game;

/// <summary>The hour the city is played at, as the player picks it in the options.</summary>
public enum TimeOfDay { Day, Dusk, Night }
