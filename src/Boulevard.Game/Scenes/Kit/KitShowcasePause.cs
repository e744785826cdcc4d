namespace Boulevard.Game;

/// <summary>The showcase's pause: Escape (or the pad's Start) holds the game still and shows resume and menu.</summary>
public sealed class KitShowcasePause : Behaviour
{
    public SceneObject? panel;
    public AudioSource? click;
    public string menuScene = MenuScene.Name;

    public bool IsPaused => panel != null && panel.ActiveSelf;

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(PauseKeys.PauseKey) && !Input.GetPadButtonDown(PauseKeys.PausePadButton)) return;
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        panel?.SetActive(true);
        Time.Scale = 0f;
        click?.Play();
    }

    public void Resume()
    {
        panel?.SetActive(false);
        Time.Scale = 1f;
        click?.Play();
    }

    public void ToMenu()
    {
        Time.Scale = 1f;
        click?.Play();
        Game.LoadScene(menuScene);
    }
}
