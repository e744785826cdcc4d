/*
 * Each widget is a scene object under the given parent with one UI component, placed by anchor,
 * offset and size and then styled. Panel, Text and Button are the basic pieces, and the coin,
 * counter, dialog and loading screen are put together from them. An offset runs from the anchor
 * point on the parent to the widget's centre. The class keeps no state between calls, so callers
 * hold on to whatever is returned if they need to change it later.
 */
namespace Boulevard.Game;

/// <summary>Builds the widgets the menu and the shops share, in the game's look.</summary>
public static class UiKit
{
    public const float ButtonRadius = 0.35f;
    public const float PanelRadius = 0.08f;

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the top left to (1, 1) at the bottom
    /// right, so y grows downwards: BottomCentre with an offset of (0, -70) lies 70 units above the
    /// bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 MidLeft = new(0, 0.5f);
    public static readonly Vector2 MidRight = new(1, 0.5f);

    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static UIPanel Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, float cornerRadius = PanelRadius)
    {
        var o = scene.Create(name, parent);
        var p = o.AddComponent<UIPanel>();
        p.Place(anchor, offset, size);
        p.Color = color;
        p.CornerRadius = cornerRadius;
        return p;
    }

    public static UIText Text(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = scene.Create(name, parent);
        var t = o.AddComponent<UIText>();
        t.Place(anchor, offset, size);
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.Bold = bold;
        // Set for every text made here; a caller that wants none clears it afterwards, as Coin
        // does.
        t.ShadowColor = Palette.TextShadow;
        return t;
    }

    /// <summary>A button with its label as the first text under it.</summary>
    public static UIButton Button(Scene scene, SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset,
        Vector2 size, Color color, Action? onClick, float fontSize = 26f)
    {
        var o = scene.Create(name, parent);
        var b = o.AddComponent<UIButton>();
        b.Place(anchor, offset, size);
        b.Color = color;
        b.CornerRadius = ButtonRadius;
        b.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        b.BorderWidth = 2f;
        b.DisabledColor = Palette.ButtonDisabled;
        var labelObject = scene.Create("Label", o);
        var t = labelObject.AddComponent<UIText>();
        // Stretches the label over the whole button, so a caller can make room for an icon by
        // moving one of its offsets.
        t.Fill();
        t.Text = label;
        t.FontSize = fontSize;
        t.Color = Palette.Text;
        t.Bold = true;
        t.ShadowColor = Palette.TextShadow;
        // With null the button starts without a listener and the caller adds its own, as the
        // shop's buy button does.
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    /// <summary>A round gold coin drawn from two panels.</summary>
    public static void Coin(Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset, float diameter)
    {
        var outer = Panel(scene, parent, "Coin", anchor, offset, new Vector2(diameter, diameter), Palette.GoldDeep, 1f);
        // The coin also sits on the buy button, so its discs take no raycasts and a tap on them
        // can reach the button.
        outer.RaycastTarget = false;
        // The face is 74% of the coin, leaving a darker rim: at a diameter of 40 it is 29.6 wide
        // with 5.2 of rim on each side.
        var inner = Panel(scene, outer.Object, "Coin Face", Centre, Vector2.Zero, new Vector2(diameter * 0.74f, diameter * 0.74f), Palette.Gold, 1f);
        inner.RaycastTarget = false;
        var mark = Text(scene, inner.Object, "Coin Mark", "B", Centre, Vector2.Zero, new Vector2(diameter, diameter), diameter * 0.5f, Palette.GoldDeep, bold: true);
        mark.ShadowColor = Color.Clear;
    }

    /// <summary>The coin counter: a dark pill with a coin and the balance text, returned for the coin owner.</summary>
    public static UIText CoinCounter(Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var pill = Panel(scene, parent, "Coins", anchor, offset, new Vector2(230, 58), Palette.PanelDark, 1f);
        pill.BorderColor = Palette.PanelEdge;
        pill.BorderWidth = 2f;
        // The coin spans 12 to 52 and the text 65 to 215 of the pill's 230 units. A longer balance
        // needs both the text and the pill widened.
        Coin(scene, pill.Object, MidLeft, new Vector2(32, 0), 40);
        return Text(scene, pill.Object, "moneyAmountText", "0", MidLeft, new Vector2(140, 0), new Vector2(150, 50), 32, Palette.Gold, TextAlign.Left, bold: true);
    }

    /// <summary>A centred dialog with a dimmed backdrop, a title and a close button; hidden until opened.</summary>
    public static SceneObject Dialog(Scene scene, SceneObject canvas, string name, string title, Vector2 size, Color edge, Action onClose,
        out SceneObject body)
    {
        // The root carries the backdrop and is the object to show or hide, while body is the card,
        // where the caller adds its content.
        var root = scene.Create(name, canvas);
        var scrim = root.AddComponent<UIPanel>();
        scrim.Fill();
        scrim.Color = Palette.Scrim;
        var card = Panel(scene, root, name + " Card", Centre, Vector2.Zero, size, Palette.Ink, PanelRadius);
        card.BorderColor = edge;
        card.BorderWidth = 3f;
        Panel(scene, card.Object, "Title Bar", TopCentre, new Vector2(0, 4), new Vector2(size.X - 8, 6), edge, 1f).RaycastTarget = false;
        Text(scene, card.Object, "Title", title, TopCentre, new Vector2(0, 46), new Vector2(size.X - 120, 50), 36, Palette.Text, bold: true);
        // The X button only calls onClose, and DialogBack gets the same action, so that action is
        // what has to hide the root.
        Button(scene, card.Object, "Close", "X", TopRight, new Vector2(-38, 38), new Vector2(48, 48), Palette.ButtonRed, onClose, 24);
        body = card.Object;
        root.AddComponent<DialogBack>().onClose = onClose;
        // Hides the backdrop and the card together, since the card is a child of the root.
        root.SetActive(false);
        return root;
    }

    /// <summary>The full-screen "Loading..." cover, hidden until a scene change shows it.</summary>
    public static SceneObject LoadingScreen(Scene scene, SceneObject canvas, Color accent)
    {
        var o = scene.Create("LoadingScreen", canvas);
        var p = o.AddComponent<UIPanel>();
        p.Fill();
        // Full alpha covers the scene completely, unlike a dialog's dimmed backdrop.
        p.Color = new Color(0.03f, 0.03f, 0.06f, 1f);
        Text(scene, o, "Loading Text", "Loading...", Centre, new Vector2(0, -10), new Vector2(600, 80), 48, Palette.Text, bold: true);
        // A fixed strip in the accent colour; nothing here changes its width as loading proceeds.
        Panel(scene, o, "Loading Bar", Centre, new Vector2(0, 50), new Vector2(320, 6), accent, 1f).RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
