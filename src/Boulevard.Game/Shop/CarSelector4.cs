namespace Boulevard.Game;

/// <summary>The world's cars of the shop "CarsShop4": shows the one stored under "SelectedCar4".</summary>
public sealed class CarSelector4 : CarSelectorBase
{
    public const string Key = StoreKeys.SelectedCar4;

    protected override string SelectionKey => Key;
}
