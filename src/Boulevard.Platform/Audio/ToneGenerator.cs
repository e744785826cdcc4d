/*
 * Generators get an array from Buffer, fill it sample by sample and wrap it in a new AudioClip.
 * The processing methods read the samples of existing clips and write to a fresh array, so calls
 * can be nested and an input clip reused. Mix and Concat first bring their inputs to one rate
 * through Resampled. Finite turns NaN and infinite frequencies and times into 0 before they reach
 * the arithmetic. No state is kept between calls.
 */
namespace Boulevard.Platform;

/// <summary>
/// Builds clips in code: plain waves, noise, fades, and their sums and sequences. The game's clicks, engine hums
/// and menu music are made from these, so no sound file ships.
/// </summary>
public static class ToneGenerator
{
    /// <summary>
    /// At the mixer's own rate and pitch 1 a clip advances exactly one sample per output frame.
    /// </summary>
    public const int DefaultRate = AudioSystem.SampleRate;

    public static AudioClip Sine(float frequency, float seconds, float amplitude = 1f, int sampleRate = DefaultRate, string name = "sine")
    {
        var s = Buffer(seconds, sampleRate);
        // Radians per sample: 441 Hz at 44100 gives Tau / 100, so a period lasts 100 samples.
        double phase = 0, step = Math.Tau * Finite(frequency) / sampleRate;
        for (int i = 0; i < s.Length; i++) { s[i] = amplitude * (float)Math.Sin(phase); phase += step; }
        return new AudioClip(name, Clamp(s), sampleRate);
    }

    /// <summary>A square wave; duty is the high share of each period.</summary>
    public static AudioClip Square(float frequency, float seconds, float amplitude = 1f, float duty = 0.5f, int sampleRate = DefaultRate, string name = "square")
    {
        var s = Buffer(seconds, sampleRate);
        double cycle = 0, step = Finite(frequency) / sampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            // With duty 0.25 and a 100-sample period, about 25 samples are high and 75 low.
            s[i] = cycle < duty ? amplitude : -amplitude;
            cycle += step;
            // Keeps cycle a fraction from 0 up to 1. Subtracting the floor also covers negative
            // frequencies: −0.01 becomes 0.99.
            cycle -= Math.Floor(cycle);
        }
        return new AudioClip(name, Clamp(s), sampleRate);
    }

    /// <summary>A rising ramp from −1 to 1 each period: buzzy, good for engines.</summary>
    public static AudioClip Saw(float frequency, float seconds, float amplitude = 1f, int sampleRate = DefaultRate, string name = "saw")
    {
        var s = Buffer(seconds, sampleRate);
        double cycle = 0, step = Finite(frequency) / sampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = amplitude * (float)(2 * cycle - 1);
            cycle += step;
            cycle -= Math.Floor(cycle);
        }
        return new AudioClip(name, Clamp(s), sampleRate);
    }

    /// <summary>White noise, the same for the same seed.</summary>
    public static AudioClip Noise(float seconds, float amplitude = 1f, int seed = 1, int sampleRate = DefaultRate, string name = "noise")
    {
        var s = Buffer(seconds, sampleRate);
        // A local generator leaves the game's shared random sequence untouched. Two equal clips
        // from the default seed add up to a louder copy, so layered noise needs different seeds.
        var random = new Random(seed);
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)(random.NextDouble() * 2 - 1);
        return new AudioClip(name, Clamp(s), sampleRate);
    }

    public static AudioClip Silence(float seconds, int sampleRate = DefaultRate, string name = "silence") =>
        new(name, Buffer(seconds, sampleRate), sampleRate);

    /// <summary>Fades in over attack seconds from the start and out over decay seconds to the end.</summary>
    public static AudioClip Envelope(AudioClip clip, float attack, float decay, string? name = null)
    {
        var src = clip.Samples;
        var s = new float[src.Length];
        int a = (int)(Math.Max(0f, Finite(attack)) * clip.SampleRate);
        int d = (int)(Math.Max(0f, Finite(decay)) * clip.SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float g = 1f;
            if (a > 0 && i < a) g = i / (float)a;
            // Counts back from the last sample, which gets gain 0 when there is a decay. Where the
            // fades overlap the smaller gain wins: attack 5/8 and decay 4/8 give 0.5.
            int fromEnd = s.Length - 1 - i;
            if (d > 0 && fromEnd < d) g = MathF.Min(g, fromEnd / (float)d);
            s[i] = src[i] * g;
        }
        return new AudioClip(name ?? clip.Name, s, clip.SampleRate);
    }

    /// <summary>Multiplies every sample, clipped to [−1, 1].</summary>
    public static AudioClip Gain(AudioClip clip, float gain, string? name = null)
    {
        var s = new float[clip.Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = clip.Samples[i] * gain;
        return new AudioClip(name ?? clip.Name, Clamp(s), clip.SampleRate);
    }

    /// <summary>Plays the clips together: their sum, clipped to [−1, 1], as long as the longest, at the first clip's rate.</summary>
    public static AudioClip Mix(params AudioClip[] clips) => Mix("mix", clips);

    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) return new AudioClip(name, Array.Empty<float>());
        int rate = clips[0].SampleRate;
        int length = 0;
        // Lengths count only after resampling: 100 samples at 22050 Hz fill 200 at 44100.
        foreach (var c in clips) length = Math.Max(length, Resampled(c, rate).Length);
        var s = new float[length];
        foreach (var c in clips)
        {
            var r = Resampled(c, rate);
            for (int i = 0; i < r.Length; i++) s[i] += r[i];
        }
        // Clipping waits for the full sum, so overshoots can cancel: 0.8 + 0.8 − 0.9 gives 0.7,
        // not 0.1.
        return new AudioClip(name, Clamp(s), rate);
    }

    /// <summary>Plays the clips one after another, at the first clip's rate.</summary>
    public static AudioClip Concat(params AudioClip[] clips) => Concat("concat", clips);

    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) return new AudioClip(name, Array.Empty<float>());
        int rate = clips[0].SampleRate;
        var parts = new float[clips.Length][];
        int length = 0;
        // The converted parts are kept, since the total length must be known before copying.
        for (int i = 0; i < clips.Length; i++) { parts[i] = Resampled(clips[i], rate); length += parts[i].Length; }
        var s = new float[length];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(s, at); at += p.Length; }
        return new AudioClip(name, s, rate);
    }

    /// <summary>
    /// Linear interpolation to another rate. May return the clip's own array, so callers must only
    /// read the result.
    /// </summary>
    static float[] Resampled(AudioClip clip, int rate)
    {
        if (clip.SampleRate == rate || clip.SampleRate <= 0) return clip.Samples;
        var src = clip.Samples;
        if (src.Length == 0) return src;
        // The product is taken as long: a minute at 44100 Hz times the rate overflows int.
        int n = (int)((long)src.Length * rate / clip.SampleRate);
        var s = new float[n];
        double step = clip.SampleRate / (double)rate;
        for (int i = 0; i < n; i++)
        {
            double p = i * step;
            // Upsampling reads past the last source sample, which is then held: 2 samples doubled
            // to 4 end at p = 1.5, where both indices are 1.
            int i0 = Math.Min((int)p, src.Length - 1);
            int i1 = Math.Min(i0 + 1, src.Length - 1);
            s[i] = src[i0] + (src[i1] - src[i0]) * (float)(p - i0);
        }
        return s;
    }

    static float[] Buffer(float seconds, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a sample rate must be positive");
        double n = Math.Max(0f, Finite(seconds)) * (double)sampleRate;
        // Capped while still a double, so a huge duration cannot overflow the cast. Negative or
        // non-finite seconds give an empty array.
        return new float[(int)Math.Min(n, int.MaxValue / 2)];
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// Changes the array in place and returns it, so pass only a freshly made one, never a clip's
    /// samples.
    /// </summary>
    static float[] Clamp(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }
}
