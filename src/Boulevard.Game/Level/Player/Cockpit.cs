namespace Boulevard.Game;

/// <summary>
/// The inside of the player's car seen from the driver's seat: turns the steering wheel with the front wheels'
/// steer, geared up like a real steering box, and swings the speedometer needle with the car's speed.
/// </summary>
public sealed class Cockpit : Behaviour
{
    /// <summary>Steering-wheel degrees per degree of front-wheel steer.</summary>
    public const float SteeringRatio = 13f;
    /// <summary>Lock to lock is one and a half turns: the wheel never turns further than this either way, degrees.</summary>
    public const float MaxWheelAngle = 270f;
    /// <summary>The dial's last mark, km/h.</summary>
    public const float DialTopKmh = 240f;
    /// <summary>The needle's sweep from the dial's first mark to its last, degrees.</summary>
    public const float DialSweep = 270f;

    /// <summary>The part of the wheel that turns, spun about its own local Z (the column).</summary>
    public Transform? wheel;
    public Transform? needle;
    public DriveController? drive;

    float _wheelAngle;

    /// <summary>How far the steering wheel is turned now, degrees; positive is clockwise, to the right.</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>The steering wheel's angle for a front-wheel steer angle, degrees.</summary>
    public static float WheelAngleFor(float steer) => Math.Clamp(steer * SteeringRatio, -MaxWheelAngle, MaxWheelAngle);

    /// <summary>The needle's turn from straight up for a speed: the first mark at lower left, the last at lower right.</summary>
    public static float NeedleAngleFor(float kmh) => DialSweep * 0.5f - DialSweep * Math.Clamp(kmh / DialTopKmh, 0f, 1f);

    public override void OnFirstFrame() => drive ??= GetComponentInParent<DriveController>();

    public override void OnLateFrame()
    {
        if (drive == null) return;
        _wheelAngle = WheelAngleFor(drive.Steer);
        // a turn about +Z takes the rim's top towards −X, so the right-hand (clockwise) turn is the negative one
        if (wheel != null) wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_wheelAngle * Maths.Deg2Rad);
        if (needle != null) needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, NeedleAngleFor(drive.SpeedKmh) * Maths.Deg2Rad);
    }
}
