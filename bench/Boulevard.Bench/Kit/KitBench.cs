using System.Diagnostics;
using Boulevard.Game;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>
/// The level kit's cost in the city: headless frames of "OpenWorld" with the kit's components at work, and the
/// same frames with every one of them switched off, in alternating blocks so drift hits both alike; bytes
/// allocated per frame with the kit on. `kit [--frames N] [--scene NAME]`.
/// </summary>
public sealed class KitBench : IBenchCase
{
    const int Block = 200;

    public string Name => "kit";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string scene = options.Text("scene") ?? "OpenWorld";
        int frames = Math.Max(Block, options.Int("frames", 2000));
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = GameSetup.Register });
            game.Load(scene);
            var kit = KitBehaviours(game.Scene);
            var warm = Stopwatch.StartNew();
            for (int i = 0; (i < 600 || warm.Elapsed.TotalSeconds < 1.5); i++) game.Frame();

            var on = new List<double>(frames);
            var off = new List<double>(frames);
            long allocated = 0;
            var sw = new Stopwatch();
            for (int done = 0; done < frames; done += Block)
            {
                Switch(kit, true);
                game.Frames(5);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Block; i++) { sw.Restart(); game.Frame(); on.Add(sw.Elapsed.TotalMilliseconds); }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Switch(kit, false);
                game.Frames(5);
                for (int i = 0; i < Block; i++) { sw.Restart(); game.Frame(); off.Add(sw.Elapsed.TotalMilliseconds); }
            }
            Switch(kit, true);
            double withKit = Stats.Median(on), without = Stats.Median(off);
            yield return new BenchResult
            {
                Case = "kit:" + scene,
                N = kit.Count,
                Frames = on.Count,
                FrameMsMedian = withKit,
                FrameMsP95 = Stats.Percentile(on, 0.95),
                AllocBytesPerFrame = allocated / (double)on.Count,
                BaselineMsMedian = without,
                Ratio = without > 0 ? withKit / without : null,
                Extra =
                {
                    ["kit_ms_per_frame"] = withKit - without,
                    ["baseline_ms_p95"] = Stats.Percentile(off, 0.95),
                    ["objects"] = game.Scene.ObjectCount,
                },
            };
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Every behaviour of the kit in the scene, and the glows that follow its lights.</summary>
    static List<Behaviour> KitBehaviours(Scene scene)
    {
        var list = new List<Behaviour>();
        foreach (var o in scene.Objects)
            foreach (var c in o.Components)
                if (c is Behaviour b && (b.GetType().Name.StartsWith("Vanto", StringComparison.Ordinal) || b.GetType().Name.StartsWith("VS_", StringComparison.Ordinal) || b is KitGlow))
                    list.Add(b);
        return list;
    }

    static void Switch(List<Behaviour> kit, bool on)
    {
        for (int i = 0; i < kit.Count; i++) kit[i].Enabled = on;
    }
}
