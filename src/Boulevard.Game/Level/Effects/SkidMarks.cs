namespace Boulevard.Game;

/// <summary>
/// Tyre marks on the ground: dark strips laid under sliding wheels, all in one mesh drawn at once. The strips come
/// from a fixed pool and the oldest is reused when it runs out; each fades away over <see cref="FadeSeconds"/>. Its
/// object is tagged "SkidTrashHolder" and stays at the world's origin, since the strips are in world space.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public const int DefaultCapacity = 1200;
    /// <summary>16-bit indices allow this many strips of four corners.</summary>
    public const int MaxCapacity = 16000;
    public const float DefaultWidth = 0.26f;
    /// <summary>Marks lie this far above the ground so they do not flicker into it.</summary>
    public const float Lift = 0.02f;
    /// <summary>A strip is laid once the wheel has rolled this far from the last one.</summary>
    public const float MinSegmentLength = 0.3f;
    /// <summary>A wheel that jumps further than this between strips starts a new mark.</summary>
    public const float MaxSegmentLength = 3f;
    public const float FadeSeconds = 45f;
    /// <summary>Fading is redrawn this often; new strips show at once.</summary>
    public const float FadeRefresh = 0.5f;
    static readonly Color Rubber = new(0.06f, 0.06f, 0.065f);
    /// <summary>The darkest a mark gets: even a full slide leaves the road showing through.</summary>
    public const float MaxOpacity = 0.8f;

    /// <summary>Strips in the pool; read when the marks are created.</summary>
    public int Capacity = DefaultCapacity;
    public float Width = DefaultWidth;

    Vector3[] _v = System.Array.Empty<Vector3>();
    Color[] _c = System.Array.Empty<Color>();
    float[] _born = System.Array.Empty<float>();
    float[] _strength = System.Array.Empty<float>();
    Mesh? _mesh;
    int _next, _used;
    float _sinceFade;
    bool _changed;

    public Mesh? Mesh => _mesh;
    /// <summary>Strips laid and not yet reused (faded ones included).</summary>
    public int Count => _used;
    /// <summary>Strips laid since the start: more than <see cref="Capacity"/> once the pool has gone round.</summary>
    public long Laid { get; private set; }
    /// <summary>Strips still to be seen.</summary>
    public int VisibleCount
    {
        get
        {
            int n = 0;
            float now = Time.SinceStart;
            for (int i = 0; i < _used; i++) if (now - _born[i] < FadeSeconds) n++;
            return n;
        }
    }

    public override void OnCreated()
    {
        int cap = Math.Clamp(Capacity, 1, MaxCapacity);
        Capacity = cap;
        _v = new Vector3[cap * 4];
        _c = new Color[cap * 4];
        var normals = new Vector3[cap * 4];
        var uvs = new Vector2[cap * 4];
        var idx = new int[cap * 6];
        for (int s = 0; s < cap; s++)
        {
            int v = s * 4, k = s * 6;
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.UnitY;
            // left start, right start, left end, right end: wound to face up
            idx[k] = v; idx[k + 1] = v + 2; idx[k + 2] = v + 1;
            idx[k + 3] = v + 1; idx[k + 4] = v + 2; idx[k + 5] = v + 3;
        }
        for (int i = 0; i < _c.Length; i++) _c[i] = Rubber with { A = 0f };
        _born = new float[cap];
        _strength = new float[cap];
        _mesh = new Mesh("Skid Marks", _v, normals, uvs, idx, _c);
        var r = Object.AddComponent<MeshRenderer>();
        r.Mesh = _mesh;
        // a touch below opaque puts the marks in the blended pass, where the corners' alpha fades them
        r.Material = new Material("skid marks", new Color(1f, 1f, 1f, 0.99f));
        r.CastShadows = false;
    }

    /// <summary>
    /// Lays the next strip of a wheel's mark at its contact point, darker for a harder slide (0 to 1). The first call
    /// of a trail only notes where it starts.
    /// </summary>
    public void Add(ref SkidTrail trail, Vector3 point, Vector3 normal, Vector3 direction, float intensity)
    {
        if (_mesh == null || !Finite(point) || !Finite(normal)) return;
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var p = point + up * Lift;
        float d2 = Vector3.DistanceSquared(p, trail.Point);
        if (!trail.Active || d2 > MaxSegmentLength * MaxSegmentLength)
        {
            var a = Across(up, direction);
            trail = new SkidTrail { Active = true, Point = p, Left = p - a, Right = p + a };
            return;
        }
        if (d2 < MinSegmentLength * MinSegmentLength) return;
        // a mark is as wide as the tyre across the way it slid, whichever way the wheel pointed
        var across = Across(up, p - trail.Point);

        Vector3 left = p - across, right = p + across;
        int s = _next;
        int v = s * 4;
        if (_used == 0) for (int i = 0; i < _v.Length; i++) _v[i] = p; // the unused corners sit on the first mark
        _v[v] = trail.Left; _v[v + 1] = trail.Right; _v[v + 2] = left; _v[v + 3] = right;
        _born[s] = Time.SinceStart;
        _strength[s] = Math.Clamp(intensity, 0f, 1f) * MaxOpacity;
        Tint(s, _strength[s]);
        _next = (_next + 1) % Capacity;
        _used = Math.Min(_used + 1, Capacity);
        Laid++;
        trail.Point = p; trail.Left = left; trail.Right = right;
        _changed = true;
    }

    public override void OnLateFrame()
    {
        _sinceFade += Time.Delta;
        if (_sinceFade >= FadeRefresh)
        {
            _sinceFade = 0f;
            Fade();
        }
        if (!_changed || _mesh == null) return;
        _changed = false;
        _mesh.MarkChanged();
    }

    void Fade()
    {
        float now = Time.SinceStart;
        for (int s = 0; s < _used; s++)
        {
            if (_strength[s] <= 0f) continue;
            float left = 1f - (now - _born[s]) / FadeSeconds;
            float a = left <= 0f ? 0f : _strength[s] * left;
            if (left <= 0f) _strength[s] = 0f;
            Tint(s, a);
            _changed = true;
        }
    }

    void Tint(int s, float alpha)
    {
        var c = Rubber with { A = alpha };
        int v = s * 4;
        _c[v] = _c[v + 1] = _c[v + 2] = _c[v + 3] = c;
    }

    Vector3 Across(Vector3 up, Vector3 along)
    {
        var a = Vector3.Cross(up, along);
        if (a.LengthSquared() < 1e-8f) a = Vector3.Cross(up, Vector3.UnitZ);
        return Vector3.Normalize(a) * (Width * 0.5f);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
