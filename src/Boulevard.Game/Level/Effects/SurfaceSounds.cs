namespace Boulevard.Game;

/// <summary>
/// The tyres' sounds, synthesised: the rolling noise on asphalt, grass, dirt and gravel, and the squeal of a tyre
/// sliding on asphalt. Filtered noise run over the loop twice, so each loops without a seam; the squeal's tone and
/// wobble fit whole cycles into its length. Made once per process and shared.
/// </summary>
public static class SurfaceSounds
{
    public const int Rate = 44100;
    const float Seconds = 1.5f;

    static readonly Lazy<AudioClip> _asphalt = new(() => Rolling("roll asphalt", 220f, 0.15f, 0f, 0.35f, 3));
    static readonly Lazy<AudioClip> _grass = new(() => Rolling("roll grass", 2200f, 0.5f, 0f, 0.3f, 5));
    static readonly Lazy<AudioClip> _dirt = new(() => Rolling("roll dirt", 700f, 0.35f, 0.004f, 0.45f, 7));
    static readonly Lazy<AudioClip> _gravel = new(() => Rolling("roll gravel", 1800f, 0.45f, 0.03f, 0.55f, 9));
    static readonly Lazy<AudioClip> _squeal = new(MakeSqueal);

    public static AudioClip Asphalt => _asphalt.Value;
    public static AudioClip Grass => _grass.Value;
    public static AudioClip Dirt => _dirt.Value;
    public static AudioClip Gravel => _gravel.Value;
    public static AudioClip Squeal => _squeal.Value;

    /// <summary>Noise through a low-pass at a cutoff, with a share of hiss and, for loose ground, little stones' ticks.</summary>
    static AudioClip Rolling(string name, float cutoff, float hiss, float tickChance, float peak, int seed)
    {
        int n = (int)(Rate * Seconds);
        var s = new float[n];
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float low = 0f, low2 = 0f, tick = 0f;
        uint noise = 0u;
        var rng = new System.Random(seed);
        var ticks = new float[n];
        for (int i = 0; i < n; i++) if (rng.NextDouble() < tickChance) ticks[i] = 0.5f + (float)rng.NextDouble();
        for (int pass = 0; pass < 2; pass++)
        {
            // the same noise on both passes, so the filters end as they began
            noise = (uint)seed * 2654435761u | 1u;
            for (int i = 0; i < n; i++)
            {
                float white = Sounds.WhiteNoise(ref noise);
                low += (white - low) * a;
                low2 += (low - low2) * a;
                tick = tick * 0.93f + ticks[i] * white;
                if (pass == 1) s[i] = low2 * (1f - hiss) * 3f + white * hiss * 0.3f + tick * 0.5f;
            }
        }
        Sounds.Normalise(s, peak);
        return new AudioClip(name, s, Rate);
    }

    static AudioClip MakeSqueal()
    {
        int n = Rate; // one second: 880 and 6 Hz both close on it
        var s = new float[n];
        float hiss = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            // the same noise on both passes, so the hiss ends as it began
            uint noise = 99991u;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float wobble = 2.5f * MathF.Sin(MathF.Tau * 6f * t);
                float tone = MathF.Sin(MathF.Tau * 880f * t + wobble) + 0.4f * MathF.Sin(MathF.Tau * 1760f * t + 2f * wobble)
                    + 0.2f * MathF.Sin(MathF.Tau * 2640f * t + 3f * wobble);
                                hiss += (Sounds.WhiteNoise(ref noise) - hiss) * 0.5f;
                if (pass == 1) s[i] = tone * 0.8f + hiss * 0.3f;
            }
        }
        Sounds.Normalise(s, 0.5f);
        return new AudioClip("tyre squeal", s, Rate);
    }

}
