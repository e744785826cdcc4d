namespace Boulevard.Game;

/// <summary>An automatic gearbox: gears, engine speed and shift points.</summary>
public sealed class Gearbox : Behaviour
{
    /// <summary>0 neutral, -1 reverse, 1 and up the forward gears.</summary>
    public int CurrentGear { get; private set; }
    /// <summary>"R", "N", "1" ...</summary>
    public string GearLabel => CurrentGear < 0 ? "R" : CurrentGear == 0 ? "N" : CurrentGear.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>Engine speed in revolutions a second (the engine sound's pitch is read from it).</summary>
    public float EngineRpm { get; private set; }
    /// <summary>Engine speed in revolutions a minute, for gauges.</summary>
    public float EngineRevsPerMinute => EngineRpm * 60f;
    /// <summary>Largest forward slip of the driven wheels, and the slip above which they count as spinning.</summary>
    public float forwardSlip { get; private set; }
    public float sliplimit = 0.3f;
}
