namespace Boulevard.Game;

/// <summary>
/// Builds the car the player drives in the city: a catalogue car with the drive kit, tagged "Player", named so
/// that the cameras find it again when it is replaced, with the coin sound, the way back onto the road, and at
/// dusk and night its headlight.
/// </summary>
public static class PlayerCar
{
    public const string ObjectName = "PlayerCar";
    public const float CoinVolume = 0.8f;
    public const string HeadlightName = "Headlight";

    // headlights: one spot for both lamps, set high and just ahead of the nose so the road takes the light
    // face-on enough to show and the car's own body stays out of the cone
    public const float HeadlightRange = 64f;
    const float HeadlightAngle = 54f, HeadlightDip = 11f, HeadlightIntensity = 5.5f;
    const float HeadlightHeight = 2.4f, HeadlightAhead = 0.4f;
    static readonly Color HeadlightColour = new(1f, 0.93f, 0.8f);

    public static DriveController Spawn(Scene scene, CatalogueCar car, CityPose pose, CityMap map)
    {
        var drive = DrivableCar.Build(scene, car, pose.Position, pose.Rotation);
        var root = drive.Object;
        root.Name = ObjectName;
        root.Tag = PlayerCarLookup.PlayerTag;
        var coin = root.AddChild("Coin Sound").AddComponent<AudioSource>(a =>
        {
            a.Clip = WorldSounds.Coin;
            a.Volume = CoinVolume;
            a.SpatialBlend = 0f;
            a.PlayOnCreate = false;
        });
        coin.Object.AddComponent<ControlAudio>();
        root.AddComponent<Peregonschik>().coinSound = coin;
        root.AddComponent<RoadRecovery>().Map = map;
        var city = scene.FindFirst<TimeOfDaySetting>(includeInactive: true);
        float beam = city != null ? CityAtmosphere.For(city.Applied).Headlights : 0f;
        if (beam > 0f) AddHeadlight(root, beam);
        return drive;
    }

    /// <summary>The beam ahead of the car; its lamps glow on their own already.</summary>
    static void AddHeadlight(SceneObject root, float strength)
    {
        var body = root.GetComponent<BoxCollider>();
        float front = body != null ? body.Center.Z + body.Size.Z * 0.5f : 2f;
        var beam = root.AddChild(HeadlightName);
        beam.Transform.LocalPosition = new Vector3(0f, HeadlightHeight, front + HeadlightAhead);
        beam.Transform.LocalRotation = Maths.Euler(HeadlightDip, 0f, 0f);
        beam.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Spot;
            l.Color = HeadlightColour;
            l.Intensity = HeadlightIntensity * strength;
            l.Range = HeadlightRange;
            l.SpotAngle = HeadlightAngle;
        });
    }
}
