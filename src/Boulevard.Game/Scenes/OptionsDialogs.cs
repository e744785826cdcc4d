/*
 * Lays out two dialogs from UiKit parts and wires them to the components that run them. Build
 * makes the options dialog first, whose texts are stored on the OptionsPanel and whose buttons
 * call its methods, then the controls dialog, whose buttons call a ControlsScreen made along the
 * way. The value, choice and key labels start blank, since the layout itself holds no settings.
 * The panel's click sound must be set before Build, which reads it once and passes it on.
 */
namespace Boulevard.Game;

/// <summary>
/// The options panel and the controls screen it leads to, built alike wherever they are reached from (the
/// menu's settings, the city's pause panel).
/// </summary>
public static class OptionsDialogs
{
    /// <summary>Builds both dialogs on the canvas, hidden, and hands them to the panel's component.</summary>
    public static void Build(Scene scene, SceneObject canvas, OptionsPanel options)
    {
        options.panel = OptionsDialog(scene, canvas, options);
        options.controls = ControlsDialog(scene, canvas, options.click);
    }

    /// <summary>
    /// The order is shared by index with the down and up arrays and with the three texts handed
    /// over at the end of the loop in OptionsDialog, so a row moved or added here must be moved or
    /// added there too.
    /// </summary>
    static readonly string[] VolumeRows = ["Master volume", "Music volume", "Effects volume"];
    /// <summary>
    /// The volume rows land at y 110, 162 and 214, and the choice rows carry on below them at the
    /// same step.
    /// </summary>
    const float RowsTop = 110f, RowStep = 52f;

    /// <summary>Volumes in steps, and the way to the controls.</summary>
    static SceneObject OptionsDialog(Scene scene, SceneObject canvas, OptionsPanel options)
    {
        var panel = UiKit.Dialog(scene, canvas, "Options Panel", "Options", new Vector2(640, 700), Palette.ButtonGreen, options.Close, out var body);
        Action[] down = [options.MasterDown, options.MusicDown, options.EffectsDown];
        Action[] up = [options.MasterUp, options.MusicUp, options.EffectsUp];
        var values = new UIText[VolumeRows.Length];
        for (int i = 0; i < VolumeRows.Length; i++)
        {
            float y = RowsTop + i * RowStep;
            UiKit.Text(scene, body, VolumeRows[i] + " Label", VolumeRows[i], UiKit.TopLeft, new Vector2(190, y), new Vector2(300, 44), 26, Palette.Text, TextAlign.Left);
            UiKit.Button(scene, body, VolumeRows[i] + " Down", "-", UiKit.TopRight, new Vector2(-230, y), new Vector2(54, 48), Palette.ButtonGrey, down[i], 30);
            values[i] = UiKit.Text(scene, body, VolumeRows[i] + " Value", "", UiKit.TopRight, new Vector2(-145, y), new Vector2(100, 44), 24, Palette.Gold, bold: true);
            UiKit.Button(scene, body, VolumeRows[i] + " Up", "+", UiKit.TopRight, new Vector2(-60, y), new Vector2(54, 48), Palette.ButtonGrey, up[i], 30);
        }
        options.masterText = values[0];
        options.musicText = values[1];
        options.effectsText = values[2];
        // Starts below the last volume row: 110 + 3 * 52 = 266. The first choice takes this y as
        // it stands and the later ones add a step before their call, which puts Time of day at
        // 578. The Controls button is fixed at 648, so one more row, at 630, would run into it.
        float row = RowsTop + VolumeRows.Length * RowStep;
        options.windowModeText = ChoiceRow(scene, body, "Window", row, options.NextWindowMode);
        options.windowSizeText = ChoiceRow(scene, body, "Window size", row += RowStep, options.NextWindowSize);
        options.qualityText = ChoiceRow(scene, body, "Graphics", row += RowStep, options.NextQuality);
        options.drawDistanceText = ChoiceRow(scene, body, "Draw distance", row += RowStep, options.NextDrawDistance);
        options.multisamplingText = ChoiceRow(scene, body, "Multisampling", row += RowStep, options.FlipMultisampling);
        options.frameCounterText = ChoiceRow(scene, body, "Frame counter", row += RowStep, options.FlipFrameCounter);
        options.timeOfDayText = ChoiceRow(scene, body, "Time of day", row += RowStep, options.NextTimeOfDay);
        UiKit.Button(scene, body, "Controls Button", "Controls", UiKit.TopCentre, new Vector2(0, 648), new Vector2(300, 54), Palette.ButtonBlue, options.OpenControls, 24);
        return panel;
    }

    /// <summary>A labelled button that steps through its choices; returns the button's label.</summary>
    static UIText ChoiceRow(Scene scene, SceneObject body, string title, float y, Action next)
    {
        UiKit.Text(scene, body, title + " Label", title, UiKit.TopLeft, new Vector2(190, y), new Vector2(300, 44), 26, Palette.Text, TextAlign.Left);
        // The caption is blank here; the returned label is what the caller keeps so that the
        // current choice can be written into it later.
        return UiKit.Button(scene, body, title + " Choice", "", UiKit.TopRight, new Vector2(-145, y), new Vector2(225, 48), Palette.ButtonGrey, next, 22).Label!;
    }

    /// <summary>Every driving action with its keys (press one to rebind it) and pad buttons.</summary>
    static SceneObject ControlsDialog(Scene scene, SceneObject canvas, AudioSource? click)
    {
        // The component sits on an object of its own outside the dialog, so hiding the dialog's
        // root does not switch it off.
        var screen = scene.Create("Controls Screen").AddComponent<ControlsScreen>();
        screen.click = click;
        // Declared ahead because the close action needs it: the lambda captures the variable, not
        // its value, and reads it on a click, by which time Dialog has returned and root is set.
        SceneObject root = null!;
        root = UiKit.Dialog(scene, canvas, "Controls Panel", "Controls", new Vector2(820, 620), Palette.ButtonBlue, () => { root.SetActive(false); click?.Play(); }, out var body);
        // Matched by position to InputBindings.Actions, so the two orders must agree, and a sixth
        // action would index past the end.
        string[] pad = ["right trigger, left stick", "left trigger, left stick", "left stick", "left stick", "B"];
        var actions = InputBindings.Actions;
        // One flat array, action by action, at index action * Slots + slot. With two slots, the
        // second key of the action at index 3 would be 3 * 2 + 1 = 7.
        screen.keyTexts = new UIText?[actions.Count * InputBindings.Slots];
        UiKit.Text(scene, body, "Keys Heading", "KEYS", UiKit.TopLeft, new Vector2(425, 105), new Vector2(300, 28), 17, Palette.TextDim, bold: true);
        UiKit.Text(scene, body, "Pad Heading", "PAD", UiKit.TopRight, new Vector2(-125, 105), new Vector2(200, 28), 17, Palette.TextDim, bold: true);
        for (int a = 0; a < actions.Count; a++)
        {
            var action = actions[a];
            // Five actions fill y 150 to 398; a sixth, at 460, would meet the menu help line at
            // 470.
            float y = 150 + a * 62;
            string title = InputBindings.Title(action);
            UiKit.Text(scene, body, title + " Action", title, UiKit.TopLeft, new Vector2(150, y), new Vector2(240, 44), 24, Palette.Text, TextAlign.Left);
            for (int slot = 0; slot < InputBindings.Slots; slot++)
            {
                // A for loop has one variable for its whole run, so a lambda over slot itself
                // would see the final value, Slots, when clicked. This copy is fresh on each pass,
                // as action is.
                int s = slot;
                var b = UiKit.Button(scene, body, $"{title} Key {slot + 1}", "", UiKit.TopLeft, new Vector2(355 + slot * 150, y), new Vector2(136, 48), Palette.ButtonGrey, () => screen.BeginRebind(action, s), 20);
                screen.keyTexts[a * InputBindings.Slots + slot] = b.Label;
            }
            UiKit.Text(scene, body, title + " Pad", pad[a], UiKit.TopRight, new Vector2(-125, y), new Vector2(220, 44), 18, Palette.TextDim);
        }
        UiKit.Text(scene, body, "Menu Keys", "Menus: Tab / d-pad move, Enter / A press, pad B goes back, Esc quits", UiKit.TopCentre, new Vector2(0, 470), new Vector2(760, 30), 17, Palette.TextDim);
        screen.messageText = UiKit.Text(scene, body, "Controls Message", "Press a key button, then the new key.", UiKit.TopCentre, new Vector2(0, 510), new Vector2(760, 32), 20, Palette.Gold, bold: true);
        UiKit.Button(scene, body, "Reset Controls", "Reset to defaults", UiKit.TopCentre, new Vector2(0, 565), new Vector2(300, 52), Palette.ButtonRed, screen.ResetToDefaults, 22);
        return root;
    }
}
