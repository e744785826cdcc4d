using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A point a spawner keeps stocked: it remembers the object it spawned and counts as free again once that object
/// has been destroyed or carried more than 0.7 units away.
/// </summary>
public sealed class VS_SpawnPoint : Behaviour
{
    /// <summary>Farther than this from its point, a spawned object is no longer the point's.</summary>
    public const float KeepRadius = 0.7f;
    const float LinkCheckDelay = 1f;

    public string spawnerID = "";
    public SceneObject? myItem;
    public float spawnRequestCooldown = 1f;
    internal float resetTimer;
    public VantoSpawner? mySpawner;
    public bool occupied;

    public override void OnFirstFrame()
    {
        Schedule(nameof(CheckSpawnerLink), CheckSpawnerLink, LinkCheckDelay);
        Schedule(nameof(CheckIfFree), CheckIfFree, spawnRequestCooldown);
    }

    public override void OnFrame()
    {
        if (myItem.Exists() && Vector3.DistanceSquared(myItem!.Transform.Position, Transform.Position) > KeepRadius * KeepRadius)
            myItem = null; // carried off: the object lives on, the point forgets it
    }

    public override void OnPhysicsStep()
    {
        resetTimer -= VantoKit.Step(this);
        if (resetTimer <= 0f) CheckIfFree();
    }

    internal void CheckSpawnerLink()
    {
        if (mySpawner == null)
            Log.Error("Game Object " + Name + " could not find its matching spawner. Please check it has been included in the spawner's list of spawn points.", Object);
    }

    internal void CheckIfFree()
    {
        if (!myItem.Exists())
        {
            myItem = null;
            occupied = false;
            resetTimer = spawnRequestCooldown;
        }
        else occupied = true; // holding its object: checked again on every step
    }

    public void SpawnItem(ObjectTemplate itemToSpawn)
    {
        myItem = Instantiate(itemToSpawn, Transform.Position, Quaternion.Identity);
        occupied = true;
    }

    public void SetRequestCooldown(float t) => spawnRequestCooldown = t;
    public void SetOccupied(bool b) => occupied = b;
}
