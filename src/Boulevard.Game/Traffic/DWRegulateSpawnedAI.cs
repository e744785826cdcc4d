namespace Boulevard.Game;

/// <summary>Kept with the spawn manager's object for the level's use; it does nothing of its own.</summary>
public sealed class DWRegulateSpawnedAI : Behaviour
{
    public Transform? player;
    public DWSpawnManager? spawnmanager;
    public List<Vector3> AI_Stored_pos = new();
}
