namespace Boulevard.Game.Tests.Combat;

public class AntiStuckTests
{
    const float Radius = 0.5f;
    const float Frame = 1 / 60f;

    /// <summary>A floating body with one aided wheel at its front; an optional block whose face is `gap` ahead of the wheel centre.</summary>
    static (HeadlessGame game, VehiclesAntiStuckSystem aid, WheelCollider wheel) Rig(float? gap, bool ownBody = false, bool enable = true)
    {
        var game = CombatRig.Game(Frame);
        VehiclesAntiStuckSystem aid = null!;
        WheelCollider wheel = null!;
        game.LoadCustom("aid", s =>
        {
            var body = s.Create("Car", new Vector3(0, 5, 0));
            body.AddComponent<RigidBody>(r => { r.Mass = 1000f; r.IsKinematic = true; });
            var car = body.AddComponent<VehicleController>();
            wheel = CombatRig.Wheel(body, "Wheel", new Vector3(0, 0, 3f), Radius);
            var look = s.Create("Wheel Mesh", new Vector3(0, 5, 3f));
            car.wheels = [new wheel { wheelC = wheel, wheelT = look.Transform }];
            aid = wheel.Object.AddComponent<VehiclesAntiStuckSystem>(a => { a.enable = enable; a.wheelModel = look.Transform; });
            if (gap is float g)
            {
                // a kerb in front, its near face at the gap; on the vehicle itself when asked
                var kerb = ownBody ? body.AddChild("Bumper", new Vector3(0, 0, 3f + g + 0.5f)) : s.Create("Kerb", new Vector3(0, 5, 3f + g + 0.5f));
                kerb.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 1));
            }
        });
        return (game, aid, wheel);
    }

    [Fact]
    public void TheFanSpansThePartsAngles()
    {
        Assert.Equal([45f, 90f, 135f], new[] { 0, 1, 2 }.Select(i => AntiStuckWheel.FanAngle(i, 2, 90f)));
        Assert.Equal(0f, AntiStuckWheel.FanAngle(0, 36, 180f));
        Assert.Equal(90f, AntiStuckWheel.FanAngle(18, 36, 180f), 4);
        Assert.Equal(180f, AntiStuckWheel.FanAngle(36, 36, 180f), 4);
    }

    [Fact]
    public void AKerbJustInsideTheWheelGrowsItAtTheCorrectionRateAndItEasesBackWhenClear()
    {
        var (game, aid, wheel) = Rig(gap: Radius - 0.1f);
        using var _ = game;
        Assert.Equal(Radius, aid.orgRadius);
        game.Frames(30);
        // 0.1 inside the wheel × 10 per second = 1 per second, for as long as the kerb stays there
        Assert.Equal(Radius + 1f * game.Time.SinceStart, wheel.Radius, 3);

        game.Scene.Find("Kerb")!.SetActive(false);
        game.Frames(60);
        Assert.Equal(Radius, wheel.Radius, 2);
    }

    [Theory]
    [InlineData(true, false)]   // the vehicle's own body in front of the wheel is not an obstacle
    [InlineData(false, true)]   // switched off, the radius is never touched
    public void OwnBodyAndASwitchedOffAidLeaveTheRadiusAlone(bool ownBody, bool off)
    {
        var (game, _, wheel) = Rig(gap: Radius - 0.2f, ownBody, enable: !off);
        using var __ = game;
        game.Frames(20);
        Assert.Equal(Radius, wheel.Radius);
    }

    [Fact]
    public void OnFlatGroundAtRestTheRadiusStays()
    {
        using var game = CombatRig.Game(Frame);
        WheelCollider wheel = null!;
        game.LoadCustom("flat", s =>
        {
            s.Create("Ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>(c => c.Size = new Vector3(50, 1, 50));
            var body = s.Create("Tank", new Vector3(0, Radius, 0));
            body.AddComponent<RigidBody>(r => r.IsKinematic = true);
            body.AddComponent<TanksController>();
            wheel = CombatRig.Wheel(body, "Road Wheel", Vector3.Zero, Radius);
            var look = s.Create("Road Wheel Mesh", new Vector3(0, Radius, 0));
            wheel.Object.AddComponent<TanksAntiStuckSystem>(a => { a.enable = true; a.wheelModel = look.Transform; });
        });
        game.Frames(30);
        Assert.Equal(Radius, wheel.Radius, 3);
        Assert.NotNull(wheel.GetComponent<TanksAntiStuckSystem>()!.tController);
    }

    [Fact]
    public void ALongFrameOvershootsTheGoal()
    {
        var (game, _, wheel) = Rig(gap: Radius - 0.1f);
        using var _ = game;
        game.Host.RunFrame(0.15f);
        // the fraction 0.15 × 10 = 1.5 is not clamped: the radius passes its goal of 0.6
        Assert.True(wheel.Radius > 0.6f, "radius " + wheel.Radius);
    }
}
