namespace Boulevard.Game;

/// <summary>
/// One group of car objects in the world, one per car of a shop in the shop's order: on its first frame it
/// shows the car stored as that shop's choice and hides the others. It does not watch the store later.
/// </summary>
public abstract class CarSelectorBase : Behaviour
{
    public int currentCarIndex;
    public SceneObject[] cars = [];

    /// <summary>The store key under which the shop keeps its chosen car.</summary>
    protected abstract string SelectionKey { get; }

    public override void OnFirstFrame()
    {
        currentCarIndex = Store.GetInt(SelectionKey);
        if (cars.Length == 0) return;
        if ((uint)currentCarIndex >= (uint)cars.Length)
        {
            // a save from a larger shop or a damaged one: stand the first car rather than none
            Log.Warning($"{Name}: stored {SelectionKey} = {currentCarIndex} is outside the group's {cars.Length} cars; showing car 0", Object);
            currentCarIndex = 0;
        }
        for (int i = 0; i < cars.Length; i++) cars[i]?.SetActive(false);
        cars[currentCarIndex]?.SetActive(true);
    }
}
