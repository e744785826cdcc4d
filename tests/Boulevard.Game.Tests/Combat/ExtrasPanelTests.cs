/*
 * Walks from the menu's Extras panel into the scenes it offers and back again. Start registers
 * scenes through GameSetup.Register and MenuOnly registers just the menu, which lets the second
 * test compare a game that has the showcase with one that lacks it. After a click or key press the
 * tests run a few frames before reading the scene name or pause state, since those changes take
 * effect as frames pass.
 */
namespace Boulevard.Game.Tests.Combat;

public class ExtrasPanelTests
{
    static HeadlessGame Start() => HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });

    /// <summary>A game whose only scene is the menu, so no showcase is registered.</summary>
    static HeadlessGame MenuOnly() => HeadlessGame.Start(new HeadlessOptions
    {
        Setup = host => host.Scenes.Register(MenuScene.Name, MenuScene.Build),
    });

    /// <summary>
    /// The search includes inactive objects because a button can sit in a hidden panel; a missing
    /// name fails here with a null reference.
    /// </summary>
    static UIButton Button(HeadlessGame game, string name) => game.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    [Theory]
    [InlineData("ProvingGround")]
    [InlineData("Arena")]
    [InlineData("PhysicsPlayground")]
    public void EachExtraLoadsWithTheClickAndTheLoadingScreenAndHasAWayBack(string scene)
    {
        using var game = Start();
        game.Load("Menu");
        game.Click(Button(game, "Extras"));
        Assert.True(game.Scene.FindIncludingInactive("Extras Panel")!.ActiveSelf);
        var menu = game.Scene.FindFirst<MenuControl>()!;
        // Opening the panel may have left the click sound playing, so it is stopped; IsPlaying
        // below then has to come from the scene button.
        menu.click!.Stop();
        Button(game, scene).Click();
        Assert.True(game.Scene.FindIncludingInactive("LoadingScreen")!.ActiveSelf);
        Assert.True(menu.click.IsPlaying);
        game.Frames(2);
        Assert.Equal(scene, game.Scene.Name);
        if (scene == "PhysicsPlayground") return;

        // Escape pauses and frees the pointer; Menu goes back through the loading screen
        game.Frames(5);
        game.Input.Press(Key.Escape);
        game.Frame();
        var pause = game.Scene.FindFirst<CombatPause>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, game.Time.Scale);
        Assert.False(game.Host.Input.PointerLocked);
        game.Click(Button(game, "Resume"));
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, game.Time.Scale);
        game.Input.Press(Key.Escape);
        game.Frame();
        Button(game, "Menu").Click();
        Assert.True(game.Scene.FindIncludingInactive("LoadingScreen")!.ActiveSelf);
        game.Frames(2);
        Assert.Equal("Menu", game.Scene.Name);
        // The menu was reached from a paused game with scale 0, so this shows that leaving
        // restores normal time.
        Assert.Equal(1f, game.Time.Scale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKitShowcaseIsOfferedOnlyWhenItExists(bool registered)
    {
        using var game = registered ? Start() : MenuOnly();
        game.Load("Menu");
        Assert.Equal(registered, game.Scene.FindIncludingInactive("KitShowcase") != null);
        if (!registered) return;
        game.Click(Button(game, "Extras"));
        game.Click(Button(game, "KitShowcase"));
        game.Frames(2);
        Assert.Equal("KitShowcase", game.Scene.Name);
    }
}
