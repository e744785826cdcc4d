/*
 * Measure runs the game executable twice as a child process and turns the logs and console text it
 * leaves into one BenchResult. The order is fixed: the first run writes the camera log that the
 * second one replays. Frame times and allocations come from number files in a temporary folder
 * that is deleted on every way out, while draw-call figures are matched in the captured output, so
 * the wording the game prints and the patterns here must change together.
 */
using System.Text.RegularExpressions;

namespace Boulevard.Bench;

/// <summary>
/// The windowed half of the world case: the game touring the scene while it logs its frames and camera, then
/// the bare drawing loop replaying that camera, each for the same time.
/// </summary>
internal static class WorldWindow
{
    public static BenchResult Measure(BenchOptions options, string scene)
    {
        string game = WindowRunner.FindGame(options) ?? throw new InvalidOperationException(
            "build the game first: dotnet build -c Release src/Boulevard (or pass --exe PATH/Boulevard.dll)");
        string seconds = options.Int("seconds", 8).ToString();
        string dir = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string frames = Path.Combine(dir, "frames.txt"), allocs = Path.Combine(dir, "alloc.txt");
            string camera = Path.Combine(dir, "camera.txt"), bareFrames = Path.Combine(dir, "bare.txt");
            string? time = options.Text("time");
            // Null leaves the environment's own data folder in force; otherwise both runs share
            // this one, so they draw at the same hour.
            string? dataHome = time != null ? StoreWithTimeOfDay(dir, time) : null;
            var (code, _, output) = WindowRunner.Run(game, new[]
            {
                "--scene", scene, "--tour", "--quit-after", seconds, "--frames-log", frames, "--alloc-log", allocs,
                "--camera-log", camera,
            }, dataHome: dataHome);
            // A run that outlasts the runner's 120-second default is killed and arrives here as
            // code -1 with "timed out".
            if (code != 0) throw new InvalidOperationException($"the game exited with {code}: {output}");
            var (bareCode, _, bareOutput) = WindowRunner.Run(game, new[]
            {
                "--scene", scene, "--bare-draw", camera, "--quit-after", seconds, "--frames-log", bareFrames,
            }, dataHome: dataHome);
            if (bareCode != 0) throw new InvalidOperationException($"the bare drawing loop exited with {bareCode}: {bareOutput}");

            var ms = Warm(WindowRunner.ReadNumbers(frames), out int skip);
            // Reusing the skip from the frame log keeps both figures on the same frames, which
            // relies on the two logs having one number per frame. An empty list gives null below,
            // since Average throws on it.
            var bytes = WindowRunner.ReadNumbers(allocs).Skip(skip).ToList();
            var bare = Warm(WindowRunner.ReadNumbers(bareFrames), out _);
            double ours = Stats.Median(ms), baseline = Stats.Median(bare);
            var result = new BenchResult
            {
                Case = "world",
                Frames = ms.Count,
                FrameMsMedian = ours,
                FrameMsP95 = Stats.Percentile(ms, 0.95),
                AllocBytesPerFrame = bytes.Count == 0 ? null : bytes.Average(),
                BaselineMsMedian = baseline,
                Ratio = ours / baseline,
                Extra = { ["window"] = 1, ["baseline_ms_p95"] = Stats.Percentile(bare, 0.95) },
            };
            // Never -1 here: StoreWithTimeOfDay has already rejected unknown names.
            if (time != null) result.Extra["time_of_day"] = Array.IndexOf(Boulevard.Game.GameOptions.TimesOfDay, time);
            AddDrawCalls(result, output, "");
            AddDrawCalls(result, bareOutput, "baseline_");
            return result;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A fresh store under dir for --time day|dusk|night, the city's time of day written into it; returns the data
    /// folder to run the game with. Everything else in it is the game's defaults.
    /// </summary>
    static string StoreWithTimeOfDay(string dir, string time)
    {
        // The index is cast to TimeOfDay below, so the array's order must match the enum's values.
        // The match is case-sensitive.
        int at = Array.IndexOf(Boulevard.Game.GameOptions.TimesOfDay, time);
        if (at < 0) throw new ArgumentException($"--time takes {string.Join(", ", Boulevard.Game.GameOptions.TimesOfDay)}, not '{time}'");
        string dataHome = Path.Combine(dir, "data");
        using var log = new Boulevard.Platform.Log(toStandardError: false);
        // The inner using closes the store before the path is returned, so the game does not open
        // it while this process still holds it.
        using (var store = new Boulevard.Platform.PersistentStore(Path.Combine(dataHome, "boulevard"), log))
            Boulevard.Game.GameOptions.SetTimeOfDay(store, (Boulevard.Game.TimeOfDay)at);
        return dataHome;
    }

    /// <summary>Frames after the first second (uploads, merging and the JIT).</summary>
    static List<double> Warm(List<double> ms, out int skip)
    {
        double t = 0;
        // Half the log is both the fallback when it totals under a second and the cap on what is
        // dropped. At 10 ms a frame the second is reached at i = 99: 800 entries skip 100, but 150
        // entries skip only 75.
        skip = ms.Count / 2;
        for (int i = 0; i < ms.Count; i++)
        {
            t += ms[i];
            if (t >= 1000.0) { skip = Math.Min(i + 1, ms.Count / 2); break; }
        }
        return ms.Skip(skip).ToList();
    }

    static void AddDrawCalls(BenchResult result, string output, string prefix)
    {
        var m = Regex.Match(output, @"draw calls in the last frame: (\d+) \((\d+) triangles\); static renderers merged: (\d+) into (\d+)");
        // Without the line the keys are simply left out, and the timings still count.
        if (!m.Success) return;
        result.Extra[prefix + "draw_calls"] = int.Parse(m.Groups[1].Value);
        result.Extra[prefix + "triangles"] = int.Parse(m.Groups[2].Value);
        // Only the game's own run, with the empty prefix, reports this: the count after merging.
        if (prefix.Length == 0) result.Extra["static_meshes"] = int.Parse(m.Groups[4].Value);
        var mean = Regex.Match(output, @"on average (\d+) draw calls and (\d+) triangles a frame");
        if (!mean.Success) return;
        result.Extra[prefix + "draw_calls_mean"] = int.Parse(mean.Groups[1].Value);
        result.Extra[prefix + "triangles_mean"] = int.Parse(mean.Groups[2].Value);
    }
}
