/*
 * Assembles one playable shop from its catalogue entry: the room first, then the cars, the sounds,
 * and last the canvas with its widgets. Build makes the objects and joins them by assigning fields
 * and listeners, so whatever a component refers to has to exist before that assignment. StatCard
 * and StatRow make the bars that ShopDisplay holds, and Sfx makes sources whose volume
 * ControlAudio then governs. The type parameters let this one routine serve shops with different
 * manager and blueprint classes.
 */
namespace Boulevard.Game;

/// <summary>Builds a shop scene: the showroom in the shop's colours, its cars on the turntable and the shop's UI.</summary>
public static class ShopSceneBuilder
{
    public static readonly Vector2 ArrowSize = new(84, 120);
    /// <summary>
    /// Measured from the side edge to the arrow's centre, so an arrow 84 wide leaves 90 - 42 = 48
    /// units of margin. The right arrow uses it negated.
    /// </summary>
    public const float ArrowInset = 90f;
    public static readonly Vector2 BuySize = new(260, 74);
    /// <summary>
    /// Height of the button's centre above the bottom edge, passed negated because y grows
    /// downwards. Menu and Play use it too, which keeps the three on one row.
    /// </summary>
    public const float BuyFromBottom = 70f;
    public static readonly Vector2 ExitButtonSize = new(200, 64);
    public const float ClickVolume = 0.8f;
    public const float JingleVolume = 0.7f;
    // the stat card under the coin counter
    public static readonly Vector2 StatsOffset = new(-185, 200);
    /// <summary>
    /// Centred 185 in from the right and 330 wide, the card ends 185 - 165 = 20 units from the
    /// canvas edge. Its height must hold three rows.
    /// </summary>
    public static readonly Vector2 StatsSize = new(330, 150);
    public const float StatRowGap = 40f;
    public static readonly Vector2 StatBarSize = new(170, 14);

    public static void Build<TShop, TBlueprint>(Scene scene, int shopNumber)
        where TShop : ShopManagerBase<TBlueprint>, new()
        where TBlueprint : CarBlueprintBase, new()
    {
        var spec = CarCatalogue.Shop(shopNumber);
        var table = Showroom.Build(scene, spec.Theme, spec.ThemeLight);

        // The four arrays share one index: slot i describes spec.Cars[i] in each. The shop takes
        // two and the display the other two, so reordering one alone would pair a car with
        // another's name or bars.
        var models = new SceneObject[spec.Cars.Count];
        var entries = new TBlueprint[spec.Cars.Count];
        var names = new string[spec.Cars.Count];
        var stats = new CarStats[spec.Cars.Count];
        for (int i = 0; i < models.Length; i++)
        {
            var car = spec.Cars[i];
            models[i] = CarModelBuilder.Build(scene, table, car);
            // The blueprint carries the catalogue's Name and Index; the DisplayName meant for the
            // screen travels separately in names.
            entries[i] = new TBlueprint { name = car.Name, index = car.Index, price = car.Price };
            names[i] = car.DisplayName;
            stats[i] = CarStats.Of(car);
        }

        var audio = scene.Create("Audio");
        var click = Sfx(scene, audio, "Click", Sounds.Click, ClickVolume);
        var jingle = Sfx(scene, audio, "Purchase", Sounds.Purchase, JingleVolume);

        var canvas = UiKit.Canvas(scene);
        var shop = scene.Create("Shop").AddComponent<TShop>();
        shop.carModels = models;
        shop.cars = entries;

        // header: the shop's name in its colour
        var header = UiKit.Panel(scene, canvas, "Header", UiKit.TopLeft, new Vector2(250, 62), new Vector2(440, 92), Palette.PanelDark, UiKit.PanelRadius);
        header.BorderColor = spec.Theme.WithAlpha(0.8f);
        header.BorderWidth = 2f;
        UiKit.Panel(scene, header.Object, "Header Stripe", UiKit.MidLeft, new Vector2(8, 0), new Vector2(6, 70), spec.Theme, 1f).RaycastTarget = false;
        UiKit.Text(scene, header.Object, "Shop Name", spec.Title, UiKit.TopLeft, new Vector2(220, 32), new Vector2(380, 44), 38, spec.ThemeLight, TextAlign.Left, bold: true);
        UiKit.Text(scene, header.Object, "Shop Tagline", spec.Tagline, UiKit.TopLeft, new Vector2(220, 68), new Vector2(380, 26), 18, Palette.TextDim, TextAlign.Left);

        shop.moneyAmountText = UiKit.CoinCounter(scene, canvas, UiKit.TopRight, new Vector2(-145, 50));

        // the car on display
        var display = scene.Create("Car Info", canvas).AddComponent<ShopDisplay>();
        display.shop = shop;
        display.displayNames = names;
        // The three lines start empty and stack above the buy button: the lowest, centred at 132
        // and 28 high, ends at 118, while the button's top is at 70 + 37 = 107.
        display.nameText = UiKit.Text(scene, canvas, "Car Name", "", UiKit.BottomCentre, new Vector2(0, -210), new Vector2(700, 56), 44, Palette.Text, bold: true);
        display.statusText = UiKit.Text(scene, canvas, "Car Status", "", UiKit.BottomCentre, new Vector2(0, -165), new Vector2(600, 32), 24, Palette.Gold, bold: true);
        display.counterText = UiKit.Text(scene, canvas, "Car Counter", "", UiKit.BottomCentre, new Vector2(0, -132), new Vector2(200, 28), 20, Palette.Text, bold: true);
        display.stats = stats;
        StatCard(scene, canvas, display, spec.ThemeLight);

        var drag = table.AddComponent<TurntableDrag>();
        // Showroom.Build put this Rotator on the table, so dragging acts on the very component
        // that spins it.
        drag.rotator = table.GetComponent<Rotator>();

        // The handlers capture click and shop, and the browse keys below take the buttons
        // themselves, which fixes the order of these steps.
        var previous = UiKit.Button(scene, canvas, "Previous", "<", UiKit.MidLeft, new Vector2(ArrowInset, 0), ArrowSize, Palette.ButtonGrey, () => { click.Play(); shop.ChangePrevious(); }, 54);
        var next = UiKit.Button(scene, canvas, "Next", ">", UiKit.MidRight, new Vector2(-ArrowInset, 0), ArrowSize, Palette.ButtonGrey, () => { click.Play(); shop.ChangeNext(); }, 54);
        var keys = scene.Create("Browse Keys").AddComponent<ShopBrowseKeys>();
        keys.previous = previous;
        keys.next = next;

        var buy = UiKit.Button(scene, canvas, "Buy", "0", UiKit.BottomCentre, new Vector2(20, -BuyFromBottom), BuySize, Palette.ButtonGreen, null, 36);
        // The label fills the button, so its left edge moves in by 40 to clear the coin, which
        // spans -32 to 24. The coin holds a text too and is added after the label, because Label
        // means the first text under the button.
        buy.Label!.OffsetMin = new Vector2(40, 0);
        UiKit.Coin(scene, buy.Object, UiKit.MidLeft, new Vector2(-4, 0), 56);
        buy.AddListener(shop.UnlockCar);
        buy.AddListener(jingle.Play);
        shop.buyButton = buy;
        var hint = buy.Object.AddComponent<MissingCoinsHint>();
        hint.shop = shop;
        hint.buyButton = buy;
        // The text is an object of its own while the hint component sits on the buy button, so
        // hiding the text leaves the component active.
        hint.hintText = UiKit.Text(scene, canvas, "Missing Coins", "", UiKit.BottomCentre, new Vector2(20, -BuyFromBottom - 58), new Vector2(500, 32), 24, Palette.Gold, bold: true);
        hint.hintText.Object.SetActive(false);

        // Created before the two exit buttons because their handlers are methods of this instance.
        var control = scene.Create("SceneManager").AddComponent<CarsShopControl>();
        control.click = click;
        UiKit.Button(scene, canvas, "Menu", "Menu", UiKit.BottomLeft, new Vector2(140, -BuyFromBottom), ExitButtonSize, Palette.ButtonGrey, control.menu, 28);
        UiKit.Button(scene, canvas, "Play", "Play", UiKit.BottomRight, new Vector2(-140, -BuyFromBottom), ExitButtonSize, Palette.ButtonBlue, control.play, 28);

        // Starts hidden; control activates it just before it loads the next scene.
        control.LoadingScreen = UiKit.LoadingScreen(scene, canvas, spec.Theme);
        scene.Create("Quit").AddComponent<Quit>();
    }

    /// <summary>Top speed, acceleration and handling as bars on a small card.</summary>
    static void StatCard(Scene scene, SceneObject canvas, ShopDisplay display, Color fill)
    {
        var card = UiKit.Panel(scene, canvas, "Car Stats", UiKit.TopRight, StatsOffset, StatsSize, Palette.PanelDark, UiKit.PanelRadius);
        card.RaycastTarget = false;
        display.topSpeedBar = StatRow(scene, card.Object, "Top Speed", "TOP SPEED", 0, fill);
        display.accelerationBar = StatRow(scene, card.Object, "Acceleration", "ACCELERATION", 1, fill);
        display.handlingBar = StatRow(scene, card.Object, "Handling", "HANDLING", 2, fill);
    }

    /// <summary>
    /// Makes a label, a dark track and a coloured bar inside the track. Only the bar is returned,
    /// as it is the part whose length carries the value.
    /// </summary>
    static UIPanel StatRow(Scene scene, SceneObject card, string name, string label, int row, Color fill)
    {
        // Rows 0, 1 and 2 are centred at 35, 75 and 115 from the card's top.
        float y = 35f + row * StatRowGap;
        UiKit.Text(scene, card, name + " Label", label, UiKit.TopLeft, new Vector2(78, y), new Vector2(140, 28), 17, Palette.Text, TextAlign.Left, bold: true);
        // The offset gives the centre, so -20 - 85 = -105 puts the track's right end 20 units
        // inside the card.
        var track = UiKit.Panel(scene, card, name + " Track", UiKit.TopRight, new Vector2(-20 - StatBarSize.X * 0.5f, y), StatBarSize, Palette.Ink, 4f);
        track.RaycastTarget = false;
        var bar = UiKit.Panel(scene, track.Object, name + " Bar", UiKit.TopLeft, Vector2.Zero, Vector2.Zero, fill, 4f);
        bar.RaycastTarget = false;
        // With both offsets at zero the anchors alone size the bar, as fractions of the track:
        // full height, and a width of AnchorMax.X. A value of 0.5 would make it 85 of 170 units
        // wide; it starts at CarStats.Least.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(CarStats.Least, 1f);
        bar.OffsetMin = bar.OffsetMax = Vector2.Zero;
        return bar;
    }

    /// <summary>
    /// The volume must be set before the first frame, when ControlAudio reads it as the level to
    /// scale from: 0.8 with the switch on and a group volume of 0.5 plays at 0.4. Setting sound to
    /// true ties the source to the sound switch, not the music one.
    /// </summary>
    internal static AudioSource Sfx(Scene scene, SceneObject parent, string name, AudioClip clip, float volume)
    {
        var o = scene.Create(name, parent);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        o.AddComponent<ControlAudio>().sound = true;
        return source;
    }
}
