namespace Boulevard.Bench;

/// <summary>
/// Time from process start to the first drawn frame of a scene in a window, as the game itself reports it,
/// over a few runs (median). Options: --scene NAME (default Menu), --runs N (default 3).
/// </summary>
public sealed class StartupBench : IBenchCase
{
    public string Name => "startup";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string scene = options.Text("scene") ?? "Menu";
        string? game = WindowRunner.FindGame(options) ?? throw new InvalidOperationException(
            "build the game first: dotnet build -c Release src/Boulevard (or pass --exe PATH/Boulevard.dll)");
        int runs = Math.Max(1, options.Int("runs", 3));
        string dir = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var firstFrame = new List<double>();
        var whole = new List<double>();
        try
        {
            for (int i = 0; i < runs; i++)
            {
                string log = Path.Combine(dir, $"startup{i}.txt");
                var (code, ms, output) = WindowRunner.Run(game, new[]
                {
                    // no screenshot: saving one would be counted in the first frame
                    "--scene", scene, "--quit-after", "0", "--startup-log", log,
                });
                if (code != 0) throw new InvalidOperationException($"the game exited with {code}: {output}");
                firstFrame.AddRange(WindowRunner.ReadNumbers(log));
                whole.Add(ms);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        yield return new BenchResult
        {
            Case = "startup",
            Frames = runs,
            Extra = { ["startup_ms_median"] = Stats.Median(firstFrame), ["process_ms_median"] = Stats.Median(whole) },
        };
    }
}
