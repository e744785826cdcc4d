using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// The level equipment of the city, wired as a level designer would: the service lane in the south-west
/// greenbelt (a spinning sign, the drive-through garage, the car park with its lift, a teleport pad), the
/// teleport pad in the north-east greenbelt that links back, colour-cycling lamps round the plaza's fountain, and
/// the helper overlay's list of the wiring.
/// </summary>
public static partial class WorldKit
{
    /// <summary>The service lane runs along +X on this line, in the clear lot of the south greenbelt.</summary>
    public const float LaneZ = -297f;
    public const float LaneStartX = -242f, LaneEndX = -34f, LaneWidth = 8f;
    public const float SignX = -234f, GarageX = -214f, CarParkX = -180f, PadAX = -70f;
    static readonly Vector3 PadB = new(238f, CityBuilder.KerbHeight, 298f);
    /// <summary>Arrivals stand this far past the other pad, facing on along the lane.</summary>
    const float ArrivalAhead = 11f;
    static readonly Color PadACyan = new(0.2f, 0.9f, 1f), PadBViolet = new(0.75f, 0.35f, 1f);
    static readonly Color LaneAsphalt = new(0.2f, 0.21f, 0.23f), LaneLine = new(0.95f, 0.85f, 0.3f);

    public static float Ground => CityBuilder.KerbHeight;

    /// <summary>What the scene's tests and tools look for.</summary>
    public sealed record Parts(KitGarage.Parts Garage, KitCarPark.Parts CarPark, VantoTeleport PadA, VantoTeleport PadB, VantoSpawner Coins, VantoPendulum SwingingSign, VantoRotate SpinningSign, List<VantoLight> PlazaLamps);

    public static Parts Build(Scene s, CityMap map)
    {
        var root = s.Create("Level Kit");
        root.AddComponent<VantoWiring>();
        var lane = s.Create("Service Lane", root);
        Lane(s, lane);
        var spinning = SpinningSign(s, lane, new Vector3(SignX, Ground, LaneZ + 7f));
        var garage = KitGarage.Build(s, lane, new Vector3(GarageX, Ground, LaneZ));
        var swinging = SwingingSign(s, lane, new Vector3(GarageX - 3f, Ground, LaneZ - KitGarage.InnerWidth * 0.5f - 1.2f));
        var carPark = KitCarPark.Build(s, lane, new Vector3(CarParkX, Ground, LaneZ));
        var coins = DeckCoins(s, lane, carPark);

        var padA = KitTeleportPad.Build(s, lane, "Teleport Pad West", new Vector3(PadAX, Ground, LaneZ), PadACyan);
        var far = s.Create("North-East Pad", root);
        var padB = KitTeleportPad.Build(s, far, "Teleport Pad East", PadB, PadBViolet);
        KitTeleportPad.Destination(s, padA, "Arrival East", PadB + new Vector3(ArrivalAhead, 0f, 0f), 90f);
        KitTeleportPad.Destination(s, padB, "Arrival West", new Vector3(PadAX + ArrivalAhead, Ground, LaneZ), 90f);
        Driveway(s, far, new Vector3(PadB.X, Ground, (PadB.Z + 278f) * 0.5f), new Vector3(LaneWidth, 0.02f, PadB.Z - 278f));

        var lamps = PlazaLamps(s, root, map);
        KitBuild.Settle(root);
        return new Parts(garage, carPark, padA, padB, coins, swinging, spinning, lamps);
    }

    /// <summary>The lane's asphalt, its centre line, and the driveways up from the ring road at both ends.</summary>
    static void Lane(Scene s, SceneObject lane)
    {
        var asphalt = new Material("service lane", LaneAsphalt) { Gloss = 0.2f };
        var paint = new Material("service lane line", LaneLine) { Emission = LaneLine.Scaled(0.2f) };
        KitBuild.Box(s, lane, "Lane", new Vector3((LaneStartX + LaneEndX) * 0.5f, Ground + 0.01f, LaneZ), new Vector3(LaneEndX - LaneStartX, 0.02f, LaneWidth), asphalt, solid: false);
        for (float x = LaneStartX + 4f; x < LaneEndX - 4f; x += 6f)
            KitBuild.Box(s, lane, "Lane Line", new Vector3(x, Ground + 0.025f, LaneZ), new Vector3(3f, 0.01f, 0.2f), paint, solid: false);
        foreach (float x in (float[])[LaneStartX + LaneWidth * 0.5f, LaneEndX - LaneWidth * 0.5f])
            Driveway(s, lane, new Vector3(x, Ground, (LaneZ - 278f) * 0.5f), new Vector3(LaneWidth, 0.02f, -278f - LaneZ));
    }

    static void Driveway(Scene s, SceneObject parent, Vector3 centre, Vector3 size) =>
        KitBuild.Box(s, parent, "Driveway", centre + Vector3.UnitY * 0.01f, new Vector3(size.X, size.Y, MathF.Abs(size.Z)), new Material("driveway", LaneAsphalt) { Gloss = 0.2f }, solid: false);

    static VantoSpawner DeckCoins(Scene s, SceneObject parent, KitCarPark.Parts carPark)
    {
        var points = new List<Vector3>();
        for (float x = carPark.DeckStartX + 5f; x < carPark.DeckEndX - 3f; x += 5f) points.Add(new Vector3(x, carPark.DeckTopY, LaneZ));
        return KitPickups.Spawner(s, parent, "Deck Coin Spawner", new Vector3(carPark.DeckStartX + 2f, carPark.DeckTopY + 3f, LaneZ + 2.5f), points, KitPickups.Coin());
    }
}
