/*
 * Checks keyframe curves from construction to sampling: keys go in through a factory, the
 * constructor or AddKey, tangents are derived or set by hand, and Evaluate turns a time into a
 * value. Times outside the key span are first mapped by the pre or post wrap mode, then the
 * segment between two keys is interpolated from their values and tangents. Expected numbers are
 * worked out by hand, so a change to tangents or wrapping shows up as a wrong value.
 */
using Boulevard.Platform.Tests.Support;

namespace Boulevard.Platform.Tests.Animation;

public class KeyframeCurveTests
{
    const float Eps = 1e-4f;

    [Fact]
    public void ReadyMadeCurvesHitTheirEndsAndShape()
    {
        // The arguments run start time, start value, end time, end value. The slope is (10 − 2) /
        // (4 − 0) = 2, so time 2 gives 2 + 2 · 2 = 6.
        var line = KeyframeCurve.Linear(0f, 2f, 4f, 10f);
        Assert.Equal(6f, line.Evaluate(2f), Eps);
        Assert.Equal(3f, line.Evaluate(0.5f), Eps);
        Assert.Equal(2f, line.Evaluate(-5f), Eps);   // clamped before
        Assert.Equal(10f, line.Evaluate(9f), Eps);   // and after

        var ease = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), Eps);
        Assert.True(ease.Evaluate(0.1f) < 0.1f && ease.Evaluate(0.9f) > 0.9f, "slow at both ends");

        Assert.Equal(3f, KeyframeCurve.Constant(0f, 1f, 3f).Evaluate(0.37f), Eps);
        Assert.Equal(0f, new KeyframeCurve().Evaluate(1f));
    }

    [Fact]
    public void HermiteSegmentUsesTheTangents()
    {
        // value 0 to 0 with slope 1 leaving and slope 1 arriving: h10·dt·1 + h11·dt·1 at s = 0.25
        var c = new KeyframeCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, 1f, 0f));
        // Time 0.5 in a segment of length 2 is s = 0.25. The tangent weights are 0.140625 and
        // −0.046875, and times dt they sum to 0.1875. Leaving out the dt factor would halve the
        // result.
        float s = 0.25f, dt = 2f;
        float expected = (s * s * s - 2 * s * s + s) * dt + (s * s * s - s * s) * dt;
        Assert.Equal(expected, c.Evaluate(0.5f), Eps);
    }

    [Theory]
    // a pulse 0 → 1 → 0 over two seconds, repeated: full at odd seconds, dark at even ones
    [InlineData(CurveWrap.Loop, 3f, 1f)]
    [InlineData(CurveWrap.Loop, 4f, 0f)]
    [InlineData(CurveWrap.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrap.Clamp, 3f, 0f)]
    [InlineData(CurveWrap.PingPong, 5f, 1f)]
    public void SmoothPulseWraps(CurveWrap wrap, float t, float expected)
    {
        // AddKey gives the peak the slope (0 − 0) / (2 − 0) = 0 and the ends are flat, so both
        // halves are symmetric eases that pass 0.5 midway. Looping maps 2.5 to 0.5; ping-pong has
        // a period of 4 and maps 5 to 1.
        var c = new KeyframeCurve { PostWrap = wrap };
        c.AddKey(0f, 0f);
        c.AddKey(1f, 1f);
        c.AddKey(2f, 0f);
        Assert.Equal(expected, c.Evaluate(t), Eps);
    }

    [Theory]
    [InlineData(CurveWrap.Loop, 0.25f + 4 * 0.25f + 0.1f, 0.35f)]    // loop repeats the span from the first key
    [InlineData(CurveWrap.PingPong, 0.5f + 0.1f, 0.4f)]               // ping-pong runs back
    [InlineData(CurveWrap.PingPong, 0.75f + 0.1f, 0.35f)]             // and forth again
    [InlineData(CurveWrap.Loop, 0.25f - 0.1f, 0.4f)]                  // before the first key too (pre wrap)
    public void WrapModesMapTimeIntoTheSpan(CurveWrap wrap, float t, float expected)
    {
        // Value equals time on this line, so the expected value is the mapped time itself. The
        // span is 0.25 long: a loop at 0.15 moves up one span to 0.4, and ping-pong at 0.85 is
        // 0.35 past the end, which is 0.25 back and 0.1 forth, giving 0.35.
        var c = KeyframeCurve.Linear(0.25f, 0.25f, 0.5f, 0.5f);
        c.PostWrap = wrap;
        c.PreWrap = wrap;
        Assert.Equal(expected, c.Evaluate(t), 1e-3f);
    }

    [Fact]
    public void AutoTangentsAreNeighbourSlopesWithFlatEndsAndFollowEdits()
    {
        var c = new KeyframeCurve();
        Assert.Equal(0, c.AddKey(0f, 0f));
        Assert.Equal(1, c.AddKey(2f, 4f));
        Assert.Equal(1, c.AddKey(1f, 1f)); // lands in time order
        Assert.Equal(-1, c.AddKey(1f, 9f)); // a second key at a taken time is refused
        Assert.Equal(new[] { 0f, 1f, 2f }, new[] { c[0].Time, c[1].Time, c[2].Time });
        Assert.Equal(2f, c[1].InTangent, Eps);  // (4 − 0) / (2 − 0)
        Assert.Equal(0f, c[0].OutTangent);
        Assert.Equal(0f, c[2].InTangent);

        // a key added after the last makes the old last one an inner key with a real slope
        c.AddKey(3f, 4f);
        Assert.Equal(1.5f, c[2].InTangent, Eps); // (4 − 1) / (3 − 1)

        // explicit tangents stick, through later edits
        c.MoveKey(1, new Keyframe(1f, 1f, 7f, 7f));
        c.AddKey(4f, 0f);
        Assert.Equal(7f, c[1].OutTangent);
        // Removing the first key makes the hand-set key the new first one. It keeps its 7 even
        // though an automatic end tangent would be flat; only SmoothTangents discards explicit
        // tangents.
        c.RemoveKey(0);
        Assert.Equal(4, c.Count);
        Assert.Equal(7f, c[0].InTangent);
        c.SmoothTangents();
        Assert.Equal(0f, c[0].InTangent);
    }

    [Fact]
    public void LinearTangentsKeepTheCurveInsideTheKeyRange()
    {
        // fire-like flicker between 0.7 and 1 with straight segments
        float[] times = { 0f, 0.1f, 0.15f, 0.3f, 0.4f, 0.55f, 0.6f, 0.95f };
        float[] values = { 1f, 0.8f, 1f, 0.7f, 0.9f, 0.75f, 1f, 1f };
        var c = new KeyframeCurve { PostWrap = CurveWrap.Loop };
        for (int i = 0; i < times.Length; i++) c.AddKey(times[i], values[i] * 3f);
        // Each inner tangent is set to the slope of the segment on its own side, which makes the
        // cubic a straight line. Only tangents change, so the neighbours' times and values read
        // here stay valid while the loop runs.
        for (int i = 0; i < c.Count; i++)
        {
            float inT = i == 0 ? 0f : (c[i].Value - c[i - 1].Value) / (c[i].Time - c[i - 1].Time);
            float outT = i == c.Count - 1 ? 0f : (c[i + 1].Value - c[i].Value) / (c[i + 1].Time - c[i].Time);
            c.MoveKey(i, c[i] with { InTangent = inT, OutTangent = outT });
        }
        // Values were scaled by 3, so the keys span 2.1 to 3. Sampling 3 s covers the 0.95 s loop
        // more than three times, so an overshoot at the seam would show too.
        float min = float.MaxValue, max = float.MinValue;
        for (float t = 0f; t < 3f; t += 0.001f)
        {
            float v = c.Evaluate(t);
            min = MathF.Min(min, v); max = MathF.Max(max, v);
        }
        Assert.InRange(min, 2.1f - Eps, 2.2f);
        Assert.InRange(max, 2.9f, 3f + Eps);
        Assert.Equal(0.8f * 3f + (1f - 0.8f) * 3f * 0.5f, c.Evaluate(0.125f), 1e-3f);
    }

    [Fact]
    public void EvaluateAllocatesNothing()
    {
        var c = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
        c.PostWrap = CurveWrap.PingPong;
        c.Evaluate(0.3f);
        // Summing the results uses them, and the final check proves that the measured loop really
        // sampled the curve.
        float sum = 0f;
        Assert.Equal(0, Allocations.OfWarm(() => { for (int i = 0; i < 2_500; i++) sum += c.Evaluate(i * 0.01f); }));
        Assert.True(sum > 0f);
    }
}
