namespace Boulevard.Game;

/// <summary>The shop of the scene "CarsShop4"; its choice is stored under "SelectedCar4".</summary>
public sealed class ShopManager4 : ShopManagerBase<CarBlueprint4>
{
    public const string Key = StoreKeys.SelectedCar4;

    protected override string SelectionKey => Key;
}
