/*
 * Tests the mesh of star quads built from a scene's lighting and the angle one pixel covers. Night
 * and Dusk give two settings of the same sky, and Stars turns a mesh back into directions and
 * colours, four vertices to a star. The tests then check where stars stand, how bright and wide
 * they are, and that there is no mesh when nothing would show. Build returns null in that case, so
 * callers must check for it.
 */
using System.Numerics;

namespace Boulevard.Platform.Raylib.Tests;

public class SkyStarsTests
{
    /// <summary>
    /// Radians covered by one pixel when a 60° view is 720 pixels high, about 0.00145.
    /// </summary>
    const float PixelAt720 = 60f * MathF.PI / 180f / 720f;
    static readonly Vector3 West = Vector3.Normalize(new Vector3(-1f, 0.2f, 0f));

    static SceneLighting Night() => new() { StarBrightness = 1f, FaintestStar = 0.04f, StarFadeElevation = 20f };
    static SceneLighting Dusk() => new() { StarBrightness = 0.45f, FaintestStar = 0.62f, StarFadeElevation = 38f, StarGlowDirection = West };

    /// <summary>Each star's centre (the middle of its four corners) and its colour.</summary>
    static List<(Vector3 dir, Color colour)> Stars(Mesh mesh)
    {
        var stars = new List<(Vector3, Color)>();
        for (int i = 0; i < mesh.Vertices.Length; i += 4)
        {
            var v = mesh.Vertices;
            // The first corner's colour stands for the whole star.
            stars.Add((Vector3.Normalize(v[i] + v[i + 1] + v[i + 2] + v[i + 3]), mesh.Colors![i]));
        }
        return stars;
    }

    /// <summary>
    /// Degrees above the horizon; d must have unit length for the arcsine to give the angle.
    /// </summary>
    static float Elevation(Vector3 d) => MathF.Asin(d.Y) * 180f / MathF.PI;

    [Fact]
    public void ANightSkyHasHundredsOfStarsAllAboveTheHorizonCrowdedHighUpAndFadingDownToIt()
    {
        var stars = Stars(SkyStars.Build(Night(), PixelAt720)!);
        Assert.InRange(stars.Count, 300, 2000);
        Assert.All(stars, s => Assert.True(Elevation(s.dir) >= SkyStars.LowestElevation - 0.01f, $"star at {Elevation(s.dir)}°"));
        // stars per unit of solid angle, high up and low down
        float high = stars.Count(s => Elevation(s.dir) > 60f) / (1f - MathF.Sin(60f * MathF.PI / 180f));
        // The sky between two elevations has an area in proportion to the difference of their
        // sines: about 0.134 above 60° and 0.307 from 2° to 20°. Dividing by it compares crowding
        // rather than plain counts.
        float low = stars.Count(s => Elevation(s.dir) < 20f) / (MathF.Sin(20f * MathF.PI / 180f) - MathF.Sin(2f * MathF.PI / 180f));
        Assert.True(high > low * 2f, $"{high} a unit high up against {low} low down");
        float lowAlpha = stars.Where(s => Elevation(s.dir) < 10f).Average(s => s.colour.A);
        float highAlpha = stars.Where(s => Elevation(s.dir) > 45f).Average(s => s.colour.A);
        Assert.True(lowAlpha < highAlpha, $"low stars {lowAlpha}, high {highAlpha}");
        // varied: a few bright, slightly coloured, most faint
        Assert.Contains(stars, s => s.colour.A > 0.8f);
        Assert.True(stars.Count(s => s.colour.A < 0.3f) > stars.Count / 2);
        Assert.Contains(stars, s => s.colour.B > s.colour.R + 0.1f);
        Assert.Contains(stars, s => s.colour.R > s.colour.B + 0.1f);
    }

    [Fact]
    public void DuskShowsAFewOfTheSameStarsFaintAndOnlyAwayFromTheAfterglow()
    {
        var night = Stars(SkyStars.Build(Night(), PixelAt720)!);
        var dusk = Stars(SkyStars.Build(Dusk(), PixelAt720)!);
        Assert.InRange(dusk.Count, 5, 80);
        // No dusk star may be brighter than StarBrightness, 0.45, or within about 63° of the glow,
        // whose cosine is 0.45. The match with a night star allows about a quarter of a degree for
        // rounding.
        Assert.All(dusk, s =>
        {
            Assert.True(s.colour.A <= 0.45f + 1e-4f, $"alpha {s.colour.A}");
            Assert.True(Vector3.Dot(s.dir, West) < 0.45f, $"star at {s.dir} in the glow");
            // the same sky: every dusk star is one of the night's, where it was
            Assert.Contains(night, n => Vector3.Dot(n.dir, s.dir) > 0.99999f);
        });
        // Dusk has the higher StarFadeElevation, 38° against 20°, so the stars left stand higher
        // on average.
        Assert.True(dusk.Average(s => Elevation(s.dir)) > night.Average(s => Elevation(s.dir)));
    }

    [Theory]
    [InlineData(0f, 2600)]
    [InlineData(1f, 0)]
    [InlineData(-1f, 2600)]
    [InlineData(float.NaN, 2600)]
    public void NoStarsToShowMakesNoMesh(float brightness, int count)
    {
        Assert.Null(SkyStars.Build(new SceneLighting { StarBrightness = brightness, StarCount = count }, PixelAt720));
    }

    [Fact]
    public void SettingsThatAreNotNumbersShowNoGarbage()
    {
        var odd = new SceneLighting { StarBrightness = 1f, FaintestStar = float.NaN, StarFadeElevation = float.NaN, StarGlowDirection = new Vector3(float.NaN, 1f, 0f) };
        var mesh = SkyStars.Build(odd, PixelAt720);
        // No mesh at all is an accepted answer to such settings; if there is one, its values must
        // be usable.
        if (mesh == null) return;
        Assert.All(mesh.Colors!, c => Assert.True(float.IsFinite(c.A) && c.A >= 0f && c.A <= 1f));
        // One sum checks all three, since a NaN or infinity in any of them makes the sum not
        // finite.
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
    }

    [Fact]
    public void StarsAreAFewPixelsWideWhateverTheView()
    {
        foreach (float pixel in new[] { PixelAt720, PixelAt720 * 3f })
        {
            var mesh = SkyStars.Build(Night(), pixel)!;
            for (int i = 0; i < mesh.Vertices.Length; i += 4)
            {
                // Corners 0 and 2 are opposite, so this is the quad's diagonal, turned into pixels
                // by the angle of one pixel. It must stay in the same range when a pixel covers
                // three times the angle.
                float width = Vector3.Distance(mesh.Vertices[i], mesh.Vertices[i + 2]) / pixel;
                Assert.InRange(width, 2f * SkyStars.FaintPixels - 0.01f, 2f * SkyStars.BrightPixels + 0.01f);
            }
        }
    }
}
