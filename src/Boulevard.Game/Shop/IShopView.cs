namespace Boulevard.Game;

/// <summary>What a shop's displays read: which entry is on show and its state.</summary>
public interface IShopView
{
    int DisplayedIndex { get; }
    int CarCount { get; }
    CarBlueprintBase? DisplayedEntry { get; }
    /// <summary>The car the shop's stored selection holds.</summary>
    int SelectedIndex { get; }
    /// <summary>The coins the shop holds now.</summary>
    int Coins { get; }
}
