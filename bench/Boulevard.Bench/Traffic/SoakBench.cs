using Boulevard.Game;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>
/// The traffic soak: --minutes of simulated time (default 60) in the city with the pool at --cars (default 30)
/// and the player's car driving a loop. Prints the faults counted (exceptions, transforms that are not numbers,
/// overlaps over a second, stuck and flipped cars) and the memory growth after the warm-up, beside the usual fields.
/// </summary>
public sealed class SoakBench : IBenchCase
{
    public string Name => "soak";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int minutes = options.Int("minutes", 60);
        int cars = options.Int("cars", 30);
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-" + Guid.NewGuid().ToString("N"));
        TrafficSoakReport report;
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { StoreFolder = folder, Setup = GameSetup.Register, FrameTime = 0.02f });
            report = TrafficSoak.Start(game, cars).Run(minutes * 60f);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        foreach (var note in report.Notes.Take(20)) Console.Error.WriteLine(note);
        yield return new BenchResult
        {
            Case = Name,
            N = cars,
            Frames = report.Frames,
            FrameMsMedian = report.FrameMsMedian,
            Extra =
            {
                ["minutes"] = minutes,
                ["exceptions"] = report.Exceptions,
                ["nan_transforms"] = report.NanTransforms,
                ["overlaps_over_1s"] = report.OverlapsOver1s,
                ["stuck_cars"] = report.StuckCars,
                ["flipped_cars"] = report.FlippedCars,
                ["junction_stops"] = report.JunctionStops,
                ["memory_growth_percent"] = Math.Round(report.MemoryGrowthPercent, 2),
                ["active_cars_mean"] = Math.Round(report.MeanActive, 1),
                ["active_cars_most"] = report.MostActive,
            },
        };
    }
}
