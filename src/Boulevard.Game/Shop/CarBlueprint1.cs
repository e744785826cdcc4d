namespace Boulevard.Game;

/// <summary>An entry of the shop "CarsShop1".</summary>
public sealed class CarBlueprint1 : CarBlueprintBase
{
}
