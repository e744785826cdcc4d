using System.Diagnostics;
using Boulevard.Game;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>
/// The city (any scene: --scene NAME, default OpenWorld). Headless: the game's frames while the car tagged
/// "Player" drives (throttle held, weaving left and right), or plain frames when there is none: frame and
/// physics-step times and bytes allocated per frame after a warm-up. With --window: the game in a 1280x720
/// window touring the scene (driving, or flying the main camera round it), then raylib alone drawing the same
/// meshes with the same shader from the same camera poses, for the ratio. Options: --frames N (headless,
/// default 1200), --seconds S (window, default 8).
/// </summary>
public sealed class WorldBench : IBenchCase
{
    public string Name => "world";
    const string DefaultScene = "OpenWorld";
    // a weave: straight, left, straight, right, in frames at 60 per second
    const int StraightFrames = 150, TurnFrames = 72;
    const int WarmupFrames = 600, SettleFrames = 120;
    const double WarmupSeconds = 1.5;

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string scene = options.Text("scene") ?? DefaultScene;
        yield return options.Window ? WorldWindow.Measure(options, scene) : Headless(scene, options.Int("frames", 1200));
    }

    static BenchResult Headless(string scene, int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = GameSetup.Register });
            // long enough in wall time for the runtime to finish recompiling the hot paths; then the scene
            // starts afresh, so the car is measured on its first drive, not off the edge of the map
            game.Load(scene);
            var warm = Stopwatch.StartNew();
            for (int f = 0; f < WarmupFrames || warm.Elapsed.TotalSeconds < WarmupSeconds; f++)
            {
                if (game.Scene.FindWithTag("Player") != null) Steer(game.Input, f);
                game.Frame();
            }
            game.Input.ReleaseAll();
            game.Load(scene);
            var player = game.Scene.FindWithTag("Player");
            var timer = StepTimer.Add(game.Scene);
            int frame = 0;
            void Step()
            {
                if (player != null) Steer(game.Input, frame);
                game.Frame();
                frame++;
            }
            for (int i = 0; i < SettleFrames; i++) Step();
            var start = player?.Transform.Position;
            var times = new double[frames];
            var steps = new double[frames];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                Step();
                times[i] = sw.Elapsed.TotalMilliseconds;
                steps[i] = timer.LastFrameMs;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var result = new BenchResult
            {
                Case = "world",
                Frames = frames,
                FrameMsMedian = Stats.Median(times),
                FrameMsP95 = Stats.Percentile(times, 0.95),
                StepMsMedian = Stats.Median(steps),
                StepMsP95 = Stats.Percentile(steps, 0.95),
                AllocBytesPerFrame = allocated / (double)frames,
                Extra = { ["window"] = 0, ["objects"] = game.Scene.ObjectCount, ["player"] = player != null ? 1 : 0 },
            };
            if (player != null && start is System.Numerics.Vector3 s)
                result.Extra["driven_m"] = System.Numerics.Vector3.Distance(s, player.Transform.Position);
            return result;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void Steer(SimulatedInput input, int frame)
    {
        input.Hold(Key.W);
        int phase = frame % (2 * (StraightFrames + TurnFrames));
        if (phase >= StraightFrames && phase < StraightFrames + TurnFrames) input.Hold(Key.A); else input.Release(Key.A);
        if (phase >= 2 * StraightFrames + TurnFrames) input.Hold(Key.D); else input.Release(Key.D);
    }
}
