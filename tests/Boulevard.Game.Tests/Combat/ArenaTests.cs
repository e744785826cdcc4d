/*
 * Plays the arena scene from the opening count to the end of a round, with held keys and pointer
 * moves standing in for a player. Arena loads the scene and finds its director, and UntilPlaying
 * skips the count for tests that start at GO. After that the tests step frame by frame and read
 * the director, the monsters and the gun's pool.
 */
namespace Boulevard.Game.Tests.Combat;

public class ArenaTests
{
    const float Frame = 1 / 60f;

    static (HeadlessGame game, ArenaDirector director) Arena()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = Frame });
        game.Load(ArenaScene.Name);
        return (game, game.Scene.FindFirst<ArenaDirector>()!);
    }

    /// <summary>
    /// Gives up after 600 frames, 10 s at this frame time, so a count that never ends fails the
    /// assertion instead of hanging.
    /// </summary>
    static void UntilPlaying(HeadlessGame game, ArenaDirector director)
    {
        for (int f = 0; f < 600 && !director.Playing; f++) game.Frame();
        Assert.True(director.Playing);
    }

    [Fact]
    public void TheRoundOpensWithACountOverAnEmptyArenaAndPlayAgainCountsAgain()
    {
        var (game, director) = Arena();
        using var _ = game;
        game.Frame();
        Assert.True(director.Counting);
        Assert.Equal(ArenaDirector.ReadyText, director.readyText!.Text);
        var seen = new List<string>();
        float t = 0f;
        while (director.Counting && t < 10f)
        {
            var text = director.countText!.Text;
            // Records a text only when it differs from the last one, so three seconds of frames
            // shrink to "3", "2", "1".
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            // the fire button does nothing yet, and nothing comes
            game.Input.Hold(Key.Space);
            game.Frame();
            t += Frame;
            // The frame that ends the count already belongs to play, so the checks for an empty
            // arena and an unused gun no longer apply to it.
            if (!director.Counting) break;
            Assert.Empty(game.Scene.FindAll<MonsterControl>());
            Assert.Null(director.player!.GetComponent<ArenaGun>()!.Pool);
        }
        game.Input.Release(Key.Space);
        Assert.Equal(["3", "2", "1"], seen);
        Assert.InRange(t, 2.9f, 3.1f);
        Assert.True(director.Playing);
        Assert.Equal(ArenaDirector.GoText, director.countText!.Text);
        Assert.True(director.countText.Object.ActiveSelf);
        Assert.False(director.readyText.Object.ActiveSelf);
        game.Seconds(1f);
        Assert.False(director.countText.Object.ActiveSelf);

        // play again builds the arena anew, and the count starts over
        director.pause!.Restart();
        // One second is enough for the new scene to load and still well inside its three-second
        // count.
        game.Seconds(1f);
        var again = game.Scene.FindFirst<ArenaDirector>()!;
        Assert.NotSame(director, again);
        Assert.True(again.Counting);
        Assert.Empty(game.Scene.FindAll<MonsterControl>());
    }

    [Fact]
    public void LeftAloneTheBallLastsWellPastGoAsSlowMonstersComeFromTheFarGatesAndThenTheyCatchIt()
    {
        var (game, director) = Arena();
        using var _ = game;
        UntilPlaying(game, director);
        var player = director.player!;
        var seen = new HashSet<MonsterControl>();
        var firstGates = new List<Vector3>();
        float caughtAt = 0f;
        // Time starts at GO, so caughtAt is how long the untouched ball survived. The 60 s limit
        // ends the loop if it is never caught.
        for (float t = 0f; t < 60f && director.Playing; t += Frame)
        {
            game.Frame();
            // Add is true only the first time a monster is seen, so its position is noted before
            // it has moved far from its gate.
            foreach (var m in game.Scene.FindAll<MonsterControl>())
                if (seen.Add(m) && seen.Count <= 4) firstGates.Add(m.Transform.Position);
            caughtAt = t;
        }
        Assert.False(director.Playing);
        Assert.False(player.Exists());
        Assert.True(director.gameOverPanel!.ActiveSelf);
        Assert.True(caughtAt is >= 10f and <= 40f, $"caught {caughtAt} s after GO, in wave {director.Wave}");
        // with the ball in the middle the farthest gates are the corners
        Assert.Equal(4, firstGates.Count);
        // A corner lies 1.5 inside the edge on both axes, so X and Z are each checked. A gate
        // halfway along a side would fail one of them.
        foreach (var at in firstGates)
        {
            Assert.True(MathF.Abs(MathF.Abs(at.X) - (ArenaScene.HalfSize - 1.5f)) < 0.2f, $"first monsters come from a corner gate, not {at}");
            Assert.True(MathF.Abs(MathF.Abs(at.Z) - (ArenaScene.HalfSize - 1.5f)) < 0.2f, $"first monsters come from a corner gate, not {at}");
        }
        Assert.True(director.Wave >= 3, $"waves kept coming: {director.Wave} by {caughtAt} s");
    }

    [Fact]
    public void ShootingScoresAndBoltsComeBackToTheBlastersPool()
    {
        var (game, director) = Arena();
        using var _ = game;
        UntilPlaying(game, director);
        MonsterControl? monster = null;
        for (int f = 0; f < 600 && monster == null; f++)
        {
            game.Frame();
            var all = game.Scene.FindAll<MonsterControl>();
            if (all.Count > 0) monster = all[0];
        }
        Assert.NotNull(monster);

        // keep the pointer on the first monster, as a player would, and fire
        var player = director.player!;
        var gun = player.GetComponent<ArenaGun>()!;
        var view = Camera.Main(game.Scene)!;
        game.Input.Hold(Key.Space);
        for (int f = 0; f < 120 && monster.Object.Exists(); f++)
        {
            // The monster's position is taken at the ball's height before projecting, so the aim
            // is level with the ball. It is renewed each frame because the monster moves.
            Assert.True(CombatHud.Project(view, monster.Transform.Position with { Y = player.Transform.Position.Y }, new Vector2(1280, 720), out var onScreen));
            game.Input.MovePointer(onScreen);
            game.Frame();
        }
        Assert.True(director.Score >= 1, "the bolt got the monster");
        Assert.False(monster.Object.Exists());

        // five more seconds of fire: some thirty shots out of a handful of bolts, every one of them the pool's
        game.Input.MovePointer(new Vector2(640, 100));
        game.Seconds(5f);
        game.Input.Release(Key.Space);
        var pool = gun.Pool!;
        // At least two bolts show that the pool grew, and at most twelve that long fire reuses
        // them.
        Assert.InRange(pool.Built, 2, 12);
        // Inactive bolts are included so that those waiting in the pool are counted too.
        var bolts = game.Scene.FindAll<ArenaBullet>(includeInactive: true);
        Assert.Equal(pool.Built, bolts.Count);
        Assert.All(bolts, b => Assert.Same(pool, b.GetComponent<PooledObject>()!.Pool));
        // With the fire key released, two seconds let the last bolts finish and return.
        game.Seconds(2f);
        Assert.Equal(pool.Built, pool.Waiting);
    }
}
