/*
 * Measures the frame time of one named scene in either of two ways. The windowed way starts the
 * built game as a separate process, has it log frame times and allocations to temporary files, and
 * reads those after it exits. The headless way hands the scene to a shared measuring helper in
 * this process. Both mark their result with a window field, 1 or 0, so the rows can be told apart.
 */
using Boulevard.Game;
using Boulevard.Platform;
using Boulevard.Platform.Raylib;

namespace Boulevard.Bench;

/// <summary>
/// Frame time of one scene: with --window, the real game drawing in a window (median and 95th percentile after a
/// warm-up second, bytes allocated per frame on the main thread); without it, the same scene headless.
/// Options: --scene NAME (default Menu), --seconds S (default 6), --frames N (headless, default 600).
/// </summary>
public sealed class MenuBench : IBenchCase
{
    public string Name => "menu";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string scene = options.Text("scene") ?? "Menu";
        yield return options.Window ? Windowed(options, scene) : Headless(options, scene);
    }

    static BenchResult Windowed(BenchOptions options, string scene)
    {
        // Fails before any folder is made if there is no built game to start.
        string? game = WindowRunner.FindGame(options) ?? throw new InvalidOperationException(
            "build the game first: dotnet build -c Release src/Boulevard (or pass --exe PATH/Boulevard.dll)");
        int seconds = options.Int("seconds", 6);
        string dir = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string frames = Path.Combine(dir, "frames.txt"), allocs = Path.Combine(dir, "alloc.txt");
            var (code, _, output) = WindowRunner.Run(game, new[]
            {
                "--scene", scene, "--quit-after", seconds.ToString(), "--frames-log", frames, "--alloc-log", allocs,
            });
            // A failed run throws with the game's output instead of reporting figures from partial
            // logs.
            if (code != 0) throw new InvalidOperationException($"the game exited with {code}: {output}");
            var ms = WindowRunner.ReadNumbers(frames);
            var bytes = WindowRunner.ReadNumbers(allocs);
            // skip the first second: uploads, merging and the JIT
            int skip = WarmupFrames(ms, 1000.0);
            var warmMs = ms.Skip(skip).ToList();
            // Drops as many entries as for the times, which relies on both logs having one entry
            // per frame. If none are left the allocation figure is null, as an average of nothing
            // would throw.
            var warmBytes = bytes.Skip(skip).ToList();
            var result = new BenchResult
            {
                Case = "menu",
                Frames = warmMs.Count,
                FrameMsMedian = Stats.Median(warmMs),
                FrameMsP95 = Stats.Percentile(warmMs, 0.95),
                AllocBytesPerFrame = warmBytes.Count == 0 ? null : warmBytes.Average(),
                Extra = { ["window"] = 1 },
            };
            // Tied to the exact wording the game prints. Without a match the three extra fields
            // are simply left out, so a changed message loses them without an error.
            var m = System.Text.RegularExpressions.Regex.Match(output, @"draw calls in the last frame: (\d+); static renderers merged: (\d+) into (\d+)");
            if (m.Success)
            {
                result.Extra["draw_calls"] = int.Parse(m.Groups[1].Value);
                result.Extra["static_merged"] = int.Parse(m.Groups[2].Value);
                result.Extra["static_meshes"] = int.Parse(m.Groups[3].Value);
            }
            return result;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Returns how many leading frames to drop: those up to and including the one that reaches
    /// warmupMs, but never more than half. At 16 ms a frame the 63rd passes 1000 ms, so 63 are
    /// dropped from 300 frames but only 50 from 100.
    /// </summary>
    static int WarmupFrames(List<double> ms, double warmupMs)
    {
        double t = 0;
        for (int i = 0; i < ms.Count; i++)
        {
            t += ms[i];
            if (t >= warmupMs) return Math.Min(i + 1, ms.Count / 2);
        }
        // The run was shorter than the warm-up: 40 frames of 16 ms drop 20, and an empty log gives
        // 0.
        return ms.Count / 2;
    }

    static BenchResult Headless(BenchOptions options, string scene)
    {
        // The render check scene is registered beside the game's own, so that it can be named as
        // the scene too.
        var r = HeadlessSceneBench.Measure("menu", scene, options.Int("frames", 2000),
            setup: host => { GameSetup.Register(host); RenderCheckScene.Register(host); });
        r.Extra["window"] = 0;
        return r;
    }
}
