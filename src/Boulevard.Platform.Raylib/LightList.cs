using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The frame's point and spot lights, nearest the camera first, and for each draw the few whose range reaches its
/// bounds: most surfaces are touched by none or a couple, and every light the shader loops over costs every pixel.
/// </summary>
internal sealed class LightList
{
    /// <summary>Lights kept per frame; a single draw still gets at most <see cref="LitShader.MaxLights"/>.</summary>
    public const int Capacity = 32;

    readonly Vector3[] _position = new Vector3[Capacity];
    readonly float[] _rangeSq = new float[Capacity];
    readonly float[] _cameraDistanceSq = new float[Capacity];
    readonly Vector4[] _glPos = new Vector4[Capacity];
    readonly Vector4[] _colour = new Vector4[Capacity];
    readonly Vector4[] _dir = new Vector4[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a light at <paramref name="position"/> (our space) reaching <paramref name="range"/>; when full, the
    /// one farthest from the camera gives way. The vectors are what the shader gets.
    /// </summary>
    public void Add(Vector3 position, float range, float cameraDistanceSq, Vector4 glPos, Vector4 colour, Vector4 dir)
    {
        if (!(range > 0f) || Reach(range, MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z))) <= 0f) return;
        int slot = Count;
        if (Count == Capacity)
        {
            if (cameraDistanceSq >= _cameraDistanceSq[Count - 1]) return;
            slot = Count - 1;
        }
        else Count++;
        while (slot > 0 && _cameraDistanceSq[slot - 1] > cameraDistanceSq)
        {
            Move(slot - 1, slot);
            slot--;
        }
        _position[slot] = position;
        float reach = Reach(range, MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z)));
        _rangeSq[slot] = reach * reach;
        _cameraDistanceSq[slot] = cameraDistanceSq;
        _glPos[slot] = glPos;
        _colour[slot] = colour;
        _dir[slot] = dir;
    }

    /// <summary>
    /// How far a light of <paramref name="range"/> and brightest channel <paramref name="brightness"/> (colour ×
    /// intensity) visibly reaches: its falloff (1 − d/range)² times the brightness, doubled for the highlight, stays
    /// under a quarter of a colour step beyond, so a surface only that far away is drawn the same without it.
    /// </summary>
    public static float Reach(float range, float brightness)
    {
        if (!(brightness > 0f)) return 0f;
        float faintest = MathF.Min(1f, 0.25f / 255f / (2f * brightness));
        return range * (1f - MathF.Sqrt(faintest));
    }

    void Move(int from, int to)
    {
        _position[to] = _position[from];
        _rangeSq[to] = _rangeSq[from];
        _cameraDistanceSq[to] = _cameraDistanceSq[from];
        _glPos[to] = _glPos[from];
        _colour[to] = _colour[from];
        _dir[to] = _dir[from];
    }

    /// <summary>
    /// How many lights reach box <paramref name="b"/> (our space), counting at most <paramref name="max"/>, and
    /// whether any of those is a spot.
    /// </summary>
    public int Reaching(Bounds b, int max, out bool spots)
    {
        KeyOf(b, max, out int count, out spots);
        return count;
    }

    /// <summary>
    /// The key <see cref="Pick"/> gives box <paramref name="b"/> with room for <paramref name="max"/> lights, without
    /// copying them: draws with equal keys are lit by the same lights.
    /// </summary>
    public ulong KeyOf(Bounds b, int max, out int count, out bool spots)
    {
        count = 0;
        spots = false;
        ulong key = 0;
        for (int i = 0; i < Count && count < max; i++)
            if (Reaches(i, b))
            {
                count++;
                spots |= IsSpot(i);
                key |= 1UL << i;
            }
        return key;
    }

    // the cone's cosine in the direction's fourth channel: −2 marks a point light
    bool IsSpot(int i) => _dir[i].W > -1.5f;

    bool Reaches(int i, Bounds b)
    {
        Vector3 p = _position[i];
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, b.Min, b.Max)) < _rangeSq[i];
    }

    /// <summary>
    /// Copies the lights reaching box <paramref name="b"/> (our space), nearest the camera first and at most as
    /// many as the spans hold; returns a key naming that set (one bit per light), the count and whether any is a
    /// spot.
    /// </summary>
    public ulong Pick(Bounds b, Span<Vector4> pos, Span<Vector4> colour, Span<Vector4> dir, out int count, out bool spots)
    {
        count = 0;
        spots = false;
        ulong key = 0;
        int max = Math.Min(pos.Length, Math.Min(colour.Length, dir.Length));
        for (int i = 0; i < Count && count < max; i++)
        {
            if (!Reaches(i, b)) continue;
            pos[count] = _glPos[i];
            colour[count] = _colour[i];
            dir[count] = _dir[i];
            spots |= IsSpot(i);
            count++;
            key |= 1UL << i;
        }
        return key;
    }
}
