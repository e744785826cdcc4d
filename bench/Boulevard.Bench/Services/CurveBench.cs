/*
 * Measures the cost of one curve evaluation and one gradient evaluation in two separately timed
 * loops, after a shared warm-up. Every value is added to a sum that ends up in the result as a
 * checksum, so the calls cannot be dropped as unused work. The allocation figure is the total for
 * both loops, not a share per call.
 */
using System.Diagnostics;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>Evaluating a 34-key looping curve and an 8-key gradient, as animated lights do every frame.</summary>
public sealed class CurveBench : IBenchCase
{
    public string Name => "curves";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int calls = options.Int("calls", 2_000_000);
        var curve = new KeyframeCurve { PostWrap = CurveWrap.Loop };
        // Keys run from 0 to 6.6 in steps of 0.2, with values that jump about: 0, 0.9, 0.8, 0.7
        // and so on.
        for (int i = 0; i < 34; i++) curve.AddKey(i * 0.2f, (i * 7919 % 10) / 10f);
        var colors = new GradientColorKey[8];
        var alphas = new GradientAlphaKey[8];
        for (int i = 0; i < 8; i++)
        {
            colors[i] = new GradientColorKey(new Color(i / 7f, 1 - i / 7f, 0.5f), i / 7f);
            alphas[i] = new GradientAlphaKey(1 - i / 14f, i / 7f);
        }
        var gradient = new ColorGradient(colors, alphas);

        float sink = 0;
        for (int i = 0; i < 10_000; i++) sink += curve.Evaluate(i * 0.013f) + gradient.Evaluate(i * 1e-4f).R;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Two million calls reach time 2600, about 394 passes over the curve, so the loop wrap is
        // part of the cost.
        for (int i = 0; i < calls; i++) sink += curve.Evaluate(i * 0.0013f);
        // Milliseconds times 1e6 are nanoseconds: 100 ms over 2,000,000 calls is 50 ns each.
        double curveNs = sw.Elapsed.TotalMilliseconds * 1e6 / calls;
        sw.Restart();
        for (int i = 0; i < calls; i++) sink += gradient.Evaluate((i % 1000) * 1e-3f).G;
        double gradientNs = sw.Elapsed.TotalMilliseconds * 1e6 / calls;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        yield return new BenchResult
        {
            Case = Name,
            N = calls,
            AllocBytesPerFrame = alloc,
            Extra = { ["curve_ns_per_eval"] = curveNs, ["gradient_ns_per_eval"] = gradientNs, ["checksum"] = sink % 1000 },
        };
    }
}
