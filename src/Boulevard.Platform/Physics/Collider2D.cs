/*
 * Keeps the offset and enabled state shared by the flat shapes, registers them with Physics while
 * enabled on an active object, and decides whether two of them overlap. Overlaps picks a circle or
 * rectangle test by type and reads centres and extents from the current transforms, so a moved or
 * resized shape needs no new registration.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>A flat trigger shape in the x–y plane; overlaps are tested on the objects' world x and y.</summary>
public abstract class Collider2D : Component
{
    bool _enabled = true;
    Vector2 _offset;
    internal bool Registered;
    internal int Id;
    int _warned;

    /// <summary>Flat shapes only ever trigger; the flag is kept for components that set it.</summary>
    public bool IsTrigger { get; set; } = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            // On an inactive object only the flag is stored; OnObjectActivated reads it later and
            // registers then.
            if (value && Object.ActiveInHierarchy) Physics.Register(this);
            else if (!value) Physics.Unregister(this);
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set { if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Refuse("an offset that is not a finite number"); return; } _offset = value; }
    }

    /// <summary>World x–y centre of the shape.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.LocalToWorld(new Vector3(_offset.X, _offset.Y, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Absolute values keep the extents positive on a mirrored object.
    /// </summary>
    internal Vector2 Scale2 { get { var s = Transform.WorldScale; return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)); } }

    /// <summary>Half extents of the shape in world units, axis-aligned.</summary>
    internal abstract Vector2 HalfExtents { get; }

    internal static bool Overlaps(Collider2D a, Collider2D b)
    {
        Vector2 ca = a.WorldCenter, cb = b.WorldCenter;
        if (a is CircleCollider2D ra && b is CircleCollider2D rb)
        {
            float r = ra.WorldRadius + rb.WorldRadius;
            return Vector2.DistanceSquared(ca, cb) <= r * r;
        }
        if (a is CircleCollider2D c1) return CircleBox(ca, c1.WorldRadius, cb, b.HalfExtents);
        if (b is CircleCollider2D c2) return CircleBox(cb, c2.WorldRadius, ca, a.HalfExtents);
        Vector2 ha = a.HalfExtents, hb = b.HalfExtents;
        // Touching edges count: half widths 1 and 2 still overlap with centres 3 apart.
        return MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y;
    }

    static bool CircleBox(Vector2 c, float r, Vector2 bc, Vector2 h)
    {
        // From the circle's centre to the nearest point of the rectangle; zero when the centre is
        // inside. Centre (3, 0) against half extents (2, 1) at the origin gives (-1, 0), so radius
        // 1 just touches.
        Vector2 d = Vector2.Clamp(c - bc, -h, h) + bc - c;
        return d.LengthSquared() <= r * r;
    }

    protected void Refuse(string what)
    {
        if (IsDestroyed || _warned != 0) return;
        _warned = 1;
        Log.Warning($"{Name} ({GetType().Name}): refused {what}", Object);
    }

    internal override void OnObjectActivated() { if (_enabled) Physics.Register(this); }
    internal override void OnObjectDeactivated() => Physics.Unregister(this);
    internal override void OnRemoved() => Physics.Unregister(this);
}
