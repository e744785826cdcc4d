/*
 * Gives Collider2D's overlap tests a circle's world radius, worked out at each read.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>A circle in the x–y plane.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (!float.IsFinite(value) || value <= 0f) { Refuse($"circle radius {value}: it must be above zero"); return; } _radius = value; }
    }

    /// <summary>
    /// The larger axis wins, so the circle stays round: 0.5 at scale (2, 3) gives 1.5.
    /// </summary>
    internal float WorldRadius { get { var s = Scale2; return _radius * MathF.Max(s.X, s.Y); } }
    internal override Vector2 HalfExtents => new(WorldRadius);
}
