using System.Globalization;
using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The desktop host's options for benchmarks and smoke tests around each frame: the tour (--tour), the camera
/// log (--camera-log), the bare drawing baseline (--bare-draw) and the player report (--report-player).
/// </summary>
internal sealed class BenchHooks : IDisposable
{
    readonly DesktopArguments _a;
    readonly BenchTour? _tour;
    readonly StreamWriter? _cameraLog;
    Vector3? _playerStart;
    bool _started;

    BenchHooks(DesktopArguments a, BenchTour? tour, StreamWriter? cameraLog)
    {
        _a = a;
        _tour = tour;
        _cameraLog = cameraLog;
    }

    /// <summary>Whether frames after the first only draw, without running the game.</summary>
    public bool Bare => _a.BareDraw != null;

    /// <summary>The hooks the arguments ask for; null with a message when a file they name cannot be used.</summary>
    public static BenchHooks? Open(DesktopArguments a, RaylibInputDevice input, out string? error)
    {
        error = null;
        BenchTour? tour = a.Tour || a.BareDraw != null ? new BenchTour(input) : null;
        try
        {
            if (a.BareDraw != null && !tour!.LoadReplay(a.BareDraw))
            {
                error = $"the camera log {a.BareDraw} has no poses in it";
                return null;
            }
            return new BenchHooks(a, tour, DesktopHost.OpenLog(a.CameraLog));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    public void BeforeFrame(Scene scene, double now) => _tour?.Step(scene, (float)now);

    public void AfterFrame(Scene scene, double now)
    {
        if (!_started)
        {
            _started = true;
            _playerStart = PlayerPosition(scene);
        }
        if (_cameraLog != null)
        {
            string line = BenchTour.LogLine(scene, (float)now);
            if (line.Length > 0) _cameraLog.WriteLine(line);
        }
    }

    /// <summary>Writes the player report: "start X Y Z" and "end X Y Z" lines, or "none" with no player.</summary>
    public void Finish(GameHost host)
    {
        if (_a.ReportPlayer == null) return;
        var end = PlayerPosition(host.Scene);
        string text = _playerStart is Vector3 s && end is Vector3 e
            ? string.Create(CultureInfo.InvariantCulture, $"start {s.X:0.###} {s.Y:0.###} {s.Z:0.###}\nend {e.X:0.###} {e.Y:0.###} {e.Z:0.###}\n")
            : "none\n";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(_a.ReportPlayer));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(_a.ReportPlayer, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"could not write the player report to {_a.ReportPlayer} ({ex.Message})");
        }
        if (text == "none\n") host.Log.Warning($"no object is tagged \"{BenchTour.PlayerTag}\" in scene '{host.Scene.Name}'");
    }

    static Vector3? PlayerPosition(Scene scene) => scene.FindWithTag(BenchTour.PlayerTag)?.Transform.Position;

    public void Dispose() => _cameraLog?.Dispose();
}
