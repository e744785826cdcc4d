namespace Boulevard.Game;

/// <summary>
/// Every fixed key of the persistent store. The unlock flags of shop cars are keyed by each car's own name
/// and share this key space, so no car may be named like one of these.
/// </summary>
public static class StoreKeys
{
    /// <summary>Coin balance (integer).</summary>
    public const string MoneyAmount = "MoneyAmount1";
    /// <summary>Experience points (integer).</summary>
    public const string XpAmount = "xpAmount1";
    /// <summary>Car chosen in the shop "CarsShop" (index, integer).</summary>
    public const string SelectedCar = "SelectedCar";
    public const string SelectedCar1 = "SelectedCar1";
    public const string SelectedCar2 = "SelectedCar2";
    public const string SelectedCar3 = "SelectedCar3";
    public const string SelectedCar4 = "SelectedCar4";
    /// <summary>Sound effects switch: "yes" or "no" (text).</summary>
    public const string Sound = "Sound";
    /// <summary>Music switch: "yes" or "no" (text).</summary>
    public const string Music = "Music";
    /// <summary>The hour the city is played at: "day" (or absent), "dusk" or "night" (text).</summary>
    public const string TimeOfDay = "OptionTimeOfDay";
}
