/*
 * Delegates to the shared shop builder; ShopManager3, CarBlueprint3 and number 3 set this build
 * apart.
 */
namespace Boulevard.Game;

/// <summary>The scene "CarsShop3": classics.</summary>
public static class CarsShop3Scene
{
    public const string Name = "CarsShop3";
    public const int ShopNumber = 3;

    public static void Build(Scene scene) => ShopSceneBuilder.Build<ShopManager3, CarBlueprint3>(scene, ShopNumber);
}
