namespace Boulevard.Platform;

/// <summary>Unit identifiers and timings of the local advertising service.</summary>
public sealed class AdsSettings
{
    public string RewardedUnitId { get; set; } = "boulevard-rewarded";
    public string InterstitialUnitId { get; set; } = "boulevard-interstitial";
    public float LoadDelay { get; set; } = 1.5f;
    public float RewardedLength { get; set; } = 5f;
    public float InterstitialLength { get; set; } = 3f;
    /// <summary>Tests make loads fail.</summary>
    public bool FailLoads { get; set; }
}

/// <summary>The advertising service. (Placeholder: filled in by the ads work.)</summary>
public sealed class AdsService
{
    public AdsService(GameHost game, AdsSettings settings) { Game = game; Settings = settings; }
    public GameHost Game { get; }
    public AdsSettings Settings { get; }
    internal void Update() { }
}
