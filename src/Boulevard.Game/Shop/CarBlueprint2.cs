namespace Boulevard.Game;

/// <summary>An entry of the shop "CarsShop2".</summary>
public sealed class CarBlueprint2 : CarBlueprintBase
{
}
