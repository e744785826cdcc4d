/*
 * Passes the scene to the shared shop builder with shop 4's types and number, keeping no state.
 */
namespace Boulevard.Game;

/// <summary>The scene "CarsShop4": service vehicles.</summary>
public static class CarsShop4Scene
{
    public const string Name = "CarsShop4";
    public const int ShopNumber = 4;

    public static void Build(Scene scene) => ShopSceneBuilder.Build<ShopManager4, CarBlueprint4>(scene, ShopNumber);
}
