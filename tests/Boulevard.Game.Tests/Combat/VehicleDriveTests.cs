/*
 * Checks how a wheeled vehicle turns throttle, brake and steering input into wheel collider
 * values, and what it does at top speed and when parked. Driven builds a one-car scene with
 * control on and runs a frame, and Colliders gives the wheels to compare. A test then sets input
 * or velocity, steps the game and reads the result from the same car.
 */
namespace Boulevard.Game.Tests.Combat;

public class VehicleDriveTests
{
    static (HeadlessGame game, VehicleController car) Driven()
    {
        var game = CombatRig.Game();
        VehicleController car = null!;
        game.LoadCustom("car", s => { car = CombatRig.Car(s); car.controlVehicle = true; });
        game.Frame();
        return (game, car);
    }

    static IEnumerable<WheelCollider> Colliders(VehicleController car)
    {
        foreach (var w in car.wheels) yield return w.wheelC!;
    }

    /// <summary>
    /// Motor torque is 1500 times the throttle, so 0.5 gives 750 and -1 gives -1500. Space replaces
    /// it with a brake of 1000, whichever way the throttle points.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1500f, 0f)]
    [InlineData(-1f, false, -1500f, 0f)]
    [InlineData(0.5f, false, 750f, 0f)]
    [InlineData(1f, true, 0f, 1000f)]
    [InlineData(-1f, true, 0f, 1000f)]
    public void EveryWheelGetsTheThrottleOrTheBrake(float throttle, bool space, float motor, float brake)
    {
        var (game, car) = Driven();
        using var _ = game;
        game.Input.SetAxis("Vertical", throttle);
        if (space) game.Input.Hold(Key.Space);
        game.Frames(2);
        CombatRig.AllWheels(Colliders(car), motor, brake);
    }

    [Fact]
    public void AtTopSpeedInEitherDirectionTheMotorGivesNothing()
    {
        var (game, car) = Driven();
        using var _ = game;
        game.Input.SetAxis("Vertical", 1f);
        // The car rolls backwards at 108 km/h against forward throttle, so the limit must look at
        // the size of the speed and not its sign.
        car.rb!.Velocity = new Vector3(0, 0, -30f);
        game.Frame();
        // the limit is strict: at exactly the measured speed there is no torque, just above it there is
        car.topSpeed = car.currentSpeed;
        game.Frame();
        CombatRig.AllWheels(Colliders(car), 0f, 0f);
        car.topSpeed = car.currentSpeed + 0.5f;
        game.Frame();
        CombatRig.AllWheels(Colliders(car), 1500f, 0f);
    }

    [Fact]
    public void SteeringTurnsOnlyTheSteeringWheelsAndThePitchFollowsSpeed()
    {
        var (game, car) = Driven();
        using var _ = game;
        // The 7 is planted on a wheel that does not steer. If it survives the frame, the
        // controller left that wheel alone rather than writing zero to it.
        car.wheels[3].wheelC!.SteerAngle = 7f;
        game.Input.SetAxis("Horizontal", 0.5f);
        car.rb!.Velocity = new Vector3(75f / 3.6f, 0, 0);
        game.Frame();
        // Half input gives 10 degrees on both front entries of the list.
        Assert.Equal(10f, car.wheels[0].wheelC!.SteerAngle, 3);
        Assert.Equal(10f, car.wheels[1].wheelC!.SteerAngle, 3);
        Assert.Equal(0f, car.wheels[2].wheelC!.SteerAngle);
        Assert.Equal(7f, car.wheels[3].wheelC!.SteerAngle);
        Assert.Equal(1.5f, car.aSource!.Pitch, 3);
        // the visual wheels sit on the physics wheels (at rest, so the body does not move after the copy)
        car.rb.Velocity = Vector3.Zero;
        game.Frame();
        car.wheels[0].wheelC!.GetWorldPose(out var p, out var _q);
        Assert.Equal(p, car.wheels[0].wheelT!.Position);
    }

    [Fact]
    public void AParkedVehicleKeepsItsLastTorquesAndFallsSilent()
    {
        var (game, car) = Driven();
        using var _ = game;
        game.Input.SetAxis("Vertical", 1f);
        game.Frames(2);
        Assert.True(car.aSource!.Enabled);
        car.controlVehicle = false;
        // Both axes change after control is taken away. Torque staying at 1500 and steering at 0
        // shows that a parked car no longer reads them.
        game.Input.SetAxis("Vertical", -1f);
        game.Input.SetAxis("Horizontal", 1f);
        game.Frames(3);
        CombatRig.AllWheels(Colliders(car), 1500f, 0f);
        Assert.Equal(0f, car.wheels[0].wheelC!.SteerAngle);
        Assert.False(car.aSource.Enabled);
    }
}
