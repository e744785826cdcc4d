/*
 * Builds shop number 0, the one whose manager and blueprint types carry no digit, through the
 * shared builder.
 */
namespace Boulevard.Game;

/// <summary>The scene "CarsShop": city cars.</summary>
public static class CarsShopScene
{
    public const string Name = "CarsShop";
    public const int ShopNumber = 0;

    public static void Build(Scene scene) => ShopSceneBuilder.Build<ShopManager, CarBlueprint>(scene, ShopNumber);
}
