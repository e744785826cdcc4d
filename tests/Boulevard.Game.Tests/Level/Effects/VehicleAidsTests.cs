/*
 * Runs the vehicle aids in three kinds of world: the driving strip, small custom scenes with a
 * ground slab, and the full OpenWorld scene. Each test builds its world, sets inputs or poses,
 * steps the simulation and then reads components back. The flip tests need an object carrying the
 * player tag, because the watcher weighs the distance to it as well as the time spent upside down.
 * The city tests load the scene through GameSetup.Register and check what the game itself has put
 * on the player's car.
 */
namespace Boulevard.Game.Tests.Level.Effects;

/// <summary>What the aids do on real kit cars: nitro pick-ups, a traffic car's flip watcher, terrain layers, the sound switch, the city.</summary>
public class VehicleAidsTests
{
    [Fact]
    public void DrivingIntoAPickUpFillsTheStoreOnceAndAFullStoreLeavesItLying()
    {
        using var strip = SurfaceDrivingTests.Strip();
        var s = strip.Game.Scene;
        var parent = s.Create("Pick-ups");
        var look = Mesh.Cube;
        var glow = new Material(Color.White);
        // Both pick-ups lie on x = 0, straight ahead of a car that is driven without steering, so
        // it meets them in order at 30 m and 60 m.
        var first = WorldAids.PickUp(s, parent, new Vector3(0f, 1.2f, 30f), look, glow);
        var second = WorldAids.PickUp(s, parent, new Vector3(0f, 1.2f, 60f), look, glow);
        var nitro = strip.Car.Nitro!;
        // Ten short of full leaves room for the first pick-up to be taken. With a capacity of 100
        // the store would start at 90.
        nitro.Amount = nitro.Capacity - 10f;
        var collector = strip.Car.GetComponent<NitroCollector>()!;
        // Set once and left in force for both loops. Each loop also stops on elapsed time, so a
        // car that gets stuck cannot hang the test.
        strip.Car.SetInputs(0.6f, 0f, false);
        while (strip.Car.Transform.Position.Z < 35f && strip.Elapsed < 30f) strip.Run(0.02f);
        Assert.False(first.Exists(), "the first pick-up is taken");
        // Exact equality: the pick-up must fill the store to the brim and not past it.
        Assert.Equal(nitro.Capacity, nitro.Amount);
        Assert.Equal(1, collector.Collected);
        // the store is full as the car passes the second: it stays
        while (strip.Car.Transform.Position.Z < 70f && strip.Elapsed < 60f) strip.Run(0.02f);
        Assert.True(second.Exists());
        Assert.Equal(1, collector.Collected);
    }

    [Fact]
    public void ABoostDrainsTheStoreAndPushesTheCarOn()
    {
        using var plain = SurfaceDrivingTests.Strip();
        using var boosted = SurfaceDrivingTests.Strip();
        boosted.Car.Nitro!.Add(100f);
        plain.AccelerateTo(60f, 20f);
        boosted.AccelerateTo(60f, 20f);
        // The boost starts only once both cars have reached 60 km/h, so the three seconds that
        // follow differ in the nitro alone.
        boosted.Car.SetNitro(true);
        plain.Run(3f);
        boosted.Run(3f);
        Assert.True(boosted.Car.SpeedKmh > plain.Car.SpeedKmh + 5f, $"boosted {boosted.Car.SpeedKmh} km/h against {plain.Car.SpeedKmh}");
        // At least 50 of the 100 units just added must be gone after three seconds, and the store
        // must not fall below zero.
        Assert.InRange(boosted.Car.Nitro.Amount, 0f, 100f - 50f);
    }

    [Fact]
    public void ATrafficCarOnItsRoofIsTakenAwayOnceThePlayerIsFarAndItsTimeIsUp()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.02f });
        DriveController wreck = null!;
        SceneObject player = null!;
        game.LoadCustom("Roof", s =>
        {
            var ground = s.Create("Ground");
            // The slab is 1 m thick, so centring it at -0.5 puts its top at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
            // A bare object is enough to stand for the player here: the test uses only its tag and
            // its position.
            player = s.Create("Player", new Vector3(0f, 0f, 20f));
            player.Tag = PlayerCarLookup.PlayerTag;
            // Turned 180° about its long axis and dropped from 2 m, so it comes to rest on its
            // roof.
            wreck = DrivableCar.Build(s, Boulevard.Game.Tests.Level.Drive.DriveKitTests.Sedan, new Vector3(0f, 2f, 0f), Maths.Euler(0f, 0f, 180f));
            wreck.InputEnabled = false;
            VehicleAids.AddFlipWatcher(wreck.Object);
        });
        var flip = wreck.GetComponent<DWCheckFlip>()!;
        // Eight seconds is past the five-second limit, so only the player's nearness can be
        // keeping the wreck.
        game.Seconds(8f);
        Assert.True(wreck.Object.Exists(), "the player is 20 m away: the wreck stays");
        Assert.True(flip.mytime > 5f);
        Assert.True(Vector3.Dot(wreck.Transform.Up, Vector3.UnitY) < 0f, "it lies on its roof");
        player.Transform.Position = new Vector3(0f, 0f, 120f);
        // Two frames are enough because the time was already up; moving the player away must not
        // start the count afresh.
        game.Frames(2);
        Assert.False(wreck.Object.Exists());
    }

    [Fact]
    public void ACarWithoutTheDriveKitGetsBarsTheFlipWatcherAndAHummingEngine()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.02f });
        SceneObject car = null!;
        var removed = new List<SceneObject>();
        game.LoadCustom("Traffic", s =>
        {
            var ground = s.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 100f));
            // At 300 m the player is far away from the start, so in this test only the time
            // decides.
            s.Create("Player", new Vector3(0f, 0f, 300f)).Tag = PlayerCarLookup.PlayerTag;
            car = s.Create("AI Car", new Vector3(0f, 0.6f, 0f));
            car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.7f, 0.8f, 4f); c.Center = new Vector3(0f, 0.6f, 0f); });
            car.AddComponent<RigidBody>(r => r.Mass = 1200f);
            var wheels = new List<WheelCollider>();
            // The wheels are listed front left, front right, rear left, rear right. Keep the order
            // when editing, as the list goes to Equip as it stands.
            foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
                wheels.Add(car.AddChild("Wheel", new Vector3(x, 0.1f, z)).AddComponent<WheelCollider>(w => { w.Radius = 0.33f; w.SuspensionDistance = 0.25f; w.Spring = 35000f; }));
            // The callback takes the place of outright removal: it records the car and deactivates
            // it. The last assertion wants the car in the list exactly once.
            VehicleAids.Equip(car, wheels, player: false, removeFlipped: o => { removed.Add(o); o.SetActive(false); });
        });
        game.Frames(5);
        var bars = car.GetComponents<DWSpringBalance>();
        Assert.Equal(2, bars.Count);
        // The expected stiffness comes from the wheels' own spring and travel: 1.6 × 35000 × 0.25
        // = 14000.
        Assert.Equal(1.6f * 35000f * 0.25f, bars[0].AntiRollFactor, 1);
        var engine = car.GetComponent<AudioSource>()!;
        Assert.True(engine.IsPlaying);
        Assert.Same(EngineSounds.Loop, engine.Clip);
        Assert.Equal(VehicleAids.TrafficSpatialBlend, engine.SpatialBlend, 3);
        // rolled onto its roof, far from the player: handed back to its pool after five seconds
        car.Transform.Rotation = Maths.Euler(0f, 0f, 180f);
        // Kinematic, so that physics cannot tip the car out of the pose just set while the time
        // runs.
        car.GetComponent<RigidBody>()!.IsKinematic = true;
        game.Seconds(5.5f);
        Assert.Equal([car], removed);
    }

    [Fact]
    public void OnATerrainTheTextureLayerUnderTheWheelPicksTheSurface()
    {
        // Starts the bare DriveStrip rather than SurfaceDrivingTests.Strip, so the preset built
        // below is the one the wheels use.
        using var strip = DriveStrip.Start(Boulevard.Game.Tests.Level.Drive.DriveKitTests.Sedan);
        var s = strip.Game.Scene;
        var t = s.Create("Field");
        // The field is 100 m square with its corner at the object's position, so it spans -50 to
        // 50 both ways, 2 cm above y = 0.
        t.Transform.Position = new Vector3(-50f, 0.02f, -50f);
        var terrain = t.AddComponent<Terrain>();
        // 11 × 11 height points, all zero, make 10 × 10 cells of 10 m each.
        terrain.SetHeights(11, 11, new Vector2(100f, 100f), new float[121]);
        // Cells 5 to 9 are the half with x above 0. World x = 10 falls in cell (10 + 50) / 10 = 6
        // and gives layer 2; x = -10 falls in cell 4 and gives layer 0.
        for (int x = 0; x < 10; x++) for (int z = 0; z < 10; z++) terrain.SetLayer(x, z, x >= 5 ? 2 : 0);
        terrain.LayerColors = [new Color(0.3f, 0.5f, 0.2f), Color.Grey, new Color(0.5f, 0.4f, 0.3f)];
        terrain.Realise(new Material(Color.White));
        Assert.Equal(2, terrain.LayerAt(new Vector3(10f, 0f, 0f)));
        Assert.Equal(0, terrain.LayerAt(new Vector3(-10f, 0f, 0f)));
        // Beyond the 50 m edge there is no layer, which is reported as -1.
        Assert.Equal(-1, terrain.LayerAt(new Vector3(60f, 0f, 0f)));
        // The query's own height of 5 plays no part; the result is in world space and includes the
        // object's 0.02 lift.
        Assert.Equal(0.02f, terrain.HeightAt(new Vector3(3f, 5f, 3f)), 3);

        var preset = s.Create("Preset").AddComponent<DWSurfacePreset>();
        preset.addsurface.Add(new AddSurface { SurfaceName = "Meadow", IsTerrain = true, TerrainTextureIndex = 0, usewheelfrictincurve = true,
            forwardslip = new ForwardSlip { extremumvalue = 0.5f }, sideslip = new SideSlip { extremumvalue = 0.5f } });
        // This entry names its terrain while the meadow leaves it unset, and both must match. It
        // also leaves the friction switch alone, so its wheels keep a grip of 1.
        preset.addsurface.Add(new AddSurface { SurfaceName = "Track", IsTerrain = true, TerrainTextureIndex = 2, ActiveTerrain = t });
        var system = strip.Car.GetComponent<WheelSurfaceSystem>()!;
        system.Preset = preset;
        // the car stands with its left wheels on the meadow and its right wheels on the track
        strip.Car.PlaceAt(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        strip.Run(0.5f);
        Assert.Equal(0, system.SurfaceOf(0));
        // The result is the place in addsurface, not the texture index: layer 2 leads to entry 1.
        Assert.Equal(1, system.SurfaceOf(1));
        Assert.Equal(0.5f, strip.Car.WheelGrip(0).Forward, 3);
        Assert.Equal(1f, strip.Car.WheelGrip(1).Forward, 3);
    }

    [Fact]
    public void TheCityHasItsSurfacesKeepersAndPickUpsClearOfTheCoinsAndThePlayersCarIsEquipped()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load("OpenWorld");
        game.Frames(3);
        var s = game.Scene;
        Assert.Single(s.FindAll<DWSkidManager>());
        Assert.Single(s.FindAll<DWParticleManager>());
        var preset = s.FindFirst<DWSurfacePreset>()!;
        string[] names = ["Asphalt", "Grass", "Dirt", "Gravel"];
        foreach (var n in names) Assert.Contains(preset.addsurface, a => a.SurfaceName == n);
        foreach (var tag in new[] { "Grass", "Dirt", "Gravel" }) Assert.NotEmpty(s.FindAllWithTag(tag));
        Assert.NotNull(s.FindFirst<SkidMarks>()!.Transform.Parent!.Object.GetComponent<DWSkidManager>());
        // every surface's particles are kept by the particle manager
        foreach (var p in s.FindAllWithTag("Particles")) Assert.NotNull(p.Transform.Parent!.Object.GetComponent<DWParticleManager>());

        var pickups = s.FindAll<DWNitroSetup>();
        Assert.InRange(pickups.Count, 6, 60);
        var coins = s.FindAllWithTag("Coins");
        // Every pick-up is checked against every coin, over the ground only, so a coin hanging
        // above a pick-up counts as too close.
        foreach (var p in pickups)
            foreach (var c in coins)
                Assert.True(Vector3.DistanceSquared(p.Transform.Position with { Y = 0 }, c.Transform.Position with { Y = 0 }) >= 20f * 20f);

        var car = s.FindWithTag("Player")!;
        Assert.Equal(2, car.GetComponents<DWSpringBalance>().Count);
        Assert.Equal(DWAudioSystem.SoundType.Advanced, car.GetComponent<DWAudioSystem>()!._soundtype);
        Assert.NotNull(car.GetComponent<NitroCollector>());
        // The player's car must not carry the flip watcher, which would take it away as it does
        // traffic.
        Assert.Null(car.GetComponent<DWCheckFlip>());
        Assert.Same(car.GetComponent<WheelSurfaceSystem>(), car.GetComponent<DriveController>()!.Surfaces);
    }

    [Fact]
    public void TheEngineRunsInTheCityAndIsSilentWithSoundSwitchedOff()
    {
        foreach (var sound in new[] { "yes", "no" })
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
            // Stored before the scene loads, so the cars come up with the setting already in
            // place.
            game.Store.SetString("Sound", sound);
            game.Load("OpenWorld");
            game.Input.Hold(Key.W);
            game.Seconds(2f);
            var engine = game.Scene.FindWithTag("Player")!.GetComponent<AudioSource>()!;
            // Holds in both passes: switching sound off leaves the source playing the same clip
            // and brings its volume to zero, so IsPlaying does not tell whether anything is heard.
            Assert.True(engine.IsPlaying);
            Assert.Same(EngineSounds.AccelerateHigh, engine.Clip);
            Assert.True(engine.Pitch > 0.7f, $"pitch {engine.Pitch}");
            var load = game.Scene.FindWithTag("Player")!.Transform.Find("Engine Load")!.Object.GetComponent<AudioSource>()!;
            if (sound == "yes")
            {
                Assert.True(engine.Volume > 0.5f);
                Assert.True(load.IsPlaying && load.Volume > 0.3f, $"the load layer plays at {load.Volume} under full throttle");
                // The load layer has to follow the engine's pitch, or the two would drift out of
                // tune as the revs change.
                Assert.Equal(engine.Pitch, load.Pitch, 3);
                // off the throttle the load layer dies away
                game.Input.Release(Key.W);
                game.Seconds(1f);
                Assert.True(load.Volume < 0.05f);
            }
            else Assert.Equal(0f, engine.Volume);
            // The sweep covers the whole scene but bites only in the "no" pass; sources with
            // "Music" in their name are left out.
            foreach (var a in game.Scene.FindAll<AudioSource>())
                if (sound == "no" && a.IsPlaying && !(a.Object.Name.Contains("Music"))) Assert.True(a.Volume == 0f, $"{a.Object.Name} plays at {a.Volume}");
        }
    }
}
