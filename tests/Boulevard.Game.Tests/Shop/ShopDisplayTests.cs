/*
 * Tests what the car shop shows and accepts around the actual buying, in the real "CarsShop"
 * scene. StartShop prepares the store, loads the scene and runs one frame, after which the tests
 * act through the shop's methods or simulated input and run frames before reading the display. The
 * helpers find the shop, the status text and the catalogue entry of a car, whose index matches the
 * order in the shop.
 */
namespace Boulevard.Game.Tests.Shop;

/// <summary>The showroom's additions beside the shop itself: marks, stat bars, keys, the turntable, the coin hint.</summary>
public class ShopDisplayTests
{
    static HeadlessGame StartShop(int coins, Action<PersistentStore>? seed = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        // The coins and the seed are written before loading because the shop reads ownership and
        // selection from the store when it starts.
        game.Store.SetInt("MoneyAmount1", coins);
        seed?.Invoke(game.Store);
        game.Load("CarsShop");
        game.Frame();
        return game;
    }

    static ShopManager Shop(HeadlessGame g) => Assert.Single(g.Scene.FindAll<ShopManager>());
    static string Status(HeadlessGame g) => g.Scene.Find("Car Status")!.GetComponent<UIText>()!.Text;
    static CatalogueCar Car(int i) => CarCatalogue.Shop(0).Cars[i];

    [Fact]
    public void TheStoredSelectionIsMarkedSelectedAndOtherOwnedCarsOwned()
    {
        // car 1 is bought, car 0 is free; the stored selection is car 1
        using var g = StartShop(0, s => { s.SetInt(Car(1).Name, 1); s.SetInt(ShopManager.Key, 1); });
        var shop = Shop(g);
        Assert.Equal(1, shop.currentCarIndex);
        Assert.Equal("SELECTED", Status(g));

        shop.ChangePrevious(); // car 0 is owned: browsing to it selects it, as the shop stores it
        g.Frame();
        Assert.Equal("SELECTED", Status(g));

        // the mark follows the stored key, whoever writes it
        g.Store.SetInt(ShopManager.Key, 1);
        g.Frame();
        // Car 0 is still on display while the key now names car 1, so the same car changes from
        // selected to merely owned without any browsing.
        Assert.Equal("OWNED", Status(g));
        shop.ChangeNext();
        g.Frame();
        Assert.Equal("SELECTED", Status(g));
        shop.ChangeNext(); // car 2 is for sale: the selection stays on car 1
        g.Frame();
        Assert.StartsWith("LOCKED", Status(g));
        Assert.Equal(1, g.Store.GetInt(ShopManager.Key));
    }

    [Fact]
    public void StatBarsShowTheDisplayedCarsDrivingFigures()
    {
        using var g = StartShop(0);
        var shop = Shop(g);
        var bar = g.Scene.Find("Top Speed Bar")!.GetComponent<UIPanel>()!;
        var grip = g.Scene.Find("Handling Bar")!.GetComponent<UIPanel>()!;
        // Each round checks car i before moving on, and the frame at the end lets the bars follow
        // the newly shown car. The bar's fill is its right anchor, a fraction of the width.
        for (int i = 0; i < shop.cars.Length; i++)
        {
            var want = CarStats.Of(Car(i));
            Assert.Equal(want.TopSpeed, bar.AnchorMax.X, 3);
            Assert.Equal(want.Handling, grip.AnchorMax.X, 3);
            shop.ChangeNext();
            g.Frame();
        }

        // faster, stronger, grippier cars fill more of each bar; every bar shows at least a sliver
        var supercar = CarStats.Of(CarHandling.ForStyle(CarBodyStyle.Supercar));
        var bubble = CarStats.Of(CarHandling.ForStyle(CarBodyStyle.Bubble));
        Assert.True(supercar.TopSpeed > bubble.TopSpeed && supercar.Acceleration > bubble.Acceleration && supercar.Handling > bubble.Handling);
        // Figures of zero would divide badly or give an empty bar; the result still has to lie
        // between CarStats.Least and 1.
        Assert.InRange(CarStats.Of(new CarHandling(0f, 0f, 0f, 0f)).Acceleration, CarStats.Least, 1f);
    }

    /// <summary>
    /// Browsing starts at car 0 and wraps around: one step right gives 1, one step left gives the
    /// last index, 4.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, 4)]
    [InlineData(Key.A, 4)]
    public void ArrowKeysAndADBrowse(Key key, int expected)
    {
        using var g = StartShop(0);
        g.Input.Tap(key);
        g.Frames(2);
        Assert.Equal(expected, Shop(g).currentCarIndex);
    }

    [Theory]
    [InlineData(PadButton.RightBumper, 1)]
    [InlineData(PadButton.LeftBumper, 4)]
    public void ThePadsBumpersBrowse(PadButton button, int expected)
    {
        using var g = StartShop(0);
        g.Input.PressPad(button);
        g.Frames(2);
        Assert.Equal(expected, Shop(g).currentCarIndex);
    }

    [Fact]
    public void DraggingTheShowroomTurnsTheTurntableButADragFromAButtonDoesNot()
    {
        using var g = StartShop(0);
        var drag = Assert.Single(g.Scene.FindAll<TurntableDrag>());
        var table = drag.Transform;
        var rotator = drag.rotator!;

        g.Input.MovePointer(new Vector2(640, 300));
        g.Input.HoldMouse(MouseButton.Left);
        // The press gets a frame of its own so that the starting angle is read after the drag has
        // taken hold of the table and before the pointer moves.
        g.Frame();
        float before = table.LocalEulerAngles.Y;
        g.Input.MovePointerBy(new Vector2(100, 0));
        g.Frame();
        Assert.True(drag.Dragging);
        Assert.False(rotator.Enabled);
        // Moving right lowers the angle, and the result is wrapped into 0 to 360. With 0.4 degrees
        // per pixel, a start at 10 would give 10 - 40 = -30, which reads as 330.
        Assert.Equal(Maths.Repeat(before - 100 * drag.degreesPerPixel, 360f), table.LocalEulerAngles.Y, 1);
        g.Input.ReleaseMouse(MouseButton.Left);
        g.Frame();
        Assert.False(drag.Dragging);
        // The automatic turning comes back only after the table has been left alone for
        // resumeAfter seconds; the extra 0.1 gets past that limit.
        g.Seconds(drag.resumeAfter + 0.1f);
        Assert.True(rotator.Enabled);

        // pressed on the "Next" arrow: a click, not a drag
        g.Input.MovePointer(g.Host.UI.ScreenRect(g.Scene.Find("Next")!.GetComponent<UIButton>()!).Center);
        // A frame with the pointer resting on the arrow comes before the press, so the button is
        // already under the pointer when the mouse goes down.
        g.Frame();
        g.Input.HoldMouse(MouseButton.Left);
        g.Frame();
        g.Input.MovePointerBy(new Vector2(-60, 0));
        g.Frame();
        Assert.False(drag.Dragging);
        g.Input.ReleaseMouse(MouseButton.Left);
    }

    [Fact]
    public void PressingAnUnaffordableBuyButtonTellsHowManyCoinsAreMissing()
    {
        using var g = StartShop(30);
        var shop = Shop(g);
        shop.ChangeNext();
        g.Frame();
        var car = shop.cars[1];
        var buy = g.Scene.Find("Buy")!.GetComponent<UIButton>()!;
        // The button is not interactable with 30 coins, yet the click on it below must still bring
        // up the hint.
        Assert.False(buy.Interactable);
        var hint = g.Scene.FindIncludingInactive("Missing Coins")!;
        Assert.False(hint.ActiveSelf);

        g.Click(buy);
        Assert.True(hint.ActiveSelf);
        // The hint shows the shortfall, not the price: a car for 100 would read "70 more coins
        // needed".
        Assert.Equal($"{car.price - 30} more coins needed", hint.GetComponent<UIText>()!.Text);
        // The failed purchase must neither unlock the car nor take any coins.
        Assert.False(car.isUnlocked);
        Assert.Equal(30, g.Store.GetInt("MoneyAmount1"));

        // it goes when the player browses on, and after a while anyway
        shop.ChangeNext();
        g.Frames(2);
        Assert.False(hint.ActiveSelf);
    }
}
