/*
 * Covers the city's HUD: the coin and experience counters, pausing, and the way back to the menu.
 * The counters live in memory, are loaded from the store when a city starts and are written back
 * each frame, so a value put into the store by anyone else is lost at the next frame. Pausing
 * works through the game's time scale and a panel, and frames keep running at scale 0, which is
 * why the counters still reach the text and the store.
 */
namespace Boulevard.Game.Tests.Shell;

public class WorldHudTests
{
    static void SeedCoins(PersistentStore store, int coins, int xp)
    {
        store.SetInt("MoneyAmount1", coins);
        store.SetInt("xpAmount1", xp);
    }

    [Fact]
    public void CountersReloadFromTheStoreAtEveryCityStartAndAreWrittenBackEveryFrame()
    {
        using var rig = new CityRig(seed: s => SeedCoins(s, 70, 3));
        Assert.Equal(("70", "3"), (rig.MoneyText.Text, rig.XpText.Text));

        // a reward made outside the city stays in memory only and gives way to the store at the next start
        rig.Hud.gotoShop();
        rig.Game.Frame();
        Assert.Equal("Menu", rig.Scene.Name);
        rig.Counters.moneyAmount += 50;
        rig.Game.Frames(2); // the menu owns the balance here and keeps writing 70
        using var again = new CityRig(game: rig.Game);
        // The 50 added in memory is gone: the result is the stored 70, not 120.
        Assert.Equal(70, again.Counters.moneyAmount);
        Assert.Equal(("70", "3"), (again.MoneyText.Text, again.XpText.Text));

        // anybody else's write is overwritten by the HUD's next frame
        again.Store.SetInt("MoneyAmount1", 9999);
        again.Store.SetInt("xpAmount1", 9999);
        again.Game.Frame();
        Assert.Equal((70, 3), (again.Store.GetInt("MoneyAmount1"), again.Store.GetInt("xpAmount1")));
    }

    [Fact]
    public void TwoGamesSideBySideKeepTheirOwnCounters()
    {
        using var a = new CityRig(seed: s => SeedCoins(s, 10, 1));
        using var b = new CityRig(seed: s => SeedCoins(s, 500, 40));
        // Coins are changed on the per-game counters object and experience on the HUD itself. Game
        // a must then show 10 + 200 = 210 and 1 + 10 = 11, while b keeps 500 and 40.
        a.Counters.moneyAmount += 200;
        a.Hud.xpAmount += 10;
        a.Game.Frame();
        b.Game.Frame();
        Assert.Equal(("210", "11"), (a.MoneyText.Text, a.XpText.Text));
        Assert.Equal(("500", "40"), (b.MoneyText.Text, b.XpText.Text));
        Assert.Equal(500, b.Store.GetInt("MoneyAmount1"));
        Assert.NotSame(a.Counters, b.Counters);
    }

    [Fact]
    public void PausingTwiceStaysPausedResumingTwiceStaysRunningAndTheHudKeepsWriting()
    {
        using var rig = new CityRig(seed: s => SeedCoins(s, 5, 0));
        // The second call must not act as a toggle; a pair that cancelled out would leave the
        // scale at 1.
        rig.Hud.PauseOn();
        rig.Hud.PauseOn();
        Assert.Equal(0f, rig.Game.Time.Scale);
        Assert.True(rig.PausePanel.ActiveSelf);
        Assert.True(rig.Click.IsPlaying);

        // paused: the text and the store still follow the counter, frame by frame
        for (int i = 1; i <= 3; i++)
        {
            rig.Counters.moneyAmount += 1;
            rig.Game.Frame();
            Assert.Equal(rig.Store.GetInt("MoneyAmount1").ToString(System.Globalization.CultureInfo.InvariantCulture), rig.MoneyText.Text);
            // Starting at 5, the three paused frames must store 6, 7 and 8.
            Assert.Equal(5 + i, rig.Store.GetInt("MoneyAmount1"));
        }

        rig.Hud.ContinuE();
        rig.Hud.ContinuE();
        Assert.Equal(1f, rig.Game.Time.Scale);
        Assert.False(rig.PausePanel.ActiveSelf);
    }

    /// <summary>
    /// Pause and resume only switch the scale between 1 and 0. Any other value, such as 0.5 in slow
    /// motion, is left as it is while the panel still opens and closes.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AtAnyOtherTimeScalePauseAndResumeOnlyMoveThePanel(float scale)
    {
        using var rig = new CityRig();
        rig.Game.Time.Scale = scale;
        rig.Hud.PauseOn();
        Assert.Equal((scale, true), (rig.Game.Time.Scale, rig.PausePanel.ActiveSelf));
        rig.Hud.ContinuE();
        Assert.Equal((scale, false), (rig.Game.Time.Scale, rig.PausePanel.ActiveSelf));
    }

    [Fact]
    public void MenuFromThePausePanelRunsAtNormalSpeed()
    {
        using var rig = new CityRig(seed: s => SeedCoins(s, 40, 0));
        rig.Counters.moneyAmount += 20;
        // This frame writes 40 + 20 = 60 to the store, which is where the menu takes its balance
        // from.
        rig.Game.Frame();
        rig.Hud.PauseOn();
        rig.Click.Stop();
        rig.Hud.gotoShop();
        Assert.True(rig.Loading.ActiveSelf);
        Assert.True(rig.Click.IsPlaying);
        // The scale is back at 1 before the scene changes; a leftover 0 would carry the pause into
        // the menu.
        Assert.Equal(1f, rig.Game.Time.Scale);
        rig.Game.Frame();
        Assert.Equal("Menu", rig.Scene.Name);
        rig.Game.Frame();
        var menu = Assert.Single(rig.Scene.FindAll<MenuControl>());
        Assert.Equal("60", menu.moneyAmountText!.Text);
        Assert.Equal(1f, rig.Game.Time.Scale);
    }

    [Fact]
    public void EscapeAndThePadsStartTogglePauseButNotWhileAnAdIsOnScreen()
    {
        PauseKeys keys = null!;
        MobAdsSimple ads = null!;
        using var rig = new CityRig(scene =>
        {
            keys = scene.Create("Keys").AddComponent<PauseKeys>();
            ads = scene.Create("Ads").AddComponent<MobAdsSimple>();
        });
        // Nothing in the test assigns this field, so the component has to find the HUD on its own.
        Assert.Same(rig.Hud, keys.hud);
        rig.Game.Input.Press(Key.Escape);
        rig.Game.Frame();
        Assert.Equal((0f, true), (rig.Game.Time.Scale, rig.PausePanel.ActiveSelf));
        // The pad's button ends a pause begun with Escape, so both inputs share one state.
        rig.Game.Input.PressPad(PadButton.Start);
        rig.Game.Frame();
        Assert.Equal((1f, false), (rig.Game.Time.Scale, rig.PausePanel.ActiveSelf));

        Assert.True(ads.IsReady);
        ads.ShowAd();
        // Makes sure an ad really is showing; otherwise the panel staying closed below would prove
        // nothing.
        Assert.NotNull(rig.Game.Host.Ads.Showing);
        rig.Game.Input.Press(Key.Escape);
        rig.Game.Frame();
        Assert.False(rig.PausePanel.ActiveSelf);
    }
}
