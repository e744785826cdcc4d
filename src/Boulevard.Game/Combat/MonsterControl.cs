namespace Boulevard.Game;

/// <summary>
/// A monster: a bullet in its trigger kills both; reaching the player destroys the player and stops spawning. A
/// bullet from a pool is put back in it rather than destroyed, which takes it out of play all the same.
/// </summary>
public sealed class MonsterControl : Behaviour
{
    public const string PlayerTag = "Player";
    public const string BulletTag = "Bullet";

    public override void OnTrigger2DEntered(Collider2D other)
    {
        var o = other.Object;
        if (o.CompareTag(PlayerTag))
        {
            Game.GameWide.Get<MonsterSpawnFlag>().spawnAllowed = false;
            Destroy(o);
        }
        else if (o.CompareTag(BulletTag))
        {
            var pooled = o.GetComponent<PooledObject>();
            if (pooled != null && pooled.Pool != null) pooled.Return();
            else Destroy(o);
            Destroy(Object);
        }
    }
}
