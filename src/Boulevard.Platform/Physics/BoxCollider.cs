/*
 * Keeps a box's unscaled side lengths and builds a library box from them on request. A new size
 * goes through Rebuild, since a shape already made does not follow the field.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Boulevard.Platform;

/// <summary>A box of the given size around its centre.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!JitterConvert.Finite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Refuse($"box size {value}: every side must be above zero");
                return;
            }
            _size = value; Rebuild();
        }
    }

    protected override Bounds LocalBounds => new(Center, _size * 0.5f);

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        Vector3 s = _size * AbsScale(scale);
        // Stored sides are above zero, so a zero scale axis ends here; on null the base
        // CreateShapes adds nothing.
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f) { Refuse("a box scaled to nothing"); return null; }
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
