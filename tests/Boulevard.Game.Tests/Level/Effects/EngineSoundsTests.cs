namespace Boulevard.Game.Tests.Level.Effects;

/// <summary>The synthesised engine and tyre clips: engine-like, looping without a seam, louder when pulling hard.</summary>
public class EngineSoundsTests
{
    public static TheoryData<string> Engines => new() { "idle", "low", "high", "overrun", "loop", "intake" };

    static AudioClip Engine(string name) => name switch
    {
        "idle" => EngineSounds.Idle,
        "low" => EngineSounds.AccelerateLow,
        "high" => EngineSounds.AccelerateHigh,
        "overrun" => EngineSounds.Decelerate,
        "intake" => EngineSounds.Intake,
        _ => EngineSounds.Loop,
    };

    /// <summary>Strength of one frequency in a clip (Goertzel), normalised by length.</summary>
    static double Power(float[] s, float hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), p1 = 0, p2 = 0;
        foreach (var x in s) { double p0 = x + c * p1 - p2; p2 = p1; p1 = p0; }
        return (p1 * p1 + p2 * p2 - c * p1 * p2) / ((double)s.Length * s.Length);
    }

    static double Rms(float[] s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Played round, the clip runs on from its last samples into its first as it does everywhere inside: the bend
    /// there (second difference) is no sharper than inside the clip.
    /// </summary>
    static void AssertSeamless(float[] s, string name = "")
    {
        float sharpest = 0f;
        for (int i = 2; i < s.Length; i++) sharpest = MathF.Max(sharpest, MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        float seam = MathF.Max(MathF.Abs(s[0] - 2 * s[^1] + s[^2]), MathF.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seam <= sharpest * 0.8f, $"{name}: bend at the seam {seam} against the clip's sharpest {sharpest}");
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void EachEngineClipIsAFiringToneWithHarmonicsThatLoopsWithoutASeam(string name)
    {
        var clip = Engine(name);
        var s = clip.Samples;
        Assert.Equal(EngineSounds.SamplesPerCycle * EngineSounds.Cycles, s.Length);
        foreach (var x in s) Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f);
        Assert.True(Rms(s) > 0.03, "an engine must be heard");
        // the firing frequency and its harmonics stand well above the frequencies between them
        double between = Power(s, 125f, clip.SampleRate) + Power(s, 275f, clip.SampleRate);
        Assert.True(Power(s, 100f, clip.SampleRate) > 5 * between, "the firing frequency dominates");
        Assert.True(Power(s, 200f, clip.SampleRate) > 2 * between, "its second harmonic is there too");
        AssertSeamless(s);
        // rough, not a pure tone: the cycles differ from each other
        int p = EngineSounds.SamplesPerCycle;
        double diff = 0;
        for (int i = 0; i < p; i++) diff += MathF.Abs(s[i] - s[i + p * 7]);
        Assert.True(diff / p > 0.005, "cycle-to-cycle roughness");
    }

    [Fact]
    public void PullingHardIsLouderAndBrighterThanIdling()
    {
        var idle = EngineSounds.Idle.Samples;
        var high = EngineSounds.AccelerateHigh.Samples;
        Assert.True(Rms(high) > 1.8 * Rms(idle), $"high {Rms(high):0.000} against idle {Rms(idle):0.000}");
        double brightHigh = Power(high, 800f, 44100) / Power(high, 100f, 44100);
        double brightIdle = Power(idle, 800f, 44100) / Power(idle, 100f, 44100);
        Assert.True(brightHigh > brightIdle);
    }

    [Fact]
    public void TyreClipsAreHeardAndLoop()
    {
        foreach (var clip in new[] { SurfaceSounds.Asphalt, SurfaceSounds.Grass, SurfaceSounds.Dirt, SurfaceSounds.Gravel, SurfaceSounds.Squeal, EngineSounds.NitroPickUp })
        {
            Assert.True(Rms(clip.Samples) > 0.02, clip.Name);
            foreach (var x in clip.Samples) Assert.True(MathF.Abs(x) <= 1f, clip.Name);
            if (clip != EngineSounds.NitroPickUp) AssertSeamless(clip.Samples, clip.Name);
        }
    }
}
