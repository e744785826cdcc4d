using System.Numerics;

namespace Boulevard.Platform.Raylib.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)] // room enough: as wanted
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(640, 480, 640, 360)]    // a small screen: shrunk in proportion, all of it on screen
    [InlineData(1024, 600, 1024, 576)]
    [InlineData(800, 1280, 800, 450)]   // a portrait screen
    [InlineData(200, 100, 320, 180)]    // never below the least size
    [InlineData(0, 0, 1280, 720)]       // no monitor reported
    public void TheWindowStartsNoLargerThanTheMonitor(float mw, float mh, float w, float h)
    {
        Assert.Equal(new Vector2(w, h), WindowFit.StartSize(new Vector2(1280, 720), new Vector2(mw, mh)));
    }
}
