namespace Boulevard.Platform;

/// <summary>A full-window ad between screens; it pays nothing.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(AdsService service, string unitId) : base(service, unitId) { }

    public override bool Rewarded => false;
}
