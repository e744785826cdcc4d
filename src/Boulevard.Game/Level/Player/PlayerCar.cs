namespace Boulevard.Game;

/// <summary>
/// Builds the car the player drives in the city: a catalogue car with the drive kit, tagged "Player", named so
/// that the cameras find it again when it is replaced, with the coin sound and the way back onto the road.
/// </summary>
public static class PlayerCar
{
    public const string ObjectName = "PlayerCar";
    public const float CoinVolume = 0.8f;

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
        return drive;
    }
}
