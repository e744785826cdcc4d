/*
 * Plays rewarded and interstitial ads against the headless game's simulated ad service and checks
 * what they do to the money, the time scale and the moment an ad may appear. Each test adds the ad
 * components to a CityRig seeded with 1000 coins. The usual order is to wait out the load delay,
 * show the ad, let its length pass, close the overlay and step a frame or two so that the result
 * reaches the game. Skipping the wait means that nothing is shown, which several tests use on
 * purpose.
 */
namespace Boulevard.Game.Tests.Missions;

public class AdsTests
{
    /// <summary>
    /// Used both for the service and for the waits in the tests, which add 0.2 or 0.5 seconds so
    /// that the load is finished for sure.
    /// </summary>
    const float LoadDelay = 1f;

    /// <summary>
    /// The ad reports 7 gems while the game pays 50 coins, so a payout taken from the ad would show
    /// up as 1007 and not 1050.
    /// </summary>
    static HeadlessGame Game(float frameTime = 0.1f) => HeadlessGame.Start(new HeadlessOptions
    {
        FrameTime = frameTime,
        Setup = GameSetup.Register,
        Ads = new AdsSettings { LoadDelay = LoadDelay, RewardedLength = 5f, InterstitialLength = 3f, RewardAmount = 7, RewardType = "gems" },
    });

    /// <summary>
    /// Every money check in these tests counts from this balance.
    /// </summary>
    static void Seed(PersistentStore s) => s.SetInt("MoneyAmount1", 1000);

    [Fact]
    public void TheRewardIsFiftyOnlyForAnAdWatchedToItsEndAndANewAdComesOnlyWithReenabling()
    {
        MobAdsRewarded rewarded = null!;
        using var rig = new CityRig(scene =>
        {
            scene.Create("Ads").AddComponent<MobAdsInitialize>();
            rewarded = scene.Create("Rewarded").AddComponent<MobAdsRewarded>();
            scene.Create("Ad pause").AddComponent<AdPause>();
        }, Seed, Game());
        var ads = rig.Game.Host.Ads;
        Assert.Equal("boulevard-rewarded", rewarded.Ad!.UnitId);

        rewarded.ShowRewardedAd(); // not loaded yet
        Assert.Null(ads.Showing);
        rig.Game.Seconds(LoadDelay + 0.2f);
        Assert.True(ads.IsInitialized);

        // closed early: nothing paid
        rewarded.ShowRewardedAd();
        Assert.Same(rewarded.Ad, ads.Showing);
        // Two of the ad's five seconds, so closing it now earns nothing.
        rig.Game.Seconds(2f);
        ads.CloseOverlay();
        rig.Game.Frames(2);
        Assert.Equal(1000, rig.Counters.moneyAmount);

        // used up: no show and no new request while the component stays enabled
        var first = rewarded.Ad;
        rewarded.ShowRewardedAd();
        // 1.5 seconds would be enough for a new request to load, so an unchanged Ad object shows
        // that none was made.
        rig.Game.Seconds(LoadDelay + 0.5f);
        Assert.Null(ads.Showing);
        Assert.Same(first, rewarded.Ad);
        Assert.Equal(AdState.Used, first!.State);

        rewarded.Enabled = false;
        // The new request is made while enabling, so Ad is already another object before any frame
        // runs.
        rewarded.Enabled = true;
        Assert.NotSame(first, rewarded.Ad);
        rig.Game.Seconds(LoadDelay + 0.2f);
        rewarded.ShowRewardedAd();
        // Just past the rewarded length of 5 seconds, so the ad counts as watched.
        rig.Game.Seconds(5.1f);
        ads.CloseOverlay();
        rig.Game.Frame();
        Assert.Equal(1050, rig.Counters.moneyAmount); // fifty, whatever the ad reports
        // The payment reaches the counter first. The store still holds the old amount until the
        // HUD's next frame writes both the text and the store.
        Assert.Equal(1000, rig.Store.GetInt("MoneyAmount1"));
        rig.Game.Frame();
        Assert.Equal(("1050", 1050), (rig.MoneyText.Text, rig.Store.GetInt("MoneyAmount1")));
        // A few more frames show that one ad is not paid twice.
        rig.Game.Frames(5);
        Assert.Equal(1050, rig.Counters.moneyAmount);
    }

    [Fact]
    public void ADisabledRewardComponentIsNotPaidAndTheHandlerAlwaysPaysFifty()
    {
        MobAdsRewarded rewarded = null!;
        using var rig = new CityRig(scene => rewarded = scene.Create("Rewarded").AddComponent<MobAdsRewarded>(), Seed, Game());
        rig.Game.Seconds(LoadDelay + 0.2f);
        rewarded.ShowRewardedAd();
        rig.Game.Seconds(5.1f);
        rewarded.Enabled = false; // the handler is taken off before the reward arrives
        rig.Game.Host.Ads.CloseOverlay();
        rig.Game.Frames(2);
        Assert.Equal(1000, rig.Counters.moneyAmount);

        // Called directly with no sender and a reward of 100000: the handler looks at neither and
        // adds 50, even while the component is disabled.
        rewarded.HandleUserEarnedReward(null, new Reward("coins", 100000));
        Assert.Equal(1050, rig.Counters.moneyAmount);
    }

    [Fact]
    public void AnInterstitialPaysNothingAndIsRequestedOncePerEnabling()
    {
        MobAdsSimple simple = null!;
        using var rig = new CityRig(scene => simple = scene.Create("Interstitial").AddComponent<MobAdsSimple>(), Seed, Game());
        var ads = rig.Game.Host.Ads;
        simple.ShowAd();
        Assert.Null(ads.Showing);
        rig.Game.Seconds(LoadDelay + 0.2f);
        Assert.Equal("boulevard-interstitial", simple.Ad!.UnitId);
        simple.ShowAd();
        Assert.Same(simple.Ad, ads.Showing);
        // Past the interstitial's 3 seconds, so the missing payment is not the result of closing
        // it early.
        rig.Game.Seconds(3.1f);
        ads.CloseOverlay();
        rig.Game.Frames(2);
        Assert.Equal(1000, rig.Counters.moneyAmount);

        var first = simple.Ad;
        // Time enough for another load; the used ad stays in place and cannot be shown again while
        // the component remains enabled.
        rig.Game.Seconds(LoadDelay + 0.5f);
        simple.ShowAd();
        Assert.Null(ads.Showing);
        Assert.Same(first, simple.Ad);
    }

    [Fact]
    public void AFailedLoadLeavesTheButtonsDoingNothing()
    {
        // Builds its own game rather than calling Game, because loads must fail here, and with no
        // delay.
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, Ads = new AdsSettings { LoadDelay = 0f, FailLoads = true } });
        MobAdsRewarded rewarded = null!;
        MobAdsSimple simple = null!;
        using var rig = new CityRig(scene =>
        {
            rewarded = scene.Create("Rewarded").AddComponent<MobAdsRewarded>();
            simple = scene.Create("Interstitial").AddComponent<MobAdsSimple>();
        }, Seed, game);
        // With a delay of 0 a few frames are enough for the failure to arrive before the buttons
        // are tried.
        rig.Game.Frames(3);
        rewarded.ShowRewardedAd();
        simple.ShowAd();
        rig.Game.Frames(3);
        Assert.Null(game.Host.Ads.Showing);
        Assert.Equal(AdState.Idle, rewarded.Ad!.State); // and no new request was made
    }

    /// <summary>
    /// The values 0.5 and 0 catch a pause that sets the scale back to 1 instead of to what it
    /// found.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void AnAdHoldsTheGameStillAndGivesBackTheTimeScaleItFound(float before)
    {
        MobAdsSimple simple = null!;
        using var rig = new CityRig(scene =>
        {
            simple = scene.Create("Interstitial").AddComponent<MobAdsSimple>();
            scene.Create("Ad pause").AddComponent<AdPause>();
        }, Seed, Game());
        rig.Game.Seconds(LoadDelay + 0.2f);
        // Changed only after the load and before the ad, so this is the value the pause has to
        // remember.
        rig.Game.Time.Scale = before;
        simple.ShowAd();
        rig.Game.Frame();
        Assert.Equal(0f, rig.Game.Time.Scale);

        // the HUD keeps writing behind the ad
        rig.Counters.moneyAmount += 5;
        // 1000 + 5 reaches both text and store at time scale 0, so the HUD's update does not
        // depend on game time moving.
        rig.Game.Frame();
        Assert.Equal(("1005", 1005), (rig.MoneyText.Text, rig.Store.GetInt("MoneyAmount1")));

        rig.Game.Seconds(3.1f);
        rig.Game.Host.Ads.CloseOverlay();
        rig.Game.Frame();
        Assert.Equal(before, rig.Game.Time.Scale);
    }

    [Fact]
    public void ABreakShowsTheInterstitialOnlyAfterTheIntervalAndWithThePlayerAtRest()
    {
        MobAdsSimple simple = null!;
        AdBreak adBreak = null!;
        using var rig = new CityRig(scene =>
        {
            simple = scene.Create("Interstitial").AddComponent<MobAdsSimple>();
            adBreak = scene.Create("Break").AddComponent<AdBreak>();
        }, Seed, Game());
        var ads = rig.Game.Host.Ads;
        Assert.Equal(180f, adBreak.MinInterval);
        // Shortened from the default of 180 seconds to keep the simulated waits small.
        adBreak.MinInterval = 20f;
        // The test never assigns this field; the break has found the interstitial by itself.
        Assert.Same(simple, adBreak.ads);
        rig.Game.Seconds(LoadDelay + 0.2f);

        adBreak.OfferBreak(); // too soon after the scene started
        Assert.Null(ads.Showing);
        // Together with the 1.2 seconds before, this passes the 20-second interval, so from here
        // only the car's speed can refuse the break.
        rig.Game.Seconds(20f);
        rig.Car.WakeUp(); // parked for a while, it has gone to sleep
        rig.Car.Velocity = new Vector3(0, 0, 5f); // driving
        rig.Game.Frame();
        adBreak.OfferBreak();
        Assert.Null(ads.Showing);
        // A speed of 5 was refused and 1.5 is accepted, so "at rest" allows some slow rolling.
        rig.Car.Velocity = new Vector3(1.5f, 0, 0); // rolling to a stop
        rig.Game.Frame();
        adBreak.OfferBreak();
        Assert.Same(simple.Ad, ads.Showing);
        rig.Car.Velocity = Vector3.Zero;
        rig.Game.Seconds(3.1f);
        ads.CloseOverlay();
        rig.Game.Frame();

        // a fresh ad is ready, but the last interstitial was too recent
        simple.Enabled = false;
        simple.Enabled = true;
        rig.Game.Seconds(LoadDelay + 0.2f);
        adBreak.OfferBreak();
        Assert.Null(ads.Showing);
        // The interval runs from the showing, not the closing: 3.1 + 0.1 + 1.2 + 16 is about 20.4
        // seconds since the ad appeared, but only about 17 since it was closed.
        rig.Game.Seconds(16f);
        adBreak.OfferBreak();
        Assert.Same(simple.Ad, ads.Showing);
    }
}
