/*
 * Drives the UI through a headless game: each test builds a scene in a LoadCustom callback, feeds
 * input, runs frames and then checks clicks, focus or rectangles. The callback has run by the time
 * LoadCustom returns, so the widgets it stores in captured locals can be used straight away. Input
 * is seen only when a frame runs, which is why the press and release helpers each end with one.
 * Positions are in reference units on a canvas of 1280 by 720 that is scaled to the window, with y
 * growing downwards.
 */
namespace Boulevard.Platform.Tests.UI;

public class UISystemTests
{
    /// <summary>Hears pointer-down on its object and writes it to a shared journal.</summary>
    sealed class DownRecorder : Behaviour, IPointerDownHandler
    {
        /// <summary>
        /// Tests add their own listeners' entries to this same list, so its order shows which event
        /// came first. They clear it instead of replacing it, because one test holds a second
        /// reference to it.
        /// </summary>
        public List<string> Journal = new();
        /// <summary>
        /// Runs after the press is journaled, while the press is still being dispatched, so a test
        /// can change the scene at that moment.
        /// </summary>
        public Action? Then;
        public void OnPointerDown(PointerEvent e)
        {
            Journal.Add("down");
            Then?.Invoke();
        }
    }

    static HeadlessGame Start() => HeadlessGame.Start(new HeadlessOptions());

    static SceneObject MakeCanvas(Scene s, string name = "Canvas", int sortOrder = 0)
    {
        var o = s.Create(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>
    /// Anchors the button to its parent's centre, so offset is the distance from that centre to the
    /// button's own centre. Without a size it is 200 by 60, and without onClick it starts with no
    /// listener.
    /// </summary>
    static UIButton MakeButton(SceneObject parent, string name, Vector2 offset, Vector2? size = null, Action? onClick = null)
    {
        var o = parent.AddChild(name);
        var b = o.AddComponent<UIButton>(b => b.Place(new Vector2(0.5f, 0.5f), offset, size ?? new Vector2(200, 60)));
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The pointer moves before the button goes down, so the frame sees the press at p. A click
    /// needs ReleaseAt afterwards; until then the widget stays pressed.
    /// </summary>
    static void PressAt(HeadlessGame g, Vector2 p) { g.Input.MovePointer(p); g.Input.HoldMouse(MouseButton.Left); g.Frame(); }
    static void ReleaseAt(HeadlessGame g, Vector2 p) { g.Input.MovePointer(p); g.Input.ReleaseMouse(MouseButton.Left); g.Frame(); }

    /// <summary>
    /// A click counts on release, not on press, and only if the pointer is still over the button.
    /// The extra frames after the release show that it does not fire again.
    /// </summary>
    [Fact]
    public void PressAndReleaseOverAButtonClicksOnceAndReleaseElsewhereDoesNot()
    {
        using var g = Start();
        int clicks = 0;
        UIButton button = null!;
        g.LoadCustom("ui", s => button = MakeButton(MakeCanvas(s), "Play", Vector2.Zero, onClick: () => clicks++));
        var centre = g.Host.UI.ScreenRect(button).Center;

        PressAt(g, centre);
        Assert.Equal(0, clicks);
        Assert.True(button.Pressed);
        ReleaseAt(g, centre);
        g.Frames(3);
        Assert.Equal(1, clicks);
        Assert.False(button.Pressed);
        Assert.True(button.Hovered);

        PressAt(g, centre);
        // The press began on the button but ends near the window's corner, so the count stays at 1
        // and the hover is gone.
        ReleaseAt(g, new Vector2(10, 10));
        Assert.Equal(1, clicks);
        Assert.False(button.Hovered);

        button.Interactable = false;
        g.Click(button);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void ClicksPressedAndReleasedBetweenFramesEachClickOnce(int taps)
    {
        // Taps are queued with no frame between them, so a press and its release must not cancel
        // out or merge with the next tap.
        using var g = Start();
        int clicks = 0;
        UIButton button = null!;
        g.LoadCustom("ui", s => button = MakeButton(MakeCanvas(s), "Add", Vector2.Zero, onClick: () => clicks++));
        g.Input.MovePointer(g.Host.UI.ScreenRect(button).Center);
        g.Frame();
        for (int i = 0; i < taps; i++) g.Input.TapMouse(MouseButton.Left);
        // Allows two frames for each tap, one down and one up, plus three spare: 10 taps get 23
        // frames.
        g.Frames(2 * taps + 3);
        Assert.Equal(taps, clicks);
        Assert.False(button.Pressed);
    }

    /// <summary>
    /// Three rules decide who is on top: a later sibling covers an earlier one, a child covers its
    /// parent, and a higher canvas sort order beats creation order.
    /// </summary>
    [Fact]
    public void TheTopmostWidgetTakesTheClick()
    {
        using var g = Start();
        var clicks = new List<string>();
        UIButton back = null!, front = null!, child = null!, low = null!, high = null!;
        g.LoadCustom("ui", s =>
        {
            var canvas = MakeCanvas(s);
            back = MakeButton(canvas, "Back", new Vector2(-300, 0), onClick: () => clicks.Add("back"));
            front = MakeButton(canvas, "Front", new Vector2(-280, 10), onClick: () => clicks.Add("front"));
            // a child lies over its parent
            child = MakeButton(front.Object, "Child", new Vector2(20, 0), new Vector2(40, 40), () => clicks.Add("child"));
            // the higher sort order is on top although it was made first
            var top = MakeCanvas(s, "Top", sortOrder: 5);
            high = MakeButton(top, "High", new Vector2(300, 0), onClick: () => clicks.Add("high"));
            var bottom = MakeCanvas(s, "Bottom", sortOrder: 1);
            low = MakeButton(bottom, "Low", new Vector2(300, 0), onClick: () => clicks.Add("low"));
        });
        var ui = g.Host.UI;
        // At scale 1 Back spans x 240 to 440 and Front 260 to 460, so this point at (400, 360)
        // lies in both. Child spans 360 to 400, so the point is on its right edge, which Contains
        // must count as outside.
        Vector2 overlapBackFront = ui.ScreenRect(back).Center + new Vector2(60, 0);
        Assert.True(ui.ScreenRect(front).Contains(overlapBackFront) && !ui.ScreenRect(child).Contains(overlapBackFront));

        PressAt(g, overlapBackFront); ReleaseAt(g, overlapBackFront);
        g.Click(child);
        // Low and High share one rectangle, so aiming at Low reaches High: sort order 5 beats 1,
        // although Low was made later.
        g.Click(low);
        Assert.Equal(new[] { "front", "child", "high" }, clicks);
    }

    /// <summary>
    /// Each case changes one thing around the same button and then clicks at it. A widget that
    /// takes the pointer blocks what lies beneath it, but not the button that contains it.
    /// </summary>
    [Theory]
    [InlineData("panel hidden", false)]
    [InlineData("button disabled", false)]
    [InlineData("opaque panel over it", false)]
    [InlineData("see-through panel over it", true)]
    [InlineData("text label over it", true)]
    [InlineData("icon inside it", true)]
    public void OnlyVisibleUnblockedButtonsAreHit(string arrangement, bool clicked)
    {
        using var g = Start();
        int clicks = 0;
        UIButton button = null!;
        g.LoadCustom("ui", s =>
        {
            var canvas = MakeCanvas(s);
            var panel = canvas.AddChild("Panel");
            panel.AddComponent<UIPanel>(p => p.Fill());
            button = MakeButton(panel, "Ok", Vector2.Zero, onClick: () => clicks++);
            switch (arrangement)
            {
                case "panel hidden": panel.SetActive(false); break;
                // This switches the component off, unlike Interactable, which other tests use to
                // keep a button visible but locked.
                case "button disabled": button.Enabled = false; break;
                case "opaque panel over it": canvas.AddChild("Cover").AddComponent<UIPanel>(p => p.Fill()); break;
                // Differs from the opaque cover only in RaycastTarget, so that flag alone decides
                // whether a panel blocks the pointer.
                case "see-through panel over it": canvas.AddChild("Cover").AddComponent<UIPanel>(p => { p.Fill(); p.RaycastTarget = false; }); break;
                case "text label over it": canvas.AddChild("Caption").AddComponent<UIText>(t => { t.Fill(); t.Text = "hello"; }); break;
                // The icon fills the button and lies on top of it. It is a panel like the opaque
                // cover, yet the click still reaches the button because the icon is its child.
                case "icon inside it": button.Object.AddChild("Icon").AddComponent<UIPanel>(p => p.Fill()); break;
            }
        });
        g.Click(button);
        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    /// <summary>
    /// The toggle starts on, so its first completed click reports False. Pointer-down handlers on
    /// the same object hear the press at once, while the inversion waits for the release.
    /// </summary>
    [Fact]
    public void ToggleHearsPointerDownBeforeItsInversionAndInvertsOnlyOnACompletedClick()
    {
        using var g = Start();
        UIToggle toggle = null!;
        DownRecorder recorder = null!;
        g.LoadCustom("ui", s =>
        {
            var o = MakeCanvas(s).AddChild("ToggleSound");
            toggle = o.AddComponent<UIToggle>(t => t.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 40)));
            recorder = o.AddComponent<DownRecorder>();
        });
        var journal = recorder.Journal;
        toggle.AddListener(on => journal.Add("changed " + on));
        var centre = g.Host.UI.ScreenRect(toggle).Center;

        g.Click(toggle);
        Assert.Equal(new[] { "down", "changed False" }, journal);

        // dragged off before release: told of the press, but no inversion
        journal.Clear();
        PressAt(g, centre);
        // The pointer leaves in a frame of its own while the button is still held, so the release
        // comes after the drag.
        g.Input.MovePointer(new Vector2(5, 5));
        g.Frame();
        ReleaseAt(g, new Vector2(5, 5));
        Assert.Equal(new[] { "down" }, journal);
        Assert.False(toggle.IsOn);

        journal.Clear();
        // Locking the toggle stops the inversion only; other handlers on its object are still told
        // of the press.
        toggle.Interactable = false;
        g.Click(toggle);
        Assert.Equal(new[] { "down" }, journal);
        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// Reading order goes by rows from the top, then left to right within a row. Widgets that are
    /// not interactable are skipped, and the order wraps at both ends.
    /// </summary>
    [Fact]
    public void TabMovesFocusInReadingOrderAndEnterActivates()
    {
        using var g = Start();
        var clicks = new List<string>();
        UIToggle toggle = null!;
        DownRecorder recorder = null!;
        g.LoadCustom("ui", s =>
        {
            var canvas = MakeCanvas(s);
            // made out of reading order on purpose
            MakeButton(canvas, "BottomLeft", new Vector2(-200, 100), onClick: () => clicks.Add("bottom left"));
            MakeButton(canvas, "TopRight", new Vector2(200, -100), onClick: () => clicks.Add("top right"));
            // Lies 5 units lower than TopRight but must still come first, so small differences in
            // height count as the same row.
            MakeButton(canvas, "TopLeft", new Vector2(-200, -95), onClick: () => clicks.Add("top left"));
            MakeButton(canvas, "Locked", new Vector2(0, 0), onClick: () => clicks.Add("locked")).Interactable = false;
            var t = canvas.AddChild("Toggle");
            toggle = t.AddComponent<UIToggle>(x => x.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(80, 40)));
            recorder = t.AddComponent<DownRecorder>();
            // a higher canvas with nothing to focus does not take the focus away
            MakeCanvas(s, "Hud", 10).AddChild("Label").AddComponent<UIText>(x => x.Text = "100");
        });
        var ui = g.Host.UI;
        var order = new List<string>();
        // Four widgets can take focus, so the fifth Tab shows the wrap back to TopLeft.
        for (int i = 0; i < 5; i++)
        {
            g.Input.Press(Key.Tab);
            g.Frame();
            order.Add(ui.Focused!.Name);
            g.Frame(); // the key comes up again before the next press
        }
        Assert.Equal(new[] { "TopLeft", "TopRight", "BottomLeft", "Toggle", "TopLeft" }, order);

        // Focus is on TopLeft, so stepping backwards wraps to Toggle, the last in order.
        g.Input.Hold(Key.LeftShift);
        g.Input.Press(Key.Tab);
        g.Frame();
        g.Input.Release(Key.LeftShift);
        Assert.Equal("Toggle", ui.Focused!.Name);

        recorder.Journal.Clear();
        toggle.AddListener(on => recorder.Journal.Add("changed " + on));
        // Enter gives the focused toggle the whole sequence of a mouse click: the pointer-down
        // handler first, then the inversion.
        g.Input.Press(Key.Enter);
        g.Frame();
        Assert.Equal(new[] { "down", "changed False" }, recorder.Journal);

        // Up steps to the previous widget in reading order, from Toggle to BottomLeft, and not to
        // TopRight straight above it. South then activates it, as Enter would.
        g.Input.PressPad(PadButton.DpadUp);
        g.Frame();
        g.Input.PressPad(PadButton.South);
        g.Frame();
        Assert.Equal(new[] { "bottom left" }, clicks);
    }

    /// <summary>
    /// Listeners here destroy their own widget, throw, or replace the scene during dispatch. The
    /// remaining listeners must still run, and later input must still work. The steps share one
    /// scene, so their order matters: loading Next comes after the checks on the other widgets.
    /// </summary>
    [Fact]
    public void ListenersThatTearTheSceneApartDoNotBreakDispatch()
    {
        using var g = Start();
        g.Host.Scenes.Register("Next", s => MakeCanvas(s, "NextCanvas"));
        UIButton close = null!, load = null!, broken = null!;
        UIToggle toggle = null!;
        int after = 0;
        g.LoadCustom("ui", s =>
        {
            var canvas = MakeCanvas(s);
            var panel = canvas.AddChild("Panel");
            close = MakeButton(panel, "Close", new Vector2(0, -200));
            // Destroys the panel that holds the button being clicked; the second listener must run
            // all the same, bringing after to 1.
            close.AddListener(() => close.Destroy(panel));
            close.AddListener(() => after++);
            // The exception must end up in the log without stopping the listener added next, which
            // brings after to 2.
            broken = MakeButton(canvas, "Broken", new Vector2(0, 0), onClick: () => throw new InvalidOperationException("boom"));
            broken.AddListener(() => after++);
            var t = canvas.AddChild("Toggle");
            toggle = t.AddComponent<UIToggle>(x => x.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(80, 40)));
            // the pointer-down handler removes the toggle before its click completes
            t.AddComponent<DownRecorder>(r => r.Then = () => r.Destroy(t));
            load = MakeButton(canvas, "Load", new Vector2(0, 200), onClick: () => g.Host.LoadScene("Next"));
        });

        g.Click(close);
        Assert.False(close.Object.Exists());
        Assert.Equal(1, after);
        g.Frame();

        g.Click(broken);
        Assert.Equal(2, after);
        Assert.True(g.Log.Contains("boom"));

        g.Click(toggle);
        Assert.False(toggle.Exists());

        // focus on a widget that then goes away is simply dropped
        g.Input.Press(Key.Tab);
        g.Frame();
        Assert.NotNull(g.Host.UI.Focused);
        // Hides the focused widget before Enter arrives, so the frame has to drop the focus
        // instead of activating it.
        g.Host.UI.Focused!.Object.SetActive(false);
        g.Input.Press(Key.Enter);
        g.Frame();
        Assert.Null(g.Host.UI.Focused);

        g.Click(load);
        Assert.Equal("Next", g.Scene.Name);
        g.Frames(2);

        // a listener may even replace the scene on the spot, in the middle of the dispatch
        UIButton now = null!;
        g.LoadCustom("again", s => now = MakeButton(MakeCanvas(s), "Now", Vector2.Zero, onClick: () => g.Host.LoadSceneNow("Next")));
        g.Click(now);
        Assert.Equal("Next", g.Scene.Name);
        // The pressed button belonged to the scene that was replaced, so no reference to it may
        // remain.
        Assert.Null(g.Host.UI.PressedObject);
        g.Frames(2);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and spare room enlarges the
    /// canvas instead of stretching widgets. At 1920 by 1080 the scale is 1.5: the button becomes
    /// 300 by 90 around (960, 540), so it starts at (810, 495).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 540, 330, 200, 60)]
    [InlineData(1920, 1080, 810, 495, 300, 90)]
    [InlineData(1280, 1000, 540, 470, 200, 60)]   // taller window: the canvas grows downwards
    [InlineData(2560, 720, 1180, 330, 200, 60)]   // wider window: it widens
    public void WidgetsScaleToTheWindowAndThePointerMapsBack(float w, float h, float x, float y, float width, float height)
    {
        using var g = Start();
        g.Input.ScreenSize = new Vector2(w, h);
        int clicks = 0;
        UIButton button = null!;
        g.LoadCustom("ui", s => button = MakeButton(MakeCanvas(s), "Play", Vector2.Zero, onClick: () => clicks++));
        var r = g.Host.UI.ScreenRect(button);
        Assert.Equal(new Rect(x, y, width, height), r);
        // Maps the other way, from window to canvas units: the centre of a centred button must be
        // half the canvas size, even when the canvas has grown.
        Assert.Equal(g.Host.UI.CanvasSize * 0.5f, g.Host.UI.ScreenToReference(r.Center));
        g.Click(button);
        Assert.Equal(1, clicks);
        // just outside the scaled rectangle misses
        PressAt(g, new Vector2(r.XMax + 2, r.Center.Y));
        ReleaseAt(g, new Vector2(r.XMax + 2, r.Center.Y));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 720)]
    [InlineData(1200, 900)]
    public void CornerWidgetsSitInTheWindowsCorners(float w, float h)
    {
        using var g = Start();
        g.Input.ScreenSize = new Vector2(w, h);
        UIPanel topLeft = null!, bottomRight = null!;
        g.LoadCustom("corners", s =>
        {
            var c = MakeCanvas(s);
            // The offset points to the panel's centre, so 60 minus half of 100, and 40 minus half
            // of 60, leave a margin of 10 on both sides.
            topLeft = c.AddChild("tl").AddComponent<UIPanel>(p => p.Place(Vector2.Zero, new Vector2(60, 40), new Vector2(100, 60)));
            bottomRight = c.AddChild("br").AddComponent<UIPanel>(p => p.Place(Vector2.One, new Vector2(-60, -40), new Vector2(100, 60)));
        });
        // At 1200 by 900 this is 0.9375, taken from the width, so the margins become 9.375 pixels.
        float scale = MathF.Min(w / 1280f, h / 720f);
        Assert.Equal(new Rect(10 * scale, 10 * scale, 100 * scale, 60 * scale), g.Host.UI.ScreenRect(topLeft));
        var br = g.Host.UI.ScreenRect(bottomRight);
        Assert.True(MathF.Abs(br.XMax - (w - 10 * scale)) < 0.01f && MathF.Abs(br.YMax - (h - 10 * scale)) < 0.01f, $"{br} in {w}x{h}");
    }

    /// <summary>
    /// Rectangles are read right after each change with no frame in between, so a cached value
    /// would show up as a wrong result.
    /// </summary>
    [Fact]
    public void RectanglesFollowLayoutChangesAtOnce()
    {
        using var g = Start();
        UIPanel outer = null!, other = null!;
        UIButton inner = null!;
        g.LoadCustom("ui", s =>
        {
            var canvas = MakeCanvas(s);
            var o = canvas.AddChild("Outer");
            outer = o.AddComponent<UIPanel>(p => p.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(400, 200)));
            inner = o.AddChild("Inner").AddComponent<UIButton>(b => b.Fill(10));
            other = canvas.AddChild("Other").AddComponent<UIPanel>(p => p.Place(Vector2.One, new Vector2(-100, -100), new Vector2(100, 100)));
        });
        Assert.Equal(new Rect(10, 10, 380, 180), inner.ReferenceRect);
        // Moves only the left edge: Outer now spans x 100 to 400, and Inner, with its margin of
        // 10, starts at 110 and is 280 wide.
        outer.OffsetMin = new Vector2(100, 0);
        Assert.Equal(new Rect(110, 10, 280, 180), inner.ReferenceRect);
        // Inner keeps its margin of 10 under the new parent. Other spans 1130 to 1230 by 570 to
        // 670, which gives (1140, 580) and a size of 80.
        inner.Transform.SetParent(other.Transform, false);
        Assert.Equal(new Rect(1140, 580, 80, 80), inner.ReferenceRect);
        // Moving the anchor to the bottom left keeps the offset of -100, so Other lies left of the
        // canvas from x = -150. Negative positions are not clamped.
        other.AnchorMin = other.AnchorMax = new Vector2(0, 1);
        Assert.Equal(new Rect(-140, 580, 80, 80), inner.ReferenceRect);
    }

    /// <summary>
    /// The button's own text wins over one on a child. Otherwise the search goes down through the
    /// children at any depth, and a button with no text gives null.
    /// </summary>
    [Fact]
    public void ButtonLabelIsTheFirstTextOnItOrItsChildren()
    {
        using var g = Start();
        UIButton plain = null!, own = null!, nested = null!;
        UIText ownText = null!, nestedText = null!;
        g.LoadCustom("ui", s =>
        {
            var canvas = MakeCanvas(s);
            plain = MakeButton(canvas, "Plain", Vector2.Zero);
            own = MakeButton(canvas, "Own", Vector2.Zero);
            ownText = own.Object.AddComponent<UIText>(t => t.Text = "own");
            own.Object.AddChild("Deeper").AddComponent<UIText>(t => t.Text = "deeper");
            nested = MakeButton(canvas, "Nested", Vector2.Zero);
            var icon = nested.Object.AddChild("Icon");
            icon.AddComponent<UIPanel>();
            var hidden = icon.AddChild("Caption");
            nestedText = hidden.AddComponent<UIText>(t => t.Text = "nested");
            // An inactive caption must still be found as the label, here two levels below the
            // button.
            hidden.SetActive(false);
        });
        Assert.Null(plain.Label);
        Assert.Same(ownText, own.Label);
        Assert.Same(nestedText, nested.Label);
    }
}
