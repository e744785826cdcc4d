namespace Boulevard.Game;

/// <summary>
/// The world HUD: shows the shared coin and experience counters and is the city's coin owner (it reloads both
/// counters from the store on its first frame and writes them back every frame, paused or not), pauses and
/// resumes the game, and leads back to the menu.
/// </summary>
public sealed class GameControlScript : Behaviour
{
    public const string MenuScene = "Menu";

    public UIText? moneyText;
    public UIText? xpText;
    public SceneObject? pp;
    public AudioSource? click;
    public SceneObject? LoadingScreen;

    readonly NumberText _moneyText = new();
    readonly NumberText _xpText = new();
    WorldCounters? _counters;

    /// <summary>The game's shared counters: rewards add to these, from any scene.</summary>
    public static WorldCounters Counters(GameHost game) => game.GameWide.Get<WorldCounters>();

    /// <summary>The shared coin counter of this HUD's game.</summary>
    public int moneyAmount
    {
        get => Shared.moneyAmount;
        set => Shared.moneyAmount = value;
    }

    /// <summary>The shared experience counter of this HUD's game.</summary>
    public int xpAmount
    {
        get => Shared.xpAmount;
        set => Shared.xpAmount = value;
    }

    WorldCounters Shared => _counters ??= Counters(Game);

    /// <summary>Whether the pause panel is up (the time scale when there is no panel).</summary>
    public bool IsPaused => pp != null ? pp.ActiveSelf : Time.Scale == 0f;

    public override void OnFirstFrame()
    {
        // whatever an earlier visit left in the counters gives way to the stored figures
        var c = Shared;
        c.moneyAmount = Store.GetInt(StoreKeys.MoneyAmount);
        c.xpAmount = Store.GetInt(StoreKeys.XpAmount);
    }

    public override void OnFrame()
    {
        var c = Shared;
        if (moneyText != null) moneyText.Text = _moneyText.Of(c.moneyAmount);
        Store.SetInt(StoreKeys.MoneyAmount, c.moneyAmount);
        if (xpText != null) xpText.Text = _xpText.Of(c.xpAmount);
        Store.SetInt(StoreKeys.XpAmount, c.xpAmount);
    }

    /// <summary>Pause button: stops a game running at normal speed and shows the pause panel.</summary>
    public void PauseOn()
    {
        if (Time.Scale == 1f) Time.Scale = 0f;
        click?.Play();
        pp?.SetActive(true);
    }

    /// <summary>Resume button: restarts a fully paused game and hides the pause panel.</summary>
    public void ContinuE()
    {
        if (Time.Scale == 0f) Time.Scale = 1f;
        pp?.SetActive(false);
        click?.Play();
    }

    /// <summary>Menu button: back to the main menu, never carrying the pause along.</summary>
    public void gotoShop()
    {
        LoadingScreen?.SetActive(true);
        click?.Play();
        Game.LoadScene(MenuScene);
        Time.Scale = 1f;
    }
}
