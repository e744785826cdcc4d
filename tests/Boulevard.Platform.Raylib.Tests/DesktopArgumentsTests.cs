/*
 * Checks how the desktop program reads its command line and two helpers of its host. Parse either
 * returns options with a null error, or returns null and puts the message in the out parameter, so
 * the tests look at both. The host tests cover the message for an unknown scene name and the
 * choice of a screenshot path, which touches the disk.
 */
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
        // An empty command line is valid: it gives an options object with nothing set, not null.
        Assert.Null(DesktopArguments.Parse(Array.Empty<string>(), out _)!.ScreenshotPath);
    }

    [Fact]
    public void ReadsTheBenchmarkAndSmokeTestOptions()
    {
        // The camera log and the bare draw may name the same file in one run.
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
    [InlineData("--after needs a number of seconds from 0 to 86400", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs a number of seconds from 0 to 86400", "--screenshot", "a.png", "--after", "soon")]
    [InlineData("--after needs a number of seconds from 0 to 86400", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after needs a number of seconds from 0 to 86400", "--screenshot", "a.png", "--after", "1e30")]
    [InlineData("--after needs a number of seconds from 0 to 86400", "--screenshot", "a.png", "--after", "Infinity")]
    [InlineData("--quit-after needs a number of seconds from 0 to 86400", "--quit-after", "86401")]
    [InlineData("--after goes with --screenshot", "--after", "3")]
    [InlineData("--screenshot needs a file path", "--screenshot")]
    [InlineData("--report-player needs a file path", "--report-player", "--tour")]
    [InlineData("--bare-draw needs a camera log written by --camera-log", "--bare-draw")]
    public void RefusesMistakesWithAMessage(string message, params string[] args)
    {
        // Where a value is missing, the next option is not swallowed as one: "--scene --after 1"
        // complains about --scene. "-1" is taken as a value and fails the range, and NaN and
        // Infinity are refused like "soon" although they can be read as floats.
        Assert.Null(DesktopArguments.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene", "Menu", "--help", "--fullscreen")]
    public void HelpIsAskedForWhateverFollows(params string[] args)
    {
        // Help wins over mistakes on the same line: --fullscreen, refused elsewhere, gives no
        // error after --help.
        var a = DesktopArguments.Parse(args, out var error);
        Assert.Null(error);
        Assert.True(a!.Help);
        Assert.Contains("--help", DesktopArguments.Usage);
    }

    [Fact]
    public void AnUnknownSceneIsToldWithTheSceneNames()
    {
        void Setup(GameHost host)
        {
            host.Scenes.Register("Menu", _ => { });
            host.Scenes.Register("City", _ => { });
        }
        // Null means the scene is known. In the message below the names come sorted, City before
        // Menu, although Menu was registered first.
        Assert.Null(DesktopHost.UnknownScene("Menu", Setup));
        Assert.Equal("there is no scene named 'Nowhere'; the scenes are: City, Menu", DesktopHost.UnknownScene("Nowhere", Setup));
    }

    [Fact]
    public void ScreenshotsGoBesideTheStoreAndNeverOverwriteOneAnother()
    {
        // A fresh GUID keeps runs from sharing a folder, so the exact name expected for the first
        // file cannot already be taken.
        string store = Path.Combine(Path.GetTempPath(), "boulevard-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var when = new DateTime(2026, 12, 24, 15, 30, 1, 250, DateTimeKind.Utc);
            string first = DesktopHost.ScreenshotPath(store, when);
            Assert.Equal(Path.Combine(store, "screenshots", "boulevard-20261224-153001-250.png"), first);
            // Writing the file makes the name taken, so the same instant must now give another
            // path. It also needs the screenshots folder to exist, which ScreenshotPath has to
            // have seen to.
            File.WriteAllText(first, "");
            string second = DesktopHost.ScreenshotPath(store, when);
            Assert.NotEqual(first, second);
            Assert.Equal(Path.Combine(store, "screenshots"), Path.GetDirectoryName(second));
        }
        finally
        {
            Directory.Delete(store, true);
        }
    }
}
