/*
 * Plays one long session: from the menu into the city, through a mission driven by RouteDriver,
 * back to the menu with the winnings, into a shop, and into the city again with the bought car.
 * The steps form a chain, each relying on the scene and store left by the one before, so the
 * mission's pay has to cover the car. WaitForScene bridges the scene changes.
 */
using System.Numerics;

namespace Boulevard.Game.Tests.Scenes.OpenWorld;

/// <summary>The whole loop from a fresh store, played as a player would, the car driven by its physics.</summary>
public class PlayThroughTests
{
    static UIButton Button(HeadlessGame game, string name) => game.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// Runs up to five frames, stopping once the name matches, and fails if it never does. Two more
    /// frames let the new scene start before its objects are looked up.
    /// </summary>
    static void WaitForScene(HeadlessGame game, string name)
    {
        for (int i = 0; i < 5 && game.Scene.Name != name; i++) game.Frame();
        Assert.Equal(name, game.Scene.Name);
        game.Frames(2);
    }

    [Fact]
    public void MenuCityMissionShopAndTheNewCarOnTheLot()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load("Menu");
        game.Click(Button(game, "Play"));
        WaitForScene(game, "OpenWorld");

        var car = game.Scene.FindWithTag("Player");
        Assert.NotNull(car);
        Assert.NotNull(car!.GetComponent<DriveController>());

        // Counted before the drive, so that the coins missing afterwards are those picked up on
        // the way.
        int coinsAtStart = game.Scene.FindAllWithTag("Coins").Count;
        var map = game.Scene.FindFirst<Minimap>()!.Map!;
        var driver = new RouteDriver(game, map);
        var start = game.Scene.FindAll<RaceAgainstTime>().OrderBy(m => Vector3.Distance(m.Transform.Position, car.Transform.Position)).First();
        var info = start.infomission!;
        // Arrival means that the marker has opened its panel, not that the car is within some
        // distance, so the trigger itself is tested.
        Assert.True(driver.DriveTo(start.Transform.Position, () => info.ActiveInHierarchy), "the car never reached the start marker");

        // Button and finish point are both fetched before the click, while the info panel is still
        // open and its children can be found.
        var startButton = info.GetComponentInChildren<RATControl>()!.Object.GetComponent<UIButton>()!;
        var finishObject = info.GetComponentInChildren<RATControl>()!.finishPoint!;
        game.Click(startButton);
        Assert.True(finishObject.ActiveSelf);
        Assert.False(start.Object.ActiveSelf);

        var win = finishObject.GetComponent<FinishPoint>()!.winPanel!;
        Assert.True(driver.DriveTo(finishObject.Transform.Position, () => win.ActiveInHierarchy), "the car never reached the finish marker");
        game.Click(win.GetComponentInChildren<WinPanel>()!.Object.GetComponent<UIButton>()!);
        game.Frame();
        // coins picked up on the way pay 20 each on top of the mission's 200
        int coinsTaken = coinsAtStart - game.Scene.FindAllWithTag("Coins").Count;
        // Three coins on the way give 200 + 20 * 3 = 260.
        int balance = 200 + 20 * coinsTaken;
        Assert.Equal(balance, game.Store.GetInt("MoneyAmount1"));
        Assert.Equal(10, game.Store.GetInt("xpAmount1"));

        // leave through the pause panel
        game.Click(Button(game, "Pause Button"));
        // Pausing stops game time; the menu must bring the scale back to 1, or the scenes that
        // follow would stand still.
        Assert.Equal(0f, game.Time.Scale);
        game.Click(Button(game, "Menu"));
        WaitForScene(game, "Menu");
        Assert.Equal(1f, game.Time.Scale);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Scene.FindAll<MenuControl>().Single().moneyAmountText!.Text);

        game.Click(Button(game, "Cars"));
        game.Click(Button(game, "Shop 0"));
        WaitForScene(game, "CarsShop");
        var shop = game.Scene.FindAll<ShopManager>().Single();
        game.Click(Button(game, "Next"));
        game.Frame();
        // The second car must stay within the mission's pay alone, 200, as the drive may pick up
        // no coins.
        Assert.True(shop.buyButton!.Interactable);
        game.Click(shop.buyButton);
        game.Click(Button(game, "Play"));
        WaitForScene(game, "OpenWorld");

        var selector = game.Scene.FindAll<CarSelector>().Single();
        // A fresh store would show car 0, so index 1 proves that the purchase also chose the car
        // and that the city read the choice.
        Assert.Equal(1, selector.currentCarIndex);
        Assert.True(selector.cars[1].ActiveSelf);
        Assert.False(selector.cars[0].ActiveSelf);
    }
}
