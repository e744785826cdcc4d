namespace Boulevard.Game;

/// <summary>The shop of the scene "CarsShop"; its choice is stored under "SelectedCar".</summary>
public sealed class ShopManager : ShopManagerBase<CarBlueprint>
{
    public const string Key = StoreKeys.SelectedCar;

    protected override string SelectionKey => Key;
}
