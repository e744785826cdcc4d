namespace Boulevard.Game;

/// <summary>Starts the ads service when created; nothing waits for it (the ad components load when enabled anyway).</summary>
public sealed class MobAdsInitialize : Behaviour
{
    static readonly Action<InitializationStatus> Ignore = static _ => { };

    public override void OnCreated() => Ads.Initialize(Ignore);
}
