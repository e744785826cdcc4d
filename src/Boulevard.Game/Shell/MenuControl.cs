/*
 * Runs the main menu around a coin balance held in memory. The first frame loads the balance from
 * the store, and every later change is made to the field and written back, so the field rules
 * while the menu runs. Buttons call the public methods: scene changes go through Leave, web pages
 * through Open, and the panel methods only show or hide their object.
 */
namespace Boulevard.Game;

/// <summary>
/// The main menu: owns the coin balance while the menu runs, opens and closes its panels, leaves for the
/// world and the shops, and opens the game's pages in the browser.
/// </summary>
public sealed class MenuControl : Behaviour
{
    public const string MoneyKey = StoreKeys.MoneyAmount;

    int moneyAmount;
    public UIText? moneyAmountText;
    public SceneObject? setting;
    public SceneObject? pokupkaPanel;
    public SceneObject? carsPanel;
    public SceneObject? extrasPanel;
    public AudioSource? click;
    public SceneObject? LoadingScreen;
    public LinkNotice? linkNotice;

    public string privacyPolicyUrl = "https://boulevard-game.example/privacy";
    public string videoChannelUrl = "https://video.boulevard-game.example/channel";
    public string socialGroupUrl = "https://social.boulevard-game.example/group";
    public string photoProfileUrl = "https://photos.boulevard-game.example/profile";

    readonly NumberText _moneyText = new();

    /// <summary>The balance as the menu holds it now (it reaches the store on the next frame at the latest).</summary>
    public int MoneyAmount => moneyAmount;

    /// <summary>
    /// This has to come before the first OnFrame, which would otherwise write the field's initial
    /// zero over the saved coins.
    /// </summary>
    public override void OnFirstFrame() => moneyAmount = Store.GetInt(MoneyKey);

    public override void OnFrame()
    {
        if (moneyAmountText != null) moneyAmountText.Text = _moneyText.Of(moneyAmount);
        // Written every frame, so a balance that other code puts under this key is overwritten;
        // change moneyAmount instead.
        Store.SetInt(MoneyKey, moneyAmount);
    }

    public void shop() => Leave("CarsShop");
    public void shop1() => Leave("CarsShop1");
    public void shop2() => Leave("CarsShop2");
    public void shop3() => Leave("CarsShop3");
    public void shop4() => Leave("CarsShop4");
    public void play() => Leave("OpenWorld");
    public void provingGround() => Leave("ProvingGround");
    public void arena() => Leave("Arena");
    public void physicsPlayground() => Leave("PhysicsPlayground");
    public void kitShowcase() => Leave("KitShowcase");

    void Leave(string sceneName)
    {
        // Saved before the scene loads, because the world's HUD reads its coins from this same key
        // on its first frame.
        Store.SetInt(MoneyKey, moneyAmount);
        click?.Play();
        LoadingScreen?.SetActive(true);
        Game.LoadScene(sceneName);
    }

    /// <summary>
    /// Opening a panel does not close the others; each pair of methods touches its own object only.
    /// </summary>
    public void OnClickSetting() { setting?.SetActive(true); click?.Play(); }
    public void OnClickSettingClose() { setting?.SetActive(false); click?.Play(); }
    public void OnClickPokupkaPanel() { pokupkaPanel?.SetActive(true); click?.Play(); }
    public void OnClickPokupkaPanelClose() { pokupkaPanel?.SetActive(false); click?.Play(); }
    public void OnClickCarsPanelOpen() { carsPanel?.SetActive(true); click?.Play(); }
    public void OnClickCarsPanelClose() { carsPanel?.SetActive(false); click?.Play(); }
    public void OnClickExtrasPanelOpen() { extrasPanel?.SetActive(true); click?.Play(); }
    public void OnClickExtrasPanelClose() { extrasPanel?.SetActive(false); click?.Play(); }

    public void PrivacyPolicy() => Open(privacyPolicyUrl);
    public void Youtube() => Open(videoChannelUrl);
    public void Vk() => Open(socialGroupUrl);
    public void Instagram() => Open(photoProfileUrl);

    void Open(string url)
    {
        click?.Play();
        // no browser could be started: the address is shown, and copied, instead
        if (!Application.OpenUrl(url)) linkNotice?.Show(url);
    }

    public void minusCoin()
    {
        // Stored at once as well, so the new balance does not wait for the next frame.
        moneyAmount -= 10;
        Store.SetInt(MoneyKey, moneyAmount);
    }

    public void plusCoin()
    {
        moneyAmount += 10;
        Store.SetInt(MoneyKey, moneyAmount);
    }

    public void OnClickExit()
    {
        click?.Play();
        Application.Quit();
    }

    public void resetProgress()
    {
        // The field must be cleared too, or the next OnFrame would write the old balance back.
        // DeleteAll empties the whole store, so options and key bindings kept there go with the
        // coins.
        moneyAmount = 0;
        Store.DeleteAll();
    }
}
