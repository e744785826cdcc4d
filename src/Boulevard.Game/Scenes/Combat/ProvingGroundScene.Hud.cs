/*
 * Lays the overlay over the range and wires it to the objects that drive it. BuildHud creates the
 * panels and labels with starting text only, then hands those that change, with the vehicle
 * manager and the camera, to one CombatHud component, and it writes no live values itself. It
 * finishes by calling AddPause, which adds the loading screen and the pause dialog to the same
 * canvas. The dialog's buttons call straight into the CombatPause component that AddPause returns.
 */
namespace Boulevard.Game;

// the HUD over the range: the driven vehicle, its speed and shells, the controls, the crosshair and the pause panel
public static partial class ProvingGroundScene
{
    const string Controls = "W/S drive  A/D steer  Space brake  Mouse aim  LMB fire  RMB zoom  C/V switch  R recover  Esc pause";
    static readonly Vector2 CrosshairSize = new(44, 44);

    static void BuildHud(Scene s, VehiclesManager manager, Camera view)
    {
        var audio = s.Create("Audio");
        var click = ShopSceneBuilder.Sfx(s, audio, "Click", Sounds.Click, MenuScene.ClickVolume);
        var canvas = UiKit.Canvas(s, "HUD");

        // Placed by its distance from the top left corner, whereas the dot below is a child
        // centred on this panel and so goes wherever the panel goes.
        var cross = UiKit.Panel(s, canvas, "Crosshair", UiKit.TopLeft, new Vector2(640, 360), CrosshairSize, Color.Clear, 1f);
        cross.BorderColor = new Color(1f, 1f, 1f, 0.9f);
        cross.BorderWidth = 2.5f;
        cross.RaycastTarget = false;
        UiKit.Panel(s, cross.Object, "Crosshair Dot", UiKit.Centre, Vector2.Zero, new Vector2(6, 6), new Color(1f, 0.3f, 0.2f), 1f).RaycastTarget = false;

        UiKit.Panel(s, canvas, "Vehicle Card", UiKit.BottomLeft, new Vector2(170, -80), new Vector2(300, 120), Palette.PanelDark, 0.15f).RaycastTarget = false;
        var name = UiKit.Text(s, canvas, "Vehicle", "", UiKit.BottomLeft, new Vector2(170, -118), new Vector2(280, 36), 28f, Palette.Gold, TextAlign.Center, bold: true);
        var speed = UiKit.Text(s, canvas, "Speed", "0", UiKit.BottomLeft, new Vector2(80, -66), new Vector2(100, 52), 44f, Palette.Text, TextAlign.Right, bold: true);
        UiKit.Text(s, canvas, "Speed Unit", "km/h", UiKit.BottomLeft, new Vector2(162, -58), new Vector2(60, 30), 20f, Palette.TextDim, TextAlign.Left);
        var shells = UiKit.Text(s, canvas, "Shells", "0", UiKit.BottomLeft, new Vector2(222, -66), new Vector2(70, 52), 44f, Palette.Gold, TextAlign.Right, bold: true);
        UiKit.Text(s, canvas, "Shells Unit", "shells", UiKit.BottomLeft, new Vector2(288, -58), new Vector2(60, 30), 20f, Palette.TextDim, TextAlign.Left);

        UiKit.Panel(s, canvas, "Help Back", UiKit.BottomCentre, new Vector2(110, -30), new Vector2(960, 40), Palette.PanelDark, 0.5f).RaycastTarget = false;
        UiKit.Text(s, canvas, "Help", Controls, UiKit.BottomCentre, new Vector2(110, -30), new Vector2(950, 36), 19f, Palette.Text);
        UiKit.Text(s, canvas, "Title", "PROVING GROUND", UiKit.TopLeft, new Vector2(170, 40), new Vector2(320, 40), 26f, Palette.Text, TextAlign.Center, bold: true);

        canvas.AddComponent<CombatHud>(h =>
        {
            h.manager = manager; h.view = view; h.vehicleName = name; h.speed = speed; h.shells = shells; h.crosshair = cross;
        });
        AddPause(s, canvas, click);
    }

    /// <summary>The pause panel and its keys, shared by the combat scenes.</summary>
    public static CombatPause AddPause(Scene s, SceneObject canvas, AudioSource? click, bool restart = false)
    {
        // The loading screen comes first because the pause component takes a reference to it,
        // although it must end up on top; the reordering at the end of the method settles that.
        var loading = UiKit.LoadingScreen(s, canvas, Palette.Accent);
        var pause = s.Create("Pause").AddComponent<CombatPause>(p => { p.click = click; p.loadingScreen = loading; });
        // The dialog needs pause.Resume as its callback while the component needs the dialog as
        // its panel, so the component is made first and given its panel afterwards.
        var panel = UiKit.Dialog(s, canvas, "Pause Panel", "Paused", new Vector2(460, restart ? 400 : 330), Palette.Accent, pause.Resume, out var body);
        UiKit.Button(s, body, "Resume", "Resume", UiKit.TopCentre, new Vector2(0, 130), new Vector2(300, 64), Palette.ButtonGreen, pause.Resume, 28);
        // Next free row in the dialog. Without Restart the Menu button sits at 210; with it
        // Restart takes 210 and Menu moves down to 290, which is why the dialog grows from 330 to
        // 400.
        float y = 210;
        if (restart)
        {
            UiKit.Button(s, body, "Restart", "Restart", UiKit.TopCentre, new Vector2(0, y), new Vector2(300, 64), Palette.ButtonBlue, pause.Restart, 28);
            y += 80;
        }
        UiKit.Button(s, body, "Menu", "Menu", UiKit.TopCentre, new Vector2(0, y), new Vector2(300, 64), Palette.ButtonGrey, pause.Menu, 28);
        pause.panel = panel;
        // the loading screen covers everything, the pause panel included
        loading.Transform.SetAsLastSibling();
        return pause;
    }
}
