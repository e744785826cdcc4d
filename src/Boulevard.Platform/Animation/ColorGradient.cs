namespace Boulevard.Platform;

/// <summary>
/// Colours over progress 0 to 1: colour keys and alpha keys, each blended linearly between neighbours and held
/// beyond the end keys. No keys means white, fully opaque.
/// </summary>
public sealed class ColorGradient
{
    GradientColorKey[] _colors = Array.Empty<GradientColorKey>();
    GradientAlphaKey[] _alphas = Array.Empty<GradientAlphaKey>();

    public ColorGradient() { }

    public ColorGradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null) => SetKeys(colorKeys, alphaKeys ?? Array.Empty<GradientAlphaKey>());

    /// <summary>Opaque, from one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colors;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>Replaces the keys; they are copied, their times clamped to [0, 1] and sorted.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colors = new GradientColorKey[colorKeys.Length];
        for (int i = 0; i < colorKeys.Length; i++) _colors[i] = colorKeys[i] with { Time = ClampTime(colorKeys[i].Time) };
        Array.Sort(_colors, static (a, b) => a.Time.CompareTo(b.Time));
        _alphas = new GradientAlphaKey[alphaKeys.Length];
        for (int i = 0; i < alphaKeys.Length; i++) _alphas[i] = alphaKeys[i] with { Time = ClampTime(alphaKeys[i].Time) };
        Array.Sort(_alphas, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The colour at progress t (clamped to [0, 1]). Allocates nothing.</summary>
    public Color Evaluate(float t)
    {
        t = ClampTime(t);
        float r = 1f, g = 1f, b = 1f, a = 1f;
        var colors = _colors;
        if (colors.Length > 0)
        {
            int i = 0;
            while (i < colors.Length && colors[i].Time <= t) i++;
            if (i == 0) (r, g, b) = Rgb(colors[0].Color);
            else if (i == colors.Length) (r, g, b) = Rgb(colors[^1].Color);
            else
            {
                var lo = colors[i - 1]; var hi = colors[i];
                float k = (t - lo.Time) / (hi.Time - lo.Time);
                r = lo.Color.R + (hi.Color.R - lo.Color.R) * k;
                g = lo.Color.G + (hi.Color.G - lo.Color.G) * k;
                b = lo.Color.B + (hi.Color.B - lo.Color.B) * k;
            }
        }
        var alphas = _alphas;
        if (alphas.Length > 0)
        {
            int i = 0;
            while (i < alphas.Length && alphas[i].Time <= t) i++;
            if (i == 0) a = alphas[0].Alpha;
            else if (i == alphas.Length) a = alphas[^1].Alpha;
            else
            {
                var lo = alphas[i - 1]; var hi = alphas[i];
                a = lo.Alpha + (hi.Alpha - lo.Alpha) * ((t - lo.Time) / (hi.Time - lo.Time));
            }
        }
        return new Color(r, g, b, a);
    }

    static (float, float, float) Rgb(Color c) => (c.R, c.G, c.B);

    // NaN reads as the start, so a bad progress value never poisons a light's colour
    static float ClampTime(float t) => t >= 0f ? (t <= 1f ? t : 1f) : 0f;
}
