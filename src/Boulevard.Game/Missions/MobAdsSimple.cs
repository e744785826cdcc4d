namespace Boulevard.Game;

/// <summary>The interstitial: one ad is loaded each time the component is enabled; showing it pays nothing.</summary>
public sealed class MobAdsSimple : Behaviour
{
    InterstitialAd? interstitialAd;

    string interstitialUnitId => Ads.Settings.InterstitialUnitId;

    /// <summary>The ad requested when the component was last enabled.</summary>
    public InterstitialAd? Ad => interstitialAd;

    /// <summary>Whether <see cref="ShowAd"/> would put an ad on screen now.</summary>
    public bool IsReady => interstitialAd != null && interstitialAd.IsLoaded();

    public override void OnEnabled()
    {
        interstitialAd = Ads.CreateInterstitial(interstitialUnitId);
        var request = new AdRequest();
        interstitialAd.Load(request);
    }

    public void ShowAd()
    {
        if (interstitialAd == null || !interstitialAd.IsLoaded()) return;
        interstitialAd.Show();
        if (Ads.Showing == interstitialAd)
        {
            var clock = Game.GameWide.Get<InterstitialClock>();
            clock.HasShown = true;
            clock.LastShownAt = Time.Realtime;
        }
    }
}
