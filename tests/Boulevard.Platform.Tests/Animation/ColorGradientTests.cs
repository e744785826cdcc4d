/*
 * Pins down that a gradient samples its colour keys and its alpha keys as two independent tracks,
 * takes the keys in any order, and holds the end values outside their range.
 */
using Boulevard.Platform.Tests.Support;

namespace Boulevard.Platform.Tests.Animation;

public class ColorGradientTests
{
    [Fact]
    public void BlendsColourAndAlphaKeysSeparatelyAndClamps()
    {
        var g = new ColorGradient(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        Assert.Equal(new Color(1, 0, 0, 1), g.Evaluate(0f));
        // A quarter of the way along is halfway from red to green on the colour track, but only a
        // quarter of the way from alpha 1 to 0, hence 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 0, 0.75f), g.Evaluate(0.25f));
        Assert.Equal(new Color(0, 0.5f, 0.5f, 0.25f), g.Evaluate(0.75f));
        Assert.Equal(new Color(0, 0, 1, 0), g.Evaluate(3f));
        Assert.Equal(new Color(1, 0, 0, 1), g.Evaluate(-1f));
        Assert.Equal(new Color(1, 0, 0, 1), g.Evaluate(float.NaN));
        Assert.Equal(Color.White, new ColorGradient().Evaluate(0.5f));

        Assert.Equal(0, Allocations.OfWarm(() => { for (int i = 0; i < 1000; i++) g.Evaluate(i / 1000f); }));
    }
}
