namespace Boulevard.Game;

/// <summary>
/// Makes a material glow with a light: its emission follows the light's colour and intensity every frame, so a
/// neon sign or a lamp head flickers with the light that an animated-light component drives.
/// </summary>
public sealed class KitGlow : Behaviour
{
    public Light? light;
    public Material? material;
    /// <summary>Emission at the light's base intensity.</summary>
    public float gain = 1f;
    float _base = 1f;

    public override void OnFirstFrame()
    {
        if (light != null && light.Intensity > 0f) _base = light.Intensity;
    }

    public override void OnFrame()
    {
        if (light == null || material == null) return;
        material.Emission = light.Color.Scaled(gain * light.Intensity / _base);
    }
}
