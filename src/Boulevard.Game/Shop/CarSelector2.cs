namespace Boulevard.Game;

/// <summary>The world's cars of the shop "CarsShop2": shows the one stored under "SelectedCar2".</summary>
public sealed class CarSelector2 : CarSelectorBase
{
    public const string Key = StoreKeys.SelectedCar2;

    protected override string SelectionKey => Key;
}
