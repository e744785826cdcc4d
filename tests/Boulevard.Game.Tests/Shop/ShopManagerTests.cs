/*
 * Checks the third shop and the turning display table by running them in a headless game and
 * reading back what they leave behind. Rig builds a small shop scene from a list of names and
 * prices, after an optional seed has filled the store, so the shop finds its saved values when the
 * scene starts. The tests then browse, buy or run frames, and compare three places that have to
 * agree: the shop's own fields, the stored keys, and the active models, button and coin text. A
 * rig owns its game and must be disposed.
 */
namespace Boulevard.Game.Tests.Shop;

public class ShopManagerTests
{
    /// <summary>A bare shop of the third kind: entries, a model per entry, a buy button with a label, a coin text.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessGame Game = HeadlessGame.Start();
        public ShopManager2 Shop = null!;
        public UIButton Buy = null!;
        public UIText Coins = null!;
        public SceneObject[] Models = null!;

        /// <summary>
        /// The order matters: the seed writes to the store before the scene loads, because the shop
        /// picks up its flags, balance and selection while loading. Values stored later test how a
        /// running shop reacts instead.
        /// </summary>
        public Rig((string name, int price)[] cars, Action<PersistentStore>? seed = null)
        {
            seed?.Invoke(Game.Store);
            Game.LoadCustom("shop", scene =>
            {
                var canvas = scene.Create("Canvas");
                canvas.AddComponent<Canvas>();
                Shop = scene.Create("Shop").AddComponent<ShopManager2>();
                // Entries and models are parallel arrays: entry i is displayed by Models[i] and
                // carries index i, so a test can compare currentCarIndex directly with Shown().
                Models = new SceneObject[cars.Length];
                Shop.cars = new CarBlueprint2[cars.Length];
                for (int i = 0; i < cars.Length; i++)
                {
                    Models[i] = scene.Create("Model " + i);
                    Shop.cars[i] = new CarBlueprint2 { name = cars[i].name, index = i, price = cars[i].price };
                }
                Shop.carModels = Models;
                var buy = scene.Create("Buy", canvas);
                Buy = buy.AddComponent<UIButton>();
                // The label has to be a child of the button, since the tests read it through
                // Buy.Label. Its text is a filler that the shop must replace with the bare price,
                // such as "100".
                scene.Create("Label", buy).AddComponent<UIText>().Text = "Buy for $?";
                Buy.AddListener(Shop.UnlockCar);
                Shop.buyButton = Buy;
                Coins = scene.Create("Coins", canvas).AddComponent<UIText>();
                Shop.moneyAmountText = Coins;
            });
        }

        public PersistentStore Store => Game.Store;
        /// <summary>
        /// Gives the first active model's index, or -1 when none is active. It can't reveal a
        /// second active model, which is why tests pair it with ShownCount().
        /// </summary>
        public int Shown() => Array.FindIndex(Models, m => m.ActiveSelf);
        public int ShownCount() => Models.Count(m => m.ActiveSelf);
        public void Dispose() => Game.Dispose();
    }

    static readonly (string, int)[] Three = [("free", 0), ("mid", 100), ("dear", 300)];

    [Fact]
    public void FirstFrameReadsUnlockFlagsOnlyForPricedCars()
    {
        // The five entries cover a free car and four priced ones whose keys hold 1, -7, a text and
        // 0. Only the first two of those priced cars come out unlocked.
        using var rig = new Rig([("free", 0), ("bought", 100), ("odd", 100), ("missing", 100), ("zero", 50)], store =>
        {
            store.SetInt("free", 0);        // a free car is owned whatever its key says
            store.SetInt("bought", 1);
            store.SetInt("odd", -7);         // any non-zero value counts as bought
            store.SetString("missing", "1"); // a text under the name reads as absent
            store.SetInt("zero", 0);
        });
        Assert.Equal([true, true, true, false, false], rig.Shop.cars.Select(c => c.isUnlocked));
    }

    [Fact]
    public void OpensOnTheStoredSelectionWithOnlyThatModelShown()
    {
        using var rig = new Rig(Three, store => store.SetInt("SelectedCar2", 2));
        Assert.Equal(2, rig.Shop.currentCarIndex);
        Assert.Equal(2, rig.Shown());
        Assert.Equal(1, rig.ShownCount());
    }

    /// <summary>
    /// With three cars, stepping back from 0 gives 2, then 1, and two steps forward give 2 and then
    /// 0. Car 1 is locked, so passing over it must leave the stored selection at 2.
    /// </summary>
    [Fact]
    public void BrowsingWrapsAndStoresOnlyOwnedCars()
    {
        using var rig = new Rig([("a", 0), ("b", 100), ("c", 0)]);
        rig.Shop.ChangePrevious();
        Assert.Equal((2, 2, 1), (rig.Shop.currentCarIndex, rig.Shown(), rig.ShownCount()));
        Assert.Equal(2, rig.Store.GetInt("SelectedCar2"));

        rig.Shop.ChangePrevious();              // onto the locked car: shown, not stored
        Assert.Equal((1, 1), (rig.Shop.currentCarIndex, rig.Shown()));
        Assert.Equal(2, rig.Store.GetInt("SelectedCar2"));

        rig.Shop.ChangeNext();
        rig.Shop.ChangeNext();                  // from the last to the first
        Assert.Equal((0, 0, 1), (rig.Shop.currentCarIndex, rig.Shown(), rig.ShownCount()));
        // The key held 2 until now, so reading 0 shows that the wrap to the first car was really
        // written and isn't just the value of an absent key.
        Assert.Equal(0, rig.Store.GetInt("SelectedCar2"));
        Assert.False(rig.Store.HasKey("SelectedCar"));
    }

    [Fact]
    public void ASingleCarShopStaysOnItsCar()
    {
        // With one entry, the last index equals the first, so wrapping in either direction has to
        // land on 0 again and keep the model active.
        using var rig = new Rig([("only", 0)]);
        rig.Shop.ChangeNext();
        Assert.Equal(0, rig.Shop.currentCarIndex);
        rig.Shop.ChangePrevious();
        Assert.Equal(0, rig.Shop.currentCarIndex);
        Assert.Equal(0, rig.Shown());
    }

    [Theory]
    [InlineData(0, 0, false, false)]     // free car: no button
    [InlineData(1, 99, true, false)]     // one coin short
    [InlineData(1, 100, true, true)]     // balance equal to the price can buy
    [InlineData(2, 5000, true, true)]
    [InlineData(2, -40, true, false)]
    public void BuyButtonFollowsTheDisplayedCarAndTheBalance(int index, int coins, bool shown, bool interactable)
    {
        using var rig = new Rig(Three, store => { store.SetInt("MoneyAmount1", coins); store.SetInt("SelectedCar2", index); });
        Assert.Equal(shown, rig.Buy.Object.ActiveSelf);
        if (shown)
        {
            // Interactable is compared only while the button is shown. For a free car the button
            // is inactive and its state carries no meaning.
            Assert.Equal(interactable, rig.Buy.Interactable);
            Assert.Equal(index == 1 ? "100" : "300", rig.Buy.Label!.Text);
        }
        // The coin text is the plain invariant number, so a negative balance must read "-40" with
        // no clamping to zero.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Coins.Text);
    }

    [Fact]
    public void BuyingAtExactlyThePriceUnlocksSelectsAndChargesOnce()
    {
        using var rig = new Rig(Three, store => store.SetInt("MoneyAmount1", 100));
        rig.Shop.ChangeNext();
        // Browsing moves the index at once, but the button is checked after a frame so that it has
        // been refreshed for the newly displayed car.
        rig.Game.Frame();
        Assert.True(rig.Buy.Object.ActiveSelf && rig.Buy.Interactable);
        rig.Buy.Click();

        // These reads come before another frame runs, so the click itself must write the flag, the
        // selection and the new balance: 100 - 100 = 0.
        Assert.Equal(1, rig.Store.GetInt("mid"));
        Assert.Equal(1, rig.Store.GetInt("SelectedCar2"));
        Assert.True(rig.Shop.cars[1].isUnlocked);
        Assert.Equal(0, rig.Store.GetInt("MoneyAmount1"));
        rig.Game.Frame();
        Assert.Equal("0", rig.Coins.Text);
        Assert.False(rig.Buy.Object.ActiveSelf);
        // Reading the balance again after a frame catches a second charge, or an old cached
        // balance of 100 being written back over the store.
        Assert.Equal(0, rig.Store.GetInt("MoneyAmount1"));
    }

    [Fact]
    public void PurchaseSubtractsFromTheStoredBalance()
    {
        using var rig = new Rig(Three, store => { store.SetInt("MoneyAmount1", 500); store.SetInt("SelectedCar2", 2); });
        // the stored figure is what the purchase works on (it equals the owner's after each frame)
        rig.Store.SetInt("MoneyAmount1", 450);
        // The shop loaded with 500 but the store now says 450. At a price of 300 the result must
        // be 150; working from the loaded figure would give 200.
        rig.Shop.UnlockCar();
        Assert.Equal(150, rig.Store.GetInt("MoneyAmount1"));
        rig.Game.Frame();
        Assert.Equal("150", rig.Coins.Text);
        Assert.Equal(150, rig.Store.GetInt("MoneyAmount1"));
    }

    [Fact]
    public void EntriesWithTheSameNameShareOneFlag()
    {
        (string, int)[] twins = [("base", 0), ("twin", 100), ("twin", 250)];
        int flag;
        using (var first = new Rig(twins, store => store.SetInt("MoneyAmount1", 1000)))
        {
            first.Shop.ChangeNext();
            first.Shop.UnlockCar();
            Assert.False(first.Shop.cars[2].isUnlocked); // the twin's record changes on the next visit
            flag = first.Store.GetInt("twin");
        }
        // The flag written by the first visit is carried over by hand into the second rig's store.
        // Both entries look up the same name, so one purchase unlocks the two of them here.
        using var next = new Rig(twins, store => store.SetInt("twin", flag));
        Assert.True(next.Shop.cars[1].isUnlocked);
        Assert.True(next.Shop.cars[2].isUnlocked);
    }

    /// <summary>
    /// Three cars make 0 to 2 the valid range: 3 is the first index past the end, 42 is far outside
    /// and -1 lies below it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(42)]
    [InlineData(-1)]
    public void AStoredIndexOutsideTheShopShowsTheFirstCar(int stored)
    {
        using var rig = new Rig(Three, store => store.SetInt("SelectedCar2", stored));
        Assert.Equal(0, rig.Shop.currentCarIndex);
        Assert.Equal((0, 1), (rig.Shown(), rig.ShownCount()));
        var warning = Assert.Single(rig.Game.Log.Records, r => r.Level == LogLevel.Warning);
        Assert.Contains("SelectedCar2", warning.Message);
        // Further frames make sure the fallback holds: the index stays at 0 and no error is logged
        // by code that might still use the bad stored value.
        rig.Game.Frames(3);
        Assert.Equal(0, rig.Shop.currentCarIndex);
        Assert.DoesNotContain(rig.Game.Log.Records, r => r.Level == LogLevel.Error);
        rig.Shop.ChangeNext();
        Assert.Equal(1, rig.Shop.currentCarIndex);
    }

    [Fact]
    public void RotatorTurnsClockwiseFromAbove()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.1f });
        Rotator rotator = null!;
        game.LoadCustom("spin", scene => rotator = scene.Create("Table").AddComponent<Rotator>());
        Assert.Equal(50f, rotator.rotationSpeed);
        // Loading the scene already ran one frame, so nine more make ten: 10 x 0.1 s x 50 degrees
        // per second = 50 degrees.
        game.Frames(9);   // ten frames of 0.1 s in all: 50 degrees
        var f = rotator.Transform.Forward;
        Assert.True(f.X > 0f, "a positive speed turns +Z towards +X");
        // Atan2(X, Z) measures the heading from +Z towards +X, so the sign of the turn is checked
        // along with its size, to two decimals.
        Assert.Equal(50f, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 2);
    }
}
