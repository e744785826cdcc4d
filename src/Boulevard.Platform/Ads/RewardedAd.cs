namespace Boulevard.Platform;

/// <summary>A video ad that pays when watched to its end and then closed.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(AdsService service, string unitId) : base(service, unitId) { }

    public override bool Rewarded => true;

    public event EventHandler<Reward>? OnUserEarnedReward;

    internal override void RaiseReward(Reward reward) => OnUserEarnedReward?.Invoke(this, reward);
}
