/*
 * Gives a host the game's scenes as pairs of name and build method, then registers the arrow
 * marker with its resources and applies the game options.
 */
namespace Boulevard.Game;

/// <summary>Registers the game's scenes and stored resources with a host.</summary>
public static class GameSetup
{
    /// <summary>
    /// A plain string that nothing here checks against the names registered below, so renaming a
    /// scene can leave it behind.
    /// </summary>
    public const string FirstScene = "Menu";

    public static void Register(GameHost host)
    {
        // Build is passed as a method, not called on this line; a new scene needs its own such
        // pair.
        host.Scenes.Register(MenuScene.Name, MenuScene.Build);
        host.Scenes.Register(OpenWorldScene.Name, OpenWorldScene.Build);
        host.Scenes.Register(CarsShopScene.Name, CarsShopScene.Build);
        host.Scenes.Register(CarsShop1Scene.Name, CarsShop1Scene.Build);
        host.Scenes.Register(CarsShop2Scene.Name, CarsShop2Scene.Build);
        host.Scenes.Register(CarsShop3Scene.Name, CarsShop3Scene.Build);
        host.Scenes.Register(CarsShop4Scene.Name, CarsShop4Scene.Build);
        host.Scenes.Register(PhysicsPlaygroundScene.Name, PhysicsPlaygroundScene.Build);
        host.Scenes.Register(KitShowcaseScene.Name, KitShowcaseScene.Build);
        host.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        host.Scenes.Register(ArenaScene.Name, ArenaScene.Build);
        ArrowMarker.Register(host.Resources);
        GameOptions.Apply(host);
    }
}
