namespace Boulevard.Platform;

/// <summary>
/// Grip of a tyre against slip: rising to the extremum, falling to the asymptote, flat beyond it. Values are
/// multiples of the load on the wheel; Stiffness scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Grip for a slip of either sign, as a multiple of the load (without sign).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(ExtremumSlip, 1e-4f);
        float v;
        if (s <= es)
        {
            // smooth rise that starts with the slope of the straight line and flattens at the extremum
            float t = s / es;
            v = ExtremumValue * t * (2f - t) * 0.5f + ExtremumValue * t * 0.5f;
        }
        else if (s < AsymptoteSlip && AsymptoteSlip > es)
        {
            float t = (s - es) / (AsymptoteSlip - es);
            t = t * t * (3f - 2f * t);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else v = AsymptoteValue;
        return MathF.Max(0f, v * Stiffness);
    }

    /// <summary>Grip per unit slip near zero slip: the curve's starting slope.</summary>
    public readonly float InitialSlope => MathF.Max(0f, 1.5f * ExtremumValue * Stiffness / MathF.Max(ExtremumSlip, 1e-4f));

    /// <summary>Highest grip anywhere on the curve.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness);
}
