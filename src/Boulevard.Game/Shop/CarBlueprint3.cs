namespace Boulevard.Game;

/// <summary>An entry of the shop "CarsShop3".</summary>
public sealed class CarBlueprint3 : CarBlueprintBase
{
}
