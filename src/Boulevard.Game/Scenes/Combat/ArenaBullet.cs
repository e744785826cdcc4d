namespace Boulevard.Game;

/// <summary>A blaster bolt: flies straight across the floor and fizzles at the arena wall or when its time is up.</summary>
public sealed class ArenaBullet : Behaviour
{
    public Vector3 velocity;
    public float lifetime = 1.6f;
    public ArenaDirector? director;

    float _age;

    public override void OnPhysicsStep()
    {
        float dt = Time.Delta;
        _age += dt;
        Transform.Position += velocity * dt;
        bool outside = director != null && director.Clamp(Transform.Position) != Transform.Position;
        if (_age >= lifetime || outside) Destroy(Object);
    }
}
