namespace Boulevard.Game;

/// <summary>Places one randomly chosen monster at a randomly chosen spawn point when it starts, while spawning is allowed.</summary>
public sealed class MonstersSpawnerControl : Behaviour
{
    public const string SpawnCall = "SpawnAMonster";

    public Transform[] spawnPoints = [];
    public ObjectTemplate[] monsters = [];
    int randomSpawnPoint;
    int randomMonster;

    /// <summary>Shared by the whole game, not per spawner: every spawner that starts sets it again.</summary>
    public bool spawnAllowed
    {
        get => Game.GameWide.Get<MonsterSpawnFlag>().spawnAllowed;
        set => Game.GameWide.Get<MonsterSpawnFlag>().spawnAllowed = value;
    }

    public static bool SpawnAllowed(GameHost game) => game.GameWide.Get<MonsterSpawnFlag>().spawnAllowed;

    public int LastSpawnPoint => randomSpawnPoint;
    public int LastMonster => randomMonster;

    public override void OnFirstFrame()
    {
        spawnAllowed = true;
        // an interval of 0 asks for no repetition: one monster, right away
        Schedule(SpawnCall, SpawnAMonster, 0f, 0f);
    }

    void SpawnAMonster()
    {
        if (!spawnAllowed) return;
        if (spawnPoints.Length == 0 || monsters.Length == 0)
        {
            Log.Warning("The monster spawner needs at least one spawn point and one monster", Object);
            return;
        }
        randomSpawnPoint = Random.Range(0, spawnPoints.Length);
        randomMonster = Random.Range(0, monsters.Length);
        var point = spawnPoints[randomSpawnPoint];
        var monster = monsters[randomMonster];
        if (point == null || monster == null) return;
        Instantiate(monster, point.Position, Quaternion.Identity);
    }
}
