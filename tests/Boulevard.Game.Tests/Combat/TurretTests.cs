namespace Boulevard.Game.Tests.Combat;

public class TurretTests
{
    /// <summary>A vehicle with a turret, and the tagged camera at its base looking along (yaw, pitch).</summary>
    static (HeadlessGame game, TurretController turret, SceneObject cam) Rig(float yaw, float pitch = 0f, bool limit = true)
    {
        var game = CombatRig.Game();
        TurretController turret = null!;
        SceneObject cam = null!;
        game.LoadCustom("turret", s =>
        {
            var v = s.Create("Vehicle", new Vector3(3, 0, 4));
            var baseT = v.AddChild("Turret Base", new Vector3(0, 1.5f, 0));
            var barrel = baseT.AddChild("Barrel", new Vector3(0, 0, 0));
            turret = v.AddComponent<TurretController>(t =>
            {
                t.baseTurret = baseT.Transform; t.barrelTurret = barrel.Transform; t.turretActive = true; t.limitRotation = limit;
            });
            cam = s.Create("Camera", new Vector3(3, 1.5f, 4));
            cam.Tag = TurretController.CameraTag;
            cam.Transform.Rotation = Maths.Euler(pitch, yaw, 0);
        });
        return (game, turret, cam);
    }

    static float Yaw(TurretController t) => Maths.SignedAngle(Vector3.UnitZ, t.baseTurret!.LocalRotation is var q ? Vector3.Transform(Vector3.UnitZ, q) : default, Vector3.UnitY);

    [Theory]
    [InlineData(45f, true, 45f)]
    [InlineData(-90f, true, -60f)]
    [InlineData(170f, true, 60f)]     // behind and a little right: the right limit
    [InlineData(-170f, true, -60f)]   // behind and a little left: the left limit
    [InlineData(170f, false, 170f)]   // unlimited, it turns right round
    public void TheBaseTurnsAtTheAimingRateAndStopsAtItsLimit(float aim, bool limit, float end)
    {
        var (game, turret, _) = Rig(aim, limit: limit);
        using var _ = game;
        game.Seconds(1f);
        // 30° a second since the scene began (its loading frame included)
        Assert.Equal(MathF.Sign(end) * 30f * game.Time.SinceStart, Yaw(turret), 2);
        game.Seconds(8f);
        Assert.Equal(end, Yaw(turret), 0);
        Assert.Equal(turret.lookPos, game.Scene.Find(TurretController.MarkerName)!.Transform.Position);
    }

    [Theory]
    [InlineData(30f, -5f)]    // looking down: the barrel stops at its 5° depression
    [InlineData(-20f, 20f)]   // looking up: it follows
    [InlineData(-80f, 60f)]   // far up: it stops at its elevation limit
    public void TheBarrelPitchesWithinItsLimits(float camPitch, float elevation)
    {
        var (game, turret, _) = Rig(0f, camPitch);
        using var _ = game;
        game.Seconds(5f);
        var forward = Vector3.Transform(Vector3.UnitZ, turret.barrelTurret!.LocalRotation);
        Assert.Equal(elevation, MathF.Asin(forward.Y) * Maths.Rad2Deg, 0);
    }

    [Fact]
    public void AnIdleTurretIsNotMovedAndNoCameraIsReported()
    {
        var (game, turret, _) = Rig(45f);
        using var _ = game;
        turret.turretActive = false;
        var left = turret.baseTurret!.LocalRotation;
        game.Seconds(1f);
        Assert.Equal(left, turret.baseTurret.LocalRotation);

        using var bare = CombatRig.Game();
        bare.LoadCustom("no camera", s => s.Create("Vehicle").AddComponent<TurretController>(t => t.turretActive = true));
        bare.Frames(3);
        Assert.Contains(bare.Log.Records, r => r.Message.Contains("No Camera Detected !"));
    }
}
