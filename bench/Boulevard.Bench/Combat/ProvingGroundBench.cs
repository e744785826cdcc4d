using System.Diagnostics;
using Boulevard.Game;
using Boulevard.Platform;

namespace Boulevard.Bench.Combat;

/// <summary>
/// The proving ground with every vehicle's anti-stuck wheels on, the driven vehicle circling at full throttle and
/// firing. Headless: frame time, the physics step (a frame with one step less the same frame with none), and bytes
/// allocated per frame, both while only driving and while firing. With --window: the real game in a window, the
/// fire button and the throttle held down through xdotool; median and 95th-percentile frame time after the
/// warm-up, and bytes allocated per frame. Options: --frames N (headless, default 1500), --seconds S (window, default 30).
/// </summary>
public sealed class ProvingGroundBench : IBenchCase
{
    const string Scene = "ProvingGround";
    const float Step = 0.02f;
    const int Warmup = 300;
    const int LongMagazine = 999;
    /// <summary>Firing before measuring: long enough for impacts to fade twice over, so every gun's pools are full grown.</summary>
    const float FiringWarmupSeconds = 2f * GunsController.ImpactLifetime + 2f;
    /// <summary>Firing starts a few seconds in; the guns' pools are full grown once the first shells and impacts have expired.</summary>
    const double WindowWarmupMs = 16000;

    public string Name => "proving-ground";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        if (options.Window) { yield return Windowed(options); yield break; }
        int frames = options.Int("frames", 1500);
        yield return Headless(frames, firing: false);
        yield return Headless(frames, firing: true);
    }

    static BenchResult Headless(int frames, bool firing)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // one physics step a frame, so a frame's share of physics is exactly one step
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = GameSetup.Register, FrameTime = Step });
            game.Load(Scene);
            int aids = 0;
            foreach (var a in game.Scene.FindAll<AntiStuckWheel>()) { a.enable = true; aids++; }
            game.Input.Hold(Key.W);
            game.Input.SetAxis("Horizontal", 0.35f);
            game.Input.SetAxis("Mouse X", 0.4f);
            var sw = Stopwatch.StartNew();
            int warmed = 0;
            while (warmed < Warmup || sw.Elapsed.TotalSeconds < 1.5) { game.Frame(); warmed++; }
            if (firing)
            {
                // full magazines again, so the gun keeps firing through the measured frames; kept under a thousand
                // like a real magazine, whose count the HUD shows from its table of small numbers
                foreach (var g in game.Scene.FindAll<GunsController>()) { g.maxBulletsPerMag = LongMagazine; g.currentBullets = LongMagazine; }
                game.Input.HoldMouse(MouseButton.Left);
                for (int i = 0; i < (int)(FiringWarmupSeconds / Step); i++) game.Frame();
            }

            var withStep = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) { sw.Restart(); game.Frame(); withStep[i] = sw.Elapsed.TotalMilliseconds; }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // the same frames with time stopped: every per-frame hook, no physics step
            game.Host.Time.Scale = 0f;
            var noStep = new double[Math.Min(frames, 400)];
            for (int i = 0; i < noStep.Length; i++) { sw.Restart(); game.Frame(); noStep[i] = sw.Elapsed.TotalMilliseconds; }
            game.Host.Time.Scale = 1f;

            double median = Stats.Median(withStep), idle = Stats.Median(noStep);
            int shots = 0;
            foreach (var g in game.Scene.FindAll<GunsController>()) shots += g.ShotsFired;
            return new BenchResult
            {
                Case = "proving-ground",
                N = game.Scene.FindAllWithTag("Vehicles").Count,
                Frames = frames,
                FrameMsMedian = median,
                FrameMsP95 = Stats.Percentile(withStep, 0.95),
                StepMsMedian = Math.Max(0, median - idle),
                StepMsP95 = Math.Max(0, Stats.Percentile(withStep, 0.95) - idle),
                AllocBytesPerFrame = allocated / (double)frames,
                Extra = { ["window"] = 0, ["firing"] = firing ? 1 : 0, ["anti_stuck_wheels"] = aids, ["shots"] = shots, ["objects"] = game.Scene.ObjectCount },
            };
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static BenchResult Windowed(BenchOptions options)
    {
        string exe = WindowRunner.FindGame(options) ?? throw new InvalidOperationException(
            "build the game first: dotnet build -c Release src/Boulevard (or pass --exe PATH/Boulevard.dll)");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the windowed proving-ground case holds the fire button with xdotool: run it on an X display (DISPLAY=:N)");
        int seconds = options.Int("seconds", 30);
        string dir = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string frames = Path.Combine(dir, "frames.txt"), allocs = Path.Combine(dir, "alloc.txt");
            using var presser = new CancellationTokenSource();
            var press = Task.Run(() => HoldControls(presser.Token));
            var (code, _, output) = WindowRunner.Run(exe, new[]
            {
                "--scene", Scene, "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames-log", frames, "--alloc-log", allocs,
            });
            presser.Cancel();
            press.Wait();
            if (code != 0) throw new InvalidOperationException($"the game exited with {code}: {output}");
            var ms = WindowRunner.ReadNumbers(frames);
            var bytes = WindowRunner.ReadNumbers(allocs);
            int skip = Skip(ms, WindowWarmupMs);
            var warmMs = ms.Skip(skip).ToList();
            var warmBytes = bytes.Skip(skip).ToList();
            return new BenchResult
            {
                Case = "proving-ground",
                Frames = warmMs.Count,
                FrameMsMedian = Stats.Median(warmMs),
                FrameMsP95 = Stats.Percentile(warmMs, 0.95),
                AllocBytesPerFrame = warmBytes.Count == 0 ? null : warmBytes.Average(),
                Extra = { ["window"] = 1, ["firing"] = 1 },
            };
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Once the window is up, holds the throttle, a turn and the fire button until told to stop.</summary>
    static void HoldControls(CancellationToken stop)
    {
        string? window = null;
        for (int i = 0; i < 100 && window == null && !stop.IsCancellationRequested; i++)
        {
            Thread.Sleep(200);
            var found = Xdo("search", "--name", "Boulevard").Trim();
            if (found.Length > 0) window = found.Split('\n')[0];
        }
        if (window == null) return;
        Thread.Sleep(2500);
        Xdo("windowactivate", "--sync", window);
        Xdo("mousemove", "--window", window, "640", "360");
        Xdo("keydown", "w");
        Xdo("keydown", "d");
        Xdo("mousedown", "1");
        stop.WaitHandle.WaitOne();
        Xdo("mouseup", "1");
        Xdo("keyup", "d");
        Xdo("keyup", "w");
    }

    static string Xdo(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output;
        }
        catch (System.ComponentModel.Win32Exception) { return ""; }
    }

    static int Skip(List<double> ms, double warmupMs)
    {
        double t = 0;
        for (int i = 0; i < ms.Count; i++)
        {
            t += ms[i];
            if (t >= warmupMs) return Math.Min(i + 1, ms.Count / 2);
        }
        return ms.Count / 2;
    }
}
