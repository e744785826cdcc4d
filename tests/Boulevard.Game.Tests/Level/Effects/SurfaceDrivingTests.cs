/*
 * Each test gets its car from Strip, which starts a DriveStrip, tags its ground, adds the effects
 * objects and wires them into the car's WheelSurfaceSystem. The ground's tag then picks the
 * surface the wheels report, and with it the grip, marks and particles. The tests drive through
 * the strip's helpers or raw SetInputs calls and read results back from scene objects found by
 * type or by name, so those names matter. VehicleAidsTests also builds on Strip, so a change to
 * its set-up reaches those tests too.
 */
using Xunit.Abstractions;

namespace Boulevard.Game.Tests.Level.Effects;

/// <summary>
/// A kit car on the flat strip with the city's surfaces, tyre marks and keepers: grip on grass against asphalt,
/// body roll with and without the anti-roll bars, marks and smoke from a slide, and ten minutes of drifting.
/// </summary>
public class SurfaceDrivingTests(ITestOutputHelper output)
{
    static CatalogueCar Sedan => Boulevard.Game.Tests.Level.Drive.DriveKitTests.Sedan;

    /// <summary>The strip with the city's surface preset, tyre marks and keepers, the ground tagged as asked.</summary>
    internal static DriveStrip Strip(string groundTag = "Untagged", CatalogueCar? car = null)
    {
        var strip = DriveStrip.Start(car ?? Sedan);
        var s = strip.Game.Scene;
        s.Find("Strip")!.Tag = groundTag;
        var effects = s.Create("Effects");
        var preset = WorldAids.SurfacePreset(s, effects);
        s.Create("Skid Manager", effects).AddComponent<DWSkidManager>();
        s.Create("Particle Manager", effects).AddComponent<DWParticleManager>();
        // Created without a parent. The handbrake test later expects it under the skid manager, so
        // parenting it here by hand would make that check prove nothing.
        var marks = s.Create("Skid Marks");
        marks.Tag = DWSkidManager.HolderTag;
        var skids = marks.AddComponent<SkidMarks>();
        // the car came alive before these: hand them over
        var system = strip.Car.GetComponent<WheelSurfaceSystem>()!;
        system.Preset = preset;
        system.Skids = skids;
        SurfaceParticles.Prepare(s, preset);
        // The particle emitters must exist when this method returns: the ten-minute test looks up
        // "Tyre Smoke" straight away.
        strip.Run(0.1f);
        return strip;
    }

    [Fact]
    public void OnGrassTheCarBrakesLaterAndCornersWithLessGripThanOnAsphalt()
    {
        // Each measurement builds and disposes its own strip, so no speed or position carries over
        // from one surface to the next.
        float Braking(string tag) { using var s = Strip(tag); s.AccelerateTo(100f, 40f); return s.BrakeToStop(); }
        float Corner(string tag) { using var s = Strip(tag); return s.SteadyCornerG(60f); }
        float brakeAsphalt = Braking("Untagged"), brakeGrass = Braking("Grass");
        float gAsphalt = Corner("Untagged"), gGrass = Corner("Grass");
        output.WriteLine($"stopping from 100 km/h: asphalt {brakeAsphalt:0.0} m, grass {brakeGrass:0.0} m");
        output.WriteLine($"steady cornering at 60 km/h, full lock: asphalt {gAsphalt:0.00} g, grass {gGrass:0.00} g");
        // The margins are ratios between two runs of the same car. If asphalt took 40 m, grass
        // must take more than 52 m; if asphalt gave 0.9 g, grass must stay under 0.72 g.
        Assert.True(brakeGrass > brakeAsphalt * 1.3f, $"grass {brakeGrass} m against asphalt {brakeAsphalt} m");
        Assert.True(gGrass < gAsphalt * 0.8f, $"grass {gGrass} g against asphalt {gAsphalt} g");
        // and the surface is what the wheels report
        using var grass = Strip("Grass");
        grass.Run(0.2f);
        var system = grass.Car.GetComponent<WheelSurfaceSystem>()!;
        // SurfaceOf gives an index into the preset's addsurface list, not a name, so the entry has
        // to be looked up.
        Assert.Equal("Grass", system.Preset!.addsurface[system.SurfaceOf(0)].SurfaceName);
        Assert.Equal(WorldAids.GrassGrip, grass.Car.WheelGrip(0).Forward, 3);
    }

    /// <summary>Mean body roll (degrees, towards the outside) in a hard steady bend at 100 km/h.</summary>
    static float RollAt100(bool bars)
    {
        using var strip = Strip();
        // Switched off before the car moves, so the whole run, including the entry to the bend, is
        // without bars.
        if (!bars) foreach (var bar in strip.Car.GetComponents<DWSpringBalance>()) bar.Enabled = false;
        strip.AccelerateTo(100f, 30f);
        float target = 100f / 3.6f, sum = 0f;
        int count = 0;
        for (int i = 0; i < 250; i++)
        {
            // Holds the speed so that both runs corner equally fast. The target is 27.8 m/s: 1 m/s
            // too slow gives half throttle, 2 m/s or more gives full, and 0.6 m/s or more too fast
            // gives the -0.3 limit.
            float pedal = Math.Clamp((target - strip.Car.ForwardSpeed) * 0.5f, -0.3f, 1f);
            strip.Car.SetInputs(pedal, 1f, false);
            strip.Run(DriveStrip.Step);
            // The first 150 steps let the body settle into the bend; the last 100 are averaged, so
            // count is 100 at the division.
            if (i < 150) continue;
            var t = strip.Car.Transform;
            // turning right, the body leans left: its right side rises
            sum += MathF.Atan2(Vector3.Dot(t.Right, Vector3.UnitY), Vector3.Dot(t.Up, Vector3.UnitY)) * 180f / MathF.PI;
            count++;
        }
        return sum / count;
    }

    [Fact]
    public void AntiRollBarsCutTheBodyRollInAHardCornerAtAHundred()
    {
        float with = RollAt100(bars: true), without = RollAt100(bars: false);
        output.WriteLine($"body roll, full lock at 100 km/h: {without:0.00}° without bars, {with:0.00}° with bars");
        // The one-degree floor keeps the ratio below from being judged on tiny angles. With 4°
        // without bars, the bars must hold it under 3°.
        Assert.True(without > 1f, $"the body leans out of the bend ({without}°)");
        Assert.True(with < without * 0.75f, $"with bars {with}° against {without}° without");
    }

    [Fact]
    public void AHandbrakeSlideOnAsphaltLaysMarksAndSmokeUnderTheKeepers()
    {
        using var strip = Strip();
        strip.AccelerateTo(70f, 20f);
        strip.Car.SetInputs(0f, 1f, true);
        strip.Run(1.5f);
        var skids = strip.Game.Scene.FindFirst<SkidMarks>()!;
        Assert.True(skids.Count > 10, $"{skids.Count} strips after a handbrake turn");
        // one mesh, announced as changed, its box round the marks under the car
        Assert.True(skids.Mesh!.Version > 0);
        var box = skids.Mesh.Bounds;
        var at = strip.Car.Transform.Position;
        // Heights are zeroed so only the ground position counts, and squares are compared: 40 m is
        // 1600. A box left further behind the car than that fails.
        Assert.True(box.Size.X < 60f && box.Size.Z < 60f && Vector3.DistanceSquared(box.Center with { Y = 0 }, at with { Y = 0 }) < 40f * 40f);
        Assert.Same(strip.Game.Scene.FindFirst<DWSkidManager>()!.Transform, skids.Transform.Parent);
        var smoke = strip.Game.Scene.Find("Tyre Smoke")!;
        Assert.Same(strip.Game.Scene.FindFirst<DWParticleManager>()!.Transform, smoke.Transform.Parent);
        Assert.True(smoke.GetComponent<ParticleEmitter>()!.ParticleCount > 20);
        // the squeal is heard while sliding
        Assert.True(strip.Car.Object.Transform.Find("Skid Sound")!.Object.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void DirtThrowsUpDustWithoutMarkingAndDragsTheCarDown()
    {
        using var strip = Strip("Dirt");
        strip.AccelerateTo(50f, 20f);
        strip.Run(1f);
        var dust = strip.Game.Scene.Find("Dust")!.GetComponent<ParticleEmitter>()!;
        Assert.True(dust.ParticleCount > 20, $"{dust.ParticleCount} dust particles");
        Assert.Equal(0, strip.Game.Scene.FindFirst<SkidMarks>()!.Count);
        // The wheel's rolling resistance must be the preset's dirt value, which is what slows the
        // car here.
        Assert.Equal(WorldAids.DirtRolling, strip.Car.WheelGrip(2).RollingResistance, 3);
    }

    [Fact]
    public void TenMinutesOfDriftingStayWithinThePoolsAndAllocateNothingOnceWarm()
    {
        using var strip = Strip();
        var skids = strip.Game.Scene.FindFirst<SkidMarks>()!;
        var smoke = strip.Game.Scene.Find("Tyre Smoke")!.GetComponent<ParticleEmitter>()!;
        strip.AccelerateTo(50f, 20f);
        var clock = new System.Diagnostics.Stopwatch();
        double firstMinuteMs = 0, lastMinuteMs = 0;
        int maxMarks = 0, maxSmoke = 0;
        long allocated = 0;
        int framesPerMinute = (int)(60f / DriveStrip.Step);
        for (int minute = 0; minute < 10; minute++)
        {
            clock.Restart();
            // Counts only this thread's allocations, and is read outside the frame loop so that
            // the bookkeeping stays out of the frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < framesPerMinute; f++)
            {
                // doughnuts: throttle and full lock, the handbrake pulled for a second in every four
                bool pull = (f / 50) % 4 == 0;
                // The integer division cuts the frames into blocks of 50: frames 0 to 49 pull the
                // handbrake, 50 to 199 release it, and 200 pulls it again.
                strip.Car.SetInputs(1f, 1f, pull);
                strip.Game.Frame();
                maxMarks = Math.Max(maxMarks, skids.Count);
                maxSmoke = Math.Max(maxSmoke, smoke.ParticleCount);
            }
            // Minute 0 is the warm-up and is not counted. That leaves nine minutes, hence the 9.0
            // in the average below.
            if (minute >= 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            double ms = clock.Elapsed.TotalMilliseconds / framesPerMinute;
            // Index 1 is the second minute. The two frame times are only printed, not asserted, as
            // they depend on the machine.
            if (minute == 1) firstMinuteMs = ms;
            if (minute == 9) lastMinuteMs = ms;
        }
        double perFrame = allocated / (9.0 * framesPerMinute);
        output.WriteLine($"after 10 min: {skids.Laid} strips laid, at most {maxMarks} of {skids.Capacity} kept, {skids.VisibleCount} visible; " +
            $"smoke at most {maxSmoke} of {smoke.MaxParticles}; frame {firstMinuteMs:0.000} ms in minute 2, {lastMinuteMs:0.000} ms in minute 10; " +
            $"{perFrame:0.0} bytes allocated per frame once warm");
        // Laid goes on counting while Count stays within Capacity, so a larger Laid shows that old
        // strips were reused.
        Assert.True(skids.Laid > skids.Capacity, "the pool went round");
        Assert.True(maxMarks <= skids.Capacity);
        Assert.True(maxSmoke <= smoke.MaxParticles && maxSmoke > 0);
        // Exact on purpose: one allocation in any frame after the first minute makes this fail, so
        // nothing inside the loop may build strings or collections.
        Assert.Equal(0.0, perFrame);
    }
}
