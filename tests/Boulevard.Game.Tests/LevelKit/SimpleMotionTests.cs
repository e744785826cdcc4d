/*
 * Checks the spin, hover and pendulum components by counting physics steps and comparing the
 * result with the motion's formula. Rig puts one component on an object in a small KitRig scene,
 * where each frame runs one step of 0.02 s. Loading has already run the first step, so a test that
 * wants 50 steps asks for 49 frames. The setters are checked too, for what they clamp or refuse.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class SimpleMotionTests
{
    /// <summary>
    /// The component is configured inside the scene build, before its first step. A lambda cannot
    /// capture an out parameter, so the local carries the component out.
    /// </summary>
    static KitRig Rig<T>(out T component, Action<T>? configure = null) where T : Behaviour, new()
    {
        T made = null!;
        var rig = new KitRig(scene =>
        {
            made = scene.Create("Sign").AddComponent<T>();
            configure?.Invoke(made);
        });
        component = made;
        return rig;
    }

    static float Yaw(Transform t) => Maths.EulerAngles(t.LocalRotation).Y;

    [Fact]
    public void ALinearSpinOfTwoDegreesAStepIsAHundredDegreesASecond()
    {
        using var rig = Rig<VantoRotate>(out var r, r => r.rotationSpeedY = 2f);
        // With the step from loading this makes 50 steps, or one second: 50 times 2 degrees is
        // 100.
        rig.Game.Frames(49);
        Assert.Equal(100f, Yaw(r.Transform), 2);
        r.SetRotating(false);
        rig.Game.Frames(5);
        Assert.Equal(100f, Yaw(r.Transform), 2);
    }

    [Fact]
    public void ASmoothedSpinRampsUpAndDownOverItsAcceleration()
    {
        // An acceleration of 2 means two seconds to full speed, which is 100 steps of 0.01 each,
        // so step 50 stands at 0.5. Stopping runs the same ramp backwards.
        using var rig = Rig<VantoRotate>(out var r, r => { r.rotationType = VantoRotate.rotateEnum.smoothed; r.rotationSpeedY = 2f; r.acceleration = 2f; });
        rig.Game.Frames(49);
        Assert.Equal(0.5f, r.Ramp, 3);
        rig.Game.Frames(50);
        Assert.Equal(1f, r.Ramp, 5); // 100 steps: full speed, but for single precision's last digit
        rig.Game.Frame();
        Assert.Equal(1f, r.Ramp);
        Assert.Equal(2f, r.currentSpeedY);
        r.SetRotating(false);
        rig.Game.Frames(99);
        Assert.True(r.Ramp < 0.02f);
        rig.Game.Frames(2);
        Assert.Equal(0f, r.currentSpeedY);
    }

    [Theory]
    [InlineData(10f, 1.01f)]
    [InlineData(-10f, 0.99f)]
    public void AnExponentialSpinGrowsItsSpeedsEveryStep(float acceleration, float factor)
    {
        // Each step multiplies the speed by 1 + acceleration / 1000, so 10 gives 1.01 and about
        // 1.645 after 50 steps. Stopping freezes the grown speed and does not reset it.
        using var rig = Rig<VantoRotate>(out var r, r => { r.rotationType = VantoRotate.rotateEnum.exponential; r.rotationSpeedY = 1f; r.acceleration = acceleration; });
        rig.Game.Frames(49);
        Assert.Equal(MathF.Pow(factor, 50), r.rotationSpeedY, 3);
        r.SetRotating(false);
        rig.Game.Frames(3);
        Assert.Equal(MathF.Pow(factor, 50), r.rotationSpeedY, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void TheSpinModeSetterRefusesOtherValues(int value)
    {
        using var rig = Rig<VantoRotate>(out var r, r => r.rotationType = VantoRotate.rotateEnum.smoothed);
        r.SetRotateType(value);
        Assert.Equal(VantoRotate.rotateEnum.smoothed, r.rotationType);
        Assert.Equal(1, rig.Errors("You are trying to manually change Rotation Type on Sign. Integer value must be 0 - 2."));
    }

    [Fact]
    public void AHoverBobsHalfAUnitAboveAndBelowOverTwoPi()
    {
        using var rig = Rig<VantoHover>(out var h, h => { h.hoverY = 0.5f; h.Transform.LocalPosition = new Vector3(1, 2, 3); });
        float hi = float.MinValue, lo = float.MaxValue;
        // 315 steps last 6.3 s, just over one full period of 6.283 s, so both extremes are passed.
        for (int i = 0; i < 315; i++)
        {
            rig.Game.Frame();
            hi = MathF.Max(hi, h.Transform.LocalPosition.Y);
            lo = MathF.Min(lo, h.Transform.LocalPosition.Y);
        }
        Assert.Equal(2.5f, hi, 3);
        Assert.Equal(1.5f, lo, 3);
        float at = rig.Game.Time.PhysicsTime; // the last step ran at this time less one step
        Assert.Equal(2f + 0.5f * MathF.Sin(at - KitRig.Step), h.Transform.LocalPosition.Y, 4);
        // The offset is clamped to the range 0 to 3.
        h.SetOffset(5f);
        Assert.Equal(3f, h.offset);
        h.SetOffset(-1f);
        Assert.Equal(0f, h.offset);
    }

    [Fact]
    public void APendulumSwingsNinetyDegreesAboutWorldXWithAPeriodOfTwoPi()
    {
        // The yaw of 45 degrees must be gone after the first step, or the forward vector would
        // keep an X part.
        using var rig = Rig<VantoPendulum>(out var p, p => p.Transform.Rotation = Maths.Euler(0, 45, 0));
        float most = 0f;
        for (int i = 0; i < 315; i++)
        {
            rig.Game.Frame();
            var forward = p.Transform.Forward;
            Assert.True(MathF.Abs(forward.X) < 1e-4f); // about X only, whatever it faced in the level
            most = MathF.Max(most, Maths.Angle(Quaternion.Identity, p.Transform.Rotation));
        }
        // Compared to the whole degree, since the steps sample the swing and may miss its exact
        // peak.
        Assert.Equal(90f, most, 0);
        p.SetOffset(4f);
        Assert.Equal(3f, p.offset);
    }
}
