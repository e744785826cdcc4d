using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Simple CPU particles: emitted from the object's position in a cone about its forward axis, they fly with a
/// start speed under gravity, growing or shrinking and fading from a start to an end colour over their lifetime.
/// Particles live in world space, so a moving emitter leaves a trail. The arrays are sized once from
/// <see cref="MaxParticles"/>; a warm emitter allocates nothing per frame.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _emitDebt;
    float _cycleTime;
    bool _emitting;
    // A private stream keeps particle randomness from shifting the game's shared generator.
    uint _seed = 0x9E3779B9u;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Acceleration in m/s² (world space), e.g. (0, −9.81, 0), or upwards for smoke.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Full opening angle of the emission cone in degrees (0: straight along forward; 360: all around).</summary>
    public float Spread { get; set; } = 25f;
    /// <summary>Seconds of one emission cycle; without <see cref="Looping"/> emission stops after it.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnCreate { get; set; } = true;
    public int MaxParticles { get; set; } = 500;
    /// <summary>Drawn as small cubes instead of camera-facing quads.</summary>
    public bool Cubes { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    public override void OnCreated()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        EnsureCapacity();
        _emitting = true;
        _cycleTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _emitting = false;
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Emits a burst at once, up to the particle limit.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    public override void OnFrame() => Simulate(Time.Delta);

    /// <summary>Advances every particle and emission by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        // age and move; dead particles are replaced by the last one so the live ones stay packed
        Vector3 g = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!_emitting) return;
        EnsureCapacity();
        float emitTime = dt;
        _cycleTime += dt;
        if (!Looping && _cycleTime >= Duration)
        {
            emitTime -= _cycleTime - Duration;
            _emitting = false;
        }
        _emitDebt += MathF.Max(0f, EmissionRate) * MathF.Max(0f, emitTime);
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>A live particle's position, size and colour for drawing.</summary>
    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        ref var p = ref _particles[index];
        float t = p.Life > 0f ? p.Age / p.Life : 1f;
        position = p.Position;
        size = StartSize + (EndSize - StartSize) * t;
        color = Color.Lerp(StartColor, EndColor, t);
    }

    void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length == max) return;
        var next = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    void Spawn()
    {
        var t = Transform;
        Vector3 dir = ConeDirection(Spread);
        ref var p = ref _particles[_count++];
        p.Position = t.Position;
        p.Velocity = Vector3.Transform(dir, t.Rotation) * StartSpeed;
        p.Age = 0f;
        p.Life = MathF.Max(0.01f, Lifetime);
    }

    /// <summary>A direction in a cone about +Z, spread evenly over the cone's cap.</summary>
    Vector3 ConeDirection(float spreadDegrees)
    {
        float half = Math.Clamp(spreadDegrees, 0f, 360f) * 0.5f * MathF.PI / 180f;
        float cosMax = MathF.Cos(half);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        return new Vector3(MathF.Cos(phi) * sin, MathF.Sin(phi) * sin, cos);
    }

    float Next()
    {
        // xorshift32
        uint x = _seed;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _seed = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
