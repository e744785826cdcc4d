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

/// <summary>What the window shows while an ad runs: a house advertisement with a countdown.</summary>
public sealed record AdOverlay(string Title, string Body, float SecondsLeft, bool CanClose, bool Rewarded);

/// <summary>The advertising service. (Placeholder: filled in by the ads work.)</summary>
public sealed class AdsService
{
    public AdsService(GameHost game, AdsSettings settings) { Game = game; Settings = settings; }
    public GameHost Game { get; }
    public AdsSettings Settings { get; }
    /// <summary>The ad on screen, or null; the desktop host draws it over everything and routes its close click.</summary>
    public AdOverlay? Overlay { get; private set; }
    /// <summary>Asks to close the ad on screen (the overlay's close button).</summary>
    public void CloseOverlay() { Overlay = null; }
    internal void Update() { }
}
