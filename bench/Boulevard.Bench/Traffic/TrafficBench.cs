using System.Diagnostics;
using Boulevard.Game;
using Boulevard.Platform;
using Boulevard.Platform.Raylib;

namespace Boulevard.Bench;

/// <summary>
/// The city with its traffic pool raised to N cars (--cars, default 10,50,200; 0 is the city without traffic
/// cost for comparison). Headless: frame time, the physics phase of the frame (every OnPhysicsStep, the world's
/// step and its notifications), per-car cost over the empty city, bytes allocated per frame once warm, after
/// --warmup simulated seconds (default 90) for the pool to fill. With --window: the real game drawing the city
/// with N cars (default 30) in a window for --seconds (default 12), from its frame log.
/// </summary>
public sealed class TrafficBench : IBenchCase
{
    const float Step = 0.02f;

    public string Name => "traffic";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        if (options.Window)
        {
            foreach (int n in options.Ints("cars", 30)) yield return Windowed(options, n);
            yield break;
        }
        int frames = options.Int("frames", 1500);
        float warmup = options.Int("warmup", 90);
        double empty = Headless(0, frames, warmup).FrameMsMedian ?? 0;
        foreach (int n in options.Ints("cars", 10, 50, 200))
        {
            var r = Headless(n, frames, warmup);
            if (n > 0) r.Extra["per_car_us"] = ((r.FrameMsMedian ?? 0) - empty) * 1000.0 / n;
            r.Extra["empty_city_frame_ms"] = empty;
            yield return r;
        }
    }

    /// <summary>Marks the start of the physics phase (it is the first behaviour made) and its end (first per-frame hook).</summary>
    sealed class PhaseClock : Behaviour
    {
        public long StepStart, StepEnd;
        public override void OnPhysicsStep() => StepStart = Stopwatch.GetTimestamp();
        public override void OnFrame() => StepEnd = Stopwatch.GetTimestamp();
    }

    internal static void BuildCity(Scene scene, int cars)
    {
        OpenWorldScene.Build(scene);
        foreach (var o in scene.Objects)
        {
            var spawner = o.GetComponent<DWSpawnManager>();
            if (spawner != null) spawner.MaxAllowedVehicles = cars;
        }
    }

    static BenchResult Headless(int n, int frames, float warmup)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = GameSetup.Register, FrameTime = Step });
            PhaseClock clock = null!;
            game.LoadCustom(OpenWorldScene.Name, s =>
            {
                clock = s.Create("Phase Clock").AddComponent<PhaseClock>();
                BuildCity(s, n);
            });
            var driver = new TrafficLoopDriver(game.Scene, game.Scene.FindFirst<Minimap>()!.Map!);
            var spawner = game.Scene.FindFirst<DWSpawnManager>()!;
            int warmFrames = (int)(warmup / Step);
            var wall = Stopwatch.StartNew();
            for (int i = 0; i < warmFrames || wall.Elapsed.TotalSeconds < 1.5; i++) { driver.Drive(); game.Frame(); }
            var times = new double[frames];
            var steps = new double[frames];
            long active = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                driver.Drive();
                sw.Restart();
                game.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
                steps[i] = (clock.StepEnd - clock.StepStart) * 1000.0 / Stopwatch.Frequency;
                active += ActiveCount(spawner);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return new BenchResult
            {
                Case = "traffic",
                N = n,
                Frames = frames,
                FrameMsMedian = Stats.Median(times),
                FrameMsP95 = Stats.Percentile(times, 0.95),
                StepMsMedian = Stats.Median(steps),
                StepMsP95 = Stats.Percentile(steps, 0.95),
                AllocBytesPerFrame = allocated / (double)frames,
                Extra = { ["active_cars_mean"] = active / (double)frames, ["bodies"] = game.Host.Physics.BodyCount },
            };
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static int ActiveCount(DWSpawnManager spawner)
    {
        int n = 0;
        foreach (var car in spawner.SpawnedVeh) if (car.Exists() && car.ActiveSelf) n++;
        return n;
    }

    /// <summary>The game in a window, in this process, with the city's pool raised to n.</summary>
    static BenchResult Windowed(BenchOptions options, int n)
    {
        int seconds = options.Int("seconds", 12);
        string dir = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string frames = Path.Combine(dir, "frames.txt"), allocs = Path.Combine(dir, "alloc.txt");
            int code = DesktopHost.Run(["--scene", OpenWorldScene.Name, "--quit-after", seconds.ToString(), "--frames-log", frames, "--alloc-log", allocs], host =>
            {
                GameSetup.Register(host);
                host.Scenes.Register(OpenWorldScene.Name, s => BuildCity(s, n));
            }, OpenWorldScene.Name);
            if (code != 0) throw new InvalidOperationException($"the window closed with {code}");
            var ms = WindowRunner.ReadNumbers(frames);
            var bytes = WindowRunner.ReadNumbers(allocs);
            // the pool fills over the first seconds: measure the second half
            int skip = ms.Count / 2;
            var warmMs = ms.Skip(skip).ToList();
            var warmBytes = bytes.Skip(Math.Min(skip, bytes.Count)).ToList();
            return new BenchResult
            {
                Case = "traffic",
                N = n,
                Frames = warmMs.Count,
                FrameMsMedian = Stats.Median(warmMs),
                FrameMsP95 = Stats.Percentile(warmMs, 0.95),
                AllocBytesPerFrame = warmBytes.Count == 0 ? null : warmBytes.Average(),
                Extra = { ["window"] = 1 },
            };
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
