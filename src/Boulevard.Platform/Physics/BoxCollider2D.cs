/*
 * Gives Collider2D's overlap tests the half extents of a rectangle, worked out at each read, so a
 * new size needs no rebuild.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>An upright rectangle in the x–y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X <= 0f || value.Y <= 0f) { Refuse($"box size {value}: both sides must be above zero"); return; }
            _size = value;
        }
    }

    /// <summary>
    /// Size (2, 1) at scale (3, 1) gives (3, 0.5).
    /// </summary>
    internal override Vector2 HalfExtents => _size * 0.5f * Scale2;
}
