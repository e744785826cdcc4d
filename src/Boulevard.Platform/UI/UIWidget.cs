using System.Numerics;

namespace Boulevard.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A rectangle of the UI, placed in its parent widget's rectangle (or the canvas) by anchors and offsets in
/// reference pixels, y downwards: min corner = parent min + AnchorMin × parent size + OffsetMin, likewise max.
/// </summary>
public abstract class UIWidget : Behaviour
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _offsetMin = new(-50, -15);
    Vector2 _offsetMax = new(50, 15);

    // the rectangle is cached until this game's layout stamp moves on (every frame, and whenever any widget's
    // placement changes) or the object is moved or reparented (its transform version)
    UISystem? _ui;
    Rect _rect;
    long _rectStamp = -1;
    int _rectTransformVersion;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; LayoutChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; LayoutChanged(); } }
    public Vector2 OffsetMin { get => _offsetMin; set { _offsetMin = value; LayoutChanged(); } }
    public Vector2 OffsetMax { get => _offsetMax; set { _offsetMax = value; LayoutChanged(); } }
    /// <summary>Hit by the pointer (panels can be made see-through for clicks).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Places a box of a size with its centre at an offset from an anchor point of the parent.</summary>
    public UIWidget Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - size * 0.5f;
        OffsetMax = offset + size * 0.5f;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UIWidget Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin, margin);
        OffsetMax = new Vector2(-margin, -margin);
        return this;
    }

    /// <summary>The rectangle in reference pixels of the canvas.</summary>
    public Rect ReferenceRect
    {
        get
        {
            var ui = _ui ??= Game.UI;
            int version = Transform.Version;
            if (_rectStamp == ui.LayoutStamp && _rectTransformVersion == version) return _rect;
            var canvas = ui.CanvasSize;
            Rect parent = new(0, 0, canvas.X, canvas.Y);
            var p = Transform.Parent;
            while (p != null)
            {
                var w = p.Object.GetComponent<UIWidget>();
                if (w != null) { parent = w.ReferenceRect; break; }
                if (p.Object.GetComponent<Canvas>() != null) break;
                p = p.Parent;
            }
            Vector2 min = parent.Min + _anchorMin * parent.Size + _offsetMin;
            Vector2 max = parent.Min + _anchorMax * parent.Size + _offsetMax;
            _rect = Rect.FromMinMax(min, max);
            _rectStamp = ui.LayoutStamp;
            _rectTransformVersion = version;
            return _rect;
        }
    }

    // only a widget whose rectangle has been asked for can have cached anything (its own or, through it, its
    // children's), so one that has never been measured has nothing to invalidate
    void LayoutChanged() => _ui?.TouchLayout();
}
