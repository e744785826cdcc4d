namespace Boulevard.Game;

/// <summary>The HUD's gauge: speed, gear, engine speed and nitro of the player's car.</summary>
public sealed class Speedometer : Behaviour
{
    public UIText? Speed;
    public UIText? Gear;
    /// <summary>Filled from the left as the engine revs; <see cref="RpmTrackWidth"/> is its full width.</summary>
    public UIPanel? RpmBar;
    public float RpmTrackWidth = 200f;
    public float RedlineRevs = 7000f;
    public UIPanel? NitroBar;
    public float NitroTrackWidth = 200f;

    public static readonly Color RpmColour = new(0.3f, 0.85f, 1f);
    public static readonly Color RedlineColour = new(1f, 0.25f, 0.2f);
    const float RedlineFraction = 0.88f;

    readonly PlayerCarLookup _player = new();
    readonly NumberText _speed = new();
    string _gear = "";

    public override void OnLateFrame()
    {
        if (!_player.Refresh(Scene)) return;
        var drive = _player.Drive;
        if (Speed != null && drive != null) Speed.Text = _speed.Of((int)MathF.Round(drive.SpeedKmh));
        var box = _player.Gearbox;
        if (box != null)
        {
            string label = box.GearLabel;
            if (Gear != null && !string.Equals(_gear, label, StringComparison.Ordinal)) Gear.Text = _gear = label;
            float revs = Math.Clamp(box.EngineRevsPerMinute / RedlineRevs, 0f, 1f);
            Fill(RpmBar, RpmTrackWidth, revs);
            if (RpmBar != null) RpmBar.Color = revs > RedlineFraction ? RedlineColour : RpmColour;
        }
        var nitro = _player.Nitro;
        if (nitro != null && nitro.Capacity > 0f) Fill(NitroBar, NitroTrackWidth, nitro.Amount / nitro.Capacity);
    }

    /// <summary>A bar anchored at its track's left edge grows to the right.</summary>
    static void Fill(UIPanel? bar, float width, float fraction)
    {
        if (bar == null) return;
        float w = MathF.Round(width * Math.Clamp(fraction, 0f, 1f));
        var max = bar.OffsetMax;
        if (MathF.Abs(max.X - bar.OffsetMin.X - w) < 0.5f) return;
        bar.OffsetMax = new Vector2(bar.OffsetMin.X + w, max.Y);
    }
}
