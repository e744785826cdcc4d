/*
 * Checks and keeps a ball's radius, and builds the library's sphere from it at the scale given.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Boulevard.Platform;

/// <summary>A ball of the given radius around its centre.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse($"sphere radius {value}: it must be above zero"); return; }
            _radius = value; Rebuild();
        }
    }

    protected override Bounds LocalBounds => new(Center, new Vector3(_radius));

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var a = AbsScale(scale);
        // A sphere cannot stretch unevenly, so the largest axis sets its size: radius 0.5 at scale
        // (1, 3, 2) gives 1.5.
        float r = _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        if (r <= 0f) { Refuse("a sphere scaled to nothing"); return null; }
        return new SphereShape(r);
    }
}
