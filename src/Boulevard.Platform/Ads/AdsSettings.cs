namespace Boulevard.Platform;

/// <summary>Unit identifiers and timings of the local advertising service.</summary>
public sealed class AdsSettings
{
    public string RewardedUnitId { get; set; } = "boulevard-rewarded";
    public string InterstitialUnitId { get; set; } = "boulevard-interstitial";
    /// <summary>Real seconds a load takes; 0 completes it on the next update.</summary>
    public float LoadDelay { get; set; } = 1.5f;
    /// <summary>Real seconds a rewarded ad must be watched before its reward is earned.</summary>
    public float RewardedLength { get; set; } = 5f;
    /// <summary>Real seconds an interstitial counts down; it may be closed after one second.</summary>
    public float InterstitialLength { get; set; } = 3f;
    /// <summary>Tests make loads fail.</summary>
    public bool FailLoads { get; set; }
    /// <summary>What a watched rewarded ad reports as earned.</summary>
    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 10;
}
