namespace Boulevard.Game;

/// <summary>
/// Holds the game still while an ad covers the window (time scale 0) and gives back the time scale it found
/// when the ad closes. Per-frame work such as the HUD's store writes goes on meanwhile.
/// </summary>
public sealed class AdPause : Behaviour
{
    bool _holding;
    float _savedScale = 1f;

    /// <summary>Whether an ad is holding the game still now.</summary>
    public bool Holding => _holding;

    public override void OnFrame()
    {
        bool showing = Ads.Showing != null;
        if (showing)
        {
            if (!_holding)
            {
                _holding = true;
                _savedScale = Time.Scale;
            }
            Time.Scale = 0f;
        }
        else if (_holding) Release();
    }

    // leaving the scene behind an ad must not leave the game frozen
    public override void OnDisabled()
    {
        if (_holding) Release();
    }

    void Release()
    {
        _holding = false;
        Time.Scale = _savedScale;
    }
}
