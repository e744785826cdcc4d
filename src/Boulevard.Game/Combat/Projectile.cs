namespace Boulevard.Game;

/// <summary>
/// A shell: on its first contact with anything it leaves its impact effect and disappears; one that never touches
/// anything expires after its lifetime, so no shell stays in the world for ever.
/// </summary>
public sealed class Projectile : Behaviour
{
    public int projectileDestroyTime = 25;
    public ObjectTemplate? hitPrefab;
    public int hitDestroyTime = 10;

    bool _hit;

    public override void OnFirstFrame()
    {
        if (projectileDestroyTime > 0) Destroy(Object, projectileDestroyTime);
    }

    public override void OnContactStarted(Contact contact)
    {
        if (_hit) return;
        _hit = true;
        if (hitPrefab != null)
        {
            var effect = Instantiate(hitPrefab, Transform.Position, FromTo(Vector3.UnitY, Transform.Forward));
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
