/*
 * Drives the particle and skid keepers and the engine sound through a headless game, and calls the
 * surface preset directly, since that needs no scene. The sound tests share EngineRig: Build loads
 * a car with five named clips, Set writes the car's and gearbox's readings and runs one frame, and
 * only after that frame is the AudioSource checked. A value changed outside Set, such as the fuel
 * level or the Vertical axis, therefore has to be followed by a Set call before its effect can be
 * asserted.
 */
namespace Boulevard.Game.Tests.Aids;

/// <summary>The hierarchy keepers, the engine sound's clip and pitch, and the surface preset's naming.</summary>
public class DWEffectsTests
{
    /// <summary>
    /// Covers both starting points of a tagged object, one at the root and one already under
    /// another parent. The position check on the first shows that the move keeps its place in the
    /// world.
    /// </summary>
    [Fact]
    public void ObjectsTaggedAtRunTimeEndUpUnderTheirKeeperWithinOneFrame()
    {
        using var game = HeadlessGame.Start();
        DWParticleManager particles = null!;
        DWSkidManager skids = null!;
        // The builder has run by the time LoadCustom returns, so the variables it fills can be
        // used straight away.
        game.LoadCustom("Keepers", s =>
        {
            particles = s.Create("Particle Manager").AddComponent<DWParticleManager>();
            skids = s.Create("Skid Manager").AddComponent<DWSkidManager>();
        });
        var a = game.Scene.Create("Smoke A", new Vector3(5f, 1f, 2f));
        a.Tag = "Particles";
        var holder = game.Scene.Create("Holder");
        var b = game.Scene.Create("Smoke B", holder);
        b.Tag = "Particles";
        var mark = game.Scene.Create("Marks");
        mark.Tag = "SkidTrashHolder";
        game.Frame();
        Assert.Same(particles.Transform, a.Transform.Parent);
        Assert.Same(particles.Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(5f, 1f, 2f), a.Transform.Position);
        Assert.Equal([a, b], particles.Particles);
        Assert.Same(skids.Transform, mark.Transform.Parent);
        Assert.Equal([mark], skids.skidinscene);
        // a steady scene keeps its array
        var before = particles.Particles;
        game.Frame();
        Assert.Same(before, particles.Particles);
    }

    sealed class EngineRig : IDisposable
    {
        public HeadlessGame Game = null!;
        public DriveController Car = null!;
        public Gearbox Box = null!;
        public FuelManager Fuel = null!;
        public AudioSource Source = null!;
        public DWAudioSystem Sound = null!;
        public readonly AudioClip Loop = Clip("loop"), High = Clip("high"), Low = Clip("low"), Overrun = Clip("overrun"), Idle = Clip("idle");

        /// <summary>
        /// The samples are all zero because the tests compare clips by name or reference, never by
        /// what they sound like.
        /// </summary>
        static AudioClip Clip(string name) => new(name, new float[4410]);

        /// <summary>A car that is not running (no body), so its readings stay as a test sets them.</summary>
        public static EngineRig Build(DWAudioSystem.SoundType mode)
        {
            var rig = new EngineRig { Game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.02f }) };
            rig.Game.LoadCustom("Engine", s =>
            {
                var o = s.Create("Car");
                rig.Source = o.AddComponent<AudioSource>();
                rig.Box = o.AddComponent<Gearbox>();
                rig.Fuel = o.AddComponent<FuelManager>();
                rig.Car = o.AddComponent<DriveController>();
                rig.Sound = o.AddComponent<DWAudioSystem>(a =>
                {
                    // The mode and clips are set in the configuring callback, so they belong to
                    // the component's set-up and no frame runs between adding it and filling it
                    // in.
                    a._soundtype = mode;
                    a.enginesound = rig.Loop; a.acceleratehigh = rig.High; a.acceleratelow = rig.Low;
                    a.deccelarate = rig.Overrun; a.idle = rig.Idle;
                    a.reverb = 0.3f; a.spatialblend = 0.6f;
                });
            });
            return rig;
        }

        /// <summary>
        /// Takes the speed in km/h for readable test data and divides by 3.6 for the controller, so
        /// 6 km/h goes in as about 1.67 m/s. The frame at the end lets the sound react, so callers
        /// can assert at once.
        /// </summary>
        public void Set(bool neutral, float accel, float kmh, float engineRpm, float rpm = 100f, float slip = 0f)
        {
            Car.SetReadings(neutral, accel, kmh / 3.6f, rpm);
            Box.SetReadings(engineRpm, slip);
            Game.Frame();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Columns are neutral, throttle, km/h, engine rpm and expected clip. The rows sit in pairs
    /// around each limit: at throttle 0.1 the clip changes between 4 and 6 km/h, at 30 km/h a
    /// throttle of 0.15 already gives "high", and in neutral "idle" needs both no throttle and a
    /// low rpm, as 0.6 rpm or 0.05 throttle alone turns it into "high".
    /// </summary>
    public static TheoryData<bool, float, float, float, string> ClipTable => new()
    {
        { false, 0.1f, 6f, 40f, "overrun" },
        { false, 0.1f, 4f, 40f, "low" },
        { false, 0.5f, 4f, 40f, "high" },
        { false, -0.5f, 30f, 40f, "high" },
        { false, 0.15f, 30f, 40f, "high" },
        { true, 0f, 0f, 0.4f, "idle" },
        { true, 0f, 0f, 0.6f, "high" },
        { true, 0.05f, 0f, 0.4f, "high" },
    };

    [Theory]
    [MemberData(nameof(ClipTable))]
    public void TheAdvancedModePicksTheClipByThrottleSpeedAndGear(bool neutral, float accel, float kmh, float engineRpm, string clip)
    {
        using var rig = EngineRig.Build(DWAudioSystem.SoundType.Advanced);
        rig.Set(neutral, accel, kmh, engineRpm);
        Assert.Equal(clip, rig.Source.Clip!.Name);
        Assert.True(rig.Source.IsPlaying);
        Assert.True(rig.Source.Loop);
    }

    [Fact]
    public void TheSimpleModePlaysItsOneClipWhateverTheState()
    {
        using var rig = EngineRig.Build(DWAudioSystem.SoundType.simple);
        rig.Set(true, 0f, 0f, 0.2f);
        Assert.Same(rig.Loop, rig.Source.Clip);
        // Goes from idling in neutral to full throttle at 80 km/h, two states for which the
        // advanced mode would choose different clips.
        rig.Set(false, 1f, 80f, 90f);
        Assert.Same(rig.Loop, rig.Source.Clip);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void PitchFollowsTheEngineAndTheSlipOfWheelsSpinningOnTheSpot()
    {
        using var rig = EngineRig.Build(DWAudioSystem.SoundType.Advanced);
        // Both engine pitches expected in this test fit 0.5 + engineRpm / 100: 80 gives 1.3 here,
        // and 60 gives 1.1 further down.
        rig.Set(false, 1f, 50f, 80f);
        Assert.Equal(1.3f, rig.Source.Pitch, 4);
        Assert.Equal(0.6f, rig.Source.SpatialBlend, 4);
        Assert.Equal(0.3f, rig.Source.ReverbZoneMix, 4);
        // wheels spinning on the spot under throttle: the pitch is the slip
        rig.Game.Input.SetAxis("Vertical", 1f);
        // All the conditions for the slip pitch hold here: 0.2 km/h, wheels at 300 rpm, slip 0.8
        // and the axis pressed. Each later case changes just one of them, so a return to 1.1 can
        // be put down to that one.
        rig.Set(false, 1f, 0.2f, 60f, rpm: 300f, slip: 0.8f);
        Assert.Equal(0.8f, rig.Source.Pitch, 4);
        // moving, or the slip within the limit, or no throttle axis: back to the engine
        rig.Set(false, 1f, 0.5f, 60f, rpm: 300f, slip: 0.8f);
        Assert.Equal(1.1f, rig.Source.Pitch, 4);
        rig.Set(false, 1f, 0.2f, 60f, rpm: 300f, slip: 0.35f);
        Assert.Equal(1.1f, rig.Source.Pitch, 4);
        rig.Game.Input.SetAxis("Vertical", 0f);
        rig.Set(false, 1f, 0.2f, 60f, rpm: 300f, slip: 0.8f);
        Assert.Equal(1.1f, rig.Source.Pitch, 4);
    }

    [Fact]
    public void AnEmptyTankSilencesTheEngineAndRefuellingRestartsItOnTheNextStep()
    {
        using var rig = EngineRig.Build(DWAudioSystem.SoundType.Advanced);
        rig.Car.usefuel = true;
        rig.Set(false, 1f, 50f, 60f);
        Assert.True(rig.Source.IsPlaying);
        rig.Fuel.Fuel = 0f;
        rig.Set(false, 1f, 50f, 60f);
        Assert.False(rig.Source.IsPlaying);
        // A second step on an empty tank makes sure the sound is not started again while there is
        // still no fuel.
        rig.Set(false, 1f, 50f, 60f);
        Assert.False(rig.Source.IsPlaying);
        rig.Fuel.Refill();
        rig.Set(false, 1f, 50f, 60f);
        Assert.True(rig.Source.IsPlaying);
        // without the tank in use, an empty one does not matter
        rig.Car.usefuel = false;
        // Fuel is emptied only after usefuel is off, so the sound is still playing from the refill
        // and must simply not be stopped.
        rig.Fuel.Fuel = 0f;
        rig.Set(false, 1f, 50f, 60f);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void SetDefualtsNamesTheEntryByItsNumberAndIgnoresOnesThatAreNotThere()
    {
        var preset = new DWSurfacePreset();
        // Three entries give valid indexes 0 to 2, so 3 is the first one past the end and -1 the
        // first one before the start.
        for (int i = 0; i < 3; i++) preset.addsurface.Add(new AddSurface { SurfaceName = "kept" });
        preset.SetDefualts(2);
        Assert.Equal("NewSurfacePreset2", preset.addsurface[2].SurfaceName);
        Assert.Equal("kept", preset.addsurface[1].SurfaceName);
        preset.SetDefualts(3);
        preset.SetDefualts(-1);
        Assert.Equal(3, preset.addsurface.Count);
        Assert.Equal(1, preset.surfaceindex);
        Assert.Equal("NewSurfacePreset", new AddSurface().SurfaceName);
        Assert.True(new AddSurface().IsTerrain);
    }
}
