namespace Boulevard.Game;

/// <summary>Choices for building a car model beyond its catalogue entry.</summary>
public sealed class CarModelOptions
{
    /// <summary>
    /// Builds each road wheel as its own object (tyre and rim meshes, origin at the wheel's centre) instead of
    /// merging the wheels into the body, so that a driven car can spin and steer them.
    /// </summary>
    public bool SeparateWheels { get; init; }
}
