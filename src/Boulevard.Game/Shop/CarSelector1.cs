namespace Boulevard.Game;

/// <summary>The world's cars of the shop "CarsShop1": shows the one stored under "SelectedCar1".</summary>
public sealed class CarSelector1 : CarSelectorBase
{
    public const string Key = StoreKeys.SelectedCar1;

    protected override string SelectionKey => Key;
}
