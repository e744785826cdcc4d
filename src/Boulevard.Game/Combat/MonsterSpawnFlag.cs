namespace Boulevard.Game;

/// <summary>The mini-game's game-wide spawn permission: cleared when a monster catches the player.</summary>
public sealed class MonsterSpawnFlag
{
    public bool spawnAllowed;
}
