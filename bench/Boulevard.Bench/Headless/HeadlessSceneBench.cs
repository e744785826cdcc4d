using System.Diagnostics;
using Boulevard.Game;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>Frame time and allocation of one scene on the headless host, after a warm-up.</summary>
public static class HeadlessSceneBench
{
    public static BenchResult Measure(string caseName, string scene, int frames, int warmup = 600, Action<GameHost>? setup = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = setup ?? GameSetup.Register });
            game.Load(scene);
            // long enough in wall time for the runtime to finish recompiling the hot paths: its tiering
            // allocates a few bytes of its own on this thread
            var warm = Stopwatch.StartNew();
            int warmed = 0;
            while (warmed < warmup || warm.Elapsed.TotalSeconds < 1.5) { game.Frame(); warmed++; }
            var times = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                game.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return new BenchResult
            {
                Case = caseName,
                Frames = frames,
                FrameMsMedian = Stats.Median(times),
                FrameMsP95 = Stats.Percentile(times, 0.95),
                AllocBytesPerFrame = allocated / (double)frames,
                Extra = { ["objects"] = game.Scene.ObjectCount },
            };
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}

/// <summary>Headless frame time of any registered scene: `scene --scene NAME`.</summary>
public sealed class SceneBench : IBenchCase
{
    public string Name => "scene";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string scene = options.Text("scene") ?? "Menu";
        yield return HeadlessSceneBench.Measure("scene:" + scene, scene, options.Int("frames", 2000));
    }
}
