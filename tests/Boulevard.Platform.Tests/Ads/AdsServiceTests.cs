/*
 * Drives the ads service through a headless game to pin down the life of a full-screen ad: load,
 * show, count down, close, pay. Start sets short, known times, and Record keeps an ad's events as
 * strings in the order they arrive. Loading ends in a later frame, Show puts up the host's
 * overlay, and after CloseOverlay the reward and closed events come with the next update. So a
 * test must load, step the game and only then show.
 */
namespace Boulevard.Platform.Tests.Ads;

public class AdsServiceTests
{
    static HeadlessGame Start(Action<AdsSettings>? tune = null)
    {
        // With no load delay an ad is ready after one frame; tune runs last, so a test can
        // override any of these.
        var settings = new AdsSettings { LoadDelay = 0f, RewardedLength = 5f, InterstitialLength = 3f, RewardAmount = 7 };
        tune?.Invoke(settings);
        var game = HeadlessGame.Start(new HeadlessOptions { Ads = settings, FrameTime = 0.1f });
        game.LoadCustom("ads", _ => { });
        return game;
    }

    static List<string> Record(FullScreenAd ad)
    {
        var seen = new List<string>();
        // The sender is checked inside the handler, so an event raised for the wrong ad fails
        // here.
        ad.OnAdLoaded += (s, _) => { Assert.Same(ad, s); seen.Add("loaded"); };
        ad.OnAdFailedToLoad += (_, e) => seen.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => seen.Add("opening");
        ad.OnAdClosed += (_, _) => seen.Add("closed");
        if (ad is RewardedAd r) r.OnUserEarnedReward += (s, reward) => { Assert.Same(ad, s); seen.Add($"reward {reward.Type} {reward.Amount}"); };
        return seen;
    }

    [Fact]
    public void ARewardedAdWatchedToItsEndPaysOnceAfterClosing()
    {
        using var game = Start();
        var ads = game.Host.Ads;
        bool initialised = false;
        ads.Initialize(status => initialised = status.Ready);
        var ad = ads.CreateRewarded("boulevard-rewarded");
        var seen = Record(ad);
        ad.Load(new AdRequest());
        // Even with a delay of zero, Load does not finish inside the call; the frame after it does
        // that and raises the event.
        Assert.False(ad.IsLoaded());
        game.Frame();
        Assert.True(initialised);
        Assert.True(ad.IsLoaded());
        Assert.Equal(new[] { "loaded" }, seen);

        game.Host.Time.Scale = 0f; // paused behind the ad: the countdown runs on real time anyway
        ad.Show();
        var shown = ads.Overlay!;
        Assert.True(shown.Rewarded);
        Assert.False(shown.CanClose);
        Assert.Equal(5f, shown.SecondsLeft);
        Assert.False(string.IsNullOrEmpty(shown.Title));
        game.Seconds(2.5f);
        // After 2.5 of the 5 seconds, 2.5 are left and are reported as the whole number 3.
        Assert.Equal(3f, ads.Overlay!.SecondsLeft);
        Assert.False(ads.Overlay.CanClose);
        // This makes 5.1 seconds in all, just past the ad's length, so it may be closed and has
        // earned its reward.
        game.Seconds(2.6f);
        Assert.True(ads.Overlay!.CanClose);
        Assert.Equal(0f, ads.Overlay.SecondsLeft);
        Assert.Equal(new[] { "loaded", "opening" }, seen);

        ads.CloseOverlay();
        Assert.Null(ads.Overlay);
        Assert.Equal(new[] { "loaded", "opening" }, seen); // raised inside the next update, not in the close call
        game.Frame();
        // The reward is raised before the closed event, so a handler for closing can already count
        // on it.
        Assert.Equal(new[] { "loaded", "opening", "reward coins 7", "closed" }, seen);
        // The game paused itself before the ad, and the service must leave that pause in place.
        Assert.Equal(0f, game.Host.Time.Scale);

        // used up: showing again does nothing until it loads again
        Assert.False(ad.IsLoaded());
        ad.Show();
        Assert.Null(ads.Overlay);
        game.Frames(3);
        // The extra frames give a second reward the chance to appear.
        Assert.Single(seen, s => s.StartsWith("reward"));
    }

    [Fact]
    public void ARewardedAdClosedEarlyPaysNothing()
    {
        using var game = Start();
        var ad = game.Host.Ads.CreateRewarded("boulevard-rewarded");
        var seen = Record(ad);
        ad.Load(new AdRequest());
        game.Frame();
        ad.Show();
        // Half a second short of the full 5. CloseOverlay still takes the ad down, but no reward
        // event follows.
        game.Seconds(4.5f);
        game.Host.Ads.CloseOverlay();
        game.Frames(2);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, seen);
    }

    [Fact]
    public void AnInterstitialMayCloseAfterASecondAndPaysNothing()
    {
        using var game = Start();
        var ads = game.Host.Ads;
        var ad = ads.CreateInterstitial("boulevard-interstitial");
        var seen = Record(ad);
        ad.Load(new AdRequest());
        game.Frame();
        ad.Show();
        Assert.False(ads.Overlay!.Rewarded);
        game.Seconds(0.5f);
        Assert.False(ads.Overlay!.CanClose);
        // Together 1.1 seconds: past the one second after which it may close, though its length is
        // 3.
        game.Seconds(0.6f);
        Assert.True(ads.Overlay!.CanClose);
        ads.CloseOverlay();
        game.Frame();
        Assert.Equal(new[] { "loaded", "opening", "closed" }, seen);
    }

    [Fact]
    public void LoadsTakeTheirDelayInRealTime()
    {
        using var game = Start(s => s.LoadDelay = 1f);
        game.Host.Time.Scale = 0f;
        var ad = game.Host.Ads.CreateRewarded("boulevard-rewarded");
        ad.Load(new AdRequest());
        // This early Show must not be remembered either: the overlay is still empty 0.9 seconds
        // later.
        ad.Show(); // not loaded yet: nothing
        game.Seconds(0.9f);
        Assert.False(ad.IsLoaded());
        Assert.Null(game.Host.Ads.Overlay);
        // The total of 1.1 seconds passes the delay of 1 although the time scale is 0.
        game.Seconds(0.2f);
        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData("boulevard-rewarded", true, "failed: no ad available", 0)]
    [InlineData("someone-elses-unit", false, "failed: unknown ad unit 'someone-elses-unit'", 1)]
    [InlineData("boulevard-interstitial", false, "failed: unknown ad unit 'boulevard-interstitial'", 1)] // the interstitial's id on a rewarded ad
    public void FailedLoadsLeaveShowDoingNothing(string unitId, bool failLoads, string expected, int warnings)
    {
        using var game = Start(s => s.FailLoads = failLoads);
        var ad = game.Host.Ads.CreateRewarded(unitId);
        var seen = Record(ad);
        ad.Load(new AdRequest());
        game.Frame();
        Assert.Equal(new[] { expected }, seen);
        Assert.False(ad.IsLoaded());
        ad.Show();
        Assert.Null(game.Host.Ads.Overlay);
        // An unknown id is a mistake in the game and logs a warning; having no ad to give is
        // ordinary and reaches only the failure event.
        Assert.Equal(warnings, game.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheGameGoesOn()
    {
        using var game = Start();
        var ad = game.Host.Ads.CreateInterstitial("boulevard-interstitial");
        ad.OnAdLoaded += (_, _) => throw new InvalidOperationException("boom");
        ad.Load(new AdRequest());
        game.Frame();
        // The ad counts as loaded although its handler threw, so the exception does not undo the
        // load.
        Assert.True(ad.IsLoaded());
        Assert.True(game.Log.Contains("boom"));
        game.Frames(2);
    }
}
