namespace Boulevard.Platform;

public enum LightKind { Directional, Point, Spot }

/// <summary>A light: the sun (directional, along the object's forward), a point light or a spot light.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
}
