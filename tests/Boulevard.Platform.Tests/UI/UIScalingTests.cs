namespace Boulevard.Platform.Tests.UI;

public class UIScalingTests
{
    // window size, expected scale, expected offset of the canvas's corner
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        { 1280, 720, 1f, 0f, 0f },
        { 2560, 1440, 2f, 0f, 0f },
        { 1920, 720, 1f, 320f, 0f },     // wider: bars left and right
        { 1280, 1024, 1f, 0f, 152f },    // taller: bars above and below
        { 640, 720, 0.5f, 0f, 180f },
    };

    [Theory, MemberData(nameof(Windows))]
    public void ScalesUniformlyAndCentres(float w, float h, float scale, float ox, float oy)
    {
        var screen = new Vector2(w, h);
        var r = UIScaling.ToScreen(new Rect(100, 50, 200, 100), screen);
        Assert.Equal(new Rect(ox + 100 * scale, oy + 50 * scale, 200 * scale, 100 * scale), r);
        // the whole reference canvas fits inside the window, touching two of its sides
        var all = UIScaling.ToScreen(new Rect(0, 0, 1280, 720), screen);
        Assert.True(all.X >= 0 && all.Y >= 0 && all.XMax <= w + 1e-3f && all.YMax <= h + 1e-3f);
        Assert.True(MathF.Abs(all.Width - w) < 1e-3f || MathF.Abs(all.Height - h) < 1e-3f);
    }

    [Theory, MemberData(nameof(Windows))]
    public void ToReferenceUndoesToScreen(float w, float h, float scale, float ox, float oy)
    {
        _ = scale; _ = ox; _ = oy;
        var screen = new Vector2(w, h);
        var p = new Vector2(321, 654);
        var back = UIScaling.ToReference(UIScaling.ToScreen(p, screen), screen);
        Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
    }

    [Fact]
    public void DegenerateWindowDoesNotProduceNaN()
    {
        var p = UIScaling.ToReference(new Vector2(10, 10), Vector2.Zero);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
