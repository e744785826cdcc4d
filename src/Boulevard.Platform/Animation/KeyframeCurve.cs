namespace Boulevard.Platform;

/// <summary>
/// A float over time through keys joined by cubic Hermite segments. Keys stay sorted by time. Keys added by
/// time and value get automatic smooth tangents (the slope between their neighbours, flat at the ends), which
/// follow when keys around them change; keys given with explicit tangents keep them.
/// </summary>
public sealed class KeyframeCurve
{
    Keyframe[] _keys;
    bool[] _auto;
    int _count;

    public KeyframeCurve() { _keys = new Keyframe[4]; _auto = new bool[4]; }

    public KeyframeCurve(params Keyframe[] keys) : this()
    {
        foreach (var k in keys) AddKey(k);
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;
    public int Count => _count;
    public Keyframe this[int index] => (uint)index < (uint)_count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Keyframe> Keys => _keys.AsSpan(0, _count);

    // ---- ready-made curves ----

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static KeyframeCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new KeyframeCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The same value from t0 to t1.</summary>
    public static KeyframeCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static KeyframeCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    // ---- editing ----

    /// <summary>Adds a key with automatic smooth tangents; returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        int i = Insert(new Keyframe(time, value), auto: true);
        if (i >= 0) RefreshAuto();
        return i;
    }

    /// <summary>Adds a key with its own tangents; returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = Insert(key, auto: false);
        if (i >= 0) RefreshAuto();
        return i;
    }

    /// <summary>Replaces the key at index (its tangents now fixed as given); returns where it landed in time order.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (!float.IsFinite(key.Time)) throw new ArgumentException("a key's time must be finite", nameof(key));
        RemoveAt(index);
        int at = Insert(key, auto: false);
        if (at < 0)
        {
            // another key holds that time: keep the old time rather than lose the key
            at = Insert(key with { Time = NudgedTime(key.Time) }, auto: false);
        }
        RefreshAuto();
        return at;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        RemoveAt(index);
        RefreshAuto();
    }

    public void ClearKeys() => _count = 0;

    /// <summary>Gives every key automatic smooth tangents.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < _count; i++) _auto[i] = true;
        RefreshAuto();
    }

    // ---- evaluation ----

    /// <summary>The value at time t. Allocates nothing.</summary>
    public float Evaluate(float t)
    {
        int n = _count;
        if (n == 0) return 0f;
        var keys = _keys;
        if (n == 1 || !float.IsFinite(t)) return keys[0].Value;
        float first = keys[0].Time, last = keys[n - 1].Time, span = last - first;
        if (t < first) t = Wrap(t, first, span, PreWrap);
        else if (t > last) t = Wrap(t, first, span, PostWrap);
        if (t <= first) return keys[0].Value;
        if (t >= last) return keys[n - 1].Value;

        // the segment whose start is the last key at or before t
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        return Segment(keys[lo], keys[hi], t);
    }

    static float Wrap(float t, float first, float span, CurveWrap mode)
    {
        if (span <= 0f || mode == CurveWrap.Clamp) return t;
        return mode == CurveWrap.Loop ? first + Maths.Repeat(t - first, span) : first + Maths.PingPong(t - first, span);
    }

    static float Segment(in Keyframe a, in Keyframe b, float t)
    {
        float dt = b.Time - a.Time;
        // an infinite tangent means a step: hold the first value until the next key
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    // ---- internals ----

    int Insert(Keyframe key, bool auto)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentException("a key's time must be finite", nameof(key));
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time) return -1;
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _auto, _count * 2);
        }
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        Array.Copy(_auto, i, _auto, i + 1, _count - i);
        _keys[i] = key;
        _auto[i] = auto;
        _count++;
        return i;
    }

    void RemoveAt(int index)
    {
        _count--;
        Array.Copy(_keys, index + 1, _keys, index, _count - index);
        Array.Copy(_auto, index + 1, _auto, index, _count - index);
    }

    float NudgedTime(float time)
    {
        float t = time;
        do t = MathF.BitIncrement(t); while (IndexOfTime(t) >= 0);
        return t;
    }

    int IndexOfTime(float time)
    {
        for (int i = 0; i < _count; i++) if (_keys[i].Time == time) return i;
        return -1;
    }

    void RefreshAuto()
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_auto[i]) continue;
            float slope = 0f;
            if (i > 0 && i < _count - 1)
            {
                var prev = _keys[i - 1];
                var next = _keys[i + 1];
                slope = (next.Value - prev.Value) / (next.Time - prev.Time);
            }
            _keys[i] = _keys[i] with { InTangent = slope, OutTangent = slope };
        }
    }
}
