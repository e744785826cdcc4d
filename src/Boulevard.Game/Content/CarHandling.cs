namespace Boulevard.Game;

/// <summary>How a catalogue car drives: its mass, power, top speed and grip.</summary>
public sealed record CarHandling(float Mass, float PowerKw, float TopSpeedKmh, float Grip)
{
    public static readonly CarHandling Default = new(1300f, 110f, 180f, 1f);

    public static CarHandling For(CatalogueCar car) { _ = car; return Default; }
}
