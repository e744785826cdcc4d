using System.Globalization;

namespace Boulevard.Game;

/// <summary>
/// Keeps its spawn points stocked with objects made from its templates, in waves: optionally one at the first
/// frame, then one every interval, the interval growing (or shrinking, down to half a second) after each wave.
/// A wave fills every free point, or in random mode one free point.
/// </summary>
public sealed class VantoSpawner : Behaviour
{
    public const string Title = "Vanto Spawner";
    /// <summary>Waves never come closer together than this.</summary>
    public const float ShortestInterval = 0.5f;
    static readonly Color LinkLine = Color.Blue;

    public string spawnerID = "";
    public bool isActive = true;
    public bool randomSpawnPoint;
    public bool autoRespawn = true;
    public float secondsBetweenSpawnWaves = 5f;
    public float addSecondsPerWave;
    public bool startSpawned = true;
    public List<ObjectTemplate?> objectsToSpawn = new();
    public List<VS_SpawnPoint?> spawnPoints = new();
    internal float respawnTimer;
    internal int availablePoints;
    internal bool firstWave;

    public float RespawnTimer => respawnTimer;
    public int AvailablePoints => availablePoints;

    public override void OnFirstFrame()
    {
        for (int i = 0; i < spawnPoints.Count; i++)
            if (spawnPoints[i] != null) spawnPoints[i]!.mySpawner = this;
        respawnTimer = secondsBetweenSpawnWaves;
        if (startSpawned)
        {
            firstWave = true;
            RespawnItem();
        }
    }

    public override void OnPhysicsStep()
    {
        // the timer runs down while the spawner is off, so one switched back on late spawns at once
        respawnTimer -= VantoKit.Step(this);
        if (respawnTimer <= 0f && isActive && autoRespawn) RespawnItem();
    }

    public void ForceSpawnCall() => RespawnItem();

    /// <summary>One wave now, then the interval starts again (grown by the per-wave addition).</summary>
    public void RespawnItem()
    {
        if (objectsToSpawn.Count == 0)
        {
            ReportNothingToSpawn();
            return;
        }
        if (autoRespawn && isActive)
        {
            if (!randomSpawnPoint || firstWave) RestockAllSpawnPoints();
            else RestockSpawnPoint();
        }
        float x = secondsBetweenSpawnWaves + addSecondsPerWave;
        if (!(x > ShortestInterval)) x = ShortestInterval;
        secondsBetweenSpawnWaves = x;
        respawnTimer = x;
    }

    internal void RestockAllSpawnPoints()
    {
        if (HasEmptySlot())
        {
            ReportNothingToSpawn();
            return;
        }
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            var p = spawnPoints[i];
            if (p != null && !p.occupied) p.SpawnItem(SelectRandomItem());
        }
        firstWave = false;
    }

    internal void RestockSpawnPoint()
    {
        while (true)
        {
            availablePoints = 0;
            for (int i = 0; i < spawnPoints.Count; i++)
                if (spawnPoints[i] != null && !spawnPoints[i]!.occupied) availablePoints++;
            if (availablePoints == 0) return;
            if (HasEmptySlot())
            {
                ReportNothingToSpawn();
                return;
            }
            var pick = spawnPoints[Random.Range(0, spawnPoints.Count)];
            if (pick == null || pick.occupied) continue; // a fresh count and a fresh pick
            pick.SpawnItem(SelectRandomItem());
            return;
        }
    }

    internal ObjectTemplate SelectRandomItem() => objectsToSpawn[Random.Range(0, objectsToSpawn.Count)]!;

    bool HasEmptySlot()
    {
        for (int i = 0; i < objectsToSpawn.Count; i++)
            if (objectsToSpawn[i] == null) return true;
        return false;
    }

    void ReportNothingToSpawn() =>
        Log.Error(VantoKit.Message(Object, Title + " has no object to spawn or a null object slot."), Object);

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        gizmos.Color = LinkLine;
        for (int i = 0; i < spawnPoints.Count; i++)
            if (spawnPoints[i].Exists()) gizmos.DrawLine(Transform.Position, spawnPoints[i]!.Transform.Position);
    }

    // ---- operations for level events and UI ----

    public void SetSpawnerActive(bool b) => isActive = b;
    public void SetSecondsBetweenWaves(float t) => secondsBetweenSpawnWaves = t;
    public void SetAddSecondsPerWave(float t) => addSecondsPerWave = t;
    public void SetRandomSpawnPoint(bool b) => randomSpawnPoint = b;
    public void SetAutoRespawn(bool b) => autoRespawn = b;
    public void SetStartSpawned(bool b) => startSpawned = b;

    /// <summary>"Spawner" followed by this spawner's number in its scene.</summary>
    public void SetSpawnerID()
    {
        int number = 0;
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] == Object) { number = i; break; }
        spawnerID = "Spawner" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Re-links the point list: drops points of other spawners, then adds every point that carries this id.</summary>
    public void RefreshSpawnPoints()
    {
        for (int i = spawnPoints.Count - 1; i >= 0; i--)
            if (!spawnPoints[i].Exists() || spawnPoints[i]!.spawnerID != spawnerID) spawnPoints.RemoveAt(i);
        SetSpawnerID();
        foreach (var p in Scene.FindAll<VS_SpawnPoint>(includeInactive: true))
            if (p.spawnerID == spawnerID && !spawnPoints.Contains(p)) spawnPoints.Add(p);
    }
}
