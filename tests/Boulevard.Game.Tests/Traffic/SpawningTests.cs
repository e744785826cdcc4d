/*
 * Follows traffic from the hidden pool, through the gateways that release cars, to the volumes
 * that remove them and the lights that hold them. ManageSpawnAI places a hidden pool car at a
 * gateway, whose CallSpawn sets CanSpawn from the player's distance and heading and from the last
 * car through. Lights are layered: LightCycleController switches play on one TrafficManager at a
 * time, and that group passes its settings on to its TrafficLightControllers. Rules are tested by
 * direct calls, timed behaviour by running frames or seconds.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>The pool, the gateways' rules at their boundaries, re-arming, removal volumes and the light groups.</summary>
public class SpawningTests
{
    /// <summary>
    /// The template's name becomes the car's name, which the pool test uses to tell which template
    /// was picked. The root gets only the driver component, with no body or wheels.
    /// </summary>
    static ObjectTemplate Marker(string name) => new(name, root => root.AddComponent<DWVehicleAI>());

    [Fact]
    public void ThePoolIsMadeHiddenUnderAIFromRandomTemplates()
    {
        using var game = TrafficFixture.Game();
        DWSpawnManager manager = null!;
        game.LoadCustom("pool", s =>
        {
            manager = s.Create("Spawn").AddComponent<DWSpawnManager>();
            manager.vehicles = [Marker("Saloon"), Marker("Van"), Marker("Bus")];
        });
        var ai = game.Scene.Find("AI");
        Assert.NotNull(ai);
        // No size is set in this test, so ten is the manager's default.
        Assert.Equal(10, manager.SpawnedVeh.Count);
        Assert.Equal(10, manager.PoolSize);
        Assert.All(manager.SpawnedVeh, car =>
        {
            Assert.False(car.ActiveSelf);
            Assert.Same(ai!.Transform, car.Transform.Parent);
            Assert.Contains(car.Name, new[] { "Saloon", "Van", "Bus" });
        });
        // Ten fair picks from three templates would all agree only once in 19683 times (3 / 3^10),
        // so a single name here means that no random choice was made.
        Assert.True(manager.SpawnedVeh.Select(c => c.Name).Distinct().Count() > 1);
    }

    /// <summary>Player at the origin facing +Z; the gateway at a distance and a bearing off that heading.</summary>
    [Theory]
    [InlineData(199f, 0f, false)]
    [InlineData(201f, 0f, true)]
    [InlineData(60f, 180f, true)]
    [InlineData(40f, 180f, false)]
    [InlineData(100f, 50f, false)]
    [InlineData(100f, 50.5f, true)]
    [InlineData(50.1f, 90f, true)]
    [InlineData(49.9f, 90f, false)]
    public void AGatewayReleasesOnlyWhenThePlayerIsFarEnoughForWhereTheyLook(float distance, float bearing, bool free)
    {
        // Up to and including 50 degrees off the heading the gateway must be more than 200 away;
        // beyond that, more than 50 is enough. So at distance 100 a bearing of 50 blocks it and
        // 50.5 frees it. The greater flag records which side of the angle was found.
        using var game = TrafficFixture.Game();
        DWGateWaySpawnSetup gate = null!;
        game.LoadCustom("gate", s =>
        {
            s.Create("Player").Tag = "Player";
            var o = s.Create("Gateway");
            // Sine goes to X and cosine to Z, so bearing 0 lies straight ahead on +Z and 90 on +X.
            float a = bearing * MathF.PI / 180f;
            o.Transform.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
            gate = o.AddComponent<DWGateWaySpawnSetup>();
        });
        gate.CallSpawn();
        Assert.Equal(free, gate.CanSpawn);
        Assert.Equal(bearing > 50f, gate.greater);
    }

    [Theory]
    [InlineData(19.9f, false)]
    [InlineData(20.1f, true)]
    public void TheLastCarThroughAGatewayBlocksItUntilItIsTwentyAway(float away, bool free)
    {
        using var game = TrafficFixture.Game();
        DWGateWaySpawnSetup gate = null!;
        Collider car = null!;
        game.LoadCustom("gate", s =>
        {
            s.Create("Player").Tag = "Player";
            var o = s.Create("Gateway");
            o.Transform.Position = new Vector3(0f, 0f, -300f);
            gate = o.AddComponent<DWGateWaySpawnSetup>();
            car = s.Create("Car").AddComponent<BoxCollider>();
        });
        // The gateway is tried behind the player and then ahead. At 300 it satisfies the player
        // rule either way, so only the last car can block it.
        foreach (var bearing in new[] { 180f, 0f })
        {
            gate.Transform.Position = new Vector3(0f, 0f, bearing == 0f ? 300f : -300f);
            // Entering makes this the last car, and an untagged collider is enough. It is repeated
            // each round so that the second does not depend on what the first left behind.
            gate.OnTriggerEntered(car);
            // The sideways offset makes the distance from the gateway exactly the tested value.
            car.Transform.Position = gate.Transform.Position + new Vector3(away, 0f, 0f);
            gate.CallSpawn();
            Assert.Equal(free, gate.CanSpawn);
        }
    }

    [Fact]
    public void TheEditorCommandClearsTheTargetOnlyWhenRemoveIsAlone()
    {
        using var game = TrafficFixture.Game();
        DWGateWaySpawnSetup gate = null!;
        Transform node = null!;
        game.LoadCustom("gate", s =>
        {
            gate = s.Create("Gateway").AddComponent<DWGateWaySpawnSetup>();
            node = TrafficFixture.Node(s, Vector3.One).Transform;
        });
        gate.TargetNode = node;
        gate.add = gate.remove = true;
        gate.AddTarget();
        Assert.Same(node, gate.TargetNode);
        // remove is not set again, so it must have stayed on through the first call, where both
        // flags together changed nothing.
        gate.add = false;
        gate.AddTarget();
        Assert.Null(gate.TargetNode);
        Assert.False(gate.remove);
    }

    [Fact]
    public void AReleasedCarIsReArmedButKeepsItsLastNextTargetAndAFullPoolReleasesNothing()
    {
        using var game = TrafficFixture.Game();
        DWSpawnManager manager = null!;
        DWGateWaySpawnSetup gate = null!;
        DWNodeManager first = null!, old = null!;
        game.LoadCustom("spawn", s =>
        {
            var player = s.Create("Player");
            player.Tag = "Player";
            // Turned to face -Z, the player has the gateway behind them, where 100 is far enough.
            // Facing it, they would need to be more than 200 away.
            player.Transform.Rotation = Maths.Euler(0f, 180f, 0f);
            first = TrafficFixture.Node(s, new Vector3(0f, 0f, 110f));
            old = TrafficFixture.Node(s, new Vector3(50f, 0f, 50f));
            var g = s.Create("Gateway");
            g.Transform.Position = new Vector3(0f, 0f, 100f);
            gate = g.AddComponent<DWGateWaySpawnSetup>();
            gate.TargetNode = first.Transform;
            manager = s.Create("Spawn").AddComponent<DWSpawnManager>();
            manager.MaxAllowedVehicles = 1;
            manager.vehicles = [Marker("Car")];
        });
        var car = manager.SpawnedVeh[0];
        var ai = car.GetComponent<DWVehicleAI>()!;
        // Dirties the hidden car with the state of an earlier drive, so the checks after the
        // release show what is reset and what survives.
        ai.NextTarget = old.Transform;
        ai.Stop = ai.Trafficlightbraking = ai.AngleBraking = ai.returntriggerstay = true;
        ai.topspeed = 0f;
        ai.Brakemul = 1f;
        game.Frame();
        manager.ManageSpawnAI();
        Assert.True(car.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 100f), car.Transform.Position);
        // The target node is at z = 110, ten beyond the gateway, so a car released towards it
        // faces +Z.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.Same(first.Transform, ai.TargetNode);
        Assert.False(ai.Stop || ai.Trafficlightbraking || ai.AngleBraking || ai.returntriggerstay);
        Assert.Equal(ai.backuptopspeed, ai.topspeed);
        Assert.Equal(0f, ai.Brakemul);
        // The old NextTarget outlives the release; only TargetNode is replaced by the gateway's.
        Assert.Same(old.Transform, ai.NextTarget);

        // the only car is out: attempts release nothing until it hides itself
        car.Transform.Position = new Vector3(5f, 0f, 5f);
        manager.ManageSpawnAI();
        Assert.Equal(new Vector3(5f, 0f, 5f), car.Transform.Position);
        // Hiding the car is what returns it to the pool, so the next attempt can use it again.
        car.SetActive(false);
        manager.ManageSpawnAI();
        Assert.Equal(new Vector3(0f, 0f, 100f), car.Transform.Position);
    }

    [Fact]
    public void ARemovalVolumeDestroysOnlyObjectsTaggedAsTrafficCars()
    {
        using var game = TrafficFixture.Game();
        DestroyAi volume = null!;
        Collider car = null!, other = null!;
        game.LoadCustom("remove", s =>
        {
            volume = s.Create("Removal").AddComponent<DestroyAi>();
            var c = s.Create("Car");
            c.Tag = "AIVehicle";
            car = c.AddComponent<SphereCollider>();
            other = s.Create("Player").AddComponent<BoxCollider>();
        });
        volume.OnTriggerEntered(other);
        volume.OnTriggerEntered(car);
        // Removal is judged only after a frame, so a destroy that is carried out at the end of one
        // has also happened.
        game.Frame();
        Assert.False(car.Object.Exists());
        Assert.True(other.Object.Exists());
    }

    [Fact]
    public void ALightGroupRunsItsLightsAndListsThoseStillBeingCleared()
    {
        using var game = TrafficFixture.Game();
        TrafficManager group = null!;
        TrafficLightController a = null!, b = null!;
        SceneObject car = null!;
        game.LoadCustom("group", s =>
        {
            group = s.Create("Group").AddComponent<TrafficManager>();
            a = s.Create("A").AddComponent<TrafficLightController>();
            b = s.Create("B").AddComponent<TrafficLightController>();
            group.trafficlights = [a, b];
            car = s.Create("Car");
        });
        group.play = true;
        group.S_time = 7f;
        a.LastVeh = car.Transform;
        // Two frames, so the result does not depend on whether the group or its lights update
        // first.
        game.Frame();
        game.Frame();
        Assert.True(a.simulate && b.simulate);
        Assert.Equal(7f, b.slowdowntime);
        // Despite its name the list holds light controllers, not cars. Only a is in it, since b
        // has no LastVeh.
        Assert.Equal([a], group.Lastveh);
        Assert.True(a.addtoarray);
        Assert.True(a.green);

        // Until now the car stood on the light's own position; 50.1 away counts as cleared.
        car.Transform.Position = new Vector3(0f, 0f, 50.1f);
        group.play = false;
        game.Frame();
        game.Frame();
        Assert.Empty(group.Lastveh);
        Assert.False(a.addtoarray);
        Assert.False(a.simulate);
        Assert.True(a.red && !a.green && !a.yellow);
    }

    [Fact]
    public void ALightShowsGreenThenYellowInItsRunningPhaseAndRedOutsideIt()
    {
        using var game = TrafficFixture.Game();
        TrafficLightController light = null!;
        game.LoadCustom("light", s => light = s.Create("Light").AddComponent<TrafficLightController>());
        light.simulate = true;
        light.slowdowntime = 1f;
        game.Seconds(0.5f);
        Assert.True(light.green && !light.red && !light.yellow);
        // 0.5 + 0.6 = 1.1 s in all, just past the slowdowntime of 1 at which green gives way to
        // yellow.
        game.Seconds(0.6f);
        Assert.True(light.yellow && !light.green && !light.red);
        light.simulate = false;
        game.Frame();
        Assert.True(light.red && !light.green && !light.yellow);
    }

    [Fact]
    public void TheCycleRunsOneGroupAtATimeAndWaitsWhileItsCarsClear()
    {
        using var game = TrafficFixture.Game();
        LightCycleController cycle = null!;
        TrafficManager x = null!, z = null!;
        TrafficLightController light = null!;
        SceneObject car = null!;
        game.LoadCustom("cycle", s =>
        {
            x = s.Create("X").AddComponent<TrafficManager>();
            z = s.Create("Z").AddComponent<TrafficManager>();
            light = s.Create("Light").AddComponent<TrafficLightController>();
            x.trafficlights = [light];
            car = s.Create("Car");
            cycle = s.Create("Cycle").AddComponent<LightCycleController>();
            cycle.groups = [x, z];
            cycle.GreenTime = 2f; cycle.YellowTime = 1f; cycle.AllRedTime = 0.5f; cycle.MaxClearWait = 30f;
        });
        game.Frame();
        Assert.True(x.play && !z.play);
        light.LastVeh = car.Transform;
        // Green, yellow and all red add up to 3.5 s, so after 5 s the second group would be
        // running if the car at the light did not hold it back. The 30 s MaxClearWait is still far
        // off.
        game.Seconds(5f);
        // its time is up but a car is still clearing: all red, nobody runs
        Assert.False(x.play || z.play);
        Assert.NotEmpty(x.Lastveh);
        car.Transform.Position = new Vector3(0f, 0f, 60f);
        // With the car 60 away the wait ends, and one second covers the 0.5 s of all red before z
        // starts. z has been given no lights and must still get its turn.
        game.Seconds(1f);
        Assert.True(z.play && !x.play);
    }
}
