/*
 * Drives one traffic car by hand: a test passes colliders to its trigger handlers, then calls
 * Behaviour, which acts on what the handlers stored. Scene builds the car and the colliders it
 * meets, except for the last test, which needs a deeper hierarchy. The tests run no game frame of
 * their own after loading, so the number of Behaviour passes decides how far a reaction has got.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>
/// What a traffic car does about what its volumes meet: cars and the player stop it, its own kind's tag does not,
/// red holds it, yellow keeps it as it is, green and leaving let it go, and the light learns who passed last.
/// </summary>
public class SensingTests
{
    sealed class Bits
    {
        public DWVehicleAI Ai = null!;
        public Collider OtherCar = null!, Tagged = null!, Player = null!, Wall = null!, LightVolume = null!;
        public TrafficLightController Light = null!;
    }

    static Bits Scene(HeadlessGame game)
    {
        var b = new Bits();
        game.LoadCustom("t", s =>
        {
            b.Ai = TrafficFixture.BareDriver(s);
            b.Ai.TargetNode = TrafficFixture.Node(s, new Vector3(0, 0, 100)).Transform;
            var pool = s.Create("AI");
            var other = s.Create("Other Car", pool);
            other.Transform.Position = new Vector3(0, 0, 6);
            // This collider sits on an untagged child of a car under AI, and it stops the driver.
            // The probe below has the AIVehicle tag on the collider's own object and does not.
            b.OtherCar = other.AddChild("Body").AddComponent<BoxCollider>();
            var probe = s.Create("Probe", pool);
            probe.Tag = "AIVehicle";
            probe.Transform.Position = new Vector3(0, 0, 6);
            b.Tagged = probe.AddComponent<BoxCollider>();
            var player = s.Create("PlayerCar");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0, 0, 8);
            b.Player = player.AddComponent<BoxCollider>();
            b.Wall = s.Create("Wall").AddComponent<BoxCollider>();
            var light = s.Create("Light");
            light.Tag = "TrafficLight";
            b.LightVolume = light.AddComponent<BoxCollider>();
            b.Light = light.AddComponent<TrafficLightController>();
        });
        return b;
    }

    [Fact]
    public void AnotherCarOrThePlayerStopsTheCarAndItDrivesOffAfterTheRestoreDelay()
    {
        using var game = TrafficFixture.Game();
        var b = Scene(game);
        // Both obstacles meet the same driver, so the second round also shows that the first left
        // no braking state behind.
        foreach (var obstacle in new[] { b.OtherCar, b.Player })
        {
            b.Ai.OnTriggerEntered(obstacle);
            Assert.True(b.Ai.TriggerObjectBraking);
            b.Ai.Behaviour();
            Assert.Equal(0f, b.Ai.topspeed);
            Assert.True(b.Ai.forcereturnspeed);

            // Wall never entered, yet its exit clears TriggerObject: the collider that leaves is
            // not matched against the obstacle held.
            b.Ai.OnTriggerExited(b.Wall);
            Assert.Null(b.Ai.TriggerObject);
            // standing on a clear road it ticks twice a frame: the junction rule and the obstacle rule
            int frames = 0;
            // At the fixture's 0.02 s a frame counts 0.04 s, so the delay takes about 33 to 40
            // passes. The cap of 200 ends the loop if the speed never returns, and the 8 s it
            // stands for then fail the range check.
            while (b.Ai.topspeed == 0f && frames < 200) { b.Ai.Behaviour(); frames++; }
            Assert.InRange(frames * 2 * game.Time.Delta, 1.3f, 1.6f);
            Assert.Equal(b.Ai.backuptopspeed, b.Ai.topspeed);
            // The flags are checked one pass after the speed is back, because that pass is what
            // clears them.
            b.Ai.Behaviour();
            Assert.False(b.Ai.forcereturnspeed);
            Assert.False(b.Ai.TriggerObjectBraking);
        }
    }

    [Fact]
    public void AColliderTaggedAsATrafficCarIsDroppedAtTheNextPassWithoutStoppingTheCar()
    {
        using var game = TrafficFixture.Game();
        var b = Scene(game);
        b.Ai.OnTriggerEntered(b.Tagged);
        b.Ai.Behaviour();
        Assert.Null(b.Ai.TriggerObject);
        Assert.False(b.Ai.TriggerObjectBraking);
        Assert.Equal(b.Ai.backuptopspeed, b.Ai.topspeed);

        // the stay handler takes an obstacle once, until something leaves
        b.Ai.OnTriggerStaying(b.OtherCar);
        Assert.True(b.Ai.returntriggerstay);
        // TriggerObject is emptied by hand while returntriggerstay remains on, so the second stay
        // event is ignored although nothing is held.
        b.Ai.TriggerObject = null;
        b.Ai.OnTriggerStaying(b.OtherCar);
        Assert.Null(b.Ai.TriggerObject);
    }

    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20.1f, false)]
    public void AnObstacleIsHeldOnlyWithinTwenty(float distance, bool held)
    {
        using var game = TrafficFixture.Game();
        var b = Scene(game);
        b.Ai.OnTriggerEntered(b.OtherCar);
        // The driver is at the origin, so z is the distance. OtherCar is the Body child, so its
        // parent stays at z = 6 and does not count.
        b.OtherCar.Transform.Position = new Vector3(0, 0, distance);
        b.Ai.Behaviour();
        Assert.Equal(held, b.Ai.TriggerObject != null);
        // True in both cases: the pass that drops the obstacle does not give the speed back, which
        // has to wait for the restore delay.
        Assert.Equal(0f, b.Ai.topspeed);
    }

    [Fact]
    public void RedHoldsYellowKeepsGreenReleasesAndLeavingNamesTheLastCar()
    {
        using var game = TrafficFixture.Game();
        var b = Scene(game);
        var light = b.Light;
        light.red = true; light.yellow = light.green = false;
        b.Ai.OnTriggerEntered(b.LightVolume);
        Assert.Same(light, b.Ai.trafficlightctrl);
        // The light works through Stop: one pass copies red into it, and the next has the car
        // braking with topspeed at 0. Green is undone in the same order, Stop first and
        // Trafficlightbraking a pass later.
        b.Ai.Behaviour();
        Assert.True(b.Ai.Stop);
        b.Ai.Behaviour();
        Assert.Equal(0f, b.Ai.topspeed);
        Assert.True(b.Ai.Trafficlightbraking);

        light.red = false; light.yellow = true;
        // Stop was set under red, and repeated passes under yellow must not clear it.
        for (int i = 0; i < 5; i++) b.Ai.Behaviour();
        Assert.True(b.Ai.Stop);

        light.yellow = false; light.green = true;
        b.Ai.Behaviour();
        Assert.False(b.Ai.Stop);
        b.Ai.Behaviour();
        Assert.False(b.Ai.Trafficlightbraking);

        b.Ai.OnTriggerExited(b.LightVolume);
        Assert.Same(b.Ai.Transform, light.LastVeh);
        Assert.Null(b.Ai.trafficlightctrl);
    }

    [Fact]
    public void TheLightsControllerIsTakenFromTheParentBeforeTheRootBeforeTheVolume()
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        Collider volume = null!;
        TrafficLightController root = null!, parent = null!;
        game.LoadCustom("t", s =>
        {
            ai = TrafficFixture.BareDriver(s);
            var r = s.Create("Junction");
            root = r.AddComponent<TrafficLightController>();
            var p = s.Create("Pole", r);
            parent = p.AddComponent<TrafficLightController>();
            var v = s.Create("Volume", p);
            v.Tag = "TrafficLight";
            v.AddComponent<TrafficLightController>();
            volume = v.AddComponent<BoxCollider>();
        });
        ai.OnTriggerEntered(volume);
        Assert.Same(parent, ai.trafficlightctrl);
        // Only the component is destroyed, so Pole remains the volume's parent. The root is then
        // chosen although the volume has a controller of its own.
        game.Scene.Destroy(parent);
        ai.OnTriggerEntered(volume);
        Assert.Same(root, ai.trafficlightctrl);
    }
}
