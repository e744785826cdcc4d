namespace Boulevard.Game;

/// <summary>The shop of the scene "CarsShop3"; its choice is stored under "SelectedCar3".</summary>
public sealed class ShopManager3 : ShopManagerBase<CarBlueprint3>
{
    public const string Key = StoreKeys.SelectedCar3;

    protected override string SelectionKey => Key;
}
