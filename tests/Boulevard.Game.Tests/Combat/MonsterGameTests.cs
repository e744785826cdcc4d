/*
 * Checks a 2D monster arena, from spawning through bullet hits to catching the player, and a ball
 * rolled by torque. Spawner loads a scene with spawn points and monster templates; the tests step
 * frames until a monster appears, then drop tagged shapes onto it. Permission to spawn is held
 * game-wide rather than in the scene, so it survives a scene change until a starting spawner sets
 * it again.
 */
namespace Boulevard.Game.Tests.Combat;

public class MonsterGameTests
{
    static ObjectTemplate Monster(string name) => new(name, o =>
    {
        o.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        o.AddComponent<MonsterControl>();
    });

    static readonly Vector3[] Points = [new(-5, 0, 0), new(5, 0, 0), new(0, 8, 0)];

    /// <summary>
    /// Passing reuse loads the arena into a running game and keeps its game-wide state; otherwise a
    /// new game is started, which the caller disposes. points may be 0 to 3, since Points has three
    /// entries.
    /// </summary>
    static (HeadlessGame game, MonstersSpawnerControl spawner) Spawner(HeadlessGame? reuse = null, int points = 3, int monsters = 2)
    {
        var game = reuse ?? CombatRig.Game();
        MonstersSpawnerControl spawner = null!;
        game.LoadCustom("arena", s =>
        {
            var spawns = new Transform[points];
            for (int i = 0; i < points; i++)
            {
                spawns[i] = s.Create("Spawn " + i, Points[i]).Transform;
                // Points 1 and 2 are turned by 40 and 80 degrees, so an unrotated monster there
                // shows that the spawner does not copy the point's rotation.
                spawns[i].Rotation = Maths.Euler(0, 40 * i, 0);
            }
            var templates = new ObjectTemplate[monsters];
            for (int i = 0; i < monsters; i++) templates[i] = Monster("Monster " + i);
            spawner = s.Create("Spawner").AddComponent<MonstersSpawnerControl>(m => { m.spawnPoints = spawns; m.monsters = templates; });
        });
        return (game, spawner);
    }

    static List<MonsterControl> Monsters(HeadlessGame game) => game.Scene.FindAll<MonsterControl>();

    [Fact]
    public void TheSpawnerPlacesExactlyOneUnrotatedMonsterAtASpawnPoint()
    {
        var (game, spawner) = Spawner();
        using var _ = game;
        // Two seconds leave time for a second monster to show up if spawning repeated.
        game.Seconds(2f);
        var monster = Assert.Single(Monsters(game));
        Assert.Contains(monster.Transform.Position, Points);
        Assert.Equal(Points[spawner.LastSpawnPoint], monster.Transform.Position);
        Assert.Equal(Quaternion.Identity, monster.Transform.Rotation);
        Assert.True(spawner.spawnAllowed);
    }

    [Fact]
    public void ABulletKillsBothAndCatchingThePlayerStopsSpawning()
    {
        var (game, _) = Spawner(points: 1, monsters: 1);
        using var __ = game;
        game.Frame();
        var monster = Assert.Single(Monsters(game));

        // The centres are 0.3 apart and the radii add up to 0.6, so the shapes overlap from the
        // start and no movement is needed.
        var bullet = game.Scene.Create("Bullet", monster.Transform.Position + new Vector3(0.3f, 0, 0));
        bullet.Tag = MonsterControl.BulletTag;
        bullet.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        var wall = game.Scene.Create("Wall", monster.Transform.Position);
        wall.AddComponent<BoxCollider2D>();
        game.Frames(3);
        Assert.False(bullet.Exists());
        Assert.Empty(Monsters(game));
        Assert.True(wall.Exists(), "an untagged shape is left alone");

        // a fresh scene: its spawner allows spawning again; the monster then catches the player
        Spawner(game, points: 1, monsters: 1);
        game.Frame();
        var hunter = Assert.Single(Monsters(game));
        var player = game.Scene.Create("Player", hunter.Transform.Position);
        player.Tag = MonsterControl.PlayerTag;
        player.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        game.Frames(3);
        Assert.False(player.Exists());
        Assert.True(hunter.Object.Exists(), "the monster stays");
        // Catching the player clears the flag, read here through the host and below through
        // GameWide, so both views must agree.
        Assert.False(MonstersSpawnerControl.SpawnAllowed(game.Host));
        // the flag outlives the scene: a spawner that starts sets it again
        Assert.False(game.Host.GameWide.Get<MonsterSpawnFlag>().spawnAllowed);
    }

    [Fact]
    public void AnEmptySpawnerWarnsInsteadOfFailing()
    {
        var (game, _) = Spawner(points: 0);
        using var _ = game;
        game.Frames(2);
        Assert.Empty(Monsters(game));
        Assert.Contains(game.Log.Records, r => r.Level == LogLevel.Warning && r.Message.Contains("spawn point"));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(50f, true)]
    public void ThePlayerRollsByTorqueOnlyWithASpeed(float speed, bool turns)
    {
        using var game = CombatRig.Game();
        RigidBody body = null!;
        game.LoadCustom("roll", s =>
        {
            var o = s.Create("Player", new Vector3(0, 5, 0));
            o.AddComponent<SphereCollider>();
            // Without gravity the ball floats and touches nothing, so its spin comes from the
            // controller's torque and not from rolling on a surface.
            body = o.AddComponent<RigidBody>(r => r.UseGravity = false);
            o.AddComponent<PlayerController>(p => p.Speed = speed);
        });
        game.Input.SetAxis("Horizontal", 1f);
        game.Input.SetAxis("Vertical", -1f);
        game.Frames(30);
        var w = body.AngularVelocity;
        // The squared spin is compared, so the threshold is 0.001 rad/s; with speed 0 the held
        // axes must leave the body still.
        Assert.Equal(turns, w.LengthSquared() > 1e-6f);
        if (turns)
        {
            // horizontal about world x, vertical about world z
            Assert.True(w.X > 0f && w.Z < 0f && MathF.Abs(w.Y) < 1e-4f, "spin " + w);
        }
    }
}
