namespace Boulevard.Platform;

/// <summary>
/// An ad that covers the window: loaded for a unit identifier, then shown once. Its events are raised on the
/// main thread, inside the service's update.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdsService service, string unitId)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        UnitId = unitId ?? "";
    }

    public AdsService Service { get; }
    public string UnitId { get; }
    public AdState State { get; internal set; }
    public abstract bool Rewarded { get; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    // set while a load is under way
    internal double LoadDueAt;
    internal string? LoadFailure;

    public void Load(AdRequest request) => Service.BeginLoad(this, request);
    public bool IsLoaded() => State == AdState.Loaded;
    public void Show() => Service.Show(this);

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailed(AdFailedToLoadEventArgs e) => OnAdFailedToLoad?.Invoke(this, e);
    internal void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    internal virtual void RaiseReward(Reward reward) { }
}
