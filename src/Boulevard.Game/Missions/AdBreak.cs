namespace Boulevard.Game;

/// <summary>
/// Offers the interstitial at a natural break (after a won mission, say): only when at least
/// <see cref="MinInterval"/> real seconds have passed since the last interstitial and since the scene
/// started, and never while the player's car is on the move.
/// </summary>
public sealed class AdBreak : Behaviour
{
    /// <summary>The interstitial; the scene's first one when unset.</summary>
    public MobAdsSimple? ads;
    /// <summary>Real seconds between interstitials, and before the first one of a scene.</summary>
    public float MinInterval = 180f;
    /// <summary>Faster than this (m/s) the player is driving, not taking a break.</summary>
    public float MaxPlayerSpeed = 2f;

    float _sceneStartedAt;
    SceneObject? _player;
    RigidBody? _playerBody;

    public override void OnCreated() => _sceneStartedAt = Time.Realtime;

    public override void OnFirstFrame() => ads ??= Scene.FindFirst<MobAdsSimple>();

    /// <summary>Whether a break now would show the interstitial.</summary>
    public bool BreakDue
    {
        get
        {
            if (!ads.Exists() || !ads!.IsReady || Ads.Showing != null) return false;
            float now = Time.Realtime;
            if (now - _sceneStartedAt < MinInterval) return false;
            var clock = Game.GameWide.Get<InterstitialClock>();
            if (clock.HasShown && now - clock.LastShownAt < MinInterval) return false;
            return !PlayerMoving();
        }
    }

    /// <summary>Shows the interstitial if a break is due; otherwise does nothing.</summary>
    public void OfferBreak()
    {
        if (BreakDue) ads!.ShowAd();
    }

    bool PlayerMoving()
    {
        if (!_player.Exists())
        {
            _player = Scene.FindWithTag(Tags.Player);
            _playerBody = _player?.GetComponent<RigidBody>();
        }
        if (!_playerBody.Exists()) return false;
        return _playerBody!.Velocity.LengthSquared() > MaxPlayerSpeed * MaxPlayerSpeed;
    }
}
