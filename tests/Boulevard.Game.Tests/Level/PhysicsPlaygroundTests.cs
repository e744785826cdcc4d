/*
 * Drives the playground scene through simulated keys and checks the car, the trigger zone, the
 * reset, the fence and the HUD. Each test calls Start, which loads the scene, lets the car settle
 * and hands back the game, which the test must dispose, together with its only car. Keys stay down
 * until released, so later steps in a test depend on what earlier ones still hold. Loops that wait
 * for the car are capped in frames, so a car that never arrives fails an assertion rather than
 * hanging.
 */
namespace Boulevard.Game.Tests.Level;

public class PhysicsPlaygroundTests
{
    static HeadlessGame Start(out DriveController car)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load(PhysicsPlaygroundScene.Name);
        game.Seconds(0.5f); // settle on the springs
        // Checks that the scene holds exactly one drivable car and returns it in the same step.
        car = Assert.Single(game.Scene.FindAll<DriveController>());
        return game;
    }

    static void AssertWheelsFollowColliders(DriveController car)
    {
        Assert.Equal(4, car.Wheels.Length);
        for (int i = 0; i < car.Wheels.Length; i++)
        {
            car.Wheels[i].GetWorldPose(out var p, out var q);
            Assert.True(Vector3.Distance(p, car.WheelMeshes[i].Position) < 1e-3f, $"wheel {i} sits away from its collider");
            // A quaternion and its negative are the same turn, hence the absolute value. A dot
            // product of 0.9999 allows about 1.6° between the two.
            Assert.True(MathF.Abs(Quaternion.Dot(q, car.WheelMeshes[i].Rotation)) > 0.9999f, $"wheel {i} turned away from its collider");
        }
    }

    [Fact]
    public void DrivesForwardSteersAndBrakes()
    {
        using var game = Start(out var car);
        var start = car.Transform.Position;
        Assert.True(car.SpeedKmh < 1f);

        game.Input.Hold(Key.W);
        game.Seconds(3f);
        float forward = car.ForwardSpeed;
        Assert.True(forward > 5f, $"speed after 3 s of throttle: {forward} m/s");
        Assert.True(car.Transform.Position.Z - start.Z > 5f);
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 1f, "a straight run drifted sideways");
        // a driven wheel rolls with the road rather than spinning up
        float rolling = forward / (2f * MathF.PI * car.Wheels[0].Radius) * 60f;
        // Road speed over the wheel's circumference, times 60, gives the rolling revs. At 10 m/s
        // on a 0.33 m wheel that is about 289 rpm, so 231 to 376 would pass.
        Assert.InRange(car.Rpm, rolling * 0.8f, rolling * 1.3f);
        AssertWheelsFollowColliders(car);
        // the visual wheels spin with the road, so their poses change between frames
        var before = car.WheelMeshes[2].Rotation;
        game.Frame();
        // The limit means the wheel has to turn by more than about half a degree in this one
        // frame.
        Assert.True(MathF.Abs(Quaternion.Dot(before, car.WheelMeshes[2].Rotation)) < 0.99999f);

        // steering right turns the nose towards +X
        float yaw0 = car.Transform.EulerAngles.Y;
        // The throttle is still held from the straight run, so the car steers under power.
        game.Input.Hold(Key.D);
        game.Seconds(1f);
        game.Input.Release(Key.D);
        Assert.True(car.Steer > 5f);
        // The signed difference copes with the wrap at 360°: from 350° to 20° counts as 30° to the
        // right.
        float turned = Maths.DeltaAngle(yaw0, car.Transform.EulerAngles.Y);
        Assert.True(turned > 10f, $"turned {turned}° right");

        // the pedal back brakes the car to a stop before it would reverse
        game.Input.Release(Key.W);
        game.Input.Hold(Key.S);
        // Stops at the first frame at or below 0.5 m/s, because holding the key longer would go on
        // into reverse.
        for (int i = 0; i < 240 && car.ForwardSpeed > 0.5f; i++) game.Frame();
        Assert.True(car.ForwardSpeed <= 0.5f, $"still at {car.SpeedKmh} km/h after 4 s on the brake");
        game.Input.Release(Key.S);
        Assert.True(car.Transform.Up.Y > 0.9f, "the car tipped over");
    }

    [Fact]
    public void TheZoneLightsWhileTheCarIsInsideAndResetReturnsIt()
    {
        using var game = Start(out var car);
        var zone = game.Scene.Find("Zone")!;
        // The material is kept and its colour read again later, so the zone must recolour this
        // very material, not swap in another.
        var look = zone.GetComponent<MeshRenderer>()!.Material!;
        var lamp = game.Scene.Find("Zone Light")!.GetComponent<Light>()!;
        var idle = look.Color;
        Assert.Equal(0f, lamp.Intensity);
        var start = car.Transform.Position;

        game.Input.Hold(Key.W);
        float zoneZ = zone.Transform.Position.Z;
        // Ends on the first frame in which the car reaches the zone's centre, so the checks below
        // run while it is still inside.
        for (int i = 0; i < 600 && car.Transform.Position.Z < zoneZ; i++) game.Frame();
        Assert.True(car.Transform.Position.Z >= zoneZ, "the car never reached the zone");
        Assert.True(lamp.Intensity > 0f);
        Assert.NotEqual(idle, look.Color);

        for (int i = 0; i < 600 && car.Transform.Position.Z < zoneZ + 10f; i++) game.Frame();
        Assert.Equal(0f, lamp.Intensity);
        Assert.Equal(idle, look.Color);

        game.Input.Release(Key.W);
        game.Input.Press(Key.R);
        game.Frame();
        // Height is ignored, since the car may still be settling on its springs after the reset.
        Assert.True(Vector3.Distance(start with { Y = 0 }, car.Transform.Position with { Y = 0 }) < 0.2f);
        Assert.True(car.SpeedKmh < 1f);
        // the camera is back behind the car at once, not gliding over from where the car was
        var camera = game.Scene.Find("Camera")!.Transform.Position;
        Assert.True(Vector3.Distance(camera, car.Transform.Position) < 12f, $"camera {Vector3.Distance(camera, car.Transform.Position)} m from the car");
    }

    [Fact]
    public void TheFenceKeepsTheCarInsideTheWorldAndTheHudShowsSpeedGearAndRevs()
    {
        using var game = Start(out var car);
        var hudSpeed = game.Scene.Find("Speed")!.GetComponent<UIText>()!;
        var hudGear = game.Scene.Find("Gear")!.GetComponent<UIText>()!;
        var hudRpm = game.Scene.Find("Rpm")!.GetComponent<UIText>()!;

        // out over the grass towards the west fence, flat out
        car.PlaceAt(new Vector3(-60f, 0.05f, 0f), Maths.Euler(0, -90f, 0));
        game.Input.Hold(Key.W);
        game.Seconds(4f);
        Assert.NotEqual("N", hudGear.Text);
        // Compared as text, so the HUD must round to whole km/h in the same way and show the
        // current frame's speed.
        Assert.Equal(((int)MathF.Round(car.SpeedKmh)).ToString(System.Globalization.CultureInfo.InvariantCulture), hudSpeed.Text);
        Assert.True(int.Parse(hudRpm.Text, System.Globalization.CultureInfo.InvariantCulture) > 1000);
        float furthest = 0f;
        for (int i = 0; i < 900; i++)
        {
            game.Frame();
            // West is negative X, so the sign is flipped. Keeping the largest value catches the
            // furthest point even if the car bounces back.
            furthest = MathF.Max(furthest, -car.Transform.Position.X);
        }
        var fence = game.Scene.Find("Fence")!;
        Assert.True(furthest < 181f, $"the car got to x = {-furthest}, past the fence");
        // The lower bound shows that the car got as far as the fence; without it, a car that
        // stopped early would pass the check above.
        Assert.True(furthest > 170f, $"the car only got to x = {-furthest}");
        Assert.NotNull(fence.GetComponent<BoxCollider>());
    }
}
