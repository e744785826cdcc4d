/*
 * Builds the driving HUD as a tree of UI elements under one canvas and wires them to the
 * components that work with them. Build puts a GameControlScript on the canvas first, because the
 * pause button and pause dialog bind to its methods, then adds each block and stores the counters,
 * pause panel and loading screen on it. The minimap and gauge get components of their own, handed
 * their dots, texts and bars. The returned record serves other builders: WorldCars.Build passes
 * the prompt and its panel to CarSwap, so the HUD must exist before the cars.
 */
namespace Boulevard.Game;

/// <summary>What the HUD builder hands to the rest of the city's scene.</summary>
public sealed record WorldHudParts(SceneObject Canvas, GameControlScript Control, UIText Prompt, SceneObject PromptPanel, SceneObject PausePanel);

/// <summary>
/// The city's HUD: coins and experience, the ad button, pause button and panel, minimap, speedometer with gear,
/// a prompt line, the key hints and the loading screen.
/// </summary>
public static class WorldHud
{
    // layout, in reference pixels
    static readonly Vector2 CoinsAt = new(135, 44);
    /// <summary>
    /// Offsets run from the anchor to the element's centre, with y growing downwards. The 230 by 50
    /// pill therefore starts 20 from the left edge and covers y 83 to 133; the ad button below, 48
    /// high at y 168, starts at 144 and leaves a gap of 11.
    /// </summary>
    static readonly Vector2 XpAt = new(135, 108);
    static readonly Vector2 AdButtonAt = new(135, 168);
    static readonly Vector2 AdButtonSize = new(230, 48);
    /// <summary>
    /// Negative x moves left from a right-hand anchor, and negative y moves up from a bottom one.
    /// </summary>
    static readonly Vector2 PauseButtonAt = new(-50, 44);
    const float MapSize = 230f;
    /// <summary>
    /// With its 12 pixel margin the map's backing is 242 square, so it covers y 89 to 331, just
    /// under the pause button, which ends at y 72.
    /// </summary>
    static readonly Vector2 MapAt = new(-135, 210);
    /// <summary>
    /// Fixes the number of coin dots created up front; the Minimap gets exactly this many to work
    /// with.
    /// </summary>
    const int CoinDots = 16;
    static readonly Vector2 GaugeAt = new(-160, -92);
    static readonly Vector2 GaugeSize = new(290, 150);
    /// <summary>
    /// Used both for the drawn tracks and for the widths given to the Speedometer, so the two
    /// cannot drift apart. From BarLeft a track ends at 76 + 190 = 266, inside the 290 wide gauge.
    /// </summary>
    const float BarWidth = 190f;
    const float BarLeft = 76f;
    static readonly Vector2 PromptAt = new(0, -120);
    static readonly Color XpBlue = new(0.35f, 0.7f, 1f);
    static readonly Color AdPurple = new(0.55f, 0.25f, 0.85f);
    static readonly Color NitroBlue = new(0.35f, 0.55f, 1f);

    /// <summary>
    /// Written by hand, as is the Controls table below, so a changed key has to be edited in both.
    /// The line must also fit the 710 wide text box that Build gives it.
    /// </summary>
    public const string KeyHints = "W/S drive  A/D steer  Space handbrake  Shift nitro  R reset  C camera  Esc pause";

    /// <summary>Every action with its keys and pad buttons, as the pause panel lists them.</summary>
    public static readonly (string Action, string Keys)[] Controls =
    [
        ("Throttle / brake, reverse", "W / S, arrows, pad triggers"),
        ("Steer", "A / D, arrows, left stick"),
        ("Handbrake", "Space"),
        ("Nitro", "Left Shift"),
        ("Take a car on the showroom lot", "E"),
        ("Back on the road", "R"),
        ("Camera: chase, orbit, in-car", "C (orbit: move the mouse)"),
        ("Frame counter", "F2"),
        ("Pause", "Escape"),
        ("Full screen / screenshot", "F11 / F12"),
    ];

    /// <summary>
    /// The click sound and the rewarded ad must already exist, since their methods are bound to the
    /// buttons here. The magazine comes in as a delegate, so the HUD needs no reference to its
    /// panels.
    /// </summary>
    public static WorldHudParts Build(Scene s, CityMap map, AudioSource click, MobAdsRewarded rewarded, Action openMagazine)
    {
        var canvas = UiKit.Canvas(s, "HUD");
        var control = canvas.AddComponent<GameControlScript>();
        control.click = click;

        // The counters' text elements are kept on the control script; both start out as plain
        // labels that nothing in this class updates.
        control.moneyText = UiKit.CoinCounter(s, canvas, UiKit.TopLeft, CoinsAt);
        control.xpText = XpCounter(s, canvas);
        // A press has two handlers: the ad is requested by the button's own action and the click
        // sound is added as a second listener. AdButtonState sits on the same object and gets the
        // same rewarded instance, so the button's state and its action refer to one ad.
        var ad = UiKit.Button(s, canvas, "Watch Ad", AdButtonState.ReadyText, UiKit.TopLeft, AdButtonAt, AdButtonSize, AdPurple, rewarded.ShowRewardedAd, 20);
        ad.AddListener(click.Play);
        ad.Object.AddComponent<AdButtonState>().Rewarded = rewarded;
        // Bound to the script object rather than to a panel, so it can be wired here although
        // control.pp is assigned only further down.
        UiKit.Button(s, canvas, "Pause Button", "II", UiKit.TopRight, PauseButtonAt, new Vector2(56, 56), Palette.ButtonGrey, control.PauseOn, 26);

        BuildMinimap(s, canvas, map);
        BuildGauge(s, canvas);

        var promptPanel = UiKit.Panel(s, canvas, "Prompt", UiKit.BottomCentre, PromptAt, new Vector2(520, 52), Palette.PanelDark, 0.5f);
        promptPanel.RaycastTarget = false;
        promptPanel.BorderColor = Palette.PanelEdge;
        promptPanel.BorderWidth = 2f;
        // The text is a child of the panel, so switching the panel off hides both. Whoever shows a
        // prompt needs both references: the text to set the words and the panel to make them
        // visible.
        var prompt = UiKit.Text(s, promptPanel.Object, "Prompt Text", "", UiKit.Centre, Vector2.Zero, new Vector2(500, 44), 24, Palette.Gold, bold: true);
        promptPanel.Object.SetActive(false);

        UiKit.Panel(s, canvas, "Hints Back", UiKit.BottomLeft, new Vector2(372, -24), new Vector2(724, 32), Palette.PanelDark.WithAlpha(0.6f), 0.5f).RaycastTarget = false;
        UiKit.Text(s, canvas, "Hints", KeyHints, UiKit.BottomLeft, new Vector2(372, -24), new Vector2(710, 30), 16, Palette.TextDim);

        // The dialog's buttons call back into control, so the script is passed in and the finished
        // panel stored on it afterwards. The same panel is also returned in the record as
        // PausePanel.
        control.pp = BuildPausePanel(s, canvas, control, openMagazine);
        control.LoadingScreen = UiKit.LoadingScreen(s, canvas, Palette.Accent);
        return new WorldHudParts(canvas, control, prompt, promptPanel.Object, control.pp);
    }

    static UIText XpCounter(Scene s, SceneObject canvas)
    {
        var pill = UiKit.Panel(s, canvas, "Experience", UiKit.TopLeft, XpAt, new Vector2(230, 50), Palette.PanelDark, 1f);
        pill.BorderColor = XpBlue.WithAlpha(0.8f);
        pill.BorderWidth = 2f;
        var badge = UiKit.Panel(s, pill.Object, "XP Badge", UiKit.MidLeft, new Vector2(32, 0), new Vector2(44, 34), XpBlue, 0.5f);
        badge.RaycastTarget = false;
        UiKit.Text(s, badge.Object, "XP Mark", "XP", UiKit.Centre, Vector2.Zero, new Vector2(44, 34), 18, Palette.Ink, bold: true).ShadowColor = Color.Clear;
        // Left-aligned from x 65 (centre 140 less half of 150), 11 past the badge's right edge at
        // 54, so a growing number extends to the right and never moves towards the badge.
        return UiKit.Text(s, pill.Object, "xpText", "0", UiKit.MidLeft, new Vector2(140, 0), new Vector2(150, 44), 28, XpBlue, TextAlign.Left, bold: true);
    }

    static void BuildMinimap(Scene s, SceneObject canvas, CityMap map)
    {
        var back = UiKit.Panel(s, canvas, "Minimap Back", UiKit.TopRight, MapAt, new Vector2(MapSize + 12, MapSize + 12), Palette.PanelDark, 0.06f);
        back.RaycastTarget = false;
        back.BorderColor = Palette.PanelEdge.WithAlpha(0.7f);
        back.BorderWidth = 2f;
        // The frame is exactly MapSize square and centred in a backing 12 larger, which leaves a 6
        // pixel rim. The dots are its children, so their positions are measured on the painted map
        // and not on the rim.
        var frame = UiKit.Panel(s, back.Object, "Minimap", UiKit.Centre, Vector2.Zero, new Vector2(MapSize, MapSize), Color.White, 0f);
        frame.RaycastTarget = false;
        // The city is painted into a texture here, while the scene is built; only the dots are
        // separate elements on top of it.
        frame.Texture = MinimapTexture.Paint(map);
        var mini = frame.Object.AddComponent<Minimap>();
        mini.Map = map;
        mini.Frame = frame;
        mini.CoinDots = new UIPanel[CoinDots];
        for (int i = 0; i < CoinDots; i++) mini.CoinDots[i] = Dot(s, frame.Object, "Coin Dot", 7f, Palette.Gold);
        mini.TargetDot = Dot(s, frame.Object, "Target Dot", 14f, Palette.Accent);
        mini.TargetDot.BorderColor = Color.White;
        mini.TargetDot.BorderWidth = 2f;
        mini.PlayerDot = Dot(s, frame.Object, "Player Dot", 12f, Color.White);
        mini.PlayerDot.BorderColor = Palette.Ink;
        mini.PlayerDot.BorderWidth = 2f;
        UiKit.Text(s, back.Object, "North", "N", UiKit.TopCentre, new Vector2(0, 14), new Vector2(30, 24), 16, Palette.Text, bold: true);
    }

    static UIPanel Dot(Scene s, SceneObject frame, string name, float size, Color colour)
    {
        // Anchored at the frame's top left, so a dot's position is its distance from the map's top
        // left corner. It starts hidden at zero, and would otherwise sit in that corner until it
        // was first placed.
        var dot = UiKit.Panel(s, frame, name, UiKit.TopLeft, Vector2.Zero, new Vector2(size, size), colour, 1f);
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return dot;
    }

    static void BuildGauge(Scene s, SceneObject canvas)
    {
        var gauge = UiKit.Panel(s, canvas, "Gauge", UiKit.BottomRight, GaugeAt, GaugeSize, Palette.PanelDark, 0.12f);
        gauge.RaycastTarget = false;
        gauge.BorderColor = new Color(1f, 1f, 1f, 0.12f);
        gauge.BorderWidth = 2f;
        var g = gauge.Object;
        // Right-aligned in a box ending at x 197, so extra digits grow to the left and the unit,
        // which starts at x 206, can stay where it is.
        var speed = UiKit.Text(s, g, "Speed", "0", UiKit.TopLeft, new Vector2(112, 56), new Vector2(170, 76), 66, Palette.Text, TextAlign.Right, bold: true);
        UiKit.Text(s, g, "Speed Unit", "km/h", UiKit.TopLeft, new Vector2(236, 76), new Vector2(60, 26), 18, Palette.TextDim, TextAlign.Left);
        var gearBox = UiKit.Panel(s, g, "Gear Box", UiKit.TopLeft, new Vector2(250, 40), new Vector2(44, 44), Palette.Ink, 0.2f);
        gearBox.RaycastTarget = false;
        gearBox.BorderColor = Palette.Gold;
        gearBox.BorderWidth = 2f;
        var gear = UiKit.Text(s, gearBox.Object, "Gear", "N", UiKit.Centre, Vector2.Zero, new Vector2(44, 44), 28, Palette.Gold, bold: true);

        UiKit.Text(s, g, "Rpm Label", "RPM", UiKit.TopLeft, new Vector2(42, 112), new Vector2(50, 18), 13, Palette.TextDim, TextAlign.Left);
        var rpm = Bar(s, Track(s, g, "Rpm Track", new Vector2(BarLeft, 108)), "Rpm Bar", Speedometer.RpmColour);
        UiKit.Text(s, g, "Nitro Label", "NITRO", UiKit.TopLeft, new Vector2(42, 132), new Vector2(50, 18), 13, Palette.TextDim, TextAlign.Left);
        var nitro = Bar(s, Track(s, g, "Nitro Track", new Vector2(BarLeft, 128)), "Nitro Bar", NitroBlue);

        // The Speedometer needs the full track width next to each bar, because the bars themselves
        // start at width zero and cannot tell it what full means.
        g.AddComponent<Speedometer>(m =>
        {
            m.Speed = speed; m.Gear = gear; m.RpmBar = rpm; m.RpmTrackWidth = BarWidth; m.NitroBar = nitro; m.NitroTrackWidth = BarWidth;
        });
    }

    /// <summary>A dark track whose top left is at the given point inside the gauge.</summary>
    static UIPanel Track(Scene s, SceneObject gauge, string name, Vector2 topLeft)
    {
        // Converts the top left corner to the centre the panel expects: half the width across and
        // half of the height of 8 down. The rpm track at (76, 108) gets its centre at (171, 112).
        var track = UiKit.Panel(s, gauge, name, UiKit.TopLeft, topLeft + new Vector2(BarWidth * 0.5f, 4), new Vector2(BarWidth, 8), new Color(1f, 1f, 1f, 0.1f), 1f);
        track.RaycastTarget = false;
        return track;
    }

    /// <summary>A bar inside its track, anchored at the track's left edge, empty to begin with.</summary>
    static UIPanel Bar(Scene s, UIPanel track, string name, Color colour)
    {
        var bar = UiKit.Panel(s, track.Object, name, UiKit.MidLeft, Vector2.Zero, new Vector2(0, 8), colour, 1f);
        bar.RaycastTarget = false;
        // The offsets pin the bar's left edge to the anchor and spread it 4 above and below,
        // matching the track's height of 8. Both x values are 0, so it is empty; raising only
        // OffsetMax.X fills it from the left.
        bar.OffsetMin = new Vector2(0, -4);
        bar.OffsetMax = new Vector2(0, 4);
        return bar;
    }

    static SceneObject BuildPausePanel(Scene s, SceneObject canvas, GameControlScript control, Action openMagazine)
    {
        // Closing the dialog and pressing Resume run the same method, so both ways out leave the
        // pause in the same manner.
        var panel = UiKit.Dialog(s, canvas, "Pause Panel", "Paused", new Vector2(900, 560), Palette.Gold, control.ContinuE, out var body);
        UiKit.Button(s, body, "Resume", "Resume", UiKit.TopLeft, new Vector2(170, 150), new Vector2(260, 62), Palette.ButtonGreen, control.ContinuE, 28);
        UiKit.Button(s, body, "Magazine", "Car magazine", UiKit.TopLeft, new Vector2(170, 230), new Vector2(260, 62), Palette.ButtonBlue, openMagazine, 24);
        UiKit.Button(s, body, "Menu", "Main menu", UiKit.TopLeft, new Vector2(170, 310), new Vector2(260, 62), Palette.ButtonGrey, control.gotoShop, 24);
        // The options script lives on an object of its own and not inside the pause panel, so
        // hiding that panel does not switch the script off. It is told which panel it was opened
        // from before its Open method is bound to the button.
        var options = s.Create("Options").AddComponent<OptionsPanel>();
        options.openedFrom = panel;
        UiKit.Button(s, body, "Options Button", "Options", UiKit.TopLeft, new Vector2(170, 390), new Vector2(260, 62), Palette.ButtonGrey, options.Open, 24);
        OptionsDialogs.Build(s, canvas, options);
        UiKit.Text(s, body, "Controls Title", "Controls", UiKit.TopLeft, new Vector2(620, 110), new Vector2(300, 36), 26, Palette.Gold, bold: true);
        for (int i = 0; i < Controls.Length; i++)
        {
            // Rows are 36 apart: the first is centred at y 150 and the tenth at 150 + 9 * 36 =
            // 474. Each further entry in Controls moves the end of the list down by another 36.
            float y = 150 + i * 36;
            UiKit.Text(s, body, "Action " + i, Controls[i].Action, UiKit.TopLeft, new Vector2(520, y), new Vector2(300, 32), 17, Palette.Text, TextAlign.Left);
            UiKit.Text(s, body, "Keys " + i, Controls[i].Keys, UiKit.TopLeft, new Vector2(770, y), new Vector2(250, 32), 16, Palette.TextDim, TextAlign.Left);
        }
        return panel;
    }
}
