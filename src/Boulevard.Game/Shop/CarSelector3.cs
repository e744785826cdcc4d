namespace Boulevard.Game;

/// <summary>The world's cars of the shop "CarsShop3": shows the one stored under "SelectedCar3".</summary>
public sealed class CarSelector3 : CarSelectorBase
{
    public const string Key = StoreKeys.SelectedCar3;

    protected override string SelectionKey => Key;
}
