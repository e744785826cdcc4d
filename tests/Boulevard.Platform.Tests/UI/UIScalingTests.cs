/*
 * Checks the mapping between window pixels and a canvas laid out for 1280 by 720. One table of
 * window sizes feeds both theories, the first testing the scale and canvas size and the second the
 * way back from screen to reference. A last test covers windows without a usable size.
 */
namespace Boulevard.Platform.Tests.UI;

public class UIScalingTests
{
    // window size, expected scale, expected canvas size in reference pixels
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        { 1280, 720, 1f, 1280f, 720f },
        { 2560, 1440, 2f, 1280f, 720f },
        { 1920, 720, 1f, 1920f, 720f },     // wider: the canvas widens
        { 1280, 1024, 1f, 1280f, 1024f },   // taller: it grows downwards
        { 640, 720, 0.5f, 1280f, 1440f },
    };

    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720. For 640 by 720 that is min(0.5, 1) = 0.5,
    /// so the canvas is 1280 by 1440.
    /// </summary>
    [Theory, MemberData(nameof(Windows))]
    public void ScalesUniformlyAndFillsTheWindow(float w, float h, float scale, float cw, float ch)
    {
        var screen = new Vector2(w, h);
        var r = UIScaling.ToScreen(new Rect(100, 50, 200, 100), screen);
        Assert.Equal(new Rect(100 * scale, 50 * scale, 200 * scale, 100 * scale), r);
        var canvas = UIScaling.CanvasSize(screen);
        Assert.True(Vector2.Distance(new Vector2(cw, ch), canvas) < 1e-2f, $"canvas {canvas}");
        // the canvas covers the window exactly and is never smaller than the reference
        var all = UIScaling.ToScreen(new Rect(0, 0, canvas.X, canvas.Y), screen);
        Assert.True(MathF.Abs(all.Width - w) < 1e-2f && MathF.Abs(all.Height - h) < 1e-2f);
        Assert.True(canvas.X >= 1280f - 1e-3f && canvas.Y >= 720f - 1e-3f);
        Assert.True(UIScaling.CoversCanvas(new Rect(0, 0, canvas.X, canvas.Y), screen));
        // 700 is below the smallest canvas height, 720, so this must fail for each window in the
        // table.
        Assert.False(UIScaling.CoversCanvas(new Rect(0, 0, 1280, 700), screen));
    }

    [Theory, MemberData(nameof(Windows))]
    public void ToReferenceUndoesToScreen(float w, float h, float scale, float cw, float ch)
    {
        // The shared table has five columns, and a round trip needs only the window size.
        _ = scale; _ = cw; _ = ch;
        var screen = new Vector2(w, h);
        var p = new Vector2(321, 654);
        var back = UIScaling.ToReference(UIScaling.ToScreen(p, screen), screen);
        Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
    }

    [Fact]
    public void DegenerateWindowDoesNotProduceNaN()
    {
        // A zero window gives a zero scale, and dividing by it would yield infinity or NaN.
        var p = UIScaling.ToReference(new Vector2(10, 10), Vector2.Zero);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.Equal(Canvas.ReferenceSize, UIScaling.CanvasSize(new Vector2(float.NaN, 0)));
    }
}
