namespace Boulevard.Game;

/// <summary>
/// Escape, or the pad's Start button, toggles the HUD's pause as its pause and resume buttons would; not while
/// an ad is on screen, which holds the game still by itself.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    public const Key PauseKey = Key.Escape;
    public const PadButton PausePadButton = PadButton.Start;

    /// <summary>The HUD; the scene's first one when unset.</summary>
    public GameControlScript? hud;

    public override void OnFirstFrame() => hud ??= Scene.FindFirst<GameControlScript>();

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(PauseKey) && !Input.GetPadButtonDown(PausePadButton)) return;
        if (Ads.Showing != null || !hud.Exists()) return;
        if (hud!.IsPaused) hud.ContinuE();
        else hud.PauseOn();
    }
}
