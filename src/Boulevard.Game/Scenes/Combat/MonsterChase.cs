namespace Boulevard.Game;

/// <summary>
/// A monster's legs: it turns towards the player and runs at them across the arena floor, bobbing as it goes, at
/// the pace of the wave it came with; it stands still while the round is not on.
/// </summary>
public sealed class MonsterChase : Behaviour
{
    public float speed = 3f;
    public float turnRate = 240f;
    public float bob = 0.12f;
    public Transform? body;
    public ArenaDirector? director;

    Transform? _player;
    float _phase;
    bool _counted;

    public override void OnFirstFrame()
    {
        director ??= Scene.FindFirst<ArenaDirector>();
        _player = director?.player != null ? director.player.Transform : null;
        if (director != null) speed *= director.Pace;
        _phase = Random.Range(0f, 6f);
    }

    public override void OnPhysicsStep()
    {
        if (_player == null || !_player.Object.Exists()) return;
        if (director != null && !director.Playing) return;
        float dt = Time.Delta;
        Vector3 to = _player.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        var goal = Maths.LookRotation(Vector3.Normalize(to));
        Transform.Rotation = Maths.RotateTowards(Transform.Rotation, goal, turnRate * dt);
        Transform.Position += Transform.Forward * (speed * dt);
        if (director != null) Transform.Position = director.Clamp(Transform.Position);
    }

    public override void OnFrame()
    {
        if (body == null) return;
        _phase += Time.Delta * speed * 3f;
        body.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(_phase)) * bob, 0);
    }

    // a monster goes only when a bullet gets it, or when the arena itself goes
    public override void OnDestroyed()
    {
        if (_counted || director == null || director.IsDestroyed) return;
        _counted = true;
        director.MonsterDown(Transform.Position);
    }
}
