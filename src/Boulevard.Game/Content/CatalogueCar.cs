namespace Boulevard.Game;

/// <summary>
/// One car of a shop: its unlock key (<see cref="Name"/>), its number in the shop, its price in coins, the name
/// the player sees, and how its model looks.
/// </summary>
public sealed record CatalogueCar(
    string Name,
    int Index,
    int Price,
    string DisplayName,
    CarBodyStyle Style,
    Color Paint,
    Color Accent,
    CarLivery Livery = CarLivery.Plain);
