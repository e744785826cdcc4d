using System.Globalization;

namespace Boulevard.Platform.Raylib;

/// <summary>The desktop host's command line.</summary>
public sealed class DesktopArguments
{
    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public float After { get; private set; } = 1f;
    public string? FramesLog { get; private set; }
    /// <summary>Writes the milliseconds from process start to the first drawn frame.</summary>
    public string? StartupLog { get; private set; }
    /// <summary>Bytes allocated on the main thread in each frame, one per line.</summary>
    public string? AllocLog { get; private set; }
    /// <summary>Quits after this many seconds (benchmarks).</summary>
    public float? QuitAfter { get; private set; }
    /// <summary>Draws as fast as it can instead of waiting for the display's refresh (benchmarks).</summary>
    public bool NoVsync { get; private set; }
    /// <summary>Where the object tagged "Player" stands at start and at exit is written here (smoke tests).</summary>
    public string? ReportPlayer { get; private set; }
    /// <summary>Drives the player's car, or flies the main camera round the scene (benchmarks).</summary>
    public bool Tour { get; private set; }
    /// <summary>Writes the main camera's pose every frame (benchmarks).</summary>
    public string? CameraLog { get; private set; }
    /// <summary>Only draws the scene's meshes with plain raylib calls, the camera replayed from a camera log:
    /// the benchmark's baseline.</summary>
    public string? BareDraw { get; private set; }

    /// <summary>--help: print the usage and exit.</summary>
    public bool Help { get; private set; }

    /// <summary>The longest wait a timed option takes: a day. Anything longer is a mistake, not a plan.</summary>
    public const float MaxSeconds = 86400f;

    public const string Usage =
        "usage: Boulevard [--scene NAME] [--screenshot PATH --after SECONDS] [--frames-log PATH] [--alloc-log PATH] " +
        "[--startup-log PATH] [--quit-after SECONDS] [--no-vsync] [--report-player PATH] [--tour] [--camera-log PATH] [--bare-draw CAMERA-LOG] [--help]";

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static DesktopArguments? Parse(string[] args, out string? error)
    {
        var a = new DesktopArguments();
        error = null;
        bool afterGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--scene": a.Scene = Value(); if (string.IsNullOrWhiteSpace(a.Scene)) return Fail("--scene needs a scene name", out error); break;
                case "--screenshot": a.ScreenshotPath = Value(); if (string.IsNullOrWhiteSpace(a.ScreenshotPath)) return Fail("--screenshot needs a file path", out error); break;
                case "--frames-log": a.FramesLog = Value(); if (string.IsNullOrWhiteSpace(a.FramesLog)) return Fail("--frames-log needs a file path", out error); break;
                case "--alloc-log": a.AllocLog = Value(); if (string.IsNullOrWhiteSpace(a.AllocLog)) return Fail("--alloc-log needs a file path", out error); break;
                case "--startup-log": a.StartupLog = Value(); if (string.IsNullOrWhiteSpace(a.StartupLog)) return Fail("--startup-log needs a file path", out error); break;
                case "--help" or "-h": a.Help = true; return a;
                case "--no-vsync": a.NoVsync = true; break;
                case "--tour": a.Tour = true; break;
                case "--report-player": a.ReportPlayer = Value(); if (string.IsNullOrWhiteSpace(a.ReportPlayer)) return Fail("--report-player needs a file path", out error); break;
                case "--camera-log": a.CameraLog = Value(); if (string.IsNullOrWhiteSpace(a.CameraLog)) return Fail("--camera-log needs a file path", out error); break;
                case "--bare-draw": a.BareDraw = Value(); if (string.IsNullOrWhiteSpace(a.BareDraw)) return Fail("--bare-draw needs a camera log written by --camera-log", out error); break;
                case "--after":
                    if (!TrySeconds(Value(), out float after)) return Fail("--after needs a number of seconds from 0 to 86400", out error);
                    a.After = after;
                    afterGiven = true;
                    break;
                case "--quit-after":
                    if (!TrySeconds(Value(), out float quit)) return Fail("--quit-after needs a number of seconds from 0 to 86400", out error);
                    a.QuitAfter = quit;
                    break;
                default:
                    return Fail($"unknown argument '{arg}'", out error);
            }
        }
        if (afterGiven && a.ScreenshotPath == null) return Fail("--after goes with --screenshot", out error);
        return a;
    }

    static bool TrySeconds(string? text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= MaxSeconds;

    static DesktopArguments? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
