namespace Boulevard.Game;

/// <summary>An entry of the shop "CarsShop4".</summary>
public sealed class CarBlueprint4 : CarBlueprintBase
{
}
