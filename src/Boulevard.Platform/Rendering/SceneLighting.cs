namespace Boulevard.Platform;

/// <summary>Scene-wide look: ambient light, fog and sky colours. One per scene; absent means defaults.</summary>
public sealed class SceneLighting : Component
{
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
    public Color FogColor { get; set; } = new(0.62f, 0.72f, 0.85f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;
    public Color SkyTop { get; set; } = new(0.32f, 0.52f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.83f, 0.92f);
}
