using System.Diagnostics;
using System.Globalization;

namespace Boulevard.Bench;

/// <summary>Runs the built game executable in a window (under xvfb-run when there is no display).</summary>
internal static class WindowRunner
{
    /// <summary>The built Boulevard.dll: --exe, else the Release build, else the Debug build of the solution.</summary>
    public static string? FindGame(BenchOptions options)
    {
        var given = options.Text("exe");
        if (given != null) return File.Exists(given) ? Path.GetFullPath(given) : null;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Boulevard.slnx"))) dir = dir.Parent;
        if (dir == null) return null;
        foreach (var config in new[] { "Release", "Debug" })
        {
            string p = Path.Combine(dir.FullName, "src", "Boulevard", "bin", config, "net10.0", "Boulevard.dll");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Runs the game with arguments (and its store under dataHome, when given); returns its exit code and how long
    /// it ran, in ms.
    /// </summary>
    public static (int code, double ms, string output) Run(string gameDll, IEnumerable<string> args, int timeoutSeconds = 120,
        string? dataHome = null)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(display ? "dotnet" : "xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!display)
        {
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(gameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // measure the work, not the display's refresh
        info.ArgumentList.Add("--no-vsync");
        // a store of the bench's own, when it set options for the run
        if (dataHome != null) info.Environment["XDG_DATA_HOME"] = dataHome;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, clock.Elapsed.TotalMilliseconds, "timed out");
        }
        return (p.ExitCode, clock.Elapsed.TotalMilliseconds, stdout.Result + stderr.Result);
    }

    public static List<double> ReadNumbers(string path)
    {
        var list = new List<double>();
        foreach (var line in File.ReadLines(path))
            if (double.TryParse(line.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) list.Add(v);
        return list;
    }
}
