/*
 * Clicks through the menu, the car shops and the city in a headless game and compares what the
 * screens show with the store and the catalogue. One test earns the price of a car, buys it, and
 * goes back through the menu to see that money and ownership outlast the scene changes. The theory
 * looks at each car in five shop scenes, then leaves for the city and from there for the menu. The
 * game's store carries state from scene to scene, while components are looked up again after each
 * change.
 */
namespace Boulevard.Game.Tests.Scenes;

public class GameFlowTests
{
    static HeadlessGame Start() => HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });

    /// <summary>
    /// Inactive objects are searched too, so a button can be fetched before the panel holding it is
    /// open.
    /// </summary>
    static UIButton Button(HeadlessGame game, string name) => game.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    /// <summary>Presses a button that changes scene, then runs the frames until the new scene has had its first frame.</summary>
    static void Leave(HeadlessGame game, string button, string expectedScene)
    {
        game.Click(Button(game, button));
        game.Frames(2);
        Assert.Equal(expectedScene, game.Scene.Name);
    }

    [Fact]
    /// <summary>The whole loop with the pointer, as a player clicks through it.</summary>
    public void EarnBuyAndFindTheCarStillOwned()
    {
        using var game = Start();
        game.Load("Menu");
        var menu = game.Scene.FindAll<MenuControl>().Single();
        Assert.Equal("0", menu.moneyAmountText!.Text);

        // Car 0 shows no buy button when the shop opens, so the second car is the first one tried
        // for purchase.
        var target = CarCatalogue.Shop(0).Cars[1];
        game.Click(Button(game, "Get Coins"));
        var plus = Button(game, "Plus Coins");
        int presses = 0;
        // Presses until the store covers the price, and the count below holds each press to 10
        // coins: a price of 500 takes 50 presses. The balance then equals the price exactly, which
        // is why 0 is expected after the purchase.
        while (game.Store.GetInt("MoneyAmount1") < target.Price) { game.Click(plus); presses++; }
        Assert.Equal(target.Price / 10, presses);
        var coinsPanel = game.Scene.FindIncludingInactive("Purchase Panel")!;
        // The search starts at the panel, so a Close button belonging to another panel cannot be
        // picked.
        game.Click(coinsPanel.Transform.FindDeep("Close")!.Object.GetComponent<UIButton>()!);
        Assert.False(coinsPanel.ActiveSelf);
        game.Click(Button(game, "Cars"));
        Leave(game, "Shop 0", "CarsShop");

        var shop = game.Scene.FindAll<ShopManager>().Single();
        Assert.Equal(0, shop.currentCarIndex);
        Assert.False(shop.buyButton!.Object.ActiveSelf);
        game.Click(Button(game, "Next"));
        // The shop gets a frame after the click before its label and button state are read.
        game.Frame();
        Assert.Equal(target.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.buyButton.Label!.Text);
        Assert.True(shop.buyButton.Interactable);
        Assert.Equal(target.DisplayName, game.Scene.Find("Car Name")!.GetComponent<UIText>()!.Text);
        game.Click(shop.buyButton);
        game.Frame();
        Assert.False(shop.buyButton.Object.ActiveSelf);
        Assert.Equal("0", shop.moneyAmountText!.Text);
        Assert.Equal("SELECTED", game.Scene.Find("Car Status")!.GetComponent<UIText>()!.Text); // bought is chosen

        Leave(game, "Menu", "Menu");
        // The earlier MenuControl belonged to the scene that was left, so the new scene's own one
        // is fetched.
        menu = game.Scene.FindAll<MenuControl>().Single();
        Assert.Equal("0", menu.moneyAmountText!.Text);
        Assert.Equal(0, game.Store.GetInt("MoneyAmount1"));

        game.Click(Button(game, "Cars"));
        Leave(game, "Shop 0", "CarsShop");
        shop = game.Scene.FindAll<ShopManager>().Single();
        // The shop now opens on the bought car, although it opened on index 0 before the purchase.
        Assert.Equal(1, shop.currentCarIndex);
        Assert.True(shop.cars[1].isUnlocked);
        Assert.True(shop.carModels[1].ActiveSelf);
        Assert.False(shop.buyButton!.Object.ActiveSelf);
        Assert.DoesNotContain(game.Log.Records, r => r.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("CarsShop", 0)]
    [InlineData("CarsShop1", 1)]
    [InlineData("CarsShop2", 2)]
    [InlineData("CarsShop3", 3)]
    [InlineData("CarsShop4", 4)]
    public void EveryShopSceneHoldsItsCatalogueAndLeavesBothWays(string sceneName, int number)
    {
        using var game = Start();
        // A balance other than zero shows up in the shop's text and must still be 77 at the end,
        // since browsing and leaving cost nothing.
        game.Store.SetInt("MoneyAmount1", 77);
        game.Load(sceneName);
        var spec = CarCatalogue.Shop(number);
        // Searching by the interface lets one test serve all five scenes, whichever component runs
        // the shop.
        var shops = game.Scene.FindAll<IShopView>();
        var shop = Assert.Single(shops);
        Assert.Equal(spec.Cars.Count, shop.CarCount);
        Assert.NotNull(game.Scene.Find("Turntable")!.GetComponent<Rotator>());
        Assert.Equal("77", game.Scene.Find("moneyAmountText")!.GetComponent<UIText>()!.Text);
        Assert.Equal(spec.Title, game.Scene.Find("Shop Name")!.GetComponent<UIText>()!.Text);

        // every car of the shop on display in turn, one at a time
        var next = Button(game, "Next");
        for (int i = 0; i < spec.Cars.Count; i++)
        {
            game.Frame();
            Assert.Equal(i, shop.DisplayedIndex);
            Assert.Equal(spec.Cars[i].DisplayName, game.Scene.Find("Car Name")!.GetComponent<UIText>()!.Text);
            var buy = Button(game, "Buy");
            Assert.Equal(spec.Cars[i].Price > 0, buy.Object.ActiveSelf);
            // Only digits may appear on the label: 1500 passes, while 1,500 or a price with a
            // currency sign fails.
            if (buy.Object.ActiveSelf) Assert.Matches("^[0-9]+$", buy.Label!.Text);
            next.Click();
        }
        // Looking through the cars must not change the stored choice.
        Assert.Equal(0, game.Store.GetInt(spec.SelectionKey));

        var control = game.Scene.FindAll<CarsShopControl>().Single();
        // The button is clicked directly, with no frame before the checks: sound and loading
        // screen must be on at once, because the next frame already brings in the city.
        Button(game, "Play").Click();
        Assert.True(control.click!.IsPlaying);
        Assert.True(control.LoadingScreen!.ActiveInHierarchy);
        game.Frame();
        Assert.Equal("OpenWorld", game.Scene.Name);
        game.Frame();
        // the city's way back to the menu is on its pause panel
        game.Click(Button(game, "Pause Button"));
        Leave(game, "Menu", "Menu");
        Assert.Equal(77, game.Store.GetInt("MoneyAmount1"));
        Assert.DoesNotContain(game.Log.Records, r => r.Level == LogLevel.Error);
    }
}
