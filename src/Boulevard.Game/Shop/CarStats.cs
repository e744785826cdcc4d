namespace Boulevard.Game;

/// <summary>
/// A car's showroom figures, each from 0 to 1 for the shop's stat bars: top speed, acceleration (power for its
/// mass) and handling (tyre grip), taken from the figures the car drives with.
/// </summary>
public readonly record struct CarStats(float TopSpeed, float Acceleration, float Handling)
{
    /// <summary>The figure that fills a bar: the fastest, the strongest for its weight, the grippiest car on sale.</summary>
    public const float FullTopSpeedKmh = 300f;
    public const float FullWattsPerKg = 340f;
    public const float FullGrip = 1.25f;
    /// <summary>Even the slowest car shows a sliver of bar.</summary>
    public const float Least = 0.05f;

    public static CarStats Of(CarHandling h) => new(
        Fraction(h.TopSpeedKmh / FullTopSpeedKmh),
        Fraction(h.PowerKw * 1000f / MathF.Max(1f, h.Mass) / FullWattsPerKg),
        Fraction(h.Grip / FullGrip));

    public static CarStats Of(CatalogueCar car) => Of(CarHandling.For(car));

    static float Fraction(float v) => float.IsFinite(v) ? Math.Clamp(v, Least, 1f) : Least;
}
