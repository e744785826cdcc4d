namespace Boulevard.Game;

/// <summary>What a shop's displays read: which entry is on show and its state.</summary>
public interface IShopView
{
    int DisplayedIndex { get; }
    int CarCount { get; }
    CarBlueprintBase? DisplayedEntry { get; }
}
