/*
 * Checks how a tank turns input into motor and brake torque on its two tracks, and how its sound,
 * track texture and wheel visuals follow the motion. Driven builds a one-tank scene and runs a
 * frame, then a test sets axes, keys or body velocity, steps the game and reads the wheel
 * colliders. Inputs must be set before the frames that are meant to act on them.
 */
namespace Boulevard.Game.Tests.Combat;

public class TankDriveTests
{
    static (HeadlessGame game, TanksController tank) Driven()
    {
        var game = CombatRig.Game();
        TanksController tank = null!;
        game.LoadCustom("tank", s => { tank = CombatRig.Tank(s); tank.controlVehicle = true; });
        game.Frame();
        return (game, tank);
    }

    /// <summary>
    /// Full throttle is worth 1500 a wheel and full steer 3000 with opposite signs. Steer -0.5 thus
    /// gives -1500 left and 1500 right, and throttle -0.5 gives -750 on both sides. Space cuts the
    /// motor and brakes with 1000.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 3000f, -3000f, 0f)]     // a pivot turn at twice the torque; the throttle is ignored
    [InlineData(-0.5f, 0f, false, -1500f, 1500f, 0f)]
    [InlineData(0f, -0.5f, false, -750f, -750f, 0f)]
    [InlineData(1f, 1f, true, 0f, 0f, 1000f)]
    public void TrackTorquesFollowTheInputs(float steer, float throttle, bool space, float left, float right, float brake)
    {
        var (game, tank) = Driven();
        using var _ = game;
        game.Input.SetAxis("Horizontal", steer);
        game.Input.SetAxis("Vertical", throttle);
        if (space) game.Input.Hold(Key.Space);
        game.Frames(2);
        CombatRig.AllWheels(tank.leftTrack.wheelsCollider, left, brake);
        CombatRig.AllWheels(tank.rightTrack.wheelsCollider, right, brake);
    }

    [Fact]
    public void AtTopSpeedTheTracksGetNoMotorButStillTheBrake()
    {
        var (game, tank) = Driven();
        using var _ = game;
        game.Input.SetAxis("Vertical", 1f);
        game.Input.Hold(Key.Space);
        // Velocity is in metres a second, so 25 km/h is about 6.94. Writing it straight to the
        // body saves a run-up.
        tank.rb!.Velocity = new Vector3(0, 0, 25f / 3.6f);
        game.Frame();
        CombatRig.AllWheels(CombatRig.Wheels(tank), 0f, 1000f);
        // With Space up the brake must go back to 0, while the throttle, still held, gives no
        // torque at this speed.
        game.Input.Release(Key.Space);
        game.Frame();
        CombatRig.AllWheels(CombatRig.Wheels(tank), 0f, 0f);
    }

    [Fact]
    public void AKnockedOutTrackIsLockedWhileTheOtherDrives()
    {
        var (game, tank) = Driven();
        using var _ = game;
        tank.leftTrack.enable = false;
        game.Input.SetAxis("Vertical", 1f);
        game.Frames(2);
        CombatRig.AllWheels(tank.leftTrack.wheelsCollider, 0f, 1000f);
        CombatRig.AllWheels(tank.rightTrack.wheelsCollider, 1500f, 0f);
    }

    [Fact]
    public void PitchTextureAndBonesFollowTheTank()
    {
        var (game, tank) = Driven();
        using var _ = game;
        // The motion is sideways, so the pitch has to come from overall speed rather than forward
        // speed.
        tank.rb!.Velocity = new Vector3(10f / 3.6f, 0, 0);
        game.Frame();
        Assert.Equal(2f, tank.aSource!.Pitch, 3);
        // the texture runs on with the second wheel's spin, frame after frame
        var second = tank.rightTrack.wheelsCollider[1];
        game.Input.SetAxis("Vertical", 1f);
        game.Frames(5);
        // A known offset makes one frame's advance measurable. The X of 1 must survive, because
        // only Y scrolls, wrapped into 0 to 1.
        tank.rightTracksMat!.TextureOffset = new Vector2(1f, 0.25f);
        game.Frame();
        Assert.Equal(Maths.Repeat(0.25f + second.Rpm * CombatRig.Step / tank.trackSpeed, 1f), tank.rightTracksMat.TextureOffset.Y, 5);
        Assert.Equal(1f, tank.rightTracksMat.TextureOffset.X);
        Assert.True(second.Rpm > 1f, "the wheels spin");
        // A body at rest does not move on after the wheel poses are copied, so the positions can
        // be compared exactly.
        tank.rb.Velocity = Vector3.Zero;
        game.Frame();
        tank.leftTrack.wheelsCollider[2].GetWorldPose(out var p, out var q);
        Assert.Equal(p, tank.leftTrack.wheelsTransform[2].Position);
        Assert.Equal(p, tank.leftTrack.wheelsBones[2].Position);
        Assert.Equal(Quaternion.Identity, tank.leftTrack.wheelsBones[2].Rotation);
    }
}
