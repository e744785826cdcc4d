using System.Numerics;

namespace Boulevard.Platform;

/// <summary>How a surface looks: colour, optional texture and its offset, and whether it lights itself.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;
    public Material(string name, Color color) { Name = name; Color = color; }

    public string Name { get; set; } = "";
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Light the surface gives off itself (lamps, screens), added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>0 matt to 1 glossy: strength of the sun's highlight.</summary>
    public float Gloss { get; set; }
    /// <summary>Drawn without lighting, and without fog unless <see cref="Fogged"/> (sky, UI-like markers, lamps).</summary>
    public bool Unlit { get; set; }
    /// <summary>An unlit surface that still fades into the fog with distance, like a lit one (windows at night).</summary>
    public bool Fogged { get; set; }
    /// <summary>Alpha blended; drawn after opaque geometry.</summary>
    public bool Transparent => Color.A < 0.999f;
}
