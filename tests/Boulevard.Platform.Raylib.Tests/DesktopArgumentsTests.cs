namespace Boulevard.Platform.Raylib.Tests;

public class DesktopArgumentsTests
{
    [Fact]
    public void ReadsTheScreenshotRunAndLogs()
    {
        var a = DesktopArguments.Parse(
            new[] { "--screenshot", "/tmp/a.png", "--after", "2.5", "--scene", "OpenWorld", "--frames-log", "f.txt" }, out var error);
        Assert.Null(error);
        Assert.NotNull(a);
        Assert.Equal("/tmp/a.png", a!.ScreenshotPath);
        Assert.Equal(2.5f, a.After);
        Assert.Equal("OpenWorld", a.Scene);
        Assert.Equal("f.txt", a.FramesLog);
        Assert.Null(DesktopArguments.Parse(Array.Empty<string>(), out _)!.ScreenshotPath);
    }

    [Fact]
    public void ReadsTheBenchmarkAndSmokeTestOptions()
    {
        var a = DesktopArguments.Parse(
            new[] { "--tour", "--no-vsync", "--report-player", "p.txt", "--camera-log", "c.txt", "--bare-draw", "c.txt" }, out var error);
        Assert.Null(error);
        Assert.True(a!.Tour && a.NoVsync);
        Assert.Equal("p.txt", a.ReportPlayer);
        Assert.Equal("c.txt", a.CameraLog);
        Assert.Equal("c.txt", a.BareDraw);
        var plain = DesktopArguments.Parse(Array.Empty<string>(), out _)!;
        Assert.False(plain.Tour || plain.NoVsync);
    }

    [Theory]
    [InlineData("unknown argument '--fullscreen'", "--fullscreen")]
    [InlineData("unknown argument 'Menu'", "Menu")]
    [InlineData("--scene needs a scene name", "--scene")]
    [InlineData("--scene needs a scene name", "--scene", "--after", "1")]
    [InlineData("--after needs a number of seconds (0 or more)", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs a number of seconds (0 or more)", "--screenshot", "a.png", "--after", "soon")]
    [InlineData("--after needs a number of seconds (0 or more)", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after goes with --screenshot", "--after", "3")]
    [InlineData("--screenshot needs a file path", "--screenshot")]
    [InlineData("--report-player needs a file path", "--report-player", "--tour")]
    [InlineData("--bare-draw needs a camera log written by --camera-log", "--bare-draw")]
    public void RefusesMistakesWithAMessage(string message, params string[] args)
    {
        Assert.Null(DesktopArguments.Parse(args, out var error));
        Assert.Equal(message, error);
    }
}
