namespace Boulevard.Game;

/// <summary>
/// The player's blaster: the left button or Space fires a bolt from the player towards the pointer on the floor.
/// Bolts come from a pool, so that a round in full swing builds no new object for a shot.
/// </summary>
public sealed class ArenaGun : Behaviour
{
    public const int FireButton = 0;
    public const Key FireKey = Key.Space;
    const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public ObjectTemplate? bullet;
    public float boltSpeed = 22f;
    public float interval = 0.18f;
    public Camera? view;
    public AudioSource? sound;
    public ArenaDirector? director;

    float _cool;
    Vector3 _lastAim = -Vector3.UnitX;
    TemplatePool? _pool;

    public Vector3 Aim => _lastAim;
    /// <summary>The bolts built so far and waiting to be fired again.</summary>
    public TemplatePool? Pool => _pool;

    public override void OnFrame()
    {
        _cool -= Time.Delta;
        if (Time.Scale == 0f || director == null || !director.Playing) return;
        if (AimAtPointer(out var dir)) _lastAim = dir;
        if ((Input.GetMouseButton(FireButton) || Input.GetKey(FireKey)) && _cool <= 0f) Fire();
    }

    void Fire()
    {
        if (bullet == null) return;
        _cool = interval;
        var from = Transform.Position + _lastAim * 0.9f;
        if (_pool == null || _pool.Template != bullet) _pool = new TemplatePool(bullet);
        var bolt = _pool.Take(Scene, from, Maths.LookRotation(_lastAim));
        bolt.GetComponent<ArenaBullet>()?.Launch(_lastAim * boltSpeed, director);
        sound?.PlayOneShot(CombatSounds.Blaster);
    }

    /// <summary>The floor direction from the player to where the pointer's ray meets the floor at the player's height.</summary>
    bool AimAtPointer(out Vector3 dir)
    {
        dir = default;
        if (view == null) return false;
        var screen = Input.ScreenSize;
        var p = Input.PointerPosition;
        float nx = p.X / screen.X * 2f - 1f, ny = 1f - p.Y / screen.Y * 2f;
        float tan = MathF.Tan(view.FieldOfView * 0.5f * Maths.Deg2Rad);
        float aspect = screen.Y > 0f ? screen.X / screen.Y : ReferenceWidth / ReferenceHeight;
        var t = view.Transform;
        var ray = Vector3.Normalize(t.LocalToWorldDirection(new Vector3(nx * tan * aspect, ny * tan, 1f)));
        if (ray.Y > -1e-3f) return false;
        float height = Transform.Position.Y;
        float k = (height - t.Position.Y) / ray.Y;
        var hit = t.Position + ray * k;
        var flat = hit - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 0.04f) return false;
        dir = Vector3.Normalize(flat);
        return true;
    }
}
