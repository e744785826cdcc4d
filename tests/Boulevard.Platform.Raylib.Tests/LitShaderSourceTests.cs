/*
 * Tests the fragment shader sources made for each mix of lit, textured, light count and spots.
 * VariantOf packs the mix into a number and FragmentFor turns that number into source text with
 * the lights written out one by one. The tests count pieces of that text, so they depend on its
 * exact wording.
 */
namespace Boulevard.Platform.Raylib.Tests;

public class LitShaderSourceTests
{
    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [Theory]
    [InlineData(false, false, 0, false)]
    [InlineData(false, true, 5, true)]   // unlit: the lights do not matter
    [InlineData(true, false, 0, false)]
    [InlineData(true, false, 1, true)]
    [InlineData(true, true, 3, false)]
    [InlineData(true, true, LitShader.MaxLights, true)]
    [InlineData(true, false, LitShader.MaxLights + 4, false)] // more than a build takes: clamped
    public void Each_build_writes_out_exactly_its_lights_with_no_loop(bool lit, bool textured, int lights, bool spots)
    {
        int variant = LitShader.VariantOf(lit, textured, lights, spots);
        Assert.InRange(variant, 0, LitShader.VariantCount - 1);
        string source = LitShader.FragmentFor(variant);

        // Unlit builds take no lights, and a lit one asked for more than MaxLights gets MaxLights.
        int expected = lit ? Math.Min(lights, LitShader.MaxLights) : 0;
        Assert.StartsWith("#version 330\n", source);
        Assert.DoesNotContain("LIGHTS", source);
        Assert.DoesNotContain("for (", source);
        // A marker left in the text would mean that a light's index was never filled in.
        Assert.DoesNotContain("[#]", source);
        Assert.DoesNotContain("SPOT", source);
        Assert.Equal(spots ? expected : 0, Count(source, "smoothstep(lightDir["));
        Assert.Equal(expected, Count(source, "vec3 d = lightPos["));
        for (int i = 0; i < expected; i++) Assert.Contains($"lightPos[{i}].xyz", source);
        Assert.Equal(lit, source.Contains("#define LIT\n"));
        Assert.Equal(textured, source.Contains("#define TEXTURED\n"));
    }

    [Fact]
    public void Every_build_has_its_own_number()
    {
        // Unlit gives 2 mixes; lit gives 2 × 2 × (MaxLights + 1), since zero lights counts too.
        // Spots are skipped for unlit, where they make no separate build.
        var seen = new HashSet<int>();
        foreach (bool lit in new[] { false, true })
            foreach (bool textured in new[] { false, true })
                foreach (bool spots in lit ? new[] { false, true } : new[] { false })
                    for (int n = 0; n <= (lit ? LitShader.MaxLights : 0); n++)
                        Assert.True(seen.Add(LitShader.VariantOf(lit, textured, n, spots)));
        Assert.Equal(LitShader.VariantCount, seen.Count);
    }
}
