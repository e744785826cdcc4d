/*
 * Boots a headless game through GameSetup.Register and checks that the first scene is named Menu.
 */
namespace Boulevard.Game.Tests;

public class SetupTests
{
    [Fact]
    public void MenuSceneLoads()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load(GameSetup.FirstScene);
        Assert.Equal("Menu", game.Scene.Name);
    }
}
