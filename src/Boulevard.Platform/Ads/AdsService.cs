namespace Boulevard.Platform;

/// <summary>
/// The advertising service, local to the game: loads complete after a set delay, a shown ad covers the window
/// with a house advertisement and a countdown, and every notification is raised on the main thread inside
/// <see cref="Update"/>. It never touches the time scale: the game decides what runs behind an ad.
/// </summary>
public sealed class AdsService
{
    enum EventKind { Loaded, Failed, Opening, Closed, Reward }

    readonly record struct PendingEvent(FullScreenAd Ad, EventKind Kind, AdFailedToLoadEventArgs? Failure, Reward? Reward);

    readonly List<Action<InitializationStatus>?> _initCallbacks = new();
    readonly List<FullScreenAd> _loading = new();
    List<PendingEvent> _events = new();
    List<PendingEvent> _raising = new();
    FullScreenAd? _showing;
    double _shownAt;
    float _length;
    int _nextHouseAd;

    public AdsService(GameHost game, AdsSettings settings) { Game = game; Settings = settings; }

    public GameHost Game { get; }
    public AdsSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    /// <summary>The ad on screen, or null; the desktop host draws it over everything and routes its close click.</summary>
    public AdOverlay? Overlay { get; private set; }
    /// <summary>The ad being shown, or null.</summary>
    public FullScreenAd? Showing => _showing;

    /// <summary>Starts the service; the callback runs on the next update. Ads may be loaded before that.</summary>
    public void Initialize(Action<InitializationStatus>? callback) => _initCallbacks.Add(callback);

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>Closes the ad on screen. A rewarded ad earns its reward only if it ran to its end first.</summary>
    public void CloseOverlay()
    {
        var ad = _showing;
        if (ad == null) return;
        bool watched = ad.Rewarded && Elapsed() >= _length;
        _showing = null;
        Overlay = null;
        ad.State = AdState.Used;
        if (watched) _events.Add(new PendingEvent(ad, EventKind.Reward, null, new Reward(Settings.RewardType, Settings.RewardAmount)));
        else if (ad.Rewarded) Game.Log.Info("the rewarded ad was closed early: no reward");
        _events.Add(new PendingEvent(ad, EventKind.Closed, null, null));
    }

    internal void BeginLoad(FullScreenAd ad, AdRequest request)
    {
        _ = request;
        if (ad.Service != this) throw new InvalidOperationException("the ad belongs to another game's ads service");
        switch (ad.State)
        {
            case AdState.Loading:
            case AdState.Loaded:
                return; // one load at a time; a loaded ad stays loaded
            case AdState.Showing:
                Game.Log.Warning($"ad '{ad.UnitId}' is on screen and cannot load now");
                return;
        }
        string expected = ad.Rewarded ? Settings.RewardedUnitId : Settings.InterstitialUnitId;
        ad.LoadFailure = null;
        ad.LoadDueAt = Now() + Math.Max(0f, float.IsFinite(Settings.LoadDelay) ? Settings.LoadDelay : 0f);
        if (!string.Equals(ad.UnitId, expected, StringComparison.Ordinal))
        {
            ad.LoadFailure = $"unknown ad unit '{ad.UnitId}'";
            ad.LoadDueAt = Now();
            Game.Log.Warning($"ad load failed: {ad.LoadFailure} (expected '{expected}')");
        }
        else if (Settings.FailLoads)
        {
            ad.LoadFailure = "no ad available";
        }
        ad.State = AdState.Loading;
        _loading.Add(ad);
    }

    internal void Show(FullScreenAd ad)
    {
        if (ad.State != AdState.Loaded)
        {
            Game.Log.Info($"ad '{ad.UnitId}' is not loaded ({ad.State}); nothing to show");
            return;
        }
        if (_showing != null)
        {
            Game.Log.Warning($"ad '{ad.UnitId}' cannot show while another ad is on screen");
            return;
        }
        var (title, body) = HouseAds.All[_nextHouseAd];
        _nextHouseAd = (_nextHouseAd + 1) % HouseAds.All.Length;
        _showing = ad;
        _shownAt = Now();
        float length = ad.Rewarded ? Settings.RewardedLength : Settings.InterstitialLength;
        _length = float.IsFinite(length) && length > 0f ? length : 0f;
        ad.State = AdState.Showing;
        Overlay = new AdOverlay(title, body, MathF.Ceiling(_length), CanClose(ad, 0f), ad.Rewarded);
        _events.Add(new PendingEvent(ad, EventKind.Opening, null, null));
    }

    /// <summary>Once a frame on the main thread: finishes loads, counts the ad on screen down, raises notifications.</summary>
    internal void Update()
    {
        if (_initCallbacks.Count > 0) RunInitCallbacks();
        if (_loading.Count > 0) FinishLoads();
        if (_showing != null) CountDown();
        if (_events.Count > 0) RaiseEvents();
    }

    void RunInitCallbacks()
    {
        IsInitialized = true;
        var status = new InitializationStatus(true);
        // callbacks may initialise again; those run on the next update
        int n = _initCallbacks.Count;
        for (int i = 0; i < n; i++)
        {
            var cb = _initCallbacks[i];
            try { cb?.Invoke(status); }
            catch (Exception e) { Game.Log.Error($"ads initialisation callback failed: {e}"); }
        }
        _initCallbacks.RemoveRange(0, n);
    }

    void FinishLoads()
    {
        double now = Now();
        for (int i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            if (ad.State != AdState.Loading) { _loading.RemoveAt(i--); continue; }
            if (now < ad.LoadDueAt) continue;
            _loading.RemoveAt(i--);
            if (ad.LoadFailure != null)
            {
                ad.State = AdState.Idle;
                _events.Add(new PendingEvent(ad, EventKind.Failed, new AdFailedToLoadEventArgs(ad.LoadFailure), null));
            }
            else
            {
                ad.State = AdState.Loaded;
                _events.Add(new PendingEvent(ad, EventKind.Loaded, null, null));
            }
        }
    }

    void CountDown()
    {
        var ad = _showing!;
        float elapsed = Elapsed();
        float left = MathF.Ceiling(MathF.Max(0f, _length - elapsed));
        bool canClose = CanClose(ad, elapsed);
        var o = Overlay!;
        // a new record only when what the window shows changes
        if (o.SecondsLeft != left || o.CanClose != canClose) Overlay = o with { SecondsLeft = left, CanClose = canClose };
    }

    bool CanClose(FullScreenAd ad, float elapsed) => ad.Rewarded ? elapsed >= _length : elapsed >= MathF.Min(1f, _length);

    void RaiseEvents()
    {
        // handlers may load or show again; what they cause is raised on the next update
        (_events, _raising) = (_raising, _events);
        foreach (var e in _raising)
        {
            try
            {
                switch (e.Kind)
                {
                    case EventKind.Loaded: e.Ad.RaiseLoaded(); break;
                    case EventKind.Failed: e.Ad.RaiseFailed(e.Failure!); break;
                    case EventKind.Opening: e.Ad.RaiseOpening(); break;
                    case EventKind.Closed: e.Ad.RaiseClosed(); break;
                    case EventKind.Reward: e.Ad.RaiseReward(e.Reward!); break;
                }
            }
            catch (Exception ex) { Game.Log.Error($"ad '{e.Ad.UnitId}' {e.Kind} handler failed: {ex}"); }
        }
        _raising.Clear();
    }

    double Now() => Game.Time.RealtimePrecise;
    float Elapsed() => (float)(Now() - _shownAt);
}
