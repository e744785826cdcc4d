/*
 * Runs vehicles on wheel colliders in a headless game and checks suspension load, traction,
 * braking, steering and stability. Most tests begin with Parked, which loads a scene, lets the car
 * settle for three seconds and hands over both game and car. They then set motor, brake or
 * steering inputs, step the game by frames or seconds, and read the body's motion and the wheels'
 * readings against simple mechanics. Inputs stay in force until changed, so the order of setting
 * and stepping matters.
 */
using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Sets the expected ground load: 1500 * 9.81 = 14715 N in total, about 3679 N for each of four
    /// wheels.
    /// </summary>
    const float Mass = 1500f;

    /// <summary>
    /// The caller owns the returned game and must dispose it. The tests do so through a second
    /// variable, because a using declaration can't take a deconstructed tuple.
    /// </summary>
    static (HeadlessGame game, Car car) Parked()
    {
        var game = Game();
        // Assigned inside the LoadCustom callback, which the compiler can't see as a definite
        // assignment, so it needs a starting value. It is usable only once the scene has loaded.
        Car car = null!;
        game.LoadCustom("t", s => { Ground(s, 2000f); car = BuildCar(s, new Vector3(0, 0.7f, 0), Mass); });
        game.Seconds(3f);
        return (game, car);
    }

    [Fact]
    public void StandingCarRestsWhereTheSpringsCarryItsWeightAndDoesNotCreep()
    {
        var (game, car) = Parked();
        using var g = game;
        float load = 0f;
        // A single wheel may be 10% off its quarter share (about 3311 to 4047 N), which leaves
        // room for uneven loading, while the sum of the hit forces must match the weight within
        // 2%.
        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            load += hit.Force;
            // the spring alone: stiffness times compression past its rest point
            float spring = w.Spring * (w.Compression - w.TargetPosition * w.SuspensionDistance);
            Assert.InRange(spring, Mass * 9.81f / 4f * 0.9f, Mass * 9.81f / 4f * 1.1f);
        }
        Assert.InRange(load, Mass * 9.81f * 0.98f, Mass * 9.81f * 1.02f);
        var start = car.Body.Transform.Position;
        // A long wait makes slow creep visible: 1 cm in 60 s is a drift of under 0.2 mm per
        // second.
        game.Seconds(60f);
        Assert.True(Vector3.Distance(start, car.Body.Transform.Position) < 0.01f, $"moved {Vector3.Distance(start, car.Body.Transform.Position)} m");
        foreach (var w in car.Wheels) Assert.True(MathF.Abs(w.Rpm) < 1f);
    }

    [Fact]
    public void MotorAcceleratesAndRollingWheelsTurnWithTheGround()
    {
        var (game, car) = Parked();
        using var g = game;
        car.Motor(800f);
        game.Seconds(5f);
        float driven = car.Speed;
        Assert.True(driven > 8f, $"speed {driven}");
        // With the torque gone and half a second to coast, the wheels should roll with the ground,
        // so their speed can be compared with the body's.
        car.Motor(0f);
        game.Seconds(0.5f);
        float v = Vector3.Dot(car.Body.Velocity, car.Body.Transform.Forward);
        // Speed over circumference gives turns per second, and times 60 gives rpm. A car covering
        // one circumference per second should read 60.
        float rpmFromSpeed = v / (2f * MathF.PI * Car.Radius) * 60f;
        foreach (var w in car.Wheels) Assert.InRange(w.Rpm, rpmFromSpeed * 0.95f, rpmFromSpeed * 1.05f);
        // stays on its line
        Assert.True(MathF.Abs(car.Body.Transform.Position.X) < 0.5f);
    }

    [Fact]
    public void BrakesStopTheCarAndNeverSpinAWheelBackwards()
    {
        var (game, car) = Parked();
        using var g = game;
        car.Motor(800f);
        game.Seconds(4f);
        car.Motor(0f);
        car.Brake(3000f);
        float minRpm = float.MaxValue;
        // Sampled on each frame, because a wheel that spins back for a moment and then stops would
        // pass a check made only at the end.
        for (int i = 0; i < 400; i++)
        {
            game.Frame();
            foreach (var w in car.Wheels) minRpm = MathF.Min(minRpm, w.Rpm);
        }
        Assert.True(car.Speed < 0.05f, $"speed {car.Speed}");
        Assert.True(minRpm > -1f, $"a wheel turned back at {minRpm} rpm");
    }

    [Fact]
    public void LockedBrakesHoldACarThatStillHasMotorTorque()
    {
        var (game, car) = Parked();
        using var g = game;
        car.Motor(800f);
        game.Seconds(3f);
        // Written to the wheels directly and left on while the brake is applied, so standing still
        // proves that the brake overcomes a motor still pushing.
        foreach (var w in car.Wheels) w.MotorTorque = 300f;
        car.Brake(50000f);
        // Heavy drag takes the speed off the body quickly, so that two seconds are enough before
        // the holding position is recorded.
        car.Body.Drag = 500f;
        game.Seconds(2f);
        var held = car.Body.Transform.Position;
        game.Seconds(10f);
        Assert.True(car.Speed < 0.05f, $"speed {car.Speed}");
        Assert.True(Vector3.Distance(held, car.Body.Transform.Position) < 0.05f);
        // Exact equality is meant: a locked wheel has to read zero, not merely a small value.
        foreach (var w in car.Wheels) Assert.Equal(0f, w.Rpm);
    }

    [Fact]
    public void SteeredCarDrivesACircleThatFitsItsWheelbase()
    {
        var (game, car) = Parked();
        using var g = game;
        const float steer = 15f;
        car.Steer(steer);
        car.Motor(150f);
        // hold a walking pace so the tyres barely slip
        var points = new List<Vector3>();
        // The throttle switches on below 3 m/s and off above it. Frames up to 500 are left out
        // while the car gets up to pace, then each tenth position is kept, 199 points in all.
        for (int i = 0; i < 2500; i++)
        {
            float speed = car.Speed;
            car.Motor(speed < 3f ? 200f : 0f);
            game.Frame();
            if (i > 500 && i % 10 == 0) points.Add(car.Body.Transform.Position);
        }
        // centre and radius of the path from its extremes
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z); }
        // A full circle spans two radii on both axes, so the two spans add up to four radii. Spans
        // of 20 and 20 give 40 / 4 = 10.
        float radius = ((maxX - minX) + (maxZ - minZ)) / 4f;
        // Turning radius of a vehicle whose wheels roll without side slip. At 15 degrees it is
        // about 3.73 wheelbases, and the 15% band allows for the slip that remains.
        float expected = Car.Wheelbase / MathF.Tan(steer * MathF.PI / 180f);
        Assert.InRange(radius, expected * 0.85f, expected * 1.15f);
        // The radius formula holds only for a closed path. A short arc would give a wrong figure,
        // so the path must also span more than one radius in X.
        Assert.True(maxX - minX > expected, "it went round");
    }

    [Fact]
    public void CentreOfMassSetLaterKeepsTheWheelsWhereTheyAre()
    {
        var (game, car) = Parked();
        using var g = game;
        float before = car.Body.Transform.Position.Y;
        // Moved after the wheels exist and have settled. If wheel positions were taken relative to
        // the centre of mass, the body would come to rest at another height.
        car.Body.CenterOfMass = new Vector3(0, -0.5f, 0);
        game.Seconds(3f);
        Assert.InRange(car.Body.Transform.Position.Y, before - 0.01f, before + 0.01f);
        foreach (var w in car.Wheels) Assert.True(w.IsGrounded);
    }

    [Fact]
    public void WheelInTheAirReportsNoGround()
    {
        using var game = Game();
        Car car = null!;
        // Falling 20 m takes about two seconds, so after five frames the wheels are still clear of
        // the ground.
        game.LoadCustom("t", s => { Ground(s); car = BuildCar(s, new Vector3(0, 20f, 0)); });
        game.Frames(5);
        foreach (var w in car.Wheels)
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            // On a miss the out value still has to be cleared, so that no stale normal reaches a
            // caller who ignores the result.
            Assert.Equal(Vector3.Zero, hit.Normal);
            w.GetWorldPose(out var pos, out _);
            // With nothing under it the wheel hangs at full travel, one suspension distance below
            // its mount.
            Assert.Equal(w.Transform.Position.Y - w.SuspensionDistance, pos.Y, 3);
        }
    }

    [Fact]
    public void FastCarStaysSteadyAtSpeed()
    {
        var (game, car) = Parked();
        using var g = game;
        // 150 km/h in metres per second, about 41.7. The car must still do 90% of it, about 37.5,
        // at the end.
        const float target = 150f / 3.6f;
        car.Body.Velocity = car.Body.Transform.Forward * target;
        float maxRoll = 0f, maxYawRate = 0f;
        for (int i = 0; i < 250; i++)
        {
            car.Motor(car.Speed < target ? 1500f : 0f);
            game.Frame();
            // An upright body has Up = (0, 1, 0), so both terms are zero. A lean about one axis
            // reaches the 0.05 limit at just under 3 degrees.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(car.Body.Transform.Up.X) + MathF.Abs(car.Body.Transform.Up.Z));
            maxYawRate = MathF.Max(maxYawRate, MathF.Abs(car.Body.AngularVelocity.Y));
        }
        Assert.True(car.Speed > target * 0.9f, $"speed {car.Speed}");
        Assert.True(maxRoll < 0.05f, $"tilt {maxRoll}");
        Assert.True(maxYawRate < 0.05f, $"yaw rate {maxYawRate}");
        foreach (var w in car.Wheels) Assert.True(w.IsGrounded);
    }

    [Fact]
    public void SixteenWheeledTankStandsStillAndRunsSteady()
    {
        using var game = Game();
        RigidBody tank = null!;
        WheelCollider[] wheels = null!;
        // Body and wheels are both filled in by the callback, so neither may be touched before
        // this call.
        game.LoadCustom("t", s => { Ground(s, 2000f); (tank, wheels) = BuildTank(s, new Vector3(0, 0.8f, 0)); });
        game.Seconds(3f);
        float load = 0f;
        foreach (var w in wheels) { Assert.True(w.GetGroundHit(out var hit)); load += hit.Force; }
        // 30000 * 9.81 = 294300 N shared by the wheels, with 2% allowed either way.
        Assert.InRange(load, 30000f * 9.81f * 0.98f, 30000f * 9.81f * 1.02f);
        var start = tank.Transform.Position;
        game.Seconds(60f);
        Assert.True(Vector3.Distance(start, tank.Transform.Position) < 0.01f, $"moved {Vector3.Distance(start, tank.Transform.Position)} m");

        float maxTilt = 0f;
        for (int i = 0; i < 1000; i++)
        {
            float v = tank.Velocity.Length();
            // Torque is cut at 15 m/s and returns below it, so the speed hovers there and the
            // check for 13 leaves some slack.
            foreach (var w in wheels) w.MotorTorque = v < 15f ? 2500f : 0f;
            game.Frame();
            // The first 101 frames don't count, so the pitch while pulling away isn't held against
            // the steady run.
            if (i > 100) maxTilt = MathF.Max(maxTilt, MathF.Abs(tank.Transform.Up.X) + MathF.Abs(tank.Transform.Up.Z));
        }
        Assert.True(tank.Velocity.Length() > 13f, $"speed {tank.Velocity.Length()}");
        Assert.True(maxTilt < 0.05f, $"tilt {maxTilt}");
        Assert.True(MathF.Abs(tank.Transform.Position.X) < 0.5f, $"drifted to {tank.Transform.Position.X}");
    }
}
