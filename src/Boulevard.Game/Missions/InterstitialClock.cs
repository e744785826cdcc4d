namespace Boulevard.Game;

/// <summary>When this game last put an interstitial on screen (real seconds), across scenes; game-wide state.</summary>
public sealed class InterstitialClock
{
    public bool HasShown;
    public float LastShownAt;
}
