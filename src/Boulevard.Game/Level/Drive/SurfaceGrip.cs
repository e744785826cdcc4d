namespace Boulevard.Game;

/// <summary>
/// What the ground under one wheel does to its tyre: multipliers of the forward and sideways grip, and of the
/// rolling resistance (1 on plain asphalt; grass and gravel hold less and drag more).
/// </summary>
public readonly record struct SurfaceGrip(float Forward, float Side, float RollingResistance)
{
    public static readonly SurfaceGrip Asphalt = new(1f, 1f, 1f);
}
