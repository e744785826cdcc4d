/*
 * Computes each combat sound sample by sample from sines, noise and decaying exponentials. Each
 * property reads a Lazy field, so a clip is made on its first use and that same instance then goes
 * to every caller. Engine and Boom are shared recipes, given their pitch, gain and noise seed by
 * the fields, and both finish through Clamp; the blaster and the pop have makers of their own.
 */
namespace Boulevard.Game;

/// <summary>
/// The combat scenes' sounds, synthesised once per process: engine loops for the wheeled vehicles and the tanks,
/// the cannon's shot, a shell's impact, a mine's blast, and the arena's blaster and monster pop.
/// </summary>
public static class CombatSounds
{
    const int Rate = Sounds.Rate;

    /// <summary>
    /// An even firing rate also closes Engine's half-rate sine over the one-second loop: 46 gives
    /// 23 whole cycles and 28 gives 14, while 45 would end halfway through one.
    /// </summary>
    static readonly Lazy<AudioClip> _carEngine = new(() => Engine("combat car engine", 46f, 0.5f, 7));
    static readonly Lazy<AudioClip> _tankEngine = new(() => Engine("tank engine", 28f, 0.75f, 9));
    static readonly Lazy<AudioClip> _cannon = new(() => Boom("cannon", 0.7f, 22f, 90f, 0.9f, 3));
    static readonly Lazy<AudioClip> _impact = new(() => Boom("shell impact", 0.5f, 14f, 60f, 0.7f, 4));
    static readonly Lazy<AudioClip> _mine = new(() => Boom("mine blast", 1.4f, 5f, 45f, 1f, 5));
    static readonly Lazy<AudioClip> _blaster = new(MakeBlaster);
    static readonly Lazy<AudioClip> _pop = new(MakePop);

    public static AudioClip CarEngine => _carEngine.Value;
    public static AudioClip TankEngine => _tankEngine.Value;
    public static AudioClip Cannon => _cannon.Value;
    public static AudioClip Impact => _impact.Value;
    public static AudioClip MineBlast => _mine.Value;
    public static AudioClip Blaster => _blaster.Value;
    public static AudioClip MonsterPop => _pop.Value;

    /// <summary>A seamless one-second loop: firing pulses at the base rate over a rumble of filtered noise.</summary>
    static AudioClip Engine(string name, float firing, float gain, uint seed)
    {
        int n = Rate;
        var s = new float[n];
        uint noise = seed;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = Sounds.WhiteNoise(ref noise);
            low += (white - low) * 0.05f;
            // whole numbers of cycles a second keep the loop seamless
            float f = MathF.Round(firing);
            // The sixth power narrows the sine to a short pulse: 1 at its crest but only 1/64 at
            // its midpoint.
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * f * t), 6f);
            s[i] = gain * (0.55f * pulse * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 2f * f * t)) + 0.35f * MathF.Sin(MathF.Tau * f * 0.5f * t) + 0.5f * low);
        }
        return new AudioClip(name, Clamp(s), Rate);
    }

    /// <summary>A bang: a noise burst with a falling thump under it.</summary>
    static AudioClip Boom(string name, float seconds, float decay, float thump, float gain, uint seed)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        uint noise = seed;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = Sounds.WhiteNoise(ref noise);
            low += (white - low) * 0.12f;
            float env = MathF.Exp(-t * decay);
            float crack = white * MathF.Exp(-t * 60f);
            // The phase is quadratic in t, so the pitch at any moment is thump * (1 - 0.8 * t /
            // seconds): the cannon's falls from 90 Hz to 18 Hz. Decaying at 0.7 of the noise's
            // rate, the thump outlasts it.
            float body = MathF.Sin(MathF.Tau * thump * t * (1f - 0.4f * t / seconds)) * MathF.Exp(-t * decay * 0.7f);
            s[i] = gain * (0.35f * crack + 0.9f * low * env * 2f + 0.6f * body);
        }
        return new AudioClip(name, Clamp(s), Rate);
    }

    static AudioClip MakeBlaster()
    {
        int n = (int)(Rate * 0.18f);
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Summing the phase makes the pitch exactly the bracketed value, 1400 Hz falling to
            // 464 Hz at 0.18 s.
            phase += MathF.Tau * (1400f - 5200f * t) / Rate;
            s[i] = 0.45f * MathF.Sign(MathF.Sin(phase)) * MathF.Exp(-t * 18f);
        }
        return new AudioClip("blaster", s, Rate);
    }

    static AudioClip MakePop()
    {
        int n = (int)(Rate * 0.3f);
        var s = new float[n];
        uint noise = 77;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = Sounds.WhiteNoise(ref noise);
            // Here t multiplies the sweep itself, so the pitch falls twice as fast as 600
            // suggests: 320 - 1200 * t, reaching zero near 0.27 s, when the envelope is down to
            // about 2%.
            s[i] = (0.5f * MathF.Sin(MathF.Tau * (320f - 600f * t) * t) + 0.4f * white) * MathF.Exp(-t * 14f);
        }
        return new AudioClip("monster pop", s, Rate);
    }

    /// <summary>
    /// Flattens peaks in place and returns the same array. Boom's weights add up to 2.75 before
    /// gain, so its sum is not bounded by 1 on its own.
    /// </summary>
    static float[] Clamp(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }
}
