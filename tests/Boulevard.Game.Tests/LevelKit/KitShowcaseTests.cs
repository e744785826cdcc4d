/*
 * Runs the registered kit showcase scene headless and plays it through keys and clicks. One test
 * checks the log, the components present and the way from pause to menu; the other drives the car
 * past the trigger station and reads the effect on a lamp and a flag. Each test starts its own
 * game, so no state carries over.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class KitShowcaseTests
{
    [Fact]
    public void TheShowcaseBuildsCleanlyAndItsPauseLeadsBackToTheMenu()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        Assert.True(game.Host.Scenes.Contains(KitShowcaseScene.Name));
        game.Load(KitShowcaseScene.Name);
        game.Frames(30);
        Assert.DoesNotContain(game.Log.Records, r => r.Level != LogLevel.Info);
        Assert.NotNull(game.Scene.FindWithTag("Player"));
        // Exact types are compared, so a subclass does not count as the listed component.
        foreach (var type in new[] { typeof(VantoTrigger), typeof(VantoTeleport), typeof(VantoSpawner), typeof(VS_SpawnPoint), typeof(VantoDoor), typeof(VantoMover), typeof(VS_MoverNode), typeof(VantoLight), typeof(VantoRotate), typeof(VantoHover), typeof(VantoPendulum), typeof(VantoGizmo) })
            Assert.Contains(game.Scene.Objects, o => o.Components.Any(c => c.GetType() == type));

        game.Input.Press(Key.Escape);
        game.Frame();
        Assert.Equal(0f, game.Time.Scale);
        game.Click(game.Scene.Find("Menu")!.GetComponent<UIButton>()!);
        // Allows up to three frames for the scene change and stops early once the menu is there.
        for (int i = 0; i < 3 && game.Scene.Name != "Menu"; i++) game.Frame();
        Assert.Equal("Menu", game.Scene.Name);
        Assert.Equal(1f, game.Time.Scale);
    }

    [Fact]
    public void DrivingIntoAStationSetsItOff()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load(KitShowcaseScene.Name);
        var car = game.Scene.FindWithTag("Player")!;
        var lamp = game.Scene.Find("Trigger Lamp")!.GetComponent<VantoLight>()!;
        var flag = game.Scene.FindIncludingInactive("Flag")!;
        game.Input.Hold(Key.W);
        // W stays held through both loops, and the cap of 600 frames keeps a stalled car from
        // looping forever.
        for (int i = 0; i < 600 && car.Transform.Position.X < KitShowcaseScene.TriggerX; i++) game.Frame();
        Assert.Equal(VantoLight.lightAnimation.strobe, lamp.lightType);
        for (int i = 0; i < 600 && car.Transform.Position.X < KitShowcaseScene.TriggerX + 14f; i++) game.Frame();
        Assert.Equal(VantoLight.lightAnimation.standard, lamp.lightType);
        Assert.True(flag.ActiveSelf);
    }
}
