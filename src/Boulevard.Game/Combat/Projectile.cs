namespace Boulevard.Game;

/// <summary>
/// A shell: on its first contact with anything it leaves its impact effect and disappears; one that never touches
/// anything expires after its lifetime, so no shell stays in the world for ever. A shell taken from a gun's pool
/// goes back there instead of being destroyed, and takes its impact from the pool the gun hands it.
/// A touch shows in the shell's own flight (its velocity changes by more than gravity and drag explain), which
/// costs nothing per shot; a fast shell can also graze a surface and bounce off inside one physics step, so the
/// path it flew since the last step is checked too.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>A change of velocity in one step beyond what gravity and drag explain, in m/s: something was struck.</summary>
    public const float TouchSpeedChange = 1.5f;

    public int projectileDestroyTime = 25;
    public ObjectTemplate? hitPrefab;
    public int hitDestroyTime = 10;

    /// <summary>Where the impact comes from when a gun keeps its impacts; without one it is built afresh.</summary>
    public TemplatePool? HitPool { get; set; }

    bool _hit;
    bool _flying;
    float _age;
    Vector3 _last, _lastVelocity;
    RigidBody? _body;
    readonly List<RayHit> _path = new(4);

    /// <summary>Out in the world and not yet spent.</summary>
    public bool InFlight => IsActiveAndEnabled && !_hit;

    public override void OnCreated() => _body = GetComponent<RigidBody>();

    public override void OnEnabled()
    {
        // armed again: a pooled shell starts a new flight
        _hit = false;
        _flying = false;
        _age = 0f;
    }

    public override void OnFrame()
    {
        if (_hit || projectileDestroyTime <= 0) return;
        _age += Time.Delta;
        if (_age >= projectileDestroyTime) Retire();
    }

    public override void OnPhysicsStep()
    {
        if (_hit) return;
        var now = Transform.Position;
        var velocity = _body != null ? _body.Velocity : Vector3.Zero;
        if (_flying && Touched(velocity)) { Hit(now); return; }
        // what it flew through since the last step, then what it is about to fly into during this one: a touch that
        // begins and ends inside one step leaves no trace in its flight, and a bounce can take the shell back out
        // (ahead, only fixed surfaces count: a body in the way is left to the real contact, which pushes it)
        if (_flying && SweptInto(_last, now, staticOnly: false, out var point)) { Hit(point); return; }
        if (_body != null && SweptInto(now, now + velocity * Time.Delta, staticOnly: true, out point)) { Hit(point); return; }
        _flying = true;
        _last = now;
        _lastVelocity = velocity;
    }

    /// <summary>Whether the last step changed the shell's velocity by more than its free flight would.</summary>
    bool Touched(Vector3 velocity)
    {
        if (_body == null) return false;
        float dt = Time.Delta;
        var expected = _lastVelocity;
        if (_body.UseGravity) expected += Physics.Gravity * dt;
        expected /= 1f + _body.Drag * dt;
        return Vector3.DistanceSquared(velocity, expected) > TouchSpeedChange * TouchSpeedChange;
    }

    bool SweptInto(Vector3 from, Vector3 to, bool staticOnly, out Vector3 point)
    {
        point = default;
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return false;
        int n = Physics.CastRayAll(from, d / len, len, _path);
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var h = _path[i];
            if (h.Collider == null) continue;
            var body = h.Collider.AttachedRigidBody;
            if ((_body != null && body == _body) || (staticOnly && body != null)) continue;
            if (h.Distance < best) { best = h.Distance; point = h.Point; }
        }
        return best < float.MaxValue;
    }

    void Hit(Vector3 at)
    {
        if (_hit) return;
        _hit = true;
        if (hitPrefab != null)
        {
            var turn = FromTo(Vector3.UnitY, Transform.Forward);
            if (HitPool != null && HitPool.Template == hitPrefab) HitPool.Take(Scene, at, turn, hitDestroyTime);
            else Destroy(Instantiate(hitPrefab, at, turn), hitDestroyTime);
        }
        Retire();
    }

    /// <summary>Gone from play: back to its gun's pool, or destroyed when it has none.</summary>
    void Retire()
    {
        _hit = true;
        var pooled = GetComponent<PooledObject>();
        if (pooled != null && pooled.Pool != null) pooled.Return();
        else Destroy(Object);
    }

    /// <summary>The shortest rotation that turns direction a onto direction b.</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
