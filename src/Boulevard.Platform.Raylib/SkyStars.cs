using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The night sky's stars as one mesh of tiny squares on a sphere of radius 1 around the viewer (our space), each
/// coloured with its brightness in alpha. The sky itself is always the same one (a fixed seed): the lighting
/// only says how much of it shows. Made once per look and kept; drawn scaled and centred on the eye.
/// </summary>
internal static class SkyStars
{
    public const int Seed = 40127;
    /// <summary>No star sits lower than this (degrees): the horizon is the city's glow, not sky.</summary>
    public const float LowestElevation = 2f;
    // sin(elevation) = u^HighUp: below 1 crowds the stars toward the zenith
    const float HighUp = 0.6f;
    // brightness = u^Faintness: most stars faint, a few bright
    const float Faintness = 5f;
    /// <summary>Half the width of a star's square in view pixels, faintest to brightest.</summary>
    public const float FaintPixels = 0.6f, BrightPixels = 1.35f;
    // stars closer to the glow than this cosine are washed out, fading from GlowEdge
    const float GlowCentre = 0.45f, GlowEdge = -0.25f;
    static readonly Color Bluish = new(0.78f, 0.85f, 1f), Warm = new(1f, 0.87f, 0.7f);

    /// <summary>
    /// The stars the lighting shows, sized for a view where one pixel spans radiansPerPixel; null when none
    /// shows.
    /// </summary>
    public static Mesh? Build(SceneLighting lighting, float radiansPerPixel)
    {
        int count = Math.Clamp(lighting.StarCount, 0, 16000);
        float strength = Maths.Clamp01(Finite(lighting.StarBrightness, 0f));
        if (count == 0 || strength <= 0f) return null;
        float faintest = Math.Clamp(Finite(lighting.FaintestStar, 1f), 0.001f, 1f);
        float fadeSin = MathF.Sin(Math.Clamp(Finite(lighting.StarFadeElevation, 0f), 0f, 89f) * Maths.Deg2Rad);
        float lowestSin = MathF.Sin(LowestElevation * Maths.Deg2Rad);
        var glow = lighting.StarGlowDirection;
        bool hasGlow = glow.LengthSquared() > 1e-8f && float.IsFinite(glow.LengthSquared());
        if (hasGlow) glow = Vector3.Normalize(glow);

        var v = new List<Vector3>(count * 4);
        var c = new List<Color>(count * 4);
        var rng = new Random(Seed);
        for (int i = 0; i < count; i++)
        {
            // every star draws the same numbers whatever shows, so the sky stays the same sky
            float sinElevation = MathF.Pow((float)rng.NextDouble(), HighUp);
            float azimuth = (float)rng.NextDouble() * MathF.Tau;
            float brightness = MathF.Pow((float)rng.NextDouble(), Faintness);
            float tint = (float)rng.NextDouble();
            if (sinElevation < lowestSin) continue;

            float cosElevation = MathF.Sqrt(1f - sinElevation * sinElevation);
            var dir = new Vector3(cosElevation * MathF.Sin(azimuth), sinElevation, cosElevation * MathF.Cos(azimuth));
            float shown = brightness * Smooth(lowestSin, MathF.Max(fadeSin, lowestSin + 1e-3f), sinElevation);
            if (hasGlow) shown *= 1f - Smooth(GlowEdge, GlowCentre, Vector3.Dot(dir, glow));
            if (shown < faintest) continue;

            var colour = tint < 0.5f ? Color.Lerp(Bluish, Color.White, tint * 2f) : Color.Lerp(Color.White, Warm, tint * 2f - 1f);
            colour = colour with { A = Maths.Clamp01(shown * strength) };
            float half = (FaintPixels + (BrightPixels - FaintPixels) * brightness) * radiansPerPixel;
            AddStar(v, c, dir, half, colour);
        }
        if (v.Count == 0) return null;
        return Assemble(v, c);
    }

    /// <summary>A square turned 45° (a diamond) facing the viewer, its corners half out from the centre.</summary>
    static void AddStar(List<Vector3> v, List<Color> c, Vector3 dir, float half, Color colour)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, side);
        v.Add(dir + side * half); v.Add(dir + up * half); v.Add(dir - side * half); v.Add(dir - up * half);
        for (int k = 0; k < 4; k++) c.Add(colour);
    }

    static Mesh Assemble(List<Vector3> v, List<Color> c)
    {
        int n = v.Count;
        var vertices = v.ToArray();
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++) normals[i] = -Vector3.Normalize(vertices[i]);
        var indices = new int[n / 4 * 6];
        for (int q = 0, k = 0; q < n; q += 4)
        {
            indices[k++] = q; indices[k++] = q + 1; indices[k++] = q + 2;
            indices[k++] = q; indices[k++] = q + 2; indices[k++] = q + 3;
        }
        return new Mesh("stars", vertices, normals, new Vector2[n], indices, c.ToArray());
    }

    static float Finite(float v, float otherwise) => float.IsFinite(v) ? v : otherwise;

    static float Smooth(float from, float to, float x)
    {
        float t = Maths.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
