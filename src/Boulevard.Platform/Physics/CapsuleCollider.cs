using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Boulevard.Platform;

/// <summary>A capsule along the object's Y axis; Height is the whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse($"capsule radius {value}: it must be above zero"); return; }
            _radius = value; Rebuild();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse($"capsule height {value}: it must be above zero"); return; }
            _height = value; Rebuild();
        }
    }

    protected override Bounds LocalBounds => new(Center, new Vector3(_radius, MathF.Max(_height * 0.5f, _radius), _radius));

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var a = AbsScale(scale);
        float r = _radius * MathF.Max(a.X, a.Z);
        float h = _height * a.Y;
        if (r <= 0f || h <= 0f) { Refuse("a capsule scaled to nothing"); return null; }
        // the library measures the straight part only; a capsule shorter than its caps is a ball
        float straight = MathF.Max(h - 2f * r, 1e-4f);
        return new CapsuleShape(r, straight);
    }
}
