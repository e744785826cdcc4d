/*
 * Checks that the game's sound clips have the expected name, rate and length, stay within full
 * scale, are loud enough to hear, and that the music loops smoothly. Clips pairs a name with its
 * length limits, and Clip turns that name into the sound.
 */
namespace Boulevard.Game.Tests.Content;

public class SoundsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "click", 0.02f, 0.2f },
        { "menu music", 8f, 16f },
        { "purchase", 0.3f, 2f },
    };

    /// <summary>
    /// An unknown name falls through to Purchase, where the name check in the test then fails.
    /// </summary>
    static AudioClip Clip(string name) => name switch
    {
        "click" => Sounds.Click,
        "menu music" => Sounds.MenuMusic,
        _ => Sounds.Purchase,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreAudibleUnclippedAndOfTheirLength(string name, float minSeconds, float maxSeconds)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f);
            sum += s * s;
        }
        // This is the root mean square level. Silence gives 0, and a steady 0.1 would give 0.1.
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.01, "a clip must be heard");
    }

    [Fact]
    public void MusicLoopsWithoutAClickAtTheSeam()
    {
        var s = Sounds.MenuMusic.Samples;
        Assert.InRange(MathF.Abs(s[^1] - s[0]), 0f, 0.05f);
    }
}
