namespace Boulevard.Game;

/// <summary>The world's cars of the shop "CarsShop": shows the one stored under "SelectedCar".</summary>
public sealed class CarSelector : CarSelectorBase
{
    public const string Key = StoreKeys.SelectedCar;

    protected override string SelectionKey => Key;
}
