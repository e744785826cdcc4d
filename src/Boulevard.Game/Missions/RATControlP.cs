namespace Boulevard.Game;

/// <summary>
/// The start button of a mission that also places one object, drawn at random from its templates, at a spawn
/// point drawn at random, upright (no rotation). The objects are left where they are: every start adds one.
/// </summary>
public sealed class RATControlP : MissionStartButton
{
    public Transform[] spawnPoints = [];
    public ObjectTemplate[] monsters = [];
    int randomSpawnPoint;
    int randomMonster;

    /// <summary>The spawn point drawn at the last start.</summary>
    public int RandomSpawnPoint => randomSpawnPoint;
    /// <summary>The template drawn at the last start.</summary>
    public int RandomMonster => randomMonster;

    public override void startMission()
    {
        base.startMission();
        if (spawnPoints.Length == 0 || monsters.Length == 0)
        {
            Log.Warning($"{Name}: no spawn points or no templates to spawn; the mission starts without one", Object);
            return;
        }
        randomSpawnPoint = Random.Range(0, spawnPoints.Length);
        randomMonster = Random.Range(0, monsters.Length);
        var point = spawnPoints[randomSpawnPoint];
        var template = monsters[randomMonster];
        if (point == null || template == null)
        {
            Log.Warning($"{Name}: spawn point {randomSpawnPoint} or template {randomMonster} is not set; nothing spawned", Object);
            return;
        }
        Instantiate(template, point.Position, Quaternion.Identity);
    }
}
