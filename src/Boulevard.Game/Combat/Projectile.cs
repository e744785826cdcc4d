namespace Boulevard.Game;

/// <summary>
/// A shell: on its first contact with anything it leaves its impact effect and disappears; one that never touches
/// anything expires after its lifetime, so no shell stays in the world for ever. A fast shell can graze a surface
/// and bounce off inside one physics step, so the path it flew since the last step is checked too.
/// </summary>
public sealed class Projectile : Behaviour
{
    public int projectileDestroyTime = 25;
    public ObjectTemplate? hitPrefab;
    public int hitDestroyTime = 10;

    bool _hit;
    bool _flying;
    Vector3 _last;
    RigidBody? _body;
    readonly List<RayHit> _path = new(4);

    public override void OnFirstFrame()
    {
        _body = GetComponent<RigidBody>();
        if (projectileDestroyTime > 0) Destroy(Object, projectileDestroyTime);
    }

    public override void OnContactStarted(Contact contact) => Hit(Transform.Position);

    public override void OnPhysicsStep()
    {
        if (_hit) return;
        var now = Transform.Position;
        // what it flew through since the last step, then what it is about to fly into during this one: a touch that
        // begins and ends inside one step leaves no contact behind, and a bounce can take the shell back out of it
        // (ahead, only fixed surfaces count: a body in the way is left to the real contact, which pushes it)
        if (_flying && SweptInto(_last, now, staticOnly: false, out var point)) { Hit(point); return; }
        if (_body != null && SweptInto(now, now + _body.Velocity * Time.Delta, staticOnly: true, out point)) { Hit(point); return; }
        _flying = true;
        _last = now;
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
            var effect = Instantiate(hitPrefab, at, FromTo(Vector3.UnitY, Transform.Forward));
            Destroy(effect, hitDestroyTime);
        }
        Destroy(Object);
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
