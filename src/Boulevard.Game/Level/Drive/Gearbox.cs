namespace Boulevard.Game;

/// <summary>
/// An automatic gearbox with its engine: ratios spread from a short first gear to a top gear that puts the engine at
/// its peak power at the car's top speed, a torque curve between idle and redline, shift points with a short cut in
/// drive while a shift takes place, and a slipping clutch that keeps the engine above idle when pulling away.
/// </summary>
public sealed class Gearbox : Behaviour
{
    /// <summary>Engine speed where the gearbox shifts up (full throttle) and down, as shares of the redline.</summary>
    public const float UpShiftShare = 0.93f;
    public const float LightThrottleUpShiftShare = 0.6f;
    public const float DownShiftShare = 0.42f;
    /// <summary>A downshift is only taken when the engine lands below this share of the redline in the lower gear.</summary>
    public const float DownShiftCeiling = 0.85f;
    public const float DefaultShiftTime = 0.15f;
    /// <summary>After a shift the gearbox waits this long before shifting down, so it does not hunt between two gears.</summary>
    public const float DownShiftHold = 0.8f;
    /// <summary>First gear tops out at this share of the car's top speed.</summary>
    public const float FirstGearShare = 0.3f;
    /// <summary>Engine speed the slipping clutch holds while pulling away at full throttle, share of the redline.</summary>
    public const float LaunchShare = 0.45f;
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public const float Efficiency = 0.9f;
    /// <summary>Reverse is as short as first gear, a little shorter.</summary>
    public const float ReverseRatioShare = 1.1f;
    /// <summary>How quickly the shown engine speed follows the computed one, per second; and free revving speed in neutral.</summary>
    public const float RevEase = 12f;
    public const float FreeRevShare = 0.7f;
    /// <summary>Torque at a share x of the redline, as a share of peak torque: a broad hump peaking mid-range.</summary>
    public const float CurvePeak = 0.55f, CurveDrop = 0.6f;
    /// <summary>Floors for handling figures that would leave the ratios undefined.</summary>
    const float MinPowerKw = 1f, MinTopSpeed = 5f;

    /// <summary>0 neutral, -1 reverse, 1 and up the forward gears.</summary>
    public int CurrentGear { get; private set; }
    /// <summary>"R", "N", "1" ...</summary>
    public string GearLabel => CurrentGear < 0 ? "R" : CurrentGear == 0 ? "N" : GearNames[Math.Min(CurrentGear, GearNames.Length - 1)];
    /// <summary>Engine speed in revolutions a second (the engine sound's pitch is read from it).</summary>
    public float EngineRpm { get; private set; }
    /// <summary>Engine speed in revolutions a minute, for gauges.</summary>
    public float EngineRevsPerMinute => EngineRpm * 60f;
    /// <summary>Largest forward slip of the driven wheels, and the slip above which they count as spinning.</summary>
    public float forwardSlip { get; private set; }
    public float sliplimit = 0.3f;

    public float ShiftTime = DefaultShiftTime;
    /// <summary>False while the engine is stopped (an empty tank): it winds down to standstill and gives no torque.</summary>
    public bool EngineRunning = true;
    public int GearCount => _ratios.Length;
    public float IdleRps { get; private set; } = 13f;
    public float RedlineRps { get; private set; } = 110f;
    /// <summary>Peak engine torque, newton metres.</summary>
    public float PeakTorque { get; private set; }
    /// <summary>Whether a shift is under way (no drive until it ends).</summary>
    public bool Shifting => _shiftLeft > 0f;

    static readonly string[] GearNames = ["N", "1", "2", "3", "4", "5", "6", "7", "8"];

    float[] _ratios = [3f];
    float _reverseRatio = 3f;
    float _shiftLeft;
    float _targetRps;
    float _sinceShift;

    /// <summary>Sets up ratios and the torque curve for a car's handling and wheel radius.</summary>
    public void Configure(CarHandling h, float wheelRadius)
    {
        IdleRps = MathF.Max(1f, h.IdleRps);
        RedlineRps = MathF.Max(h.RedlineRps, h.IdleRps * 2f);
        int gears = Math.Clamp(h.Gears, 1, GearNames.Length - 1);
        float peakPowerShare = PeakPowerShare(out float curveAtPeakPower);
        float redlineOmega = RedlineRps * MathF.Tau;
        PeakTorque = MathF.Max(h.PowerKw, MinPowerKw) * 1000f / (curveAtPeakPower * peakPowerShare * redlineOmega);

        float wheelOmegaTop = MathF.Max(h.TopSpeed, MinTopSpeed) / MathF.Max(wheelRadius, 0.05f);
        float top = peakPowerShare * redlineOmega / wheelOmegaTop;
        float first = redlineOmega / (wheelOmegaTop * FirstGearShare);
        _ratios = new float[gears];
        for (int i = 0; i < gears; i++)
            _ratios[i] = gears == 1 ? top : first * MathF.Pow(top / first, i / (float)(gears - 1));
        _reverseRatio = first * ReverseRatioShare;
        Reset();
    }

    /// <summary>Back in neutral at idle.</summary>
    public void Reset()
    {
        CurrentGear = 0;
        _shiftLeft = 0f;
        EngineRpm = _targetRps = IdleRps;
        forwardSlip = 0f;
    }

    /// <summary>Sets what the engine sound reads, for checking it on a car that is not running.</summary>
    internal void SetReadings(float engineRpm, float slip)
    {
        EngineRpm = engineRpm; forwardSlip = slip;
    }

    /// <summary>Overall ratio of a gear, engine turns per wheel turn (0 in neutral).</summary>
    public float Ratio(int gear) => gear < 0 ? _reverseRatio : gear == 0 ? 0f : _ratios[Math.Min(gear, _ratios.Length) - 1];

    /// <summary>Torque at a share of the redline, as a share of the peak torque.</summary>
    public static float Curve(float share)
    {
        float d = (Math.Clamp(share, 0f, 1.05f) - CurvePeak) / CurvePeak;
        return MathF.Max(0.2f, 1f - CurveDrop * d * d);
    }

    static float PeakPowerShare(out float curve)
    {
        float best = 0f, bestX = 1f;
        for (int i = 1; i <= 100; i++)
        {
            float x = i / 100f, p = x * Curve(x);
            if (p > best) { best = p; bestX = x; }
        }
        curve = Curve(bestX);
        return bestX;
    }

    /// <summary>
    /// One step: picks the gear from the driven wheels' spin and the driver's wish (1 ahead, -1 back, 0 idle),
    /// works out the engine speed and returns the drive torque at the wheels, summed over the driven wheels.
    /// </summary>
    public float Step(float dt, float wheelOmega, float groundOmega, float throttle, int direction, float slip)
    {
        forwardSlip = slip;
        if (_shiftLeft > 0f) _shiftLeft = MathF.Max(0f, _shiftLeft - dt);
        _sinceShift += dt;
        // up by the wheels, which the engine turns with, so it never sits on the limiter; down by the road speed,
        // so a wheel slowed by the brakes does not drag the gears down with it
        ChooseGear(wheelOmega, groundOmega, throttle, direction);

        float ratio = Ratio(CurrentGear);
        float wheelRps = MathF.Abs(wheelOmega) * ratio / MathF.Tau;
        float pedal = Math.Clamp(MathF.Abs(throttle), 0f, 1f);
        if (CurrentGear == 0) _targetRps = IdleRps + pedal * (RedlineRps * FreeRevShare - IdleRps);
        else
        {
            // the clutch slips until the wheels carry the engine past its launch speed
            float clutch = IdleRps + pedal * (RedlineRps * LaunchShare - IdleRps);
            _targetRps = MathF.Max(wheelRps, clutch);
        }
        _targetRps = EngineRunning ? MathF.Min(_targetRps, RedlineRps * 1.02f) : 0f;
        EngineRpm += (_targetRps - EngineRpm) * MathF.Min(1f, RevEase * dt);

        if (CurrentGear == 0 || Shifting || pedal <= 0f || !EngineRunning) return 0f;
        float share = _targetRps / RedlineRps;
        // past the redline the fuel is cut
        float cut = share >= 1f ? 0f : 1f;
        return PeakTorque * Curve(share) * pedal * ratio * Efficiency * cut;
    }

    void ChooseGear(float wheelOmega, float groundOmega, float throttle, int direction)
    {
        if (direction < 0) { ShiftTo(-1, instant: CurrentGear <= 0); return; }
        if (direction == 0) { if (CurrentGear != 0 && MathF.Abs(wheelOmega) < 1f) ShiftTo(0, instant: true); return; }
        if (CurrentGear <= 0) { ShiftTo(1, instant: true); return; }
        if (Shifting) return;

        float rps = MathF.Abs(groundOmega) * Ratio(CurrentGear) / MathF.Tau;
        float wheelRps = MathF.Abs(wheelOmega) * Ratio(CurrentGear) / MathF.Tau;
        // a light foot shifts up early; none at all (coasting, braking) only saves the engine from the limiter
        float pedal = MathF.Abs(throttle);
        float up = pedal > 0.5f || pedal == 0f ? UpShiftShare : LightThrottleUpShiftShare;
        float upRps = pedal > 0f ? MathF.Max(rps, wheelRps) : rps;
        if (upRps > RedlineRps * up && CurrentGear < _ratios.Length) ShiftTo(CurrentGear + 1, instant: false);
        else if (rps < RedlineRps * DownShiftShare && CurrentGear > 1 && _sinceShift > DownShiftHold)
        {
            float lower = rps * Ratio(CurrentGear - 1) / Ratio(CurrentGear);
            if (lower < RedlineRps * DownShiftCeiling) ShiftTo(CurrentGear - 1, instant: false);
        }
    }

    void ShiftTo(int gear, bool instant)
    {
        if (gear == CurrentGear) return;
        CurrentGear = gear;
        _shiftLeft = instant ? 0f : ShiftTime;
        _sinceShift = 0f;
    }
}
