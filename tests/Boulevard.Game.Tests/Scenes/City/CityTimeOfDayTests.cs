/*
 * Starts headless games at each hour of the day and checks that the CityAtmosphere values reach
 * the sky, fog, sun, facade materials and headlights. City stores the hour and then loads the open
 * world; the two city theories read the scene back and compare it with the preset for that hour.
 * Another test covers skies without stars or moon, on a new SceneLighting and in the menu. The
 * last two need no running game: they compare the three presets with one another and count bright
 * and dark pixels in a generated facade.
 */
namespace Boulevard.Game.Tests.Scenes.City;

public class CityTimeOfDayTests
{
    /// <summary>
    /// The hour is stored before the load, because the scene reads it while starting up. Each
    /// caller disposes the game it gets through using.
    /// </summary>
    static HeadlessGame City(TimeOfDay time)
    {
        var g = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        GameOptions.SetTimeOfDay(g.Store, time);
        g.Load("OpenWorld");
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// Single throws unless there is exactly one directional light, so this lookup also holds the
    /// city to one light for both sun and moon.
    /// </summary>
    static Light Sun(HeadlessGame g) => g.Scene.FindAll<Light>().Single(l => l.Kind == LightKind.Directional);

    /// <summary>
    /// The weights add up to 1, so a grey of 0.2 has a luma of 0.2 and the limits below can be read
    /// as plain brightness.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.R + 0.55f * c.G + 0.15f * c.B;

    [Theory]
    [InlineData(TimeOfDay.Day)]
    [InlineData(TimeOfDay.Dusk)]
    [InlineData(TimeOfDay.Night)]
    public void TheCityIsLitForItsHourAndOnlyDuskAndNightHaveHeadlights(TimeOfDay time)
    {
        using var g = City(time);
        var a = CityAtmosphere.For(time);
        var lighting = g.Scene.FindFirst<SceneLighting>()!;
        Assert.Equal(time, g.Scene.FindFirst<TimeOfDaySetting>()!.Applied);
        Assert.Equal((a.Ambient, a.SkyTop, a.SkyHorizon, a.Fog), (lighting.Ambient, lighting.SkyTop, lighting.SkyHorizon, lighting.FogColor));
        // the draw distance option scales the same fog at every hour
        Assert.Equal((CityBuilder.FogStart, CityBuilder.FogEnd), (lighting.FogStart, lighting.FogEnd));
        var sun = Sun(g);
        Assert.Equal(a.SunIntensity, sun.Intensity);

        // facades: lit by the sun by day, glowing and fogged after it
        var materials = g.Scene.FindAll<MeshRenderer>().Select(r => r.Material!).Distinct().ToList();
        var facades = materials.Where(m => m.Name.Contains("facade")).ToList();
        Assert.NotEmpty(facades);
        // By day a facade fails only if it is both unlit and fogged; after dark it must be both.
        Assert.All(facades, m => Assert.Equal(time != TimeOfDay.Day, m.Unlit && m.Fogged));
        // the street lamps' pools of light lie on the roads only after dark
        Assert.Equal(time != TimeOfDay.Day, materials.Any(m => m.Name == "lamp pool" && m.Transparent));

        var player = g.Scene.FindWithTag(PlayerCarLookup.PlayerTag)!;
        // Inactive lights are included, so a headlight that is merely switched off by day still
        // breaks the expected count of 0.
        var beams = player.GetComponentsInChildren<Light>(includeInactive: true);
        Assert.Equal(time != TimeOfDay.Day ? 1 : 0, beams.Count(l => l.Kind == LightKind.Spot));
        // no street lamp or lit window costs a light: the sun (or moon) is the city's only one
        Assert.Single(g.Scene.Find("City")!.GetComponentsInChildren<Light>(includeInactive: true));
        // By day there is no beam, and Single below would throw on the empty list.
        if (time == TimeOfDay.Day) return;
        var beam = beams.Single();
        // ahead of the car, looking forward and a little down at the road
        var local = player.Transform.WorldToLocal(beam.Transform.Position);
        Assert.True(local.Z > 1.5f, $"beam at {local}");
        var aim = beam.Transform.Forward;
        // A dot product of 0.95 allows about 18 degrees between beam and car, and a Y of -0.05
        // asks for at least about 3 degrees downwards.
        Assert.True(Vector3.Dot(aim, player.Transform.Forward) > 0.95f && aim.Y < -0.05f, $"beam aims {aim}");
    }

    [Theory]
    [InlineData(TimeOfDay.Day)]
    [InlineData(TimeOfDay.Dusk)]
    [InlineData(TimeOfDay.Night)]
    public void StarsComeOutAtDuskAndTheMoonAtNightWhereTheMoonlightComesFrom(TimeOfDay time)
    {
        using var g = City(time);
        var sky = g.Scene.FindFirst<SceneLighting>()!;
        var light = Sun(g);
        Assert.Equal(time != TimeOfDay.Day, sky.StarBrightness > 0f);
        Assert.Equal(time == TimeOfDay.Night, sky.MoonSize > 0f);
        Assert.Equal(time != TimeOfDay.Day, sky.HasSkyLights);
        // Light travels along its forward vector, so the negated vector points back to the source.
        // The 0.999 leaves about 2.6 degrees between the drawn moon and its light.
        if (time == TimeOfDay.Night)
            Assert.True(Vector3.Dot(Vector3.Normalize(sky.MoonDirection), -light.Transform.Forward) > 0.999f, $"moon toward {sky.MoonDirection}");
        if (time != TimeOfDay.Dusk) return;
        // a light sky: only the brightest few, fainter than at night, washed out toward the set sun
        var night = CityAtmosphere.Night;
        Assert.True(sky.StarBrightness < night.Stars && sky.FaintestStar > night.FaintestStar * 5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(sky.StarGlowDirection), -light.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void TheMenuAndScenesThatDoNotAskKeepAPlainSky()
    {
        Assert.False(new SceneLighting().HasSkyLights);
        using var g = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        g.Load("Menu");
        g.Frames(2);
        // Assert.All also passes on an empty list, so a menu with no SceneLighting at all is
        // accepted.
        Assert.All(g.Scene.FindAll<SceneLighting>(), l => Assert.False(l.HasSkyLights));
    }

    [Fact]
    public void NightIsDarkAndBlueDuskWarmAtTheHorizonDayAsBright()
    {
        var day = CityAtmosphere.Day;
        var dusk = CityAtmosphere.Dusk;
        var night = CityAtmosphere.Night;
        // The limits are shares of the day preset, so retuning day moves them: a day ambient luma
        // of 0.5 asks for a night below 0.175.
        Assert.True(Luma(night.Ambient) < Luma(day.Ambient) * 0.35f);
        Assert.True(night.Ambient.B > night.Ambient.R && night.SunColour.B > night.SunColour.R);
        Assert.True(Luma(night.SkyTop) < 0.05f && Luma(night.Fog) < 0.1f);
        Assert.True(night.SunIntensity < day.SunIntensity * 0.3f);
        Assert.True(dusk.SkyHorizon.R > dusk.SkyHorizon.B && dusk.SunColour.R > dusk.SunColour.B);
        Assert.True(dusk.SunPitch < day.SunPitch * 0.5f);
        Assert.True(dusk.LitWindows > 0f && dusk.LitWindows < night.LitWindows);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void NightFacadesLightAboutTheShareOfWindowsAskedForOnDarkWalls(float share)
    {
        var wall = CityAtmosphere.Night.WallLight;
        var t = CityTextures.NightOfficeFacade(share, wall);
        int bright = 0, dark = 0;
        // Each pixel takes four values; the first three are weighed as in Luma and the fourth is
        // ignored.
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            float l = (t.Pixels[i] * 0.3f + t.Pixels[i + 1] * 0.55f + t.Pixels[i + 2] * 0.15f) / 255f;
            // Pixels from 0.2 to 0.45 count as neither, so the two counts need not add up to the
            // whole tile.
            if (l > 0.45f) bright++;
            else if (l < 0.2f) dark++;
        }
        int pixels = t.Pixels.Length / 4;
        // windows take a little over half an office tile; the rest is wall in the night's light
        float litShare = bright / (pixels * 0.5f);
        // The range widens with the share: 0 allows 0 to 0.02, 0.3 allows 0.18 to 0.44, and 0.6
        // allows 0.36 to 0.86. The added 0.02 leaves room for a few stray bright pixels when no
        // window is lit.
        Assert.InRange(litShare, share * 0.6f, share * 1.4f + 0.02f);
        Assert.True(dark > pixels * 0.3f);
    }
}
