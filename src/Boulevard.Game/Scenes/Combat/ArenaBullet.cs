namespace Boulevard.Game;

/// <summary>
/// A blaster bolt: flies straight across the floor and fizzles at the arena wall or when its time is up. A bolt
/// from the blaster's pool goes back to it then, to be fired again.
/// </summary>
public sealed class ArenaBullet : Behaviour
{
    public Vector3 velocity;
    public float lifetime = 1.6f;
    public ArenaDirector? director;

    float _age;

    /// <summary>Sends the bolt off afresh: a pooled bolt is fired many times.</summary>
    public void Launch(Vector3 velocity, ArenaDirector? director)
    {
        this.velocity = velocity;
        this.director = director;
        _age = 0f;
    }

    public override void OnPhysicsStep()
    {
        float dt = Time.Delta;
        _age += dt;
        Transform.Position += velocity * dt;
        bool outside = director != null && director.Clamp(Transform.Position) != Transform.Position;
        if (_age >= lifetime || outside) Retire(Object);
    }

    /// <summary>Out of play: back to its pool, or destroyed when it has none.</summary>
    public static void Retire(SceneObject bolt)
    {
        var pooled = bolt.GetComponent<PooledObject>();
        if (pooled != null && pooled.Pool != null) pooled.Return();
        else bolt.Scene.Destroy(bolt);
    }
}
