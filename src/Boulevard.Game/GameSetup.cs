namespace Boulevard.Game;

/// <summary>Registers the game's scenes and stored resources with a host.</summary>
public static class GameSetup
{
    public const string FirstScene = "Menu";

    public static void Register(GameHost host)
    {
        host.Scenes.Register("Menu", scene => scene.Create("Menu placeholder"));
        host.Scenes.Register(PhysicsPlaygroundScene.Name, PhysicsPlaygroundScene.Build);
    }
}
