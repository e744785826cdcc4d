using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boulevard.Platform;

/// <summary>A library shape placed in its body's frame that remembers which collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    readonly JMatrix _rotation;
    readonly JVector _translation;

    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        _rotation = rotation;
        _translation = translation;
    }

    public Collider Owner { get; }

    /// <summary>Centre of the inner shape in the world.</summary>
    public JVector WorldCenter() => RigidBody.Position + JVector.Transform(_translation, RigidBody.Orientation);

    /// <summary>A world point in the inner shape's own frame.</summary>
    public JVector ToLocal(in JVector world)
    {
        JVector p = JVector.ConjugatedTransform(world - RigidBody.Position, RigidBody.Orientation) - _translation;
        return JVector.TransposedTransform(p, _rotation);
    }

    /// <summary>
    /// Rays go to the inner shape in its own frame: boxes and balls answer exactly and quickly there, where the
    /// general placed-shape cast iterates. The placement is a pure rotation, so its transpose undoes it.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JVector o = JVector.TransposedTransform(origin - _translation, _rotation);
        JVector d = JVector.TransposedTransform(direction, _rotation);
        bool hit = OriginalShape.LocalRayCast(o, d, out var n, out lambda);
        normal = JVector.Transform(n, _rotation);
        return hit;
    }
}
