namespace Boulevard.Game;

/// <summary>The shop of the scene "CarsShop1"; its choice is stored under "SelectedCar1".</summary>
public sealed class ShopManager1 : ShopManagerBase<CarBlueprint1>
{
    public const string Key = StoreKeys.SelectedCar1;

    protected override string SelectionKey => Key;
}
