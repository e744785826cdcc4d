using System.Numerics;

namespace Boulevard.Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A rectangle of the UI, placed in its parent widget's rectangle (or the canvas) by anchors and offsets in
/// reference pixels, y downwards: min corner = parent min + AnchorMin × parent size + OffsetMin, likewise max.
/// </summary>
public abstract class UIWidget : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50, -15);
    public Vector2 OffsetMax { get; set; } = new(50, 15);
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
            Rect parent = new(0, 0, Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y);
            var p = Transform.Parent;
            while (p != null)
            {
                var w = p.Object.GetComponent<UIWidget>();
                if (w != null) { parent = w.ReferenceRect; break; }
                if (p.Object.GetComponent<Canvas>() != null) break;
                p = p.Parent;
            }
            Vector2 min = parent.Min + AnchorMin * parent.Size + OffsetMin;
            Vector2 max = parent.Min + AnchorMax * parent.Size + OffsetMax;
            return Rect.FromMinMax(min, max);
        }
    }
}
