namespace Boulevard.Game.Tests.Combat;

public class GunTests
{
    const float Frame = 1 / 60f;
    /// <summary>The default launch impulse gives this shell 50 m/s: a contact at far higher speeds can begin and end inside one step.</summary>
    const float ShellMass = 10f;

    /// <summary>A shell template: a long box so that a fast shell cannot skip through a thin target between steps.</summary>
    public static ObjectTemplate Shell(int lifetime = 25) => new("Shell", o =>
    {
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.8f));
        o.AddComponent<RigidBody>(r => { r.Mass = ShellMass; r.UseGravity = false; });
        o.AddComponent<Projectile>(p => p.projectileDestroyTime = lifetime);
    });

    static readonly ObjectTemplate Impact = new("Impact", o => o.AddComponent<ParticleEmitter>());

    /// <summary>Shells out in the world (a spent shell waits hidden in its gun's pool, out of play).</summary>
    static List<Projectile> Flying(HeadlessGame game) => game.Scene.FindAll<Projectile>().FindAll(p => p.InFlight);

    /// <summary>A gun on a floating stand aiming along +Z, with a wall ahead when asked.</summary>
    static (HeadlessGame game, GunsController gun) Rig(bool active = true, float wallAt = 0f, int lifetime = 25, Vector3? spread = null, int magazine = 100)
    {
        var game = CombatRig.Game(Frame);
        GunsController gun = null!;
        game.LoadCustom("gun", s =>
        {
            var stand = s.Create("Stand", new Vector3(0, 2, 0));
            stand.AddComponent<RigidBody>(r => { r.Mass = 1000f; r.UseGravity = false; });
            stand.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
            var muzzle = stand.AddChild("Muzzle", new Vector3(0, 0, 1.5f));
            var recoil = stand.AddChild("Recoil", new Vector3(0, 0, 1f));
            recoil.Transform.LocalRotation = Maths.Euler(0, 180, 0);
            var barrel = stand.AddChild("Barrel");
            stand.AddComponent<AudioSource>();
            gun = stand.AddComponent<GunsController>(g =>
            {
                g.gunsActive = active; g.ejectPoint = muzzle.Transform; g.recoilPosition = recoil.Transform; g.recoilForce = 100f;
                g.ShellPrefab = Shell(lifetime); g.hitPrefab = Impact; g.maxBulletsPerMag = magazine;
                g.barrelSource = stand.GetComponent<AudioSource>(); g.shotSound = ToneGenerator.Noise(0.1f);
                g.recoilBarrelTransform = barrel.Transform; g.kickBackRecoilBarrel = new Vector3(0, 0, 0.3f);
                if (spread is Vector3 r) g.randomRotation = r;
            });
            if (wallAt > 0f) s.Create("Wall", new Vector3(0, 2, wallAt)).AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 10, 1));
        });
        return (game, gun);
    }

    [Fact]
    public void HoldingFireShootsAtOnceThenAtTheFireIntervalUntilTheMagazineIsEmpty()
    {
        var (game, gun) = Rig(magazine: 5);
        using var _ = game;
        game.Input.HoldMouse(MouseButton.Left);
        game.Frame();
        Assert.Equal(1, gun.ShotsFired);
        // 0.17 s at 60 frames a second is 11 frames (the timer is tested before it is advanced)
        game.Frames(10);
        Assert.Equal(1, gun.ShotsFired);
        game.Frame();
        Assert.Equal(2, gun.ShotsFired);
        game.Seconds(3f);
        Assert.Equal(5, gun.ShotsFired);
        Assert.Equal(0, gun.currentBullets);
    }

    [Fact]
    public void AParkedGunNeverFiresAndItsTimerWaits()
    {
        var (game, gun) = Rig(active: false);
        using var _ = game;
        gun.fireTimer = 0.05f;
        game.Input.HoldMouse(MouseButton.Left);
        game.Seconds(1f);
        Assert.Equal(0, gun.ShotsFired);
        Assert.Equal(100, gun.currentBullets);
        Assert.Equal(0.05f, gun.fireTimer);
        Assert.Empty(game.Scene.FindAll<Projectile>());

        // nor does a driven one while the game is paused
        gun.gunsActive = true;
        gun.fireTimer = gun.fireRate;
        game.Host.Time.Scale = 0f;
        game.Frames(5);
        Assert.Equal(0, gun.ShotsFired);
        game.Host.Time.Scale = 1f;
        game.Frame();
        Assert.Equal(1, gun.ShotsFired);
    }

    [Fact]
    public void WithoutSpreadAShellLeavesAlongTheMuzzleAndTheGunKicksBack()
    {
        var (game, gun) = Rig(spread: Vector3.Zero);
        using var _ = game;
        game.Input.PressMouse(MouseButton.Left);
        game.Frame();
        var shell = Assert.Single(game.Scene.FindAll<Projectile>());
        game.Frame();
        var v = shell.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(500f / ShellMass, v.Z, 1);
        // the recoil point faces back down the barrel: the stand is pushed backwards
        Assert.True(gun.rb!.Velocity.Z < 0f);
        Assert.True(gun.recoilBarrelTransform!.LocalPosition.Z < 0f, "the barrel kicks back");
        Assert.Same(gun.hitPrefab, shell.hitPrefab);
        Assert.Equal(10, shell.hitDestroyTime);
    }

    [Fact]
    public void AShellLeavesItsImpactOnFirstContactAndOneThatHitsNothingExpires()
    {
        var (game, _) = Rig(wallAt: 20f, spread: Vector3.Zero);
        using (game)
        {
            game.Input.PressMouse(MouseButton.Left);
            game.Frame();
            game.Seconds(0.5f);
            Assert.Empty(Flying(game));
            var impact = Assert.Single(game.Scene.FindAll<ParticleEmitter>());
            Assert.True(impact.Transform.Position.Z > 18f && impact.Transform.Position.Z < 20f);
            // turned so its own up axis points along the shell's flight
            Assert.True(Vector3.Dot(impact.Transform.Up, Vector3.UnitZ) > 0.99f);
            game.Seconds(10f);
            Assert.Empty(game.Scene.FindAll<ParticleEmitter>());
        }

        var (open, _) = Rig(lifetime: 2);
        using (open)
        {
            open.Input.PressMouse(MouseButton.Left);
            open.Frame();
            open.Seconds(1.5f);
            Assert.Single(Flying(open));
            open.Seconds(1f);
            Assert.Empty(Flying(open));
            Assert.Empty(open.Scene.FindAll<ParticleEmitter>());
        }
    }

    [Fact]
    public void SpentShellsAndFadedImpactsAreFiredAgainLikeNewOnes()
    {
        var (game, gun) = Rig(wallAt: 20f, spread: Vector3.Zero, magazine: 1000);
        using var _ = game;
        gun.recoilForce = 0f; // the floating stand would drift away from the wall
        game.Input.HoldMouse(MouseButton.Left);
        // long enough for the first impacts to fade, so both pools have all they will ever need
        game.Seconds(GunsController.ImpactLifetime + 1f);
        int shells = gun.ShellPool!.Built, impacts = gun.ImpactPool!.Built;
        int shots = gun.ShotsFired;
        game.Seconds(5f);
        Assert.True(gun.ShotsFired - shots >= 25);
        Assert.Equal(shells, gun.ShellPool.Built);
        Assert.Equal(impacts, gun.ImpactPool.Built);
        // a shell takes about 0.4 s to the wall, so two or three are out at once and the rest wait
        Assert.InRange(shells, 2, 3);

        // a shell fired again starts at the muzzle with the launch speed alone, nothing left over from its last flight
        game.Input.ReleaseMouse(MouseButton.Left);
        game.Seconds(1f);
        Assert.Empty(Flying(game));
        game.Input.PressMouse(MouseButton.Left);
        game.Frame();
        var shell = Assert.Single(Flying(game));
        Assert.True(Vector3.Distance(shell.Transform.Position, gun.ejectPoint!.Position) < 0.01f);
        game.Frame();
        var v = shell.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Y, 3);
        Assert.Equal(500f / ShellMass, v.Z, 1);
        Assert.Equal(Vector3.Zero, shell.GetComponent<RigidBody>()!.AngularVelocity);
        game.Seconds(0.5f);
        Assert.Empty(Flying(game));
        // its impact shows at the wall, and only the live impacts are out
        var live = game.Scene.FindAll<ParticleEmitter>();
        Assert.NotEmpty(live);
        Assert.All(live, e => Assert.InRange(e.Transform.Position.Z, 18f, 20f));
        Assert.True(live.Count < impacts);
    }

    [Fact]
    public void SteadyFireAllocatesNothingOnceWarm()
    {
        var (game, gun) = Rig(wallAt: 20f, magazine: 1000);
        using var _ = game;
        gun.recoilForce = 0f;
        game.Input.HoldMouse(MouseButton.Left);
        game.Seconds(GunsController.ImpactLifetime + 1f);
        int shots = gun.ShotsFired;
        long least = long.MaxValue;
        for (int r = 0; r < 3; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Seconds(1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(gun.ShotsFired - shots >= 15, "it kept firing");
        Assert.Equal(0, least);
    }

    [Fact]
    public void AShellThatGrazesTheGroundLeavesItsImpactWhereItTouched()
    {
        using var game = CombatRig.Game(Frame);
        SceneObject shell = null!;
        game.LoadCustom("graze", s =>
        {
            s.Create("Ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
            shell = s.Instantiate(Shell(), new Vector3(0, 0.6f, 0), Maths.Euler(4f, 0, 0));
            shell.GetComponent<Projectile>()!.hitPrefab = Impact;
        });
        // fast and shallow: the kind of touch that begins and ends inside one physics step
        shell.GetComponent<RigidBody>()!.Velocity = Vector3.Transform(Vector3.UnitZ, Maths.Euler(4f, 0, 0)) * 90f;
        game.Seconds(1f);
        Assert.False(shell.Exists());
        var impact = Assert.Single(game.Scene.FindAll<ParticleEmitter>());
        // the line from 0.6 m up at 4° down meets the ground about 8.6 m on
        Assert.InRange(impact.Transform.Position.Z, 7f, 10.5f);
        Assert.InRange(impact.Transform.Position.Y, -0.05f, 0.3f);
    }

    [Fact]
    public void WithoutAShellTemplateTheShotStillCountsAndWarns()
    {
        var (game, gun) = Rig();
        using var _ = game;
        gun.ShellPrefab = null;
        game.Input.PressMouse(MouseButton.Left);
        game.Frame();
        Assert.Equal(99, gun.currentBullets);
        Assert.Contains(game.Log.Records, r => r.Message.Contains("Please attribute a shell prefab !"));
    }

    [Fact]
    public void ABillboardTurnsWithTheCamera()
    {
        using var game = CombatRig.Game();
        SceneObject sprite = null!, cam = null!;
        game.LoadCustom("billboard", s =>
        {
            cam = s.Create("Camera");
            cam.AddComponent<Camera>();
            sprite = s.Create("Flash");
            sprite.Transform.Rotation = Maths.Euler(0, 0, 30);
            sprite.AddComponent<BillboardFX>(b => b.camTransform = cam.Transform);
        });
        cam.Transform.Rotation = Maths.Euler(10, 40, 0);
        game.Frame();
        var expected = Maths.Euler(10, 40, 0) * Maths.Euler(0, 0, 30);
        Assert.True(Maths.Angle(expected, sprite.Transform.Rotation) < 0.01f);
    }
}
