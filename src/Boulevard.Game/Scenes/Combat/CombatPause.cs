namespace Boulevard.Game;

/// <summary>
/// Escape pauses a combat scene: time stops, the pointer is freed and the pause panel shows Resume and Menu.
/// Leaving for the menu plays the click, shows the loading screen and loads the menu, as every scene change does.
/// </summary>
public sealed class CombatPause : Behaviour
{
    public const Key PauseKey = Key.Escape;
    public const string MenuScene = "Menu";

    public SceneObject? panel;
    public SceneObject? loadingScreen;
    public AudioSource? click;

    public bool IsPaused { get; private set; }

    public override void OnFirstFrame() => panel?.SetActive(false);

    public override void OnFrame()
    {
        if (Input.GetKeyDown(PauseKey) || Input.GetPadButtonDown(PadButton.Start))
        {
            if (IsPaused) Resume();
            else Pause();
        }
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        Time.Scale = 0f;
        Input.PointerLocked = false;
        Input.PointerVisible = true;
        panel?.SetActive(true);
        click?.Play();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.Scale = 1f;
        panel?.SetActive(false);
        click?.Play();
    }

    public void Menu() => Leave(MenuScene);

    /// <summary>Reloads this scene from the start.</summary>
    public void Restart() => Leave(Scene.Name);

    void Leave(string scene)
    {
        click?.Play();
        loadingScreen?.SetActive(true);
        Time.Scale = 1f;
        Input.PointerLocked = false;
        Input.PointerVisible = true;
        Game.LoadScene(scene);
    }

    // the next scene must not start frozen or with the pointer held
    public override void OnDestroyed()
    {
        if (IsPaused) Time.Scale = 1f;
    }
}
