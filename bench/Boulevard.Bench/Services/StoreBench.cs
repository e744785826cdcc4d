/*
 * Measures a persistent store in two stages, using a temporary folder of its own. First, many
 * small frames of writes and reads are timed while short sleeps give the store's background saving
 * time to run. Then 30 explicit flushes are timed one by one to get the cost of a whole write. The
 * folder is removed once the caller has taken the result and moved on, or when a step throws.
 */
using System.Diagnostics;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>
/// What the store costs a frame when the coin owners write every frame (two integers, a read, a text now and
/// then) while the background writer saves; and how long one whole write takes.
/// </summary>
public sealed class StoreBench : IBenchCase
{
    public string Name => "store";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int frames = options.Int("frames", 20_000);
        int keys = options.Int("keys", 60);
        string folder = Path.Combine(Path.GetTempPath(), "boulevard-bench-store-" + Guid.NewGuid().ToString("N"));
        var log = new Log(toStandardError: false);
        var store = new PersistentStore(folder, log, 0.5f);
        try
        {
            for (int i = 0; i < keys; i++) store.SetInt("car" + i, i & 1);
            var sw = new Stopwatch();
            var times = new List<double>(frames);
            string[] texts = { "yes", "no" };
            for (int f = 0; f < 200; f++) Frame(store, f, texts); // warm
            // Counts this thread only, so what the background writer allocates on its own thread
            // is not in the figure.
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                sw.Restart();
                Frame(store, f, texts);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
                // Every 16th frame sleeps, after the stopwatch has stopped: 20,000 frames give
                // 1250 sleeps, none of them in the frame times.
                if ((f & 15) == 0) Thread.Sleep(1); // let time pass so the writer runs alongside
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

            var writes = new List<double>();
            // This count is subtracted again in background_writes, so change both together.
            for (int i = 0; i < 30; i++)
            {
                // The value differs on each round, from 0 down to -29, so every flush has a change
                // to save.
                store.SetInt("MoneyAmount1", -i);
                sw.Restart();
                store.Flush();
                sw.Stop();
                writes.Add(sw.Elapsed.TotalMilliseconds);
            }
            yield return new BenchResult
            {
                Case = Name,
                N = keys,
                Frames = frames,
                FrameMsMedian = Stats.Median(times),
                FrameMsP95 = Stats.Percentile(times, 0.95),
                AllocBytesPerFrame = alloc / (double)frames,
                Extra =
                {
                    ["frame_ms_max"] = times.Max(),
                    ["write_ms_median"] = Stats.Median(writes),
                    ["write_ms_p95"] = Stats.Percentile(writes, 0.95),
                    ["background_writes"] = store.WriteCount - 30,
                },
            };
        }
        finally
        {
            // The store is closed before its folder is deleted. A failed delete is ignored, since
            // it would only hide the result.
            store.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// One frame's worth of store traffic. The money changes on every call, the xp on every tenth,
    /// and the two reads ask for keys this benchmark never sets.
    /// </summary>
    static void Frame(PersistentStore store, int f, string[] texts)
    {
        store.SetInt("MoneyAmount1", f);
        store.SetInt("xpAmount1", f / 10);
        _ = store.GetInt("SelectedCar");
        _ = store.GetString("Sound");
        // Alternates the text: "yes" at frame 0, "no" at 120, "yes" at 240.
        if (f % 120 == 0) store.SetString("Music", texts[(f / 120) & 1]);
    }
}
