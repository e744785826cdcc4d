using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// The event system: routes pointer and keyboard to widgets, once a frame right after input is sampled.
/// The pointer hits the topmost active widget that is a raycast target: canvases by sort order (later-made on top
/// when equal), and inside a canvas later siblings and children above earlier ones. A press is told to every
/// pointer-down handler on the pressed object; releasing over the same object is a click. Tab, Shift+Tab and the
/// pad's d-pad move keyboard focus over the interactable buttons and toggles of the topmost canvas; Enter (or the
/// "Accept" button) activates the focused one as a click would.
/// </summary>
public sealed class UISystem
{
    readonly List<Canvas> _canvases = new();          // every canvas that has been active in this scene
    readonly List<Canvas> _ordered = new();           // the active ones, bottom first
    readonly List<IPointerDownHandler> _handlers = new();
    readonly List<UIWidget> _focusables = new();
    readonly List<Rect> _focusRects = new();
    long _layoutStamp;

    SceneObject? _pressObject;
    SceneObject? _hoverObject;

    public UISystem(GameHost game) => Game = game;

    public GameHost Game { get; }

    /// <summary>The button or toggle that has keyboard focus, if any.</summary>
    public UIWidget? Focused { get; private set; }
    /// <summary>The object the pointer is over (the button, toggle or pointer-down listener it would press).</summary>
    public SceneObject? HoveredObject => _hoverObject;
    /// <summary>The object the pointer went down on and is still held over, if any.</summary>
    public SceneObject? PressedObject => _pressObject;

    /// <summary>Moves on whenever any placement changes, and every frame; widgets cache their rectangle against it.</summary>
    internal long LayoutStamp => _layoutStamp;
    internal void TouchLayout() => _layoutStamp++;

    internal void Register(Canvas canvas)
    {
        if (canvas.Scene != Game.Scene) return;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void OnSceneUnloaded()
    {
        _canvases.Clear();
        _ordered.Clear();
        _focusables.Clear();
        _handlers.Clear();
        _pressObject = null;
        _hoverObject = null;
        Focused = null;
        _layoutStamp++;
    }

    /// <summary>Gives keyboard focus to a button or toggle (null clears it).</summary>
    public void SetFocus(UIWidget? widget) => Focused = widget != null && IsFocusable(widget) ? widget : null;

    /// <summary>The active canvases in drawing order, bottom first. Refreshed by each call.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        RefreshCanvases();
        return _ordered;
    }

    /// <summary>Where a widget lies in window pixels.</summary>
    public Rect ScreenRect(UIWidget widget) => ToScreen(widget.ReferenceRect, CurrentScreenSize());

    /// <summary>A window position in reference pixels of the canvases.</summary>
    public Vector2 ScreenToReference(Vector2 screenPoint) => ToReference(screenPoint, CurrentScreenSize());

    /// <summary>The canvas in reference pixels, shaped like the window (see <see cref="UIScaling"/>).</summary>
    public Vector2 CanvasSize => UIScaling.CanvasSize(CurrentScreenSize());

    Vector2 CurrentScreenSize()
    {
        var s = Game.Input.Device.ScreenSize;
        return s.X >= 1f && s.Y >= 1f ? s : Game.Input.ScreenSize;
    }

    // ---- dispatch ----

    internal void Dispatch()
    {
        _layoutStamp++;
        var scene = Game.Scene;
        RefreshCanvases();
        DropStale();

        var input = Game.Input;
        if (Game.Ads.Overlay != null)
        {
            // an advertisement covers the window: nothing beneath it may be pressed
            SetHover(null);
            ReleasePress();
            return;
        }

        Vector2 screen = input.PointerPosition;
        UIWidget? hit = HitTest(ToReference(screen, input.ScreenSize));
        SceneObject? target = hit != null ? FindTarget(hit) : null;
        SetHover(target);

        if (input.GetMouseButtonDown(MouseButton.Left) && target != null)
        {
            ReleasePress();
            _pressObject = target;
            SetPressed(target, true);
            NotifyPointerDown(target, new PointerEvent(screen, MouseButton.Left));
            if (Game.Scene != scene) return;
        }

        if (_pressObject != null && !input.GetMouseButton(MouseButton.Left))
        {
            var pressed = _pressObject;
            ReleasePress();
            // released over the same object: a click (dragged off and back on still counts)
            if (pressed == target && pressed.Exists()) Activate(pressed);
            if (Game.Scene != scene) return;
        }

        DispatchKeyboard(input, scene);
    }

    void DispatchKeyboard(Input input, Scene scene)
    {
        DropCoveredFocus();
        int move = 0;
        if (input.GetKeyDown(Key.Tab)) move = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
        else if (input.GetPadButtonDown(PadButton.DpadDown) || input.GetPadButtonDown(PadButton.DpadRight)) move = 1;
        else if (input.GetPadButtonDown(PadButton.DpadUp) || input.GetPadButtonDown(PadButton.DpadLeft)) move = -1;
        if (move != 0) MoveFocus(move);

        // Enter and Accept share a key, so one test: a single press activates once
        if (Focused != null && input.GetButtonDown("Accept"))
        {
            var obj = Focused.Object;
            NotifyPointerDown(obj, new PointerEvent(ScreenRect(Focused).Center, MouseButton.Left));
            if (Game.Scene != scene || !obj.Exists()) return;
            Activate(obj);
        }
    }

    /// <summary>What a completed click does: the button's listeners, or the toggle's inversion.</summary>
    void Activate(SceneObject obj)
    {
        var scene = obj.Scene;
        var button = obj.GetComponent<UIButton>();
        var toggle = obj.GetComponent<UIToggle>();
        button?.Click();
        if (Game.Scene != scene || !obj.Exists()) return;
        if (toggle != null && toggle.Exists() && toggle.Interactable && toggle.IsActiveAndEnabled) toggle.IsOn = !toggle.IsOn;
    }

    void NotifyPointerDown(SceneObject obj, PointerEvent e)
    {
        var scene = Game.Scene;
        _handlers.Clear();
        obj.GetComponents(_handlers);
        for (int i = 0; i < _handlers.Count; i++)
        {
            if (_handlers[i] is not Component c || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { _handlers[i].OnPointerDown(e); }
            catch (Exception ex) { Game.ReportHookError(c, ex); }
            if (Game.Scene != scene || !obj.Exists()) break;
        }
        _handlers.Clear();
    }

    // ---- hits ----

    UIWidget? HitTest(Vector2 p)
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(_ordered[i].Object, p, isRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    static UIWidget? HitTree(SceneObject o, Vector2 p, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return null;
        var comps = o.Components;
        // a canvas inside another is hit in its own turn, by its own sort order
        if (!isRoot && HasCanvas(comps)) return null;
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].Object, p, isRoot: false);
            if (hit != null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UIWidget w && w.RaycastTarget && w.IsActiveAndEnabled && w.ReferenceRect.Contains(p)) return w;
        }
        return null;
    }

    static bool HasCanvas(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas && !comps[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>The object a hit presses: the nearest, from the hit widget up to its canvas, that listens.</summary>
    static SceneObject? FindTarget(UIWidget hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is UIButton or UIToggle or IPointerDownHandler)
                {
                    if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
                    return t.Object;
                }
            }
            if (HasCanvas(comps)) break;
        }
        // a plain panel takes the hit so that nothing below it is pressed
        return null;
    }

    // ---- state ----

    void SetHover(SceneObject? target)
    {
        if (target == _hoverObject) return;
        if (_hoverObject.Exists()) SetFlags(_hoverObject!, hovered: false, pressed: null);
        _hoverObject = target;
        if (target != null) SetFlags(target, hovered: true, pressed: null);
    }

    void SetPressed(SceneObject obj, bool pressed) => SetFlags(obj, hovered: null, pressed: pressed);

    void ReleasePress()
    {
        if (_pressObject.Exists()) SetPressed(_pressObject!, false);
        _pressObject = null;
    }

    static void SetFlags(SceneObject obj, bool? hovered, bool? pressed)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIButton b:
                    if (hovered.HasValue) b.Hovered = hovered.Value;
                    if (pressed.HasValue) b.Pressed = pressed.Value && b.Interactable;
                    break;
                case UIToggle t:
                    if (hovered.HasValue) t.Hovered = hovered.Value;
                    if (pressed.HasValue) t.Pressed = pressed.Value && t.Interactable;
                    break;
            }
        }
    }

    /// <summary>Forgets objects that were destroyed or hidden since the last frame.</summary>
    void DropStale()
    {
        if (_pressObject != null && !_pressObject.ActiveInHierarchy) ReleasePress();
        if (_hoverObject != null && !_hoverObject.ActiveInHierarchy) SetHover(null);
        if (Focused != null && !IsFocusable(Focused)) Focused = null;
    }

    void RefreshCanvases()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].IsDestroyed) _canvases.RemoveAt(i);
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            // insertion keeps it allocation-free; a scene has a handful of canvases
            int j = _ordered.Count;
            while (j > 0 && Above(_ordered[j - 1], c)) j--;
            _ordered.Insert(j, c);
        }
    }

    static bool Above(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.CreationIndex > b.CreationIndex;

    // ---- keyboard focus ----

    static bool IsFocusable(UIWidget w) => w switch
    {
        UIButton b => b.Interactable && b.IsActiveAndEnabled,
        UIToggle t => t.Interactable && t.IsActiveAndEnabled,
        _ => false,
    };

    void MoveFocus(int direction)
    {
        CollectFocusables();
        int n = _focusables.Count;
        if (n == 0) { Focused = null; return; }
        int at = Focused == null ? -1 : _focusables.IndexOf(Focused);
        at = at < 0 ? (direction > 0 ? 0 : n - 1) : ((at + direction) % n + n) % n;
        Focused = _focusables[at];
        _focusables.Clear();
        _focusRects.Clear();
    }

    /// <summary>The focusable widgets of the topmost canvas that has any, in reading order.</summary>
    void CollectFocusables()
    {
        _focusables.Clear();
        _focusRects.Clear();
        for (int i = _ordered.Count - 1; i >= 0 && _focusables.Count == 0; i--)
        {
            // an open dialog over the canvas keeps the focus inside it, as its dimming keeps the pointer
            var cover = TopmostCover(_ordered[i].Object);
            if (cover != null) CollectTree(cover, isRoot: false);
            else CollectTree(_ordered[i].Object, isRoot: true);
        }
        // reading order: rows top to bottom, left to right within a row
        for (int i = 1; i < _focusables.Count; i++)
        {
            var w = _focusables[i];
            var r = _focusRects[i];
            int j = i;
            while (j > 0 && ReadsBefore(r, _focusRects[j - 1]))
            {
                _focusables[j] = _focusables[j - 1];
                _focusRects[j] = _focusRects[j - 1];
                j--;
            }
            _focusables[j] = w;
            _focusRects[j] = r;
        }
    }

    /// <summary>
    /// The last active child of a canvas that lays a pointer-catching panel over all of it (a dialog's dimming, a
    /// loading cover), or null.
    /// </summary>
    SceneObject? TopmostCover(SceneObject canvas)
    {
        var children = canvas.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var o = children[i].Object;
            if (!o.ActiveInHierarchy) continue;
            var p = o.GetComponent<UIPanel>();
            if (p == null || !p.RaycastTarget || !p.IsActiveAndEnabled) continue;
            var r = p.ReferenceRect;
            if (UIScaling.CoversCanvas(r, CurrentScreenSize()))
                return o;
        }
        return null;
    }

    /// <summary>Focus left behind an open dialog is dropped: Enter or the pad's A must not press what lies beneath.</summary>
    void DropCoveredFocus()
    {
        if (Focused == null) return;
        var canvas = Focused.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var cover = TopmostCover(canvas.Object);
        if (cover == null) return;
        for (var t = Focused.Transform; t != null; t = t.Parent)
            if (t.Object == cover) return;
        Focused = null;
    }

    void CollectTree(SceneObject o, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        if (!isRoot && HasCanvas(comps)) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIWidget w && IsFocusable(w))
            {
                _focusables.Add(w);
                _focusRects.Add(w.ReferenceRect);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].Object, isRoot: false);
    }

    /// <summary>Same row when the centres are closer than half the shorter height; then left first.</summary>
    static bool ReadsBefore(Rect a, Rect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        float rowTolerance = 0.5f * MathF.Min(MathF.Abs(a.Height), MathF.Abs(b.Height));
        if (MathF.Abs(dy) > rowTolerance) return dy < 0f;
        return a.Center.X < b.Center.X;
    }

    static Rect ToScreen(Rect reference, Vector2 screen) => UIScaling.ToScreen(reference, screen);

    static Vector2 ToReference(Vector2 screenPoint, Vector2 screen) => UIScaling.ToReference(screenPoint, screen);
}
