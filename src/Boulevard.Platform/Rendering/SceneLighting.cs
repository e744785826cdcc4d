using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Scene-wide look: ambient light, fog and sky colours, and for a night sky its stars and moon (none unless
/// asked for). One per scene; absent means defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
    public Color FogColor { get; set; } = new(0.62f, 0.72f, 0.85f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;
    public Color SkyTop { get; set; } = new(0.32f, 0.52f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.83f, 0.92f);

    /// <summary>How brightly the stars shine, 0 (no stars) to 1 (a clear night sky).</summary>
    public float StarBrightness { get; set; }
    /// <summary>
    /// The faintest star that still shows, 0 to 1 of the brightest: a light sky (dusk) leaves only the brightest
    /// few. Stars near the horizon or the glow count as fainter.
    /// </summary>
    public float FaintestStar { get; set; } = 0.04f;
    /// <summary>Stars the whole sky holds before the faint ones are left out.</summary>
    public int StarCount { get; set; } = 2600;
    /// <summary>Degrees above the horizon below which the stars fade into its glow.</summary>
    public float StarFadeElevation { get; set; } = 18f;
    /// <summary>Where in the sky a glow washes the stars out around it (the afterglow of a set sun); zero for none.</summary>
    public Vector3 StarGlowDirection { get; set; }

    /// <summary>Apparent width of the moon's disc in degrees; 0 draws no moon.</summary>
    public float MoonSize { get; set; }
    public Color MoonColor { get; set; } = new(0.92f, 0.94f, 1f);
    /// <summary>From the viewer toward the moon.</summary>
    public Vector3 MoonDirection { get; set; } = Vector3.UnitY;

    /// <summary>Whether there is anything to draw in the sky besides its colours.</summary>
    public bool HasSkyLights => (StarBrightness > 0f && StarCount > 0) || MoonSize > 0f;
}
