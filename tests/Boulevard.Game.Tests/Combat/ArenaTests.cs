namespace Boulevard.Game.Tests.Combat;

public class ArenaTests
{
    [Fact]
    public void MonstersComeShootingScoresAndACatchEndsTheRound()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1 / 60f });
        game.Load(ArenaScene.Name);
        var director = game.Scene.FindFirst<ArenaDirector>()!;
        game.Frames(5);
        Assert.Single(game.Scene.FindAll<MonsterControl>());
        Assert.True(MonstersSpawnerControl.SpawnAllowed(game.Host));

        // keep the pointer on the first monster, as a player would, and fire
        var monster = game.Scene.FindAll<MonsterControl>()[0];
        var player = game.Scene.Find("Player")!;
        var view = Camera.Main(game.Scene)!;
        game.Input.Hold(Key.Space);
        for (int f = 0; f < 120 && monster.Object.Exists(); f++)
        {
            Assert.True(CombatHud.Project(view, monster.Transform.Position with { Y = player.Transform.Position.Y }, new Vector2(1280, 720), out var onScreen));
            game.Input.MovePointer(onScreen);
            game.Frame();
        }
        game.Input.Release(Key.Space);
        Assert.True(director.Score >= 1, "the bolt got the monster");
        Assert.False(monster.Object.Exists());

        // stand still and let the next ones come
        game.Seconds(30f);
        Assert.False(director.Playing);
        Assert.False(player.Exists());
        Assert.False(MonstersSpawnerControl.SpawnAllowed(game.Host));
        Assert.True(director.gameOverPanel!.ActiveSelf);
        Assert.True(director.Wave >= 1);
    }
}
