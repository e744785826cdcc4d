/*
 * Checks generated clips by their samples: waves by length, level and number of cycles, noise by
 * its seed, and the envelope, mix and join helpers by exact values. The helpers take finished
 * clips and return a new result, with the first clip's sample rate deciding the output rate when
 * rates differ.
 */
namespace Boulevard.Platform.Tests.Audio;

public class ToneGeneratorTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle. A wave that starts at zero or
    /// above has no such step at its start, so n cycles may give n − 1; the ranges below allow for
    /// both.
    /// </summary>
    static int RisingZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Fact]
    public void WavesHaveTheirFrequencyLengthAndAmplitude()
    {
        var sine = ToneGenerator.Sine(440f, 1f, 0.5f);
        Assert.Equal(44100, sine.Samples.Length);
        Assert.InRange(RisingZeroCrossings(sine.Samples), 439, 440);
        Assert.InRange(sine.Samples.Max(), 0.499f, 0.5f);

        var square = ToneGenerator.Square(100f, 0.5f, 0.25f, sampleRate: 22050);
        Assert.Equal(0.5f, square.Length, 1e-4f);
        Assert.InRange(RisingZeroCrossings(square.Samples), 49, 50);
        Assert.All(square.Samples, v => Assert.Equal(0.25f, MathF.Abs(v)));

        Assert.InRange(RisingZeroCrossings(ToneGenerator.Saw(60f, 1f).Samples), 59, 60);

        var a = ToneGenerator.Noise(0.1f, seed: 3);
        Assert.Equal(a.Samples, ToneGenerator.Noise(0.1f, seed: 3).Samples);
        Assert.NotEqual(a.Samples, ToneGenerator.Noise(0.1f, seed: 4).Samples);
        Assert.All(a.Samples, v => Assert.InRange(v, -1f, 1f));

        // A negative or NaN duration yields an empty clip, not an exception.
        Assert.Empty(ToneGenerator.Sine(440f, -1f).Samples);
        Assert.Empty(ToneGenerator.Sine(440f, float.NaN).Samples);
    }

    [Fact]
    public void EnvelopeFadesInAndOut()
    {
        // A full duty cycle never drops to −1, so the shaped samples are the envelope itself. At
        // 44100 Hz the 0.1 s attack is 4410 samples and the 0.2 s release 8820, which puts their
        // midpoints at 2205 and at 4410 before the last sample.
        var tone = ToneGenerator.Square(50f, 1f, duty: 1f); // all +1
        var shaped = ToneGenerator.Envelope(tone, 0.1f, 0.2f);
        var s = shaped.Samples;
        Assert.Equal(0f, s[0]);
        Assert.Equal(0.5f, s[2205], 1e-3f);   // half way up the attack
        Assert.Equal(1f, s[22050]);           // the middle is untouched
        Assert.Equal(0.5f, s[s.Length - 1 - 4410], 1e-3f);
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void MixSumsAndConcatJoinsAcrossSampleRates()
    {
        var a = new AudioClip("a", new[] { 0.5f, 0.5f, 0.5f, 0.5f }, 4);
        var b = new AudioClip("b", new[] { 0.75f, 0.75f }, 2); // one second at half the rate
        var mixed = ToneGenerator.Mix(a, b, new AudioClip("c", new[] { -0.25f }, 4));
        Assert.Equal(4, mixed.SampleRate);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, mixed.Samples); // 0.5 + 0.75 − 0.25 = 1 in front, 1.25 clipped after

        // The second clip's two samples at rate 2 become four at rate 4, so eight samples at rate
        // 4 last 2 s.
        var joined = ToneGenerator.Concat(a, b);
        Assert.Equal(8, joined.Samples.Length);
        Assert.Equal(2f, joined.Length);
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.75f, 0.75f, 0.75f, 0.75f }, joined.Samples);
    }
}
