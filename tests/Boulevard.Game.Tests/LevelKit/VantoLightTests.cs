/*
 * Tests the light animations in two ways: by evaluating the lightOverTime curve directly at a
 * chosen curve time, or by running frames and reading the lamp's real intensity and colour. Rig
 * puts a lamp and a VantoLight on one object and applies the preset before the first frame.
 * Building the rig already uses one 0.02 s frame, so tests that count frames start from one, not
 * zero. RunTo steps the game clock, which is separate from the curve time that speed scales.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoLightTests
{
    /// <summary>
    /// Being 3 and not 1, this shows that curves are scaled by the lamp's own intensity: half
    /// strength must read 1.5.
    /// </summary>
    const float Base = 3f;

    static KitRig Rig(out VantoLight vl, out Light light, VantoLight.lightAnimation preset, Action<VantoLight>? configure = null)
    {
        VantoLight made = null!;
        Light lamp = null!;
        var rig = new KitRig(scene =>
        {
            var o = scene.Create("Sign");
            // The lamp gets its intensity before VantoLight joins the object, and the expected
            // curve values are fractions of it.
            lamp = o.AddComponent<Light>(l => l.Intensity = Base);
            made = o.AddComponent<VantoLight>();
            made.lightType = preset;
            // Runs after the preset is set, so a test can still replace it, along with speed or
            // colour settings.
            configure?.Invoke(made);
        });
        vl = made;
        light = lamp;
        return rig;
    }

    /// <summary>Runs until the game's time since start reaches the given second (one 0.02 s frame at a time).</summary>
    static void RunTo(KitRig rig, float seconds)
    {
        while (rig.Game.Time.SinceStart < seconds - 1e-4f) rig.Game.Frame();
    }

    /// <summary>
    /// The pulse repeats every 2 s, so second 3 matches second 1 and second 4 matches second 2.
    /// RunTo's 1e-4 margin matters here: if rounding left the clock just short of the second, an
    /// extra frame would run and the intensity would be read 0.02 s late.
    /// </summary>
    [Theory]
    [InlineData(1f, Base)]
    [InlineData(2f, 0f)]
    [InlineData(3f, Base)]
    [InlineData(4f, 0f)]
    public void ASlowPulseIsFullAtOddSecondsAndDarkAtEvenOnes(float at, float intensity)
    {
        using var rig = Rig(out _, out var light, VantoLight.lightAnimation.pulseSlow);
        RunTo(rig, at);
        Assert.Equal(intensity, light.Intensity, 3);
    }

    /// <summary>
    /// The segments add up to 0.2 s, so time 0.3 wraps to 0.1 and is full again. Time 0.045 lies
    /// halfway up the rise from 0.04 to 0.05 and gives 0.5, an intensity of 1.5; 0.145 is the same
    /// point on the way down.
    /// </summary>
    [Theory]
    // curve time, fraction: dark 0.04, up in 0.01, hold 0.09, down in 0.01, dark 0.05
    [InlineData(0.02f, 0f)]
    [InlineData(0.045f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.145f, 0.5f)]
    [InlineData(0.18f, 0f)]
    [InlineData(0.3f, 1f)]
    public void TheStrobeRunsInStraightSegments(float time, float fraction)
    {
        using var rig = Rig(out var vl, out _, VantoLight.lightAnimation.strobe);
        Assert.Equal(fraction * Base, vl.lightOverTime.Evaluate(time), 3);
    }

    [Fact]
    public void FireStaysBetweenSevenTenthsAndFull()
    {
        using var rig = Rig(out var vl, out _, VantoLight.lightAnimation.fire);
        // Opposite extremes make the first sample set both bounds. The 0.005 s step must be fine
        // enough to land on the curve's real lowest and highest values, since they are compared to
        // three decimals: 0.7 * 3 = 2.1 and 1 * 3 = 3.
        float lo = float.MaxValue, hi = float.MinValue;
        for (float t = 0f; t < 3f; t += 0.005f)
        {
            float v = vl.lightOverTime.Evaluate(t);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.Equal(2.1f, lo, 3);
        Assert.Equal(3f, hi, 3);
    }

    [Theory]
    [InlineData(VantoLight.lightAnimation.pulseSlow, 2f)]
    [InlineData(VantoLight.lightAnimation.flicker1, 6.1f)]
    [InlineData(VantoLight.lightAnimation.flicker3, 4.15f)]
    [InlineData(VantoLight.lightAnimation.candle, 10f)]
    [InlineData(VantoLight.lightAnimation.television, 5.1f)]
    [InlineData(VantoLight.lightAnimation.storm, 6.55f)]
    public void PresetsRepeatOverTheirSpan(VantoLight.lightAnimation preset, float period)
    {
        // Samples at 0.3, 0.67, 1.04 and 1.41 s are each compared with the value one period later,
        // so a preset whose length changes needs its period changed above.
        using var rig = Rig(out var vl, out _, preset);
        for (float t = 0.3f; t < 1.5f; t += 0.37f)
            Assert.Equal(vl.lightOverTime.Evaluate(t), vl.lightOverTime.Evaluate(t + period), 3);
    }

    [Fact]
    public void AFastPulseRisesAndFallsEveryQuarter()
    {
        // Peaks at 0.25 and 0.75 with darkness between them make a half-second cycle, four times
        // as quick as the slow pulse.
        using var rig = Rig(out var vl, out _, VantoLight.lightAnimation.pulseFast);
        Assert.Equal(Base, vl.lightOverTime.Evaluate(0.25f), 3);
        Assert.Equal(0f, vl.lightOverTime.Evaluate(0.5f), 3);
        Assert.Equal(Base, vl.lightOverTime.Evaluate(0.75f), 3);
    }

    [Fact]
    public void SpeedScalesTheClockAndZeroFreezesIt()
    {
        // At speed 4 the peak comes after half a second, where the default speed needs a full one.
        // At speed 0 the lamp is still at the curve's dark start after 1 s, when it would
        // otherwise be full.
        using var fast = Rig(out _, out var light, VantoLight.lightAnimation.pulseSlow, l => l.speed = 4f);
        RunTo(fast, 0.5f);
        Assert.Equal(Base, light.Intensity, 3);

        using var frozen = Rig(out _, out var still, VantoLight.lightAnimation.pulseSlow, l => l.speed = 0f);
        RunTo(frozen, 1f);
        Assert.Equal(0f, still.Intensity, 3);
    }

    [Fact]
    public void LightTypesOutOfRangeAreRefusedOrLeaveTheCurveAlone()
    {
        using var rig = Rig(out var vl, out var light, VantoLight.lightAnimation.pulseSlow);
        // 12 and -1 lie just outside the two ends of 0 to 11. Each call logs one error and leaves
        // lightType as it was, hence the count of 2.
        vl.SetLightType(12);
        vl.SetLightType(-1);
        Assert.Equal(VantoLight.lightAnimation.pulseSlow, vl.lightType);
        Assert.Equal(2, rig.Errors("You are trying to manually change Light Type on Sign. Integer value must be 0 - 11."));
        // Writing the field directly bypasses the range check in SetLightType, so the per-frame
        // update has to cope with an unknown number itself.
        vl.lightType = (VantoLight.lightAnimation)15; // no preset of that number: the curve stays
        rig.Game.Frames(2);
        Assert.Equal(3, vl.lightOverTime.Count);
        RunTo(rig, 1f);
        Assert.Equal(Base, light.Intensity, 3);
    }

    [Fact]
    public void AChangedPresetShowsFromTheNextFrameAndStandardHoldsTheLastIntensity()
    {
        using var rig = Rig(out var vl, out var light, VantoLight.lightAnimation.pulseSlow);
        RunTo(rig, 0.5f);
        vl.SetLightType((int)VantoLight.lightAnimation.standard);
        rig.Game.Frame();
        float held = light.Intensity;
        // The bounds leave out both 0 and Base, so the lamp is known to be caught partway through
        // a pulse. Otherwise holding the last intensity could not be told from jumping to an end
        // value.
        Assert.InRange(held, 0.5f, 2.9f);
        Assert.Equal(1, vl.lightOverTime.Count);
        rig.Game.Frames(30);
        Assert.Equal(held, light.Intensity);

        // The curve built for standard has a single key at Base, which the lamp did not follow
        // while held. Choosing custom starts evaluating it, so the intensity jumps from the held
        // value to 3.
        vl.SetLightType((int)VantoLight.lightAnimation.custom);
        rig.Game.Frame();
        Assert.Equal(Base, light.Intensity, 3); // custom evaluates the curve last built: standard's
    }

    [Fact]
    public void ColourCyclesThroughTheGradientAndStartsAgain()
    {
        using var rig = Rig(out var vl, out var light, VantoLight.lightAnimation.standard, l =>
        {
            l.overrideColor = true;
            l.colorGradient = ColorGradient.Between(Color.Red, Color.Blue);
        });
        // The frame run while building the rig has already moved progress by 0.02. With 24 more,
        // 25 * 0.02 = 0.5, halfway from red to blue, so the blue channel is 0.5.
        Assert.Equal(0.02f, vl.ColourProgress, 4);
        rig.Game.Frames(24);
        Assert.Equal(0.5f, vl.ColourProgress, 3);
        Assert.Equal(0.5f, light.Color.B, 2);
        float last = vl.ColourProgress;
        // Runs until progress drops, which marks the wrap to the start; last keeps the value just
        // before it. The limit of 60 frames exceeds the 50 of a full cycle and turns a cycle that
        // never wraps into a failure, not a hang.
        for (int i = 0; i < 60 && vl.ColourProgress >= last; i++) { last = vl.ColourProgress; rig.Game.Frame(); }
        Assert.Equal(0f, vl.ColourProgress);
        Assert.True(last > 0.98f);
        vl.SetOverrideColorBool(false);
        var kept = light.Color;
        rig.Game.Frames(5);
        Assert.Equal(kept, light.Color);
    }
}
