namespace Boulevard.Game;

/// <summary>
/// The world's two shared counters, one pair per running game (reached through
/// <see cref="GameControlScript.Counters"/>). Every reward in the city is an addition to these; the world HUD
/// reloads them from the store when the city starts and writes them back every frame.
/// </summary>
public sealed class WorldCounters
{
    /// <summary>Coins.</summary>
    public int moneyAmount;
    /// <summary>Experience points.</summary>
    public int xpAmount;
}
