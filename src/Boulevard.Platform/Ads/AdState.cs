namespace Boulevard.Platform;

/// <summary>Where an ad is in its life: loaded once, shown once.</summary>
public enum AdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    /// <summary>Shown and closed: it must be loaded again before it can show.</summary>
    Used,
}
