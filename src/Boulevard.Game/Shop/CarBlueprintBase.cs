namespace Boulevard.Game;

/// <summary>
/// A shop entry: the car's name (also the key of its unlock flag in the store), its number, its price in coins
/// (0 = free, always owned) and whether it is owned. The five shops each have their own entry type on this base.
/// </summary>
public abstract class CarBlueprintBase
{
    public string name = "";
    public int index;
    public int price;
    public bool isUnlocked;
}
