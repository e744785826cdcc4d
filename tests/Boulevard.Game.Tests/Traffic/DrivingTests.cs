/*
 * Drives a complete traffic car along a straight, flat lane and checks what its sensing, braking
 * and steering achieve together. Build lays the road and a chain of nodes, puts the car 20 m
 * before the first one, and lets a test add an obstacle or a light to the same scene. The tests
 * then run seconds of simulation and judge by speed, position and the object the car reports
 * having sensed, with ranges in place of exact values because physics settles the result.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>A traffic car on its wheels on a flat road: it keeps its line, queues behind a car, obeys a light.</summary>
public class DrivingTests
{
    sealed class Road
    {
        public SceneObject Pool = null!;
        public List<DWNodeManager> Nodes = null!;
        public DWVehicleAI Car = null!;
    }

    static Road Build(HeadlessGame game, Action<Scene, Road>? more = null)
    {
        var r = new Road();
        game.LoadCustom("road", s =>
        {
            TrafficFixture.Road(s);
            r.Pool = s.Create("AI");
            // Thirty-two nodes 16 m apart span z 0 to 496, so the lane doesn't run out during
            // these tests.
            r.Nodes = TrafficFixture.Chain(s, 32, 16f);
            r.Car = TrafficFixture.Car(s, r.Pool, new Vector3(0, 0.05f, -20f), r.Nodes[0].Transform);
            // The extra objects are added after the pool and the car exist, so the callback can
            // use both, and before the scene starts running.
            more?.Invoke(s, r);
        });
        return r;
    }

    [Fact]
    public void ItKeepsItsLineUpToItsCapWithTheWheelsTurning()
    {
        using var game = TrafficFixture.Game();
        var r = Build(game);
        var wheel = r.Car.frontwheelmeshes[0];
        game.Seconds(1f);
        var spin = wheel.Rotation;
        float widest = 0f;
        for (int i = 0; i < 400; i++)
        {
            game.Frame();
            // The lane runs along x = 0, so the absolute X position is the distance off the line.
            // Keeping the largest value catches a swerve that has been corrected by the end.
            widest = MathF.Max(widest, MathF.Abs(r.Car.Transform.Position.X));
        }
        Assert.InRange(TrafficFixture.Speed(r.Car), TrafficCarTemplate.TopSpeed - 3f, TrafficCarTemplate.TopSpeed + 0.5f);
        Assert.True(widest < 0.3f, $"wandered {widest} m off its line");
        Assert.True(r.Car.Transform.Up.Y > 0.99f);
        Assert.NotEqual(spin, wheel.Rotation);
    }

    [Fact]
    public void ItQueuesBehindAStandingCarAndDrivesOnWhenThatCarIsGone()
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI standing = null!;
        // A null target leaves this car with nowhere to drive, so it stands at z 60 as the
        // obstacle.
        var r = Build(game, (s, road) => standing = TrafficFixture.Car(s, road.Pool, new Vector3(0, 0.05f, 60f), null));
        game.Seconds(12f);
        float gap = standing.Transform.Position.Z - r.Car.Transform.Position.Z;
        Assert.True(TrafficFixture.Speed(r.Car) < 0.5f, "it did not stop");
        // The gap is measured between the two cars' centres, so it includes half of each car's
        // length.
        Assert.InRange(gap, 4.5f, 9f);
        // The sensed object is a child of the standing car, so its parent is compared. The
        // player's car in the next test carries its collider on the root and is compared directly.
        Assert.Same(standing.Transform, r.Car.TriggerObject!.Parent);

        standing.Object.SetActive(false);
        // The obstacle is gone, but 0.3 s is shorter than the restore delay, so the lowered cap
        // must still hold the car.
        game.Seconds(0.3f);
        Assert.True(TrafficFixture.Speed(r.Car) < 0.5f, "it should wait out the restore delay first");
        game.Seconds(4f);
        Assert.True(TrafficFixture.Speed(r.Car) > 10f, "it never drove on");
    }

    [Fact]
    public void ItStopsForThePlayersCarCrossingAhead()
    {
        using var game = TrafficFixture.Game();
        SceneObject player = null!;
        var r = Build(game, (s, road) =>
        {
            player = s.Create("PlayerCar");
            player.Tag = "Player";
            // The player's car starts 20 m beside the lane, so the traffic car can gather speed
            // before the obstacle is moved in front of it.
            player.Transform.Position = new Vector3(20f, 0.8f, 80f);
            player.AddComponent<BoxCollider>(c => c.Size = new Vector3(4.2f, 1.4f, 1.8f));
            player.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        });
        game.Seconds(5f);
        // The box is 4.2 m long in X, so the car stands broadside across the lane, its centre 7 m
        // ahead of the traffic car's. Being kinematic without gravity, it stays where it is put.
        player.Transform.Position = r.Car.Transform.Position + new Vector3(0f, 0.8f, 7f);
        game.Seconds(1f);
        Assert.True(TrafficFixture.Speed(r.Car) < 0.5f);
        Assert.Same(player.Transform, r.Car.TriggerObject);
        player.Transform.Position = new Vector3(30f, 0.8f, 0f);
        game.Seconds(4f);
        Assert.True(TrafficFixture.Speed(r.Car) > 10f);
    }

    [Fact]
    public void ItStopsInTheVolumeAtRedGoesAtGreenAndIsTheLightsLastCar()
    {
        using var game = TrafficFixture.Game();
        TrafficLightController light = null!;
        var r = Build(game, (s, road) =>
        {
            var o = s.Create("Traffic Light");
            o.Tag = "TrafficLight";
            o.Layer = TrafficLayers.Light;
            o.Transform.Position = new Vector3(0f, 1.5f, 100f);
            // The trigger is 2.5 m deep around z 100, covering z 98.75 to 101.25. The car should
            // come to rest with its centre just before or inside it.
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3.5f, 3f, 2.5f); c.IsTrigger = true; });
            light = o.AddComponent<TrafficLightController>();
        });
        game.Seconds(15f);
        Assert.True(light.red);
        Assert.True(TrafficFixture.Speed(r.Car) < 0.5f, "it ran the red light");
        Assert.InRange(r.Car.Transform.Position.Z, 90f, 99f);
        Assert.True(r.Car.Stop);

        // Until now the controller was left alone and showed red; switching simulate on is what
        // turns it green.
        light.simulate = true;
        light.slowdowntime = 30f;
        game.Seconds(1f);
        Assert.True(light.green);
        game.Seconds(3f);
        Assert.True(r.Car.Transform.Position.Z > 104f, "it did not go at green");
        Assert.Same(r.Car.Transform, light.LastVeh);
        game.Seconds(6f);
        // The light still names the car shortly after it has left, and must have let go of it six
        // seconds later.
        Assert.Null(light.LastVeh);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWedgedCarGoesBackToThePoolOnlyWhereThePlayerCannotSeeIt(bool watched, bool stays)
    {
        using var game = TrafficFixture.Game();
        var r = Build(game, (s, road) =>
        {
            var wall = s.Create("Post");
            wall.Layer = TrafficLayers.City;
            wall.Transform.Position = new Vector3(0f, 1f, 12f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 2f, 1f));
            var player = s.Create("PlayerCar");
            player.Tag = "Player";
            // Both player positions lie within 400 m of the car, so the rule that hides distant
            // cars can't be what removes it. At -60 the player is near enough to see the car, at
            // -300 it is not.
            player.Transform.Position = watched ? new Vector3(0f, 1f, -60f) : new Vector3(0f, 1f, -300f);
        });
        game.Seconds(6f);
        Assert.True(r.Car.Object.ActiveSelf);
        // it backs off and tries again first
        bool backed = false;
        // Backing off comes and goes, so the flag gathers over 300 frames. It asks for more than 1
        // of speed as well, since Reversing alone would not prove that the car moved.
        for (int i = 0; i < 50 * 6; i++) { game.Frame(); backed |= r.Car.GetComponent<TrafficUnstick>()!.Reversing && r.Car.currentspeed > 1f; }
        Assert.True(backed, "it never backed off");
        game.Seconds(20f);
        Assert.Equal(stays, r.Car.Object.ActiveSelf);
    }
}
