namespace Boulevard.Game;

/// <summary>An entry of the shop "CarsShop".</summary>
public sealed class CarBlueprint : CarBlueprintBase
{
}
