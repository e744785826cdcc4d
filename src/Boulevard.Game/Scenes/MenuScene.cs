/*
 * Assembles the main menu once, when the scene is built: the plaza and its car, the audio, the
 * canvas with its buttons, and the panels those buttons lead to. MenuControl is the hub: buttons
 * are given its methods as callbacks, and the panels are stored in its fields for those methods to
 * use. The components are therefore created before the widgets that call them, and their panel
 * fields are filled in afterwards. Resetting and options have components of their own, joined to
 * the menu through the settings panel.
 */
namespace Boulevard.Game;

/// <summary>The main menu: the night plaza with a featured car, the title, the coin counter and the menu's panels.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>
    /// Both indexes count from zero, so this is the second shop and its fourth car. They choose the
    /// model on the plaza as well as the caption, and the shop must hold at least four cars or the
    /// build throws.
    /// </summary>
    public const int FeaturedShop = 1;
    public const int FeaturedCar = 3;
    public static readonly Vector2 MainButtonSize = new(300, 70);
    public const float MainColumnX = 200f;
    public const float MainColumnTop = 300f;
    public const float MainButtonGap = 88f;
    public static readonly Vector2 LinkButtonSize = new(150, 44);
    public const float ClickVolume = 0.8f;
    public const float MusicVolume = 0.45f;
    static readonly Color ExtrasColour = new(0.5f, 0.28f, 0.72f);

    /// <summary>
    /// The order matters: the click source and canvas come first, then MenuControl, then the
    /// widgets that take its methods. A button keeps a reference to the component, so fields such
    /// as carsPanel can be filled in later, as long as that is done before a click needs them.
    /// </summary>
    public static void Build(Scene scene)
    {
        var table = NightPlaza.Build(scene);
        CarModelBuilder.Build(scene, table, CarCatalogue.Shop(FeaturedShop).Cars[FeaturedCar]);

        var audio = scene.Create("Audio");
        var click = ShopSceneBuilder.Sfx(scene, audio, "Click", Sounds.Click, ClickVolume);
        var musicObject = scene.Create("Music", audio);
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = Sounds.MenuMusic;
        music.Loop = true;
        music.PlayOnCreate = true;
        music.Volume = MusicVolume;
        musicObject.AddComponent<ControlAudio>().sound = false;

        var canvas = UiKit.Canvas(scene);
        var menu = scene.Create("SceneManager").AddComponent<MenuControl>();
        menu.click = click;

        // title block
        UiKit.Text(scene, canvas, "Title", "BOULEVARD", UiKit.TopLeft, new Vector2(390, 92), new Vector2(740, 110), 92, Palette.Text, TextAlign.Left, bold: true);
        // Takes no pointer hits, as it is only decoration.
        UiKit.Panel(scene, canvas, "Title Underline", UiKit.TopLeft, new Vector2(200, 150), new Vector2(340, 6), Palette.Accent, 1f).RaycastTarget = false;
        UiKit.Text(scene, canvas, "Subtitle", "OPEN CITY | NIGHT DRIVE", UiKit.TopLeft, new Vector2(330, 180), new Vector2(620, 34), 22, Palette.TextDim, TextAlign.Left);

        menu.moneyAmountText = UiKit.CoinCounter(scene, canvas, UiKit.TopRight, new Vector2(-205, 50));
        UiKit.Button(scene, canvas, "Get Coins", "+", UiKit.TopRight, new Vector2(-62, 50), new Vector2(54, 54), Palette.ButtonGreen, menu.OnClickPokupkaPanel, 34);

        // main column
        float y = MainColumnTop;
        UiKit.Button(scene, canvas, "Play", "Play", UiKit.TopLeft, new Vector2(MainColumnX, y), MainButtonSize + new Vector2(0, 14), Palette.ButtonGreen, menu.play, 38);
        // Play is 14 taller than the other buttons, so half of that is added to the step. It runs
        // from 258 to 342 and Cars starts at 360, the same gap of 18 as between the buttons below.
        y += MainButtonGap + 7;
        UiKit.Button(scene, canvas, "Cars", "Cars", UiKit.TopLeft, new Vector2(MainColumnX, y), MainButtonSize, Palette.ButtonBlue, menu.OnClickCarsPanelOpen, 30);
        y += MainButtonGap;
        UiKit.Button(scene, canvas, "Extras", "Extras", UiKit.TopLeft, new Vector2(MainColumnX, y), MainButtonSize, ExtrasColour, menu.OnClickExtrasPanelOpen, 30);
        y += MainButtonGap;
        UiKit.Button(scene, canvas, "Settings", "Settings", UiKit.TopLeft, new Vector2(MainColumnX, y), MainButtonSize, Palette.ButtonGrey, menu.OnClickSetting, 30);
        y += MainButtonGap;
        UiKit.Button(scene, canvas, "Exit", "Exit", UiKit.TopLeft, new Vector2(MainColumnX, y), MainButtonSize, Palette.ButtonGrey, menu.OnClickExit, 30);

        // pages of the game
        UiKit.Button(scene, canvas, "Video Channel", "Videos", UiKit.BottomRight, new Vector2(-430, -46), LinkButtonSize, new Color(0.8f, 0.16f, 0.16f), menu.Youtube, 20);
        UiKit.Button(scene, canvas, "Social Group", "Community", UiKit.BottomRight, new Vector2(-270, -46), LinkButtonSize, new Color(0.2f, 0.42f, 0.75f), menu.Vk, 20);
        UiKit.Button(scene, canvas, "Photo Profile", "Photos", UiKit.BottomRight, new Vector2(-110, -46), LinkButtonSize, new Color(0.72f, 0.25f, 0.6f), menu.Instagram, 20);

        var featured = CarCatalogue.Shop(FeaturedShop).Cars[FeaturedCar];
        UiKit.Text(scene, canvas, "Featured", "Featured | " + featured.DisplayName, UiKit.BottomRight, new Vector2(-270, -100), new Vector2(460, 30), 20, Palette.Gold, TextAlign.Right, bold: true);

        menu.carsPanel = CarsPanel(scene, canvas, menu);
        menu.extrasPanel = ExtrasPanel(scene, canvas, menu);
        // The reset and options components exist before their dialogs because the settings panel
        // needs their Ask and Open methods. Their dialogs are built after that panel, and the
        // reset dialog has to lie over it.
        var reset = scene.Create("Reset Confirmation").AddComponent<ResetConfirmation>();
        reset.menu = menu;
        reset.click = click;
        var options = scene.Create("Options").AddComponent<OptionsPanel>();
        options.click = click;
        menu.setting = SettingsPanel(scene, canvas, menu, reset, options);
        OptionsDialogs.Build(scene, canvas, options);
        reset.dialog = ResetDialog(scene, canvas, reset);
        menu.linkNotice = LinkNoticeDialog(scene, canvas);
        menu.pokupkaPanel = CoinsPanel(scene, canvas, menu);
        menu.LoadingScreen = UiKit.LoadingScreen(scene, canvas, Palette.Accent);
        scene.Create("Quit").AddComponent<Quit>();
    }

    /// <summary>
    /// Gives each shop in the catalogue a row and returns the panel for the caller to store.
    /// MenuControl has a separate method for each shop, so the rows are tied to them by index.
    /// </summary>
    static SceneObject CarsPanel(Scene scene, SceneObject canvas, MenuControl menu)
    {
        var panel = UiKit.Dialog(scene, canvas, "Cars Panel", "Car shops", new Vector2(820, 520), Palette.ButtonBlue, menu.OnClickCarsPanelClose, out var body);
        // Entry i opens shop i. It must have at least ShopCount entries, or the loop below throws
        // while the menu is being built.
        Action[] open = [menu.shop, menu.shop1, menu.shop2, menu.shop3, menu.shop4];
        for (int i = 0; i < CarCatalogue.ShopCount; i++)
        {
            var spec = CarCatalogue.Shop(i);
            var b = UiKit.Button(scene, body, "Shop " + i, spec.Title, UiKit.TopCentre, new Vector2(0, 120 + i * 78), new Vector2(700, 66),
                spec.Theme.Scaled(0.7f).WithAlpha(1f), open[i], 28);
            // Pulls the label's right edge in by 260 to make room for the tagline on the same
            // button.
            b.Label!.OffsetMax = new Vector2(-260, 0);
            UiKit.Text(scene, b.Object, "Tagline", spec.Tagline, UiKit.MidRight, new Vector2(-186, 0), new Vector2(320, 40), 17, Palette.Text.WithAlpha(0.85f), TextAlign.Right);
        }
        return panel;
    }

    /// <summary>The extra scenes: the combat range, the monster arena, the physics playground, and the kit showcase when there is one.</summary>
    static SceneObject ExtrasPanel(Scene scene, SceneObject canvas, MenuControl menu)
    {
        var entries = new List<(string Name, string Label, string Tagline, Color Colour, Action Open)>
        {
            ("ProvingGround", "Proving ground", "tanks, guns and mines", new Color(0.36f, 0.42f, 0.2f), menu.provingGround),
            ("Arena", "Monster arena", "roll, shoot, survive", new Color(0.55f, 0.18f, 0.42f), menu.arena),
            ("PhysicsPlayground", "Physics playground", "ramps, cones and a test car", new Color(0.2f, 0.4f, 0.62f), menu.physicsPlayground),
        };
        // Checked once, while the menu is built, so the row appears only if the showcase scene is
        // registered by then.
        if (scene.Game.Scenes.Contains("KitShowcase"))
            entries.Add(("KitShowcase", "Kit showcase", "doors, lifts and triggers", new Color(0.55f, 0.4f, 0.12f), menu.kitShowcase));
        // The height grows with the rows: 384 for three and 462 for four. The last row's lower
        // edge stays 75 above the panel's bottom either way, so another entry needs no new layout
        // numbers.
        var panel = UiKit.Dialog(scene, canvas, "Extras Panel", "Extras", new Vector2(820, 150 + entries.Count * 78), Palette.ButtonBlue, menu.OnClickExtrasPanelClose, out var body);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var b = UiKit.Button(scene, body, e.Name, e.Label, UiKit.TopCentre, new Vector2(0, 120 + i * 78), new Vector2(700, 66), e.Colour, e.Open, 28);
            b.Label!.OffsetMax = new Vector2(-260, 0);
            UiKit.Text(scene, b.Object, "Tagline", e.Tagline, UiKit.MidRight, new Vector2(-186, 0), new Vector2(320, 40), 17, Palette.Text.WithAlpha(0.85f), TextAlign.Right);
        }
        return panel;
    }

    /// <summary>
    /// Places its controls by their y values and not by the order of the calls: the options button
    /// is created first but lies lowest, at 420. The panel is 510 high, so a further row at the
    /// same spacing needs a taller one.
    /// </summary>
    static SceneObject SettingsPanel(Scene scene, SceneObject canvas, MenuControl menu, ResetConfirmation reset, OptionsPanel options)
    {
        var panel = UiKit.Dialog(scene, canvas, "Settings Panel", "Settings", new Vector2(560, 510), Palette.ButtonGrey, menu.OnClickSettingClose, out var body);
        UiKit.Button(scene, body, "Options Button", "Options and controls", UiKit.TopCentre, new Vector2(0, 420), new Vector2(380, 56), Palette.ButtonGreen, options.Open, 22);
        Toggle(scene, body, ButtonClick.SoundObject, "Sound effects", 120);
        Toggle(scene, body, ButtonClick.MusicObject, "Music", 190);
        UiKit.Button(scene, body, "Privacy Policy", "Privacy policy", UiKit.TopCentre, new Vector2(0, 280), new Vector2(380, 56), Palette.ButtonBlue, menu.PrivacyPolicy, 22);
        UiKit.Button(scene, body, "Reset Progress", "Reset progress", UiKit.TopCentre, new Vector2(0, 350), new Vector2(380, 56), Palette.ButtonRed, reset.Ask, 22);
        return panel;
    }

    /// <summary>Shows a page's address when no browser could be opened for it.</summary>
    static LinkNotice LinkNoticeDialog(Scene scene, SceneObject canvas)
    {
        // The component comes first because the dialog's close action and the OK button both call
        // its Close. The two text fields are kept on it so that the message and address can be
        // filled in when a link is shown.
        var notice = scene.Create("Link Notice").AddComponent<LinkNotice>();
        notice.dialog = UiKit.Dialog(scene, canvas, "Link Dialog", "Open in a browser", new Vector2(720, 300), Palette.ButtonBlue, notice.Close, out var body);
        notice.messageText = UiKit.Text(scene, body, "Link Message", "", UiKit.TopCentre, new Vector2(0, 125), new Vector2(660, 36), 21, Palette.Text);
        notice.addressText = UiKit.Text(scene, body, "Link Address", "", UiKit.TopCentre, new Vector2(0, 175), new Vector2(660, 40), 24, Palette.Gold, bold: true);
        UiKit.Button(scene, body, "Link OK", "OK", UiKit.TopCentre, new Vector2(0, 245), new Vector2(170, 56), Palette.ButtonBlue, notice.Close, 26);
        return notice;
    }

    /// <summary>Asks before the progress is cleared; it lies over the settings panel.</summary>
    static SceneObject ResetDialog(Scene scene, SceneObject canvas, ResetConfirmation reset)
    {
        // Closing the dialog and pressing Cancel run the same method, so both ways out leave the
        // decision the same; only the Reset button calls Confirm.
        var panel = UiKit.Dialog(scene, canvas, "Reset Dialog", "Reset progress?", new Vector2(560, 320), Palette.ButtonRed, reset.Cancel, out var body);
        UiKit.Text(scene, body, "Reset Warning", "All coins and bought cars will be lost.", UiKit.TopCentre, new Vector2(0, 130), new Vector2(480, 40), 24, Palette.Text);
        UiKit.Button(scene, body, "Confirm Reset", "Reset", UiKit.TopCentre, new Vector2(-110, 230), new Vector2(190, 60), Palette.ButtonRed, reset.Confirm, 26);
        UiKit.Button(scene, body, "Cancel Reset", "Cancel", UiKit.TopCentre, new Vector2(110, 230), new Vector2(190, 60), Palette.ButtonGrey, reset.Cancel, 26);
        return panel;
    }

    /// <summary>
    /// Both switches get the same ButtonClick with nothing set on it, so the object's name, taken
    /// from that class's constants, is what tells sound from music. Pass those constants and not
    /// free text.
    /// </summary>
    static void Toggle(Scene scene, SceneObject body, string objectName, string label, float y)
    {
        var o = scene.Create(objectName, body);
        var toggle = o.AddComponent<UIToggle>();
        toggle.Place(UiKit.TopRight, new Vector2(-120, y), new Vector2(100, 48));
        // the label lies under the switch, so pressing the words presses the switch
        UiKit.Text(scene, o, objectName + " Label", label, UiKit.MidLeft, new Vector2(-180, 0), new Vector2(300, 44), 28, Palette.Text, TextAlign.Left).RaycastTarget = true;
        // Set before ButtonClick is added, so a handler which that component attaches does not see
        // this first change.
        toggle.IsOn = true;
        toggle.OnColor = Palette.ButtonGreen;
        toggle.OffColor = Palette.ButtonGrey;
        o.AddComponent<ButtonClick>();
    }

    /// <summary>
    /// The +10 and -10 captions are plain text; the amounts are decided by plusCoin and minusCoin,
    /// so a change there has to be repeated here.
    /// </summary>
    static SceneObject CoinsPanel(Scene scene, SceneObject canvas, MenuControl menu)
    {
        var panel = UiKit.Dialog(scene, canvas, "Purchase Panel", "Get coins", new Vector2(500, 340), Palette.Gold, menu.OnClickPokupkaPanelClose, out var body);
        UiKit.Coin(scene, body, UiKit.TopCentre, new Vector2(0, 140), 80);
        UiKit.Button(scene, body, "Plus Coins", "+10", UiKit.TopCentre, new Vector2(-95, 250), new Vector2(170, 64), Palette.ButtonGreen, menu.plusCoin, 30);
        UiKit.Button(scene, body, "Minus Coins", "-10", UiKit.TopCentre, new Vector2(95, 250), new Vector2(170, 64), Palette.ButtonRed, menu.minusCoin, 30);
        return panel;
    }
}
