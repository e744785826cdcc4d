namespace Boulevard.Game;

/// <summary>The shop of the scene "CarsShop2"; its choice is stored under "SelectedCar2".</summary>
public sealed class ShopManager2 : ShopManagerBase<CarBlueprint2>
{
    public const string Key = StoreKeys.SelectedCar2;

    protected override string SelectionKey => Key;
}
