namespace Boulevard.Game;

/// <summary>
/// The engine's sounds, synthesised: idle, pulling at low and at high load, the overrun on a released throttle, one
/// general loop, and the intake's roar under load. Each is a train of firing pulses at 100 a second (a four-cylinder at 3000 rpm, heard at pitch 1):
/// harmonics of the firing frequency with the crank's half orders, cycle-to-cycle wobble, combustion noise and an
/// exhaust resonance. Each lasts a whole, even number of firing cycles and its filters start where they end, so it
/// loops without a seam. Made once per process and shared.
/// </summary>
public static class EngineSounds
{
    public const int Rate = 44100;
    /// <summary>Firing pulses a second at pitch 1.</summary>
    public const int FiringHz = 100;
    public const int SamplesPerCycle = Rate / FiringHz;
    /// <summary>Cycles in each loop (even, so the half orders close too): 1.2 s.</summary>
    public const int Cycles = 120;
    const int Harmonics = 14;

    /// <summary>How one clip sounds; its loudness is an RMS level.</summary>
    readonly record struct Voice(
        string Name, float Loudness, float Brightness, float HalfOrders, float Wobble, float Noise, float Crackle,
        float ResonanceHz, float Resonance, int Seed);

    static readonly Voice IdleVoice = new("engine idle", 0.08f, 1.9f, 0.55f, 0.3f, 0.08f, 0f, 380f, 0.35f, 11);
    static readonly Voice LowVoice = new("engine low", 0.13f, 1.5f, 0.35f, 0.16f, 0.14f, 0f, 520f, 0.4f, 23);
    static readonly Voice HighVoice = new("engine high", 0.22f, 1.05f, 0.25f, 0.12f, 0.3f, 0f, 700f, 0.5f, 37);
    static readonly Voice OverrunVoice = new("engine overrun", 0.1f, 1.7f, 0.45f, 0.35f, 0.1f, 0.6f, 450f, 0.45f, 41);
    static readonly Voice IntakeVoice = new("engine intake", 0.2f, 0.9f, 0.2f, 0.1f, 0.6f, 0f, 900f, 0.6f, 67);
    static readonly Voice LoopVoice = new("engine", 0.16f, 1.3f, 0.3f, 0.15f, 0.18f, 0f, 560f, 0.45f, 53);

    static readonly Lazy<AudioClip> _idle = new(() => Make(IdleVoice));
    static readonly Lazy<AudioClip> _low = new(() => Make(LowVoice));
    static readonly Lazy<AudioClip> _high = new(() => Make(HighVoice));
    static readonly Lazy<AudioClip> _overrun = new(() => Make(OverrunVoice));
    static readonly Lazy<AudioClip> _loop = new(() => Make(LoopVoice));
    static readonly Lazy<AudioClip> _intake = new(() => Make(IntakeVoice));

    public static AudioClip Idle => _idle.Value;
    public static AudioClip AccelerateLow => _low.Value;
    public static AudioClip AccelerateHigh => _high.Value;
    public static AudioClip Decelerate => _overrun.Value;
    /// <summary>The one clip of the simple mode.</summary>
    public static AudioClip Loop => _loop.Value;
    /// <summary>The roar of air and exhaust under load, laid over the engine while the throttle is open.</summary>
    public static AudioClip Intake => _intake.Value;
    /// <summary>A nitro pick-up taken: a rising hiss with a bright ping.</summary>
    public static AudioClip NitroPickUp => _nitro.Value;

    static readonly Lazy<AudioClip> _nitro = new(MakeNitroPickUp);

    static AudioClip MakeNitroPickUp()
    {
        int n = (int)(Rate * 0.5f);
        var s = new float[n];
        uint noise = 4242u;
        float band = 0f, low = 0f, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t * 6f);
            float white = Sounds.WhiteNoise(ref noise);
            // a band of noise sweeping up, like gas rushing in
            float f = 2f * MathF.Sin(MathF.PI * (600f + 5000f * t) / Rate);
            float high = white - low - 0.3f * band;
            band += f * high;
            low += f * band;
            phase += MathF.Tau * (1200f + 900f * t) / Rate;
            s[i] = env * (0.5f * band + 0.35f * MathF.Sin(phase) * MathF.Exp(-t * 10f));
        }
        Sounds.Normalise(s, 0.8f);
        return new AudioClip("nitro pick-up", s, Rate);
    }

    static AudioClip Make(Voice v)
    {
        int n = SamplesPerCycle * Cycles;
        var raw = Pulses(v, n);
        var s = new float[n];
        Resonate(raw, s, v);
        Level(s, v.Loudness);
        return new AudioClip(v.Name, s, Rate);
    }

    /// <summary>The firing pulses: harmonics and half orders, a slow wobble between cycles, noise bursts and pops.</summary>
    static float[] Pulses(Voice v, int n)
    {
        var rng = new System.Random(v.Seed);
        // per-cycle strength, wrapped so the last cycle leads into the first
        var strength = new float[Cycles];
        for (int c = 0; c < Cycles; c++) strength[c] = 1f + v.Wobble * ((float)rng.NextDouble() * 2f - 1f);
        var pop = new float[Cycles];
        for (int c = 0; c < Cycles; c++) pop[c] = rng.NextDouble() < v.Crackle * 0.12 ? 0.6f + (float)rng.NextDouble() : 0f;
        var phase = new float[Harmonics * 2 + 1];
        for (int m = 0; m < phase.Length; m++) phase[m] = (float)rng.NextDouble() * MathF.Tau;

        var s = new float[n];
        uint noise = (uint)(v.Seed * 2654435761u) | 1u;
        float lowNoise = 0f;
        for (int i = 0; i < n; i++)
        {
            int c = i / SamplesPerCycle;
            float phi = (i - c * SamplesPerCycle) / (float)SamplesPerCycle;
            float amp = strength[c] + (strength[(c + 1) % Cycles] - strength[c]) * phi;
            // m counts half orders of the firing frequency over the whole loop: even m are firing harmonics
            float cyclesSoFar = i / (float)SamplesPerCycle;
            float tone = 0f;
            for (int m = 1; m <= Harmonics * 2; m++)
            {
                float k = m * 0.5f;
                float w = (m % 2 == 0 ? 1f : v.HalfOrders) / MathF.Pow(k, v.Brightness);
                tone += w * MathF.Sin(MathF.PI * m * cyclesSoFar + phase[m]);
            }
            float white = Sounds.WhiteNoise(ref noise);
            lowNoise += (white - lowNoise) * 0.35f;
            // each firing's burst of combustion noise, rising fast from nothing and dying away
            float burst = MathF.Min(1f, phi / 0.04f) * MathF.Exp(-phi * 6f);
            float crack = pop[c] * MathF.Min(1f, phi / 0.01f) * MathF.Exp(-phi * 40f) * white;
            s[i] = amp * (tone * 0.35f + v.Noise * burst * lowNoise * 2f) + crack;
        }
        return s;
    }

    /// <summary>
    /// The exhaust's body: a resonant band-pass mixed in with the dry pulses, run over the loop twice so that its
    /// state at the start is the state at the end.
    /// </summary>
    static void Resonate(float[] raw, float[] into, Voice v)
    {
        float f = 2f * MathF.Sin(MathF.PI * v.ResonanceHz / Rate), q = 0.25f;
        float low = 0f, band = 0f, dc = 0f;
        int n = raw.Length;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float x = raw[i];
                float high = x - low - q * band;
                band += f * high;
                low += f * band;
                float y = x * (1f - v.Resonance) + band * v.Resonance * 1.5f;
                // a gentle high-pass keeps the loop centred on zero
                dc += (y - dc) * 0.002f;
                if (pass == 1) into[i] = y - dc;
            }
    }

    /// <summary>Scales to a loudness (RMS), so the clips compare by how loud they sound; never past full scale.</summary>
    static void Level(float[] s, float rms)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        if (sum <= 0) return;
        float k = rms / (float)Math.Sqrt(sum / s.Length);
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        k = MathF.Min(k, MaxPeak / max);
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    const float MaxPeak = 0.95f;

}
