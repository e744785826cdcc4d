namespace Boulevard.Game;

/// <summary>
/// A car shop: shows one car at a time, steps through them, sells the locked ones and stores the chosen
/// car under the shop's selection key. It is also the scene's coin owner: it reads "MoneyAmount1" on its
/// first frame and writes its copy back every frame.
/// </summary>
public abstract class ShopManagerBase<TBlueprint> : Behaviour, IShopView where TBlueprint : CarBlueprintBase
{
    public int currentCarIndex;
    public SceneObject[] carModels = [];
    public TBlueprint[] cars = [];
    public UIButton? buyButton;
    int moneyAmount;
    public UIText? moneyAmountText;

    readonly NumberText _moneyText = new();
    readonly NumberText _priceText = new();

    /// <summary>The store key under which this shop keeps its chosen car.</summary>
    protected abstract string SelectionKey { get; }

    public int DisplayedIndex => currentCarIndex;
    public int CarCount => cars.Length;
    public int SelectedIndex => Store.GetInt(SelectionKey);
    public int Coins => moneyAmount;
    public CarBlueprintBase? DisplayedEntry => currentCarIndex >= 0 && currentCarIndex < cars.Length ? cars[currentCarIndex] : null;

    public override void OnFirstFrame()
    {
        moneyAmount = Store.GetInt(StoreKeys.MoneyAmount);
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            car.isUnlocked = car.price == 0 || Store.GetInt(car.name) != 0;
        }
        currentCarIndex = Store.GetInt(SelectionKey);
        if (currentCarIndex != 0 && (uint)currentCarIndex >= (uint)Math.Min(cars.Length, carModels.Length))
        {
            // a damaged or older save: show the first car rather than fail on every frame
            Log.Warning($"{Name}: stored {SelectionKey} = {currentCarIndex} is outside the shop's {cars.Length} cars; showing car 0", Object);
            currentCarIndex = 0;
        }
        for (int i = 0; i < carModels.Length; i++) carModels[i]?.SetActive(false);
        if (carModels.Length > 0) carModels[currentCarIndex]?.SetActive(true);
    }

    public override void OnFrame()
    {
        UpdateUI();
        if (moneyAmountText != null) moneyAmountText.Text = _moneyText.Of(moneyAmount);
        Store.SetInt(StoreKeys.MoneyAmount, moneyAmount);
    }

    void UpdateUI()
    {
        if (buyButton == null || cars.Length == 0) return;
        var car = cars[currentCarIndex];
        if (car.isUnlocked)
        {
            buyButton.Object.SetActive(false);
            return;
        }
        buyButton.Object.SetActive(true);
        var label = buyButton.Label;
        if (label != null) label.Text = _priceText.Of(car.price);
        buyButton.Interactable = moneyAmount >= car.price;
    }

    public void ChangeNext()
    {
        if (carModels.Length == 0) return;
        carModels[currentCarIndex]?.SetActive(false);
        currentCarIndex++;
        if (currentCarIndex == carModels.Length) currentCarIndex = 0;
        carModels[currentCarIndex]?.SetActive(true);
        if (cars[currentCarIndex].isUnlocked) Store.SetInt(SelectionKey, currentCarIndex);
    }

    public void ChangePrevious()
    {
        if (carModels.Length == 0) return;
        carModels[currentCarIndex]?.SetActive(false);
        if (currentCarIndex == 0) currentCarIndex = carModels.Length - 1;
        else currentCarIndex--;
        carModels[currentCarIndex]?.SetActive(true);
        if (cars[currentCarIndex].isUnlocked) Store.SetInt(SelectionKey, currentCarIndex);
    }

    public void UnlockCar()
    {
        var car = cars[currentCarIndex];
        Store.SetInt(car.name, 1);
        Store.SetInt(SelectionKey, currentCarIndex);
        car.isUnlocked = true;
        Store.SetInt(StoreKeys.MoneyAmount, Store.GetInt(StoreKeys.MoneyAmount) - car.price);
        moneyAmount = Store.GetInt(StoreKeys.MoneyAmount);
    }
}
