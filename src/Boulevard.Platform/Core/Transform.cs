/*
 * Places an object in a tree of parents and children, storing only parent-relative values and
 * deriving the world ones on demand. Setters write local fields and call MarkDirty, which flags
 * the whole subtree; world getters call Refresh, which rebuilds the cached matrix, rotation and
 * scale from the parent's. World setters convert through the parent into local values first. The
 * parent link and the parent's child list mirror each other, so both must change together.
 */
using System.Numerics;

namespace Boulevard.Platform;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a scene object, relative to its parent. World values are cached.</summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();

    /// <summary>
    /// While true, the three world values below are out of date; read them only after Refresh.
    /// </summary>
    bool _dirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;

    /// <summary>Bumped on every change to this transform or an ancestor; lets caches notice movement.</summary>
    public int Version { get; private set; }

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public string Name => Object.Name;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing here keeps rounding errors from building up when Rotate multiplies onto the
    /// stored value again and again.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => Maths.EulerAngles(_localRotation);
        set => LocalRotation = Maths.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // The parent's world values undo its placement: under an unrotated parent at (10, 0,
            // 0) with scale 2, world (14, 0, 0) is stored as (2, 0, 0).
            _localPosition = _parent == null ? value : _parent.WorldToLocal(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so the parent's inverse goes on the left to leave
            // the local part.
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Maths.EulerAngles(Rotation);
        set => Rotation = Maths.Euler(value);
    }

    /// <summary>Scale as seen in the world (per axis, ignoring skew).</summary>
    public Vector3 WorldScale { get { Refresh(); return _worldScale; } }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 LocalToWorld(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>
    /// Undoes translation, then rotation, then scale, the reverse of the order in which Refresh
    /// applies them.
    /// </summary>
    public Vector3 WorldToLocal(Vector3 point)
    {
        Refresh();
        Vector3 p = Vector3.Transform(point - _localToWorld.Translation, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(p.X, _worldScale.X), Div(p.Y, _worldScale.Y), Div(p.Z, _worldScale.Z));
    }

    public Vector3 LocalToWorldDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 WorldToLocalDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A zero scale on an axis has no inverse; 0 keeps infinities and NaN out of the stored local
    /// values.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // The self delta is rotated but not scaled, so (0, 0, 1) moves one world unit along
        // Forward whatever the object's scale.
        if (space == Space.World) Position += delta;
        else Position += LocalToWorldDirection(delta);
    }

    /// <summary>Turns by Euler angles, about local axes (Self) or world axes.</summary>
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Maths.Euler(euler);
        // The right-hand factor of a quaternion product acts first, so q on the right turns about
        // the object's own axes and q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Maths.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Maths.LookRotation(d, up);
    }

    /// <summary>
    /// With keepWorld false the local values stay and the object takes its place relative to the
    /// new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so making a transform its own parent throws
        // too; a loop would leave Root and MarkDirty without an end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose must be read before the links change, since Refresh works from the
        // current parent.
        if (keepWorld) { wp = Position; wr = Rotation; ws = WorldScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent == null ? wp : parent.WorldToLocal(wp);
            _localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            Vector3 ps = parent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // The local fields were written directly, so one call here covers them all, and it must
        // come before the owner is told.
        MarkDirty();
        Object.OnParentChanged();
    }

    public int GetSiblingIndex() => _parent == null ? Object.Scene.RootIndex(Object) : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.Name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var f = c.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Counts the transform itself: t.IsChildOf(t) is true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Cuts only the links: no version bump, no dirty mark and no OnParentChanged call.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    void MarkDirty()
    {
        // Goes through the subtree even where it is already dirty, because Version has to rise on
        // each change.
        Version++;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // Reading the parent's properties refreshes it first, so dirty ancestors are rebuilt
            // from the root down. Local comes first because System.Numerics transforms row
            // vectors, applying the left matrix before the right.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _worldScale = _parent.WorldScale * _localScale;
        }
        _dirty = false;
    }
}
