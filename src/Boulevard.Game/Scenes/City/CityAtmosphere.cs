namespace Boulevard.Game;

/// <summary>
/// How the city is lit at one time of day: the sky, fog and ambient, the sun (or moon), and for dusk and night the
/// share of windows lit and the light their unlit facades are painted in. The fog's range is the same at every
/// hour so that the draw distance option scales them all alike.
/// </summary>
internal sealed class CityAtmosphere
{
    public required TimeOfDay Time { get; init; }
    public required Color Ambient { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Fog { get; init; }
    public required Color SunColour { get; init; }
    public required float SunIntensity { get; init; }
    /// <summary>Degrees below the horizon the light looks down at, and its heading.</summary>
    public required float SunPitch { get; init; }
    public required float SunYaw { get; init; }
    /// <summary>Share of windows lit from inside (0: daylight, the facades lit by the sun as ever).</summary>
    public float LitWindows { get; init; }
    /// <summary>What walls are painted in when they glow on their own: the light on them, in place of the sun's.</summary>
    public Color WallLight { get; init; } = Color.White;
    /// <summary>Faces turned to the sun or moon keep their whole wall light; those turned away get this share.</summary>
    public Color ShadedSide { get; init; } = Color.White;
    /// <summary>How strongly the street lamps' pools of light show on the road (0 to 1).</summary>
    public float LampPools { get; init; }
    /// <summary>How strongly the player's headlight lights the road ahead (0: not lit at all).</summary>
    public float Headlights { get; init; }
    /// <summary>How brightly the stars shine (0: none in daylight) and the faintest that still shows.</summary>
    public float Stars { get; init; }
    public float FaintestStar { get; init; } = 1f;
    /// <summary>Degrees above the horizon below which the stars fade out.</summary>
    public float StarFadeElevation { get; init; } = 18f;
    /// <summary>Whether the sky still glows where the sun went down, washing out the stars on that side.</summary>
    public bool Afterglow { get; init; }
    /// <summary>Apparent width of the moon in degrees (0: no moon), shown where the moonlight comes from.</summary>
    public float MoonSize { get; init; }
    public Color MoonColour { get; init; } = Color.White;

    /// <summary>Whether facades are drawn self-lit with their windows glowing, rather than lit by the sun.</summary>
    public bool GlowingFacades => LitWindows > 0f;

    public static readonly CityAtmosphere Day = new()
    {
        Time = TimeOfDay.Day,
        Ambient = new(0.46f, 0.48f, 0.52f),
        SkyTop = new(0.24f, 0.46f, 0.82f),
        SkyHorizon = new(0.76f, 0.84f, 0.92f),
        Fog = new(0.72f, 0.8f, 0.88f),
        SunColour = new(1f, 0.96f, 0.88f),
        SunIntensity = 1.1f,
        SunPitch = 52f,
        SunYaw = -38f,
    };

    // a low sun in the west: warm light, a purple-blue sky over an orange-pink horizon
    public static readonly CityAtmosphere Dusk = new()
    {
        Time = TimeOfDay.Dusk,
        Ambient = new(0.36f, 0.31f, 0.38f),
        SkyTop = new(0.2f, 0.22f, 0.46f),
        SkyHorizon = new(0.98f, 0.6f, 0.46f),
        Fog = new(0.74f, 0.54f, 0.52f),
        SunColour = new(1f, 0.62f, 0.36f),
        SunIntensity = 0.95f,
        SunPitch = 11f,
        SunYaw = -105f,
        LitWindows = 0.28f,
        WallLight = new(0.78f, 0.64f, 0.6f),
        ShadedSide = new(0.62f, 0.66f, 0.82f),
        LampPools = 0.22f,
        Headlights = 0.55f,
        // only the brightest few, high up and away from the afterglow in the west
        Stars = 0.45f,
        FaintestStar = 0.62f,
        StarFadeElevation = 38f,
        Afterglow = true,
    };

    // moonlight: low and blue, the sky near black over a faint glow of city light at the horizon
    public static readonly CityAtmosphere Night = new()
    {
        Time = TimeOfDay.Night,
        Ambient = new(0.08f, 0.095f, 0.17f),
        SkyTop = new(0.01f, 0.015f, 0.05f),
        SkyHorizon = new(0.09f, 0.1f, 0.18f),
        Fog = new(0.05f, 0.065f, 0.12f),
        SunColour = new(0.55f, 0.65f, 0.95f),
        SunIntensity = 0.18f,
        SunPitch = 34f,
        SunYaw = 140f,
        LitWindows = 0.5f,
        WallLight = new(0.16f, 0.17f, 0.24f),
        ShadedSide = new(0.7f, 0.72f, 0.8f),
        LampPools = 0.45f,
        Headlights = 1f,
        Stars = 1f,
        FaintestStar = 0.04f,
        StarFadeElevation = 20f,
        MoonSize = 3.2f,
        MoonColour = new(0.86f, 0.9f, 1f),
    };

    public static CityAtmosphere For(TimeOfDay time) => time switch
    {
        TimeOfDay.Dusk => Dusk,
        TimeOfDay.Night => Night,
        _ => Day,
    };

    /// <summary>Toward the sun (or moon) from the ground: opposite to where its light shines.</summary>
    public Vector3 LightFrom => -Vector3.Transform(Vector3.UnitZ, Maths.Euler(SunPitch, SunYaw, 0f));

    /// <summary>
    /// The stars and moon of this hour into the scene's lighting. Daylight leaves them out; at dusk the glow
    /// where the sun went down washes out the stars on its side of the sky.
    /// </summary>
    public void LightSky(SceneLighting lighting)
    {
        lighting.StarBrightness = Stars;
        lighting.FaintestStar = FaintestStar;
        lighting.StarFadeElevation = StarFadeElevation;
        lighting.StarGlowDirection = Afterglow ? LightFrom : Vector3.Zero;
        lighting.MoonSize = MoonSize;
        lighting.MoonColor = MoonColour;
        lighting.MoonDirection = LightFrom;
    }

    /// <summary>The share of the wall light a face gets that looks out along the ground direction facing.</summary>
    public Color SideLight(Vector3 facing)
    {
        // the light comes from the sun's heading, opposite to where it shines
        var toSun = Vector3.Transform(-Vector3.UnitZ, Maths.Euler(0f, SunYaw, 0f));
        float lit = Maths.Clamp01(Vector3.Dot(facing, toSun) * 0.5f + 0.5f);
        return Color.Lerp(ShadedSide, Color.White, lit);
    }
}
