namespace Boulevard.Game;

/// <summary>
/// Dragging the mouse across the showroom (not over a button) turns the turntable by hand; its own slow spin
/// pauses meanwhile and takes over again a moment after the drag ends.
/// </summary>
public sealed class TurntableDrag : Behaviour
{
    /// <summary>Degrees of turn for each reference pixel of drag.</summary>
    public float degreesPerPixel = 0.4f;
    /// <summary>Seconds after a drag before the table spins on its own again.</summary>
    public float resumeAfter = 1.5f;
    public Rotator? rotator;

    bool _dragging;
    float _idle;

    public bool Dragging => _dragging;

    public override void OnFrame()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left) && Game.UI.HoveredObject == null) _dragging = true;
        if (_dragging && !Input.GetMouseButton(MouseButton.Left)) _dragging = false;

        if (_dragging)
        {
            // screen pixels to reference pixels, so a drag turns alike in any window size
            float scale = 1f / UIScaling.Scale(Input.ScreenSize);
            // the camera looks along -Z: dragging right carries the table's near side to the right
            Transform.Rotate(Vector3.UnitY, -Input.PointerDelta.X * scale * degreesPerPixel);
            _idle = 0f;
            if (rotator != null) rotator.Enabled = false;
            return;
        }
        if (rotator == null || rotator.Enabled) return;
        _idle += Time.Delta;
        if (_idle >= resumeAfter) rotator.Enabled = true;
    }
}
