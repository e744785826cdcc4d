namespace Boulevard.Game;

/// <summary>A shop: its scene, its name and colours in the showroom, and its cars in shelf order.</summary>
public sealed record CatalogueShop(int Number, string SceneName, string SelectionKey, string Title, string Tagline,
    Color Theme, Color ThemeLight, IReadOnlyList<CatalogueCar> Cars);
