/*
 * Checks the maths helpers against hand-worked values: angles in degrees, damped and clamped
 * interpolation, and rotations. Rotations are compared by the angle between them or by where they
 * send an axis, because different numbers can describe the same rotation.
 */
namespace Boulevard.Platform.Tests.Core;

public class MathsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    [InlineData(300f, 120f, 330f)]
    public void EulerRoundTripsInTheZeroTo360Range(float x, float y, float z)
    {
        var q = Maths.Euler(x, y, z);
        var e = Maths.EulerAngles(q);
        Assert.True(Maths.Angle(q, Maths.Euler(e)) < 0.05f, $"{e}");
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
        // Yaw is compared by DeltaAngle, since 0 and 360 are the same heading. With a pitch beyond
        // vertical, the same rotation can come back with another yaw, so those cases are left to
        // the check above.
        if (x < 90 || x > 270) Assert.True(MathF.Abs(Maths.DeltaAngle(e.Y, y)) < 0.05f);
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        var v = Vector3.Transform(Vector3.UnitX, Maths.Euler(0, 90, 90));
        // roll 90 takes +X to +Y, yaw leaves +Y alone
        Assert.True(Vector3.Distance(Vector3.UnitY, v) < 1e-5f);
        var f = Vector3.Transform(Vector3.UnitZ, Maths.Euler(90, 90, 0));
        // pitch 90 takes +Z to −Y, yaw leaves −Y alone
        Assert.True(Vector3.Distance(-Vector3.UnitY, f) < 1e-5f);
    }

    [Fact]
    public void SmoothDampMatchesTheGivenStepAndStopsAtTheTarget()
    {
        float v = 0f;
        float r = Maths.SmoothDamp(0f, 10f, ref v, 0.3f, 0.02f);
        // by hand: ω = 6.6667, x = 0.13333, k = 1/(1 + x + 0.48x² + 0.235x³)
        float omega = 2f / 0.3f, x = omega * 0.02f, k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Here e is the distance from the target and m the change over the step: (0 − 66.667) ·
        // 0.02 = −1.3333. With k ≈ 0.8753 the value becomes 10 − 11.3333 · k ≈ 0.080 and the rate
        // about 7.78.
        float e = -10f, m = (0f + omega * e) * 0.02f;
        Assert.Equal(10f + (e + m) * k, r, 5);
        Assert.Equal((0f - omega * m) * k, v, 5);

        float c = 0f; v = 0f;
        // The running rate is passed by reference and must be kept between calls; 500 steps are 10
        // s, far longer than the 0.1 s smoothing time.
        for (int i = 0; i < 500; i++) c = Maths.SmoothDamp(c, 1f, ref v, 0.1f, 0.02f);
        Assert.Equal(1f, c, 5);
        // overshoot clamps: a large running rate towards the target lands on it
        v = 1000f;
        Assert.Equal(1f, Maths.SmoothDamp(0.9f, 1f, ref v, 0.1f, 0.02f));
        Assert.Equal(0f, v);
        // a zero smoothing time is floored rather than dividing by zero
        v = 0f;
        Assert.True(float.IsFinite(Maths.SmoothDamp(0f, 5f, ref v, 0f, 0.02f)));
    }

    /// <summary>
    /// The result lies above −180 and up to 180, so both half-turn rows give +180. From 10 to 350
    /// the raw difference 340 wraps to −20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(90f, 450f, 0f)]
    public void DeltaAngleTakesTheShorterWayIntoTheHalfOpenRange(float a, float b, float expected) =>
        Assert.Equal(expected, Maths.DeltaAngle(a, b), 3);

    [Fact]
    public void LerpsClampAndAngleLerpTurnsTheShortWay()
    {
        Assert.Equal(10f, Maths.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Maths.Lerp(0f, 10f, -1f));
        Assert.Equal(0f, Maths.Repeat(360f, 360f));
        // The short way from 350 to 10 is +20 degrees, and a quarter of it is 5; a plain lerp
        // would give 265.
        Assert.Equal(355f, Maths.LerpAngle(350f, 10f, 0.25f) , 3);
        // Ping-pong over 3 has a period of 6, so 8 lands on 2, still on the rising half.
        Assert.Equal(2f, Maths.PingPong(8f, 3f), 4);
        Assert.Equal(3f, Maths.MoveTowards(0f, 10f, 3f));
    }

    [Fact]
    public void LookRotationAndRotateTowards()
    {
        var q = Maths.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        Assert.Equal(45f, Maths.EulerAngles(q).Y, 2);
        // Looking along the up vector leaves the sideways axis undefined, so only the forward
        // direction is checked.
        var straightUp = Maths.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, straightUp)) < 1e-5f);

        var from = Quaternion.Identity;
        var to = Maths.Euler(0, 90, 0);
        Assert.Equal(30f, Maths.Angle(from, Maths.RotateTowards(from, to, 30f)), 2);
        // A limit larger than the 90 degrees left stops at the target and does not turn past it.
        Assert.Equal(0f, Maths.Angle(to, Maths.RotateTowards(from, to, 500f)), 2);
        Assert.True(Maths.Angle(Maths.Nlerp(from, to, 0.5f), Maths.Euler(0, 45, 0)) < 0.5f);
    }
}
