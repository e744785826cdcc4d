/*
 * Supplies ShopManager2, CarBlueprint2 and number 2 to the generic shop builder, which does the
 * actual building.
 */
namespace Boulevard.Game;

/// <summary>The scene "CarsShop2": off-road cars.</summary>
public static class CarsShop2Scene
{
    public const string Name = "CarsShop2";
    public const int ShopNumber = 2;

    public static void Build(Scene scene) => ShopSceneBuilder.Build<ShopManager2, CarBlueprint2>(scene, ShopNumber);
}
