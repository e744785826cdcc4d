/*
 * Runs the real Menu scene headless and checks the coin balance, the reset dialog, the panels, the
 * scene buttons and quitting. The menu keeps its own balance: it reads the stored one when the
 * scene loads, coin buttons change both at once, and each frame writes the figure back and
 * refreshes the text. Tests therefore compare store and label before and after a frame. Buttons
 * are pressed either directly with Click on the button or through game.Click.
 */
namespace Boulevard.Game.Tests.Shell;

public class MenuControlTests
{
    /// <summary>
    /// The balance has to be stored before the scene loads, because the menu does not pick up later
    /// changes. Null leaves the key absent, which is different from storing 0.
    /// </summary>
    static HeadlessGame StartMenu(int? storedCoins = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        if (storedCoins is int c) game.Store.SetInt("MoneyAmount1", c);
        game.Load("Menu");
        return game;
    }

    static MenuControl Menu(HeadlessGame game) => Assert.Single(game.Scene.FindAll<MenuControl>());

    /// <summary>
    /// Searches inactive objects too, so buttons in closed panels can be fetched. A wrong name
    /// fails at once with a null reference.
    /// </summary>
    static UIButton Button(HeadlessGame game, string name) =>
        game.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    [Fact]
    public void ReadsTheBalanceOnceAndWritesItBackEveryFrame()
    {
        using var game = StartMenu(storedCoins: 125);
        var menu = Menu(game);
        Assert.Equal("125", menu.moneyAmountText!.Text);

        // a write by anyone else is overwritten by the owner's next frame
        game.Store.SetInt("MoneyAmount1", 9999);
        game.Frame();
        Assert.Equal(125, game.Store.GetInt("MoneyAmount1"));
        Assert.Equal("125", menu.moneyAmountText.Text);
    }

    [Fact]
    public void PlusCoinStoresAtOnceAndShowsNextFrame()
    {
        using var game = StartMenu();
        var menu = Menu(game);
        var plus = Button(game, "Plus Coins");
        menu.OnClickPokupkaPanel();
        // Three clicks at 10 coins each give 30 in the store at once, while the label still shows
        // 0 until a frame has run.
        for (int i = 0; i < 3; i++) plus.Click();

        Assert.Equal(30, game.Store.GetInt("MoneyAmount1"));
        Assert.Equal("0", menu.moneyAmountText!.Text);
        game.Frame();
        Assert.Equal("30", menu.moneyAmountText.Text);
    }

    [Fact]
    public void MinusCoinHasNoLowerBound()
    {
        using var game = StartMenu();
        var menu = Menu(game);
        menu.minusCoin();
        menu.minusCoin();
        Assert.Equal(-20, game.Store.GetInt("MoneyAmount1"));
        // The frame writes the menu's own figure back, so the checks after it show that the
        // negative value is not clamped there either.
        game.Frame();
        Assert.Equal("-20", menu.moneyAmountText!.Text);
        Assert.Equal(-20, game.Store.GetInt("MoneyAmount1"));
    }

    [Fact]
    public void ResetClearsEveryEntryAndShowsZeroNextFrame()
    {
        using var game = StartMenu(storedCoins: 500);
        game.Store.SetInt("city_sedan_aurel", 1);
        game.Store.SetInt("SelectedCar", 1);
        game.Store.SetString("Sound", "no");
        // An entry the game does not know shows that the reset empties the whole store instead of
        // removing a list of known keys.
        game.Store.SetString("Unrelated", "kept?");
        var menu = Menu(game);

        menu.resetProgress();
        Assert.False(game.Store.HasKey("MoneyAmount1"));
        Assert.False(game.Store.HasKey("city_sedan_aurel"));
        Assert.False(game.Store.HasKey("Sound"));
        Assert.False(game.Store.HasKey("Unrelated"));
        // resetProgress itself plays no click.
        Assert.False(menu.click!.IsPlaying);

        game.Frame();
        Assert.Equal("0", menu.moneyAmountText!.Text);
        // The balance key is back because the frame wrote the menu's 0 again; SelectedCar has no
        // such writer and stays gone.
        Assert.True(game.Store.HasKey("MoneyAmount1"));
        Assert.False(game.Store.HasKey("SelectedCar"));

        menu.shop();
        game.Frames(2);
        var shop = Assert.Single(game.Scene.FindAll<ShopManager>());
        Assert.Equal(0, shop.currentCarIndex);
        // With the purchases wiped, a car is unlocked exactly when its price is 0.
        foreach (var car in shop.cars) Assert.Equal(car.price == 0, car.isUnlocked);
    }

    [Fact]
    public void ResetProgressAsksFirstAndOnlyTheConfirmationResets()
    {
        using var game = StartMenu(storedCoins: 500);
        game.Store.SetInt("city_sedan_aurel", 1);
        var menu = Menu(game);
        var dialog = game.Scene.FindIncludingInactive("Reset Dialog")!;
        menu.OnClickSetting();
        game.Frame();

        // Opening the dialog must leave the balance alone; only Confirm Reset clears the store.
        game.Click(Button(game, "Reset Progress"));
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(500, game.Store.GetInt("MoneyAmount1"));

        // cancelled, by its button or the dialog's close: nothing is lost
        game.Click(Button(game, "Cancel Reset"));
        Assert.False(dialog.ActiveSelf);
        game.Click(Button(game, "Reset Progress"));
        // GetComponentInChildren returns the first match, so this relies on the close button
        // preceding the dialog's other buttons.
        game.Click(dialog.GetComponentInChildren<UIButton>()!); // the close button comes first
        Assert.False(dialog.ActiveSelf);
        // A frame runs before the check so that a balance cleared only in the menu's memory would
        // also show up, as it would be written to the store here.
        game.Frame();
        Assert.Equal(500, game.Store.GetInt("MoneyAmount1"));
        Assert.Equal(1, game.Store.GetInt("city_sedan_aurel"));

        game.Click(Button(game, "Reset Progress"));
        game.Click(Button(game, "Confirm Reset"));
        Assert.False(dialog.ActiveSelf);
        Assert.False(game.Store.HasKey("city_sedan_aurel"));
        game.Frame();
        Assert.Equal("0", menu.moneyAmountText!.Text);
        // Confirming closes the dialog but leaves the settings panel beneath it open.
        Assert.True(menu.setting!.ActiveSelf);
    }

    [Fact]
    public void PanelsOpenAndCloseIndependently()
    {
        using var game = StartMenu();
        var menu = Menu(game);
        Assert.False(menu.setting!.ActiveSelf);
        Assert.False(menu.carsPanel!.ActiveSelf);
        Assert.False(menu.pokupkaPanel!.ActiveSelf);

        Button(game, "Settings").Click();
        Button(game, "Cars").Click();
        Button(game, "Get Coins").Click();
        // All three are open together, so opening one panel must not close another.
        Assert.True(menu.setting.ActiveSelf && menu.carsPanel.ActiveSelf && menu.pokupkaPanel.ActiveSelf);

        menu.OnClickCarsPanelClose();
        Assert.True(menu.setting.ActiveSelf);
        Assert.False(menu.carsPanel.ActiveSelf);
        Assert.True(menu.pokupkaPanel.ActiveSelf);
        menu.OnClickSettingClose();
        menu.OnClickPokupkaPanelClose();
        Assert.False(menu.setting.ActiveSelf || menu.pokupkaPanel.ActiveSelf);
        Assert.True(menu.click!.IsPlaying);
    }

    [Theory]
    [InlineData("Play", "OpenWorld")]
    [InlineData("Shop 0", "CarsShop")]
    [InlineData("Shop 1", "CarsShop1")]
    [InlineData("Shop 2", "CarsShop2")]
    [InlineData("Shop 3", "CarsShop3")]
    [InlineData("Shop 4", "CarsShop4")]
    public void SceneButtonsStoreClickShowLoadingAndLeaveAfterTheFrame(string button, string scene)
    {
        using var game = StartMenu(storedCoins: 40);
        var menu = Menu(game);
        menu.plusCoin();
        // The menu holds 40 + 10 = 50 while the store is forced to 0, so reading 50 after the
        // click proves that the button saved before leaving.
        game.Store.SetInt("MoneyAmount1", 0); // the leave must store the menu's own figure again
        menu.OnClickCarsPanelOpen();
        // Silences any click left from opening the panel, so the sound checked below can only come
        // from the scene button.
        menu.click!.Stop();

        Button(game, button).Click();
        Assert.Equal(50, game.Store.GetInt("MoneyAmount1"));
        Assert.True(menu.click.IsPlaying);
        Assert.True(menu.LoadingScreen!.ActiveInHierarchy);
        // The load is only requested by the click; the current scene stays until the next frame,
        // which gives the loading screen a chance to be shown.
        Assert.Equal("Menu", game.Scene.Name);

        game.Frame();
        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(50, game.Store.GetInt("MoneyAmount1"));
    }

    [Fact]
    public void EveryMenuButtonIsWired()
    {
        using var game = StartMenu();
        // Inactive buttons are included so that those in closed panels are checked as well.
        foreach (var b in game.Scene.FindAll<UIButton>(includeInactive: true))
            Assert.True(b.ListenerCount > 0, $"button '{b.Name}' does nothing");
        // Any warning or error logged while the menu loads fails the test.
        Assert.DoesNotContain(game.Log.Records, r => r.Level != LogLevel.Info);
    }

    [Fact]
    public void ExitQuitsAndLinksPlayTheClick()
    {
        using var game = StartMenu();
        var menu = Menu(game);
        foreach (var name in new[] { "Video Channel", "Social Group", "Photo Profile" })
        {
            // Stopped before each link, otherwise the sound of the previous one would satisfy the
            // check.
            menu.click!.Stop();
            Button(game, name).Click();
            Assert.True(menu.click.IsPlaying, name);
        }
        foreach (var url in new[] { menu.privacyPolicyUrl, menu.videoChannelUrl, menu.socialGroupUrl, menu.photoProfileUrl })
            Assert.StartsWith("https://", url);
        // Checked before Exit is clicked, so the request seen afterwards comes from that button
        // and not from a link.
        Assert.False(game.Host.QuitRequested);
        Button(game, "Exit").Click();
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void EscapeQuitsAtOnce()
    {
        using var game = StartMenu();
        game.Input.Press(Key.Escape);
        game.Frame();
        Assert.True(game.Host.QuitRequested);
    }
}
