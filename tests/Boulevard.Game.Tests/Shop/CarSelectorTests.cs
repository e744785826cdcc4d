/*
 * Checks that the city shows the right car in each of five groups, according to what the shops
 * stored. Each selector type reads its own key once when the scene starts, shows the car at that
 * index and hides the others. The nested World builds all five groups with the cars visible, so a
 * selector that did nothing would be noticed. The last test uses a real shop to write the key and
 * then a new scene to read it.
 */
namespace Boulevard.Game.Tests.Shop;

public class CarSelectorTests
{
    const int CarsPerGroup = 4;

    sealed class World : IDisposable
    {
        public readonly HeadlessGame Game = HeadlessGame.Start();
        /// <summary>
        /// Filled in the order of the Add calls, so position 2 belongs to CarSelector2 and the key
        /// "SelectedCar2", and position 0 to the key without a number.
        /// </summary>
        public readonly List<(CarSelectorBase selector, SceneObject[] cars)> Groups = new();

        public World(Action<PersistentStore>? seed = null)
        {
            seed?.Invoke(Game.Store);
            Game.LoadCustom("world", scene =>
            {
                Add<CarSelector>(scene);
                Add<CarSelector1>(scene);
                Add<CarSelector2>(scene);
                Add<CarSelector3>(scene);
                Add<CarSelector4>(scene);
            });
        }

        void Add<T>(Scene scene) where T : CarSelectorBase, new()
        {
            var group = scene.Create(typeof(T).Name);
            var cars = new SceneObject[CarsPerGroup];
            for (int i = 0; i < cars.Length; i++) cars[i] = group.AddChild("Car " + i); // all authored shown
            var selector = group.AddComponent<T>();
            // The cars are assigned only after the component exists, so a selector must not need
            // them while it is being added.
            selector.cars = cars;
            Groups.Add((selector, cars));
        }

        /// <summary>Which car of each group is shown, or -1 when not exactly one is.</summary>
        public int[] Shown() => Groups.Select(g => g.cars.Count(c => c.ActiveSelf) == 1 ? Array.FindIndex(g.cars, c => c.ActiveSelf) : -1).ToArray();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void WithNothingStoredEveryGroupShowsItsFirstCar()
    {
        using var world = new World();
        Assert.Equal([0, 0, 0, 0, 0], world.Shown());
        // A missing key is the normal state of a new player and must not be logged as a problem.
        Assert.DoesNotContain(world.Game.Log.Records, r => r.Level != LogLevel.Info);
    }

    [Fact]
    public void EachGroupShowsTheCarStoredUnderItsOwnKey()
    {
        using var world = new World(store =>
        {
            store.SetInt("SelectedCar2", 3);
            store.SetInt("SelectedCar4", 1);
            store.SetInt("SelectedCar", 2);
        });
        // Positions 0, 2 and 4 take their stored 2, 3 and 1; groups 1 and 3 have no key and show
        // car 0.
        Assert.Equal([2, 0, 3, 0, 1], world.Shown());
        Assert.Equal(3, world.Groups[2].selector.currentCarIndex);

        // the store is read once: a later choice waits for the next visit
        world.Game.Store.SetInt("SelectedCar2", 0);
        world.Game.Frames(3);
        Assert.Equal(3, world.Shown()[2]);
    }

    /// <summary>
    /// With four cars the valid indices are 0 to 3, so 4 is the first one past the end and -1 the
    /// first below the start.
    /// </summary>
    [Theory]
    [InlineData(CarsPerGroup)]
    [InlineData(99)]
    [InlineData(-1)]
    public void AStoredIndexBeyondTheGroupShowsTheFirstCarWithAWarning(int stored)
    {
        using var world = new World(store => store.SetInt("SelectedCar3", stored));
        Assert.Equal([0, 0, 0, 0, 0], world.Shown());
        Assert.Equal(0, world.Groups[3].selector.currentCarIndex);
        // Exactly one warning: the four groups without a stored value must stay silent.
        var warning = Assert.Single(world.Game.Log.Records, r => r.Level == LogLevel.Warning);
        Assert.Contains("SelectedCar3", warning.Message);
    }

    [Fact]
    public void ACarBoughtInAShopStandsInTheCityNextTime()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Store.SetInt("MoneyAmount1", 1_000_000);
        game.Load("CarsShop2");
        var shop = Assert.Single(game.Scene.FindAll<ShopManager2>());
        shop.ChangeNext();
        // The balance covers the price of the car at index 1, so it is bought and its index stored
        // as the selection.
        shop.UnlockCar();
        shop.ChangeNext(); // browsing on to a locked car changes nothing stored
        game.Frame();

        var cars = new SceneObject[shop.cars.Length];
        game.LoadCustom("world", scene =>
        {
            for (int i = 0; i < cars.Length; i++) cars[i] = scene.Create("Car " + i);
            scene.Create("Group").AddComponent<CarSelector2>().cars = cars;
        });
        Assert.Equal([false, true, false], cars.Take(3).Select(c => c.ActiveSelf));
        // The line above sees only the first three cars; this one rules out a second visible car
        // further along.
        Assert.Equal(1, cars.Count(c => c.ActiveSelf));
    }
}
