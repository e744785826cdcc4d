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
/// default 1200), --seconds S (window, default 8), --cars N (headless: the city's traffic pool raised to N, so
/// cars meet each other and 4N wheel rays a step hit the road's mesh colliders), --slow-every N (headless,
/// default 60: every Nth frame lasts three steps, as after a hitch, and the physics catches up; those frames
/// are reported on their own, 0 turns them off), --time day|dusk|night (window: the city at that hour, from a
/// store of the bench's own).
/// </summary>
public sealed class WorldBench : IBenchCase
{
    public string Name => "world";
    const string DefaultScene = "OpenWorld";
    // a weave: straight, left, straight, right, in frames at 60 per second
    const int StraightFrames = 150, TurnFrames = 72;
    const int WarmupFrames = 600, SettleFrames = 120;
    const double WarmupSeconds = 1.5;
    /// <summary>A slow frame lasts this many fixed steps.</summary>
    const int SlowFrameSteps = 3;

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string scene = options.Text("scene") ?? DefaultScene;
        yield return options.Window
            ? WorldWindow.Measure(options, scene)
            : Headless(scene, options.Int("frames", 1200), options.Int("cars", -1), options.Int("slow-every", 60));
    }

    static BenchResult Headless(string scene, int frames, int cars, int slowEvery)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = GameSetup.Register });
            // long enough in wall time for the runtime to finish recompiling the hot paths; then the scene
            // starts afresh, so the car is measured on its first drive, not off the edge of the map
            void Load()
            {
                if (cars >= 0 && scene == OpenWorldScene.Name) game.LoadCustom(scene, s => TrafficBench.BuildCity(s, cars));
                else game.Load(scene);
            }
            Load();
            var warm = Stopwatch.StartNew();
            for (int f = 0; f < WarmupFrames || warm.Elapsed.TotalSeconds < WarmupSeconds; f++)
            {
                if (game.Scene.FindWithTag("Player") != null) Steer(game.Input, f);
                game.Frame();
            }
            game.Input.ReleaseAll();
            Load();
            var player = game.Scene.FindWithTag("Player");
            var timer = StepTimer.Add(game.Scene);
            int frame = 0;
            void Step(bool slow = false)
            {
                if (player != null) Steer(game.Input, frame);
                if (slow) game.Host.RunFrame(game.Options.FrameTime * SlowFrameSteps); else game.Frame();
                frame++;
            }
            for (int i = 0; i < SettleFrames; i++) Step();
            var start = player?.Transform.Position;
            var times = new List<double>(frames);
            var steps = new List<double>(frames);
            var slowTimes = new List<double>(slowEvery > 0 ? frames / slowEvery + 1 : 0);
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                bool slow = slowEvery > 0 && i % slowEvery == slowEvery - 1;
                sw.Restart();
                Step(slow);
                double ms = sw.Elapsed.TotalMilliseconds;
                if (slow) { slowTimes.Add(ms); continue; }
                times.Add(ms);
                steps.Add(timer.LastFrameMs);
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
                Extra = { ["window"] = 0, ["objects"] = game.Scene.ObjectCount, ["player"] = player != null ? 1 : 0, ["bodies"] = game.Host.Physics.BodyCount },
            };
            if (slowTimes.Count > 0)
            {
                result.Extra["slow_frames"] = slowTimes.Count;
                result.Extra["slow_frame_ms_median"] = Stats.Median(slowTimes);
            }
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
