namespace Boulevard.Game.Tests.LevelKit;

/// <summary>
/// The city's service lane driven as a player would, the car moved only by its physics and the keys: through the
/// garage, up the lift and off along the upper deck, down the ramp and onto the teleport pad.
/// </summary>
public class CityKitDriveTests
{
    const float CruiseKmh = 15f, CrawlKmh = 7f;

    sealed class LaneDriver(HeadlessGame game, SceneObject car)
    {
        readonly DriveController _drive = car.GetComponent<DriveController>()!;
        public float X => car.Transform.Position.X;
        public float Y => car.Transform.Position.Y;
        public float Kmh => _drive.SpeedKmh;

        /// <summary>One frame holding the lane's line at the wanted speed (0: brake to a stop).</summary>
        public void Frame(float wantedKmh)
        {
            var input = game.Input;
            input.ReleaseAll();
            var p = car.Transform.Position;
            var f = car.Transform.Forward;
            // steer back onto the line: aim a few metres ahead on it
            var aim = new Vector3(p.X + 8f, p.Y, WorldKit.LaneZ) - p;
            float angle = Maths.SignedAngle(new Vector3(f.X, 0, f.Z), new Vector3(aim.X, 0, aim.Z), Vector3.UnitY);
            if (angle > 1.5f) input.Hold(Key.D);
            else if (angle < -1.5f) input.Hold(Key.A);
            if (wantedKmh <= 0f)
            {
                // brake without backing off: S only while rolling forwards, W while rolling back
                if (_drive.ForwardSpeed > 0.15f) input.Hold(Key.S);
                else if (_drive.ForwardSpeed < -0.15f) input.Hold(Key.W);
            }
            else if (Kmh < wantedKmh) input.Hold(Key.W);
            else if (Kmh > wantedKmh + 6f) input.Hold(Key.S);
            game.Frame();
        }

        /// <summary>Drives until the condition holds; false when the time ran out.</summary>
        public bool Until(Func<bool> done, float kmh, float seconds)
        {
            int frames = (int)(seconds / game.Options.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                if (done()) return true;
                Frame(kmh);
            }
            return done();
        }
    }

    [Fact]
    public void ThroughTheGarageUpTheLiftAndAcrossTheCityByTeleport()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, Seed = 3 });
        game.Load("OpenWorld");
        Assert.DoesNotContain(game.Log.Records, r => r.Message.Contains(" | Vanto", StringComparison.Ordinal)); // every piece is wired right
        var car = game.Scene.FindWithTag("Player")!;
        var garage = game.Scene.Find("Front Door")!.GetComponent<VantoDoor>()!;
        var rear = game.Scene.Find("Rear Door")!.GetComponent<VantoDoor>()!;
        var lift = game.Scene.Find("Lift Platform")!.GetComponent<VantoMover>()!;
        var bottom = game.Scene.Find("Lift Bottom")!.GetComponent<VS_MoverNode>()!;
        var padWest = game.Scene.Find("Teleport Pad West Zone")!.GetComponent<VantoTeleport>()!;
        var arrival = game.Scene.Find("Arrival East")!;

        var body = car.GetComponent<RigidBody>()!;
        car.Transform.SetPositionAndRotation(new Vector3(WorldKit.LaneStartX + 8f, WorldKit.Ground + 0.6f, WorldKit.LaneZ), Maths.Euler(0, 90, 0));
        body.Velocity = Vector3.Zero;
        game.Frames(30);
        var d = new LaneDriver(game, car);

        // the garage: the door is up before the car reaches it, and comes down behind it
        float doorX = WorldKit.GarageX;
        Assert.True(d.Until(() => d.X > doorX - 3f, CruiseKmh, 30f), "never reached the garage");
        Assert.True(garage.OpenPercent > 0.5f, "the door did not open as the car drove up");
        Assert.True(d.Until(() => garage.IsClosed && d.X > doorX + 4f, CruiseKmh, 20f), "the door did not close behind the car");
        Assert.True(d.X < doorX + KitGarage.Length, "the car should still be inside when the door is down");
        Assert.True(d.Until(() => d.X > doorX + KitGarage.Length + 5f, CruiseKmh, 20f), "never left by the rear door");
        Assert.True(d.Until(() => rear.IsClosed, CruiseKmh, 6f), "the rear door stayed open");

        // the lift: wait for it at the bottom, drive on, ride up, drive off along the deck
        float liftX = WorldKit.CarParkX;
        Assert.True(d.Until(() => d.X > liftX - 6f, CruiseKmh, 20f));
        Assert.True(d.Until(() => lift.IsAtDestination && lift.Destination == bottom && lift.WaitTimer > 3f, 0f, 40f), "the lift never waited at the bottom");
        Assert.True(d.Until(() => d.X > liftX + KitCarPark.LiftLength * 0.5f, CrawlKmh, 15f), "never got onto the lift");
        Assert.True(d.Until(() => d.Kmh < 0.5f, 0f, 5f));
        float deckTop = WorldKit.Ground + KitCarPark.DeckHeight;
        bool up = d.Until(() => d.Y > deckTop - 0.1f && lift.IsAtDestination, 0f, 20f);
        Assert.True(up, $"the lift did not carry the car up: lift {lift.Transform.Position} car {car.Transform.Position} dest {lift.Destination?.Name}");
        Assert.True(d.Until(() => d.X > liftX + KitCarPark.LiftLength + 8f, CrawlKmh, 20f), "never drove off the lift");
        Assert.True(d.Y > deckTop - 0.1f, "the car should be on the upper deck");

        // down the ramp and onto the teleport pad: it comes out at the far pad's arrival with its speed
        Assert.True(d.Until(() => d.X > WorldKit.PadAX - 10f && d.Y < WorldKit.Ground + 1.2f, CruiseKmh, 40f), "never came down the ramp");
        float before = 0f;
        Assert.True(d.Until(() => { if (padWest.Teleports == 0) before = body.Velocity.Length(); return padWest.Teleports > 0; }, CruiseKmh, 10f), "the pad did not teleport the car");
        Assert.True(Vector3.Distance(arrival.Transform.Position, car.Transform.Position) < 1.5f);
        Assert.InRange(body.Velocity.Length(), before * 0.8f, before * 1.2f + 0.5f);
    }
}
