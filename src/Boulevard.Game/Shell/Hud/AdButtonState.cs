namespace Boulevard.Game;

/// <summary>
/// Tells the player what the ad button can do now: offer coins when an ad has loaded, say so while one loads,
/// and say when this visit's ad has been used (a new one comes with the next visit to the city).
/// </summary>
public sealed class AdButtonState : Behaviour
{
    public const string ReadyText = "Watch an ad  +50";
    public const string LoadingText = "Ad loading...";
    public const string UsedText = "No ad right now";

    public MobAdsRewarded? Rewarded;
    UIButton? _button;
    UIText? _label;
    string? _shown;

    public override void OnCreated()
    {
        _button = GetComponent<UIButton>();
        _label = _button?.Label;
    }

    public override void OnLateFrame()
    {
        if (_button == null || Rewarded == null) return;
        var ad = Rewarded.Ad;
        bool ready = ad != null && ad.IsLoaded();
        string text = ready ? ReadyText : ad != null && ad.State == AdState.Loading ? LoadingText : UsedText;
        _button.Interactable = ready;
        if (_label != null && !ReferenceEquals(text, _shown)) _label.Text = _shown = text;
    }
}
