/*
 * Builds shop 1 through the shared ShopSceneBuilder, choosing just its number and its manager and
 * blueprint types.
 */
namespace Boulevard.Game;

/// <summary>The scene "CarsShop1": sports cars.</summary>
public static class CarsShop1Scene
{
    public const string Name = "CarsShop1";
    public const int ShopNumber = 1;

    public static void Build(Scene scene) => ShopSceneBuilder.Build<ShopManager1, CarBlueprint1>(scene, ShopNumber);
}
