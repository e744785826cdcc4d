using System.Numerics;

namespace Boulevard.Platform;

/// <summary>Root of a UI: lays its widgets out against a 1280×720 reference and scales to the window.</summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Canvases draw in ascending order; higher ones are on top and get the pointer first.</summary>
    public int SortOrder { get; set; }

    internal override void OnObjectActivated()
    {
        base.OnObjectActivated();
        // the event system only looks at canvases that have been active at least once
        if (!IsDestroyed) Game.UI.Register(this);
    }
}
