namespace Boulevard.Game;

/// <summary>
/// The rewarded video: one ad is loaded each time the component is enabled; showing it and watching it to its
/// end pays 50 coins into the shared coin counter, whatever the ad reports as its reward.
/// </summary>
public sealed class MobAdsRewarded : Behaviour
{
    public const int Coins = 50;

    RewardedAd? rewardedAd;
    EventHandler<Reward>? _handler;

    string rewardedUnitId => Ads.Settings.RewardedUnitId;

    /// <summary>The ad requested when the component was last enabled.</summary>
    public RewardedAd? Ad => rewardedAd;

    public override void OnEnabled()
    {
        rewardedAd = Ads.CreateRewarded(rewardedUnitId);
        var request = new AdRequest();
        rewardedAd.Load(request);
        _handler ??= HandleUserEarnedReward;
        rewardedAd.OnUserEarnedReward += _handler;
    }

    public override void OnDisabled()
    {
        if (rewardedAd != null && _handler != null) rewardedAd.OnUserEarnedReward -= _handler;
    }

    /// <summary>The coins button: shows the ad if it has loaded, else does nothing.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
    }

    /// <summary>Pays 50 coins for a watched ad; the sender and the reported reward do not matter.</summary>
    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        GameControlScript.Counters(Game).moneyAmount += Coins;
    }
}
