namespace Boulevard.Game;

/// <summary>
/// Builds the city: a grid of streets with two boulevards through the middle, sidewalks and kerbs, districts of
/// towers, town houses, offices, a park with a pond, a yard of sheds and containers and a paved plaza, street
/// furniture, the showroom lot, solid ground and a fenced edge, in daylight. Everything is static and merged per
/// area and material. Returns the map the rest of the scene places things by.
/// </summary>
public static class CityBuilder
{
    // street plan
    public const int LineCount = 7;
    public const float LineSpacing = 90f;
    /// <summary>Which line, across and along, is the boulevard.</summary>
    public const int BoulevardLine = 3;
    public const float StreetWidth = 9f;
    public const float BoulevardWidth = 16f;
    public const float LaneWidth = 3.5f;
    /// <summary>Half the side of the city, out to the fence.</summary>
    public const float CityHalf = 320f;
    public const float SidewalkWidth = 4f;
    /// <summary>Sidewalks and lots stand this high above the road: a step a car can climb.</summary>
    public const float KerbHeight = 0.12f;
    /// <summary>Where along a lane (0 to 1) its traffic gateway is.</summary>
    public const float GatewayAlong = 0.5f;

    // daylight
    static readonly Color Ambient = new(0.46f, 0.48f, 0.52f);
    static readonly Color SkyTop = new(0.24f, 0.46f, 0.82f);
    static readonly Color SkyHorizon = new(0.76f, 0.84f, 0.92f);
    static readonly Color Fog = new(0.72f, 0.8f, 0.88f);
    public const float FogStart = 150f;
    public const float FogEnd = 520f;
    static readonly Color SunColour = new(1f, 0.96f, 0.88f);
    const float SunIntensity = 1.1f;
    const float SunPitch = 52f, SunYaw = -38f;

    public static CityMap Build(Scene scene)
    {
        var map = new CityMap();
        var data = CityRoadData.Create();
        data.Fill(map);

        var env = scene.Create("City");
        Daylight(scene, env);
        var look = new CityLook();
        var batches = new CityBatches();
        var colliders = scene.Create("City Colliders", env);

        CityRoadMeshes.Build(data, map, look, batches);
        CityEquipment.Build(scene, colliders, data, map, look, batches);
        CityBuildings.Build(scene, colliders, data, map, look, batches);
        CityProps.Build(scene, colliders, data, map, look, batches);
        CitySpots.Place(data, map);

        batches.Emit(scene, env);
        return map;
    }

    static void Daylight(Scene scene, SceneObject env)
    {
        var lighting = env.AddComponent<SceneLighting>();
        lighting.Ambient = Ambient;
        lighting.SkyTop = SkyTop;
        lighting.SkyHorizon = SkyHorizon;
        lighting.FogColor = Fog;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;

        var sun = scene.Create("Sun", env);
        sun.Transform.Rotation = Maths.Euler(SunPitch, SunYaw, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = SunIntensity; l.Color = SunColour; });
    }
}
