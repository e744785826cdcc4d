namespace Boulevard.Game;

/// <summary>
/// Builds the city: a grid of streets with two boulevards through the middle, sidewalks and kerbs, districts of
/// towers, town houses, offices, a park with a pond, a yard of sheds and containers and a paved plaza, street
/// furniture, the showroom lot, solid ground and a fenced edge, lit for the time of day. Everything is static and merged per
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

    /// <summary>The fog's range at every hour (see <see cref="CityAtmosphere"/>).</summary>
    public const float FogStart = 150f;
    public const float FogEnd = 520f;

    /// <summary>The city lit for the time of day in the player's options.</summary>
    public static CityMap Build(Scene scene) =>
        Build(scene, GameOptions.StoredTimeOfDay(scene.Game.Store, scene.Game.Log));

    public static CityMap Build(Scene scene, TimeOfDay time)
    {
        var map = new CityMap();
        var data = CityRoadData.Create();
        data.Fill(map);

        var env = scene.Create("City");
        var atmosphere = CityAtmosphere.For(time);
        Light(scene, env, atmosphere);
        var look = new CityLook(atmosphere);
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

    static void Light(Scene scene, SceneObject env, CityAtmosphere a)
    {
        env.AddComponent<TimeOfDaySetting>().Applied = a.Time;
        var lighting = env.AddComponent<SceneLighting>();
        lighting.Ambient = a.Ambient;
        lighting.SkyTop = a.SkyTop;
        lighting.SkyHorizon = a.SkyHorizon;
        lighting.FogColor = a.Fog;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;
        a.LightSky(lighting);

        var sun = scene.Create(a.Time == TimeOfDay.Night ? "Moon" : "Sun", env);
        sun.Transform.Rotation = Maths.Euler(a.SunPitch, a.SunYaw, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = a.SunIntensity; l.Color = a.SunColour; });
    }
}
