using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Draws the 2D layers over the scene: every active canvas by sort order with its widgets in hierarchy order,
/// then the immediate GUI boxes, then the advertisement overlay.
/// </summary>
internal sealed class UiPainter
{
    readonly FontSet _fonts;
    readonly TextureCache _textures;
    readonly List<Canvas> _canvases = new();

    public UiPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Window rectangle of the overlay's close button, when shown this frame.</summary>
    public Rect? AdCloseRect { get; private set; }

    public void DrawCanvases(Scene scene, Vector2 screen)
    {
        _canvases.Clear();
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Canvas c && c.IsActiveAndEnabled) _canvases.Add(c);
        // stable insertion sort by sort order: ties keep creation order
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        float scale = UIScaling.Scale(screen);
        for (int i = 0; i < _canvases.Count; i++) DrawTree(_canvases[i].Transform, screen, scale, isRoot: true);
    }

    /// <summary>The ring round the widget with keyboard or pad focus, over everything else of the UI.</summary>
    public void DrawFocus(UIWidget? focused, Vector2 screen)
    {
        if (focused == null || !focused.IsActiveAndEnabled) return;
        float scale = UIScaling.Scale(screen);
        Rect widget = UIScaling.ToScreen(focused.ReferenceRect, screen);
        if (focused is UIToggle)
        {
            // a switch is drawn as a pill at the left of its rectangle: the ring goes round the pill
            float h = MathF.Min(widget.Height, widget.Width * 0.5f);
            widget = new Rect(widget.X, widget.Y + (widget.Height - h) * 0.5f, h * 1.9f, h);
        }
        Rect ring = UIStates.FocusRing(widget, scale);
        var rect = new Rl.Rectangle(ring.X, ring.Y, ring.Width, ring.Height);
        float round = focused is UIButton b ? Roundness(ring, b.CornerRadius, scale) : 1f;
        DrawRectangleRoundedLinesEx(rect, round, 8, UIStates.FocusWidth * scale, GlSpace.Colour(UIStates.FocusColor));
    }

    void DrawTree(Transform t, Vector2 screen, float scale, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // a nested canvas draws in its own turn
            if (!isRoot && c is Canvas) return;
            if (c is UIWidget w && w.IsActiveAndEnabled) DrawWidget(w, screen, scale);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), screen, scale, isRoot: false);
    }

    void DrawWidget(UIWidget w, Vector2 screen, float scale)
    {
        Rect r = UIScaling.ToScreen(w.ReferenceRect, screen);
        if (r.Width <= 0f || r.Height <= 0f) return;
        switch (w)
        {
            case UIPanel p:
                // a panel over the whole canvas (a dialog's dimming, a loading cover) covers the whole window,
                // also the bands beside the canvas in a window of other proportions
                if (UIScaling.CoversCanvas(w.ReferenceRect, screen)) r = new Rect(0f, 0f, screen.X, screen.Y);
                DrawPanel(r, p.Color, p.CornerRadius, p.BorderColor, p.BorderWidth * scale, p.Texture, scale);
                break;
            case UIButton b:
            {
                Color c = UIStates.ButtonFill(b);
                c = c with { A = !b.Interactable ? b.DisabledColor.A : b.Color.A };
                // a hovered button also gets a light outline, so the state shows on pale colours too
                bool outline = b.Interactable && b.Hovered && !b.Pressed && b.Color.A > 0f;
                DrawPanel(r, c, b.CornerRadius, outline ? UIStates.HoverOutline : b.BorderColor,
                    (outline ? MathF.Max(2f, b.BorderWidth) : b.BorderWidth) * scale, null, scale);
                break;
            }
            case UIToggle tg:
                DrawToggle(r, tg);
                break;
            case UIText tx:
                DrawText(r, tx.Text, tx.FontSize * scale, tx.Bold, tx.Align, tx.Color, tx.ShadowColor, scale);
                break;
        }
    }


    /// <summary>Corner radius: up to 1 it is raylib's roundness (a share of the short side); above, pixels.</summary>
    static float Roundness(Rect r, float cornerRadius, float scale)
    {
        if (cornerRadius <= 0f) return 0f;
        if (cornerRadius <= 1f) return cornerRadius;
        float shortSide = MathF.Min(r.Width, r.Height);
        return Math.Clamp(2f * cornerRadius * scale / shortSide, 0f, 1f);
    }

    void DrawPanel(Rect r, Color colour, float cornerRadius, Color border, float borderWidth, Texture? texture, float scale)
    {
        var rect = new Rl.Rectangle(r.X, r.Y, r.Width, r.Height);
        float round = Roundness(r, cornerRadius, scale);
        if (texture != null)
        {
            var tex = _textures.Get(texture);
            DrawTexturePro(tex, new Rl.Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0f, GlSpace.Colour(colour));
        }
        else if (colour.A > 0f)
        {
            if (round > 0f) DrawRectangleRounded(rect, round, 8, GlSpace.Colour(colour));
            else DrawRectangleRec(rect, GlSpace.Colour(colour));
        }
        if (borderWidth > 0f && border.A > 0f)
        {
            if (round > 0f) DrawRectangleRoundedLinesEx(rect, round, 8, borderWidth, GlSpace.Colour(border));
            else DrawRectangleLinesEx(rect, borderWidth, GlSpace.Colour(border));
        }
    }

    static void DrawToggle(Rect r, UIToggle t)
    {
        // a pill-shaped switch at the left of its rectangle, knob to the right when on
        float h = MathF.Min(r.Height, r.Width * 0.5f);
        float w = h * 1.9f;
        var pill = new Rl.Rectangle(r.X, r.Y + (r.Height - h) * 0.5f, w, h);
        Color c = UIStates.ToggleFill(t);
        DrawRectangleRounded(pill, 1f, 12, GlSpace.Colour(c));
        if (t.Hovered && t.Interactable && !t.Pressed) DrawRectangleRoundedLinesEx(pill, 1f, 12, 2f, GlSpace.Colour(UIStates.HoverOutline));
        float knobR = h * 0.4f;
        float cx = t.IsOn ? pill.X + w - h * 0.5f : pill.X + h * 0.5f;
        var centre = new Vector2(cx, pill.Y + h * 0.5f);
        DrawCircleV(centre + new Vector2(0, h * 0.04f), knobR, new Rl.Color(0, 0, 0, 60));
        DrawCircleV(centre, knobR, Rl.Color.RayWhite);
    }

    const int MaxLines = 32;

    void DrawText(Rect r, string text, float size, bool bold, TextAlign align, Color colour, Color shadow, float scale)
    {
        if (string.IsNullOrEmpty(text) || colour.A <= 0f || size < 1f) return;
        Span<(int start, int length)> lines = stackalloc (int, int)[MaxLines];
        int count = Layout(text, size, bold, r.Width, lines);
        float advance = FontSet.LineAdvance(size);
        float height = size + advance * (count - 1);
        float y = r.Y + (r.Height - height) * 0.5f;
        var col = GlSpace.Colour(colour);
        var shadowCol = GlSpace.Colour(shadow);
        float d = MathF.Max(1f, 2f * scale);
        for (int i = 0; i < count; i++, y += advance)
        {
            var line = text.AsSpan(lines[i].start, lines[i].length);
            if (line.IsEmpty) continue;
            float w = _fonts.Measure(line, size, bold).X;
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.XMax - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // whole pixels keep glyph edges crisp
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow.A > 0f) _fonts.Draw(line, pos + new Vector2(d, d), size, bold, shadowCol);
            _fonts.Draw(line, pos, size, bold, col);
        }
    }

    /// <summary>Splits text into lines at newlines, and wraps at spaces where a line would be wider than maxWidth.</summary>
    int Layout(string text, float size, bool bold, float maxWidth, Span<(int start, int length)> lines)
    {
        int count = 0, pos = 0;
        while (count < lines.Length)
        {
            int nl = text.IndexOf('\n', pos);
            int end = nl < 0 ? text.Length : nl;
            int s = pos;
            if (s == end) lines[count++] = (s, 0);
            while (s < end && count < lines.Length)
            {
                int best = -1, j = s;
                while (true)
                {
                    int space = text.IndexOf(' ', j, end - j);
                    int candidate = space < 0 ? end : space;
                    if (best >= 0 && _fonts.Measure(text.AsSpan(s, candidate - s), size, bold).X > maxWidth) break;
                    best = candidate; // the first word goes on the line even when it alone is too wide
                    if (candidate == end) break;
                    j = candidate + 1;
                }
                lines[count++] = (s, best - s);
                s = best;
                while (s < end && text[s] == ' ') s++;
            }
            if (nl < 0) break;
            pos = nl + 1;
        }
        return count;
    }

    /// <summary>Immediate GUI boxes: a dark translucent box with its text at the top, centred.</summary>
    public void DrawGui(Gui gui, Vector2 screen)
    {
        var boxes = gui.Boxes;
        float size = MathF.Max(14f, 18f * UIScaling.Scale(screen));
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var rect = new Rl.Rectangle(b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height);
            DrawRectangleRounded(rect, 0.15f, 6, new Rl.Color(0, 0, 0, 150));
            if (b.Text.Length == 0) continue;
            DrawText(new Rect(b.Rect.X + 4f, b.Rect.Y + 4f, b.Rect.Width - 8f, size * 1.2f), b.Text, size, false, TextAlign.Center, Color.White, Color.Clear, 1f);
        }
    }

    /// <summary>The house advertisement over the whole window: title, body, countdown and, once allowed, an X.</summary>
    public void DrawAd(AdOverlay? ad, Vector2 screen)
    {
        AdCloseRect = null;
        if (ad == null) return;
        float s = UIScaling.Scale(screen);
        DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, new Rl.Color(24, 38, 78, 255), new Rl.Color(10, 14, 28, 255));
        var canvas = UIScaling.CanvasSize(screen);
        var card = UIScaling.ToScreen(new Rect(canvas.X * 0.5f - 400, canvas.Y * 0.5f - 210, 800, 420), screen);
        DrawRectangleRounded(new Rl.Rectangle(card.X, card.Y, card.Width, card.Height), 0.08f, 10, new Rl.Color(255, 255, 255, 235));
        CentredText(ad.Title, new Vector2(card.Center.X, card.Y + 90 * s), 54 * s, true, new Color(0.08f, 0.16f, 0.35f), card.Width - 40f * s);
        CentredText(ad.Body, new Vector2(card.Center.X, card.Y + 210 * s), 28 * s, false, new Color(0.16f, 0.17f, 0.22f), card.Width - 60f * s);
        string label = ad.Rewarded ? "Reward in" : "Ad";
        int secs = (int)MathF.Ceiling(MathF.Max(0f, ad.SecondsLeft));
        if (secs > 0) CentredText(CountdownText(label, secs), new Vector2(card.Center.X, card.Y + 330 * s), 26 * s, true, new Color(0.35f, 0.38f, 0.43f));
        if (ad.CanClose)
        {
            var close = UIScaling.ToScreen(new Rect(canvas.X - 120, 24, 96, 96), screen);
            DrawCircleV(close.Center, close.Width * 0.5f, new Rl.Color(255, 255, 255, 230));
            CentredText("X", close.Center, 52 * s, true, new Color(0.08f, 0.09f, 0.12f), close.Width);
            AdCloseRect = close;
        }
    }

    // The countdown changes once a second; cache its text so the overlay does not build a string every frame.
    string _countdownText = "";
    int _countdownSecs = -1;
    string _countdownLabel = "";

    string CountdownText(string label, int secs)
    {
        if (secs != _countdownSecs || !ReferenceEquals(label, _countdownLabel))
        {
            _countdownSecs = secs;
            _countdownLabel = label;
            _countdownText = $"{label} {secs}";
        }
        return _countdownText;
    }

    void CentredText(string text, Vector2 centre, float size, bool bold, Color colour, float width = 720f) =>
        DrawText(new Rect(centre.X - width * 0.5f, centre.Y - size, width, size * 2f), text, size, bold, TextAlign.Center, colour, Color.Clear, 1f);
}
