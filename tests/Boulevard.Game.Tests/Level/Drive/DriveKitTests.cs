/*
 * Drives catalogue cars on a flat strip and checks pace, braking, gears, fuel, nitro, sliding and
 * who controls the car. A test starts a DriveStrip for one car, sets its inputs or lets the strip
 * accelerate or brake it, runs simulated time, and reads the car, its wheels or its gearbox.
 * Comparisons use a new strip for each run, so no speed or fuel carries over. Inputs stay in force
 * until they are set again, which several tests rely on.
 */
namespace Boulevard.Game.Tests.Level.Drive;

/// <summary>How kit cars drive on the flat test strip: pace, braking, gears, fuel, nitro, handbrake and classes.</summary>
public class DriveKitTests
{
    /// <summary>
    /// Looks a car up by its exact name and throws for an unknown one, so a renamed car fails here
    /// with its name instead of later as a null.
    /// </summary>
    internal static CatalogueCar Car(string name)
    {
        foreach (var shop in CarCatalogue.Shops)
            foreach (var car in shop.Cars)
                if (car.Name == name) return car;
        throw new ArgumentException(name);
    }

    internal static CatalogueCar Sedan => Car("city_sedan_aurel");
    internal static CatalogueCar Supercar => Car("sport_super_zenith");
    internal static CatalogueCar Truck => Car("service_truck_parcel");

    [Fact]
    public void ATypicalCarReachesAHundredInEightishSecondsAndTopsOutNearItsTopSpeed()
    {
        using var strip = DriveStrip.Start(Sedan);
        float t100 = strip.AccelerateTo(100f, 15f);
        Assert.InRange(t100, 6f, 10f);
        float top = strip.TopSpeed();
        Assert.InRange(top, 160f, 200f);
        // the engine never runs past its redline, and the gearbox ends in its top gear
        var box = strip.Car.Gearbox!;
        Assert.Equal(box.GearCount, box.CurrentGear);
        // EngineRpm holds revolutions a second, as the Rps limits it is compared with do. The 3%
        // leaves room for a small overshoot at the redline.
        Assert.InRange(box.EngineRpm, box.IdleRps, box.RedlineRps * 1.03f);
    }

    [Fact]
    public void BrakingFromAHundredStopsInAboutFortyMetresWithoutAWheelTurningBackwards()
    {
        using var strip = DriveStrip.Start(Sedan);
        strip.AccelerateTo(100f);
        // Running minimum and maximum: the first starts as high as possible so that the first
        // wheel replaces it, the second at 0 so that only a tread faster than the road counts.
        float slowest = float.MaxValue, overrun = 0f;
        float metres = strip.BrakeToStop(car =>
        {
            foreach (var w in car.Wheels)
            {
                slowest = MathF.Min(slowest, w.AngularVelocity);
                // Angular velocity times radius is the tread's speed. A 0.3 m wheel at 100 rad/s
                // runs at 30 m/s, so with the car at 29.8 m/s the overrun is 0.2.
                overrun = MathF.Max(overrun, w.AngularVelocity * w.Radius - car.ForwardSpeed);
            }
        });
        Assert.InRange(metres, 30f, 50f);
        Assert.True(slowest > -0.5f, $"a wheel spun backwards at {slowest} rad/s while braking");
        Assert.True(overrun < 0.5f, $"a braked wheel's tread ran {overrun} m/s faster than the road");
        // the pedal held back after the stop reverses, slowly
        strip.Car.SetInputs(-1f, 0f, false);
        strip.Run(6f);
        Assert.Equal("R", strip.Car.Gearbox!.GearLabel);
        Assert.True(strip.Car.ForwardSpeed < -3f, $"reversing at {strip.Car.ForwardSpeed} m/s");
        Assert.True(strip.Car.SpeedKmh <= strip.Car.Handling.ReverseTopKmh * 1.05f);
    }

    [Fact]
    public void ReleasingTheThrottleSlowsTheCarNoticeablyButGently()
    {
        using var strip = DriveStrip.Start(Sedan);
        strip.AccelerateTo(100f);
        strip.Car.SetInputs(0f, 0f, false);
        strip.Run(4f);
        Assert.InRange(strip.Car.SpeedKmh, 60f, 90f);
        // on a draggy surface it slows sooner
        using var grass = DriveStrip.Start(Sedan);
        // The surface is set before the run-up, so drag acts on that too, and reaching 100 km/h is
        // given 30 s.
        grass.Car.Surfaces = new Everywhere(new SurfaceGrip(0.8f, 0.8f, 8f));
        grass.AccelerateTo(100f, 30f);
        grass.Car.SetInputs(0f, 0f, false);
        grass.Run(4f);
        Assert.True(grass.Car.SpeedKmh < strip.Car.SpeedKmh - 10f, $"grass {grass.Car.SpeedKmh} km/h against asphalt {strip.Car.SpeedKmh}");
        Assert.Equal(0.8f, grass.Car.WheelGrip(0).Forward);
    }

    /// <summary>
    /// Gives the same grip wherever a wheel touches, which turns the whole strip into one surface.
    /// </summary>
    sealed class Everywhere(SurfaceGrip grip) : IWheelSurfaces
    {
        public SurfaceGrip GripAt(in WheelHit hit) => grip;
    }

    [Fact]
    public void GearsGoUpWithSpeedAndDownWhenBraking()
    {
        using var strip = DriveStrip.Start(Sedan);
        var box = strip.Car.Gearbox!;
        Assert.Equal("N", box.GearLabel);
        Assert.True(strip.Car.Neutral);
        Assert.InRange(box.EngineRpm, 10f, 16f); // idle, revolutions a second

        int highest = 0;
        strip.Car.SetInputs(1f, 0f, false);
        // The time limit ends the loop if the car cannot reach 150 km/h. Sampling every 0.02 s
        // keeps a brief downshift from slipping by between checks.
        while (strip.Car.SpeedKmh < 150f && strip.Elapsed < 40f)
        {
            strip.Run(0.02f);
            Assert.True(box.CurrentGear >= highest, $"shifted down from {highest} to {box.CurrentGear} under full throttle");
            highest = box.CurrentGear;
        }
        Assert.True(highest >= 4, $"only reached gear {highest} at 150 km/h");
        Assert.False(strip.Car.Neutral);

        // Braking starts from the highest gear reached, and from there the gear may only stay or
        // fall.
        int lowest = highest;
        strip.Car.SetInputs(-1f, 0f, false);
        while (strip.Car.SpeedKmh > 15f)
        {
            strip.Run(0.02f);
            Assert.True(box.CurrentGear <= lowest, "shifted up while braking");
            lowest = box.CurrentGear;
        }
        Assert.True(lowest <= 2, $"still in gear {lowest} at 15 km/h");
    }

    [Fact]
    public void AnEmptyTankGivesNoDriveAndARefillBringsItBack()
    {
        using var strip = DriveStrip.Start(Sedan);
        var car = strip.Car;
        var tank = car.Fuel!;
        car.usefuel = true;
        float before = tank.Fuel;
        car.SetInputs(1f, 0f, false);
        strip.Run(2f);
        Assert.True(tank.Fuel < before, "the throttle burnt no fuel");

        tank.Fuel = 0f;
        Assert.True(tank.Empty);
        // PlaceAt brings the car to rest. Without it the speed from the first two seconds would
        // carry the car on and hide the missing drive.
        car.PlaceAt(car.Transform.Position, car.Transform.Rotation);
        strip.Run(3f);
        Assert.True(car.SpeedKmh < 1f, $"an empty tank drove the car to {car.SpeedKmh} km/h");
        Assert.True(car.Gearbox!.EngineRpm < 0.5f, "the engine still turns with an empty tank");

        // The throttle is not set again, so the input given before the tank ran dry must still
        // hold for the car to pull away.
        tank.Refill();
        strip.Run(3f);
        Assert.True(car.SpeedKmh > 20f);

        // with fuel off, the tank is left alone
        car.usefuel = false;
        float level = tank.Fuel;
        strip.Run(1f);
        Assert.Equal(level, tank.Fuel);
    }

    [Fact]
    public void NitroPushesHarderAndDrainsTheStore()
    {
        // Returns the speed gained in two seconds from about 60 km/h, with or without boost. The
        // store is handed out so that its level can be read after the strip is disposed.
        float Gain(bool boost, out NitroStore nitro)
        {
            using var strip = DriveStrip.Start(Sedan);
            strip.AccelerateTo(60f);
            nitro = strip.Car.Nitro!;
            // Adding a full capacity fills the store from whatever level it had, since Add stops
            // at the limit. Both runs therefore start equal.
            nitro.Add(nitro.Capacity);
            strip.Car.SetNitro(boost);
            float v0 = strip.Car.SpeedKmh;
            strip.Run(2f);
            Assert.Equal(boost, nitro.Boosting);
            return strip.Car.SpeedKmh - v0;
        }
        float plain = Gain(false, out var unused);
        float boosted = Gain(true, out var store);
        Assert.Equal(unused.Capacity, unused.Amount);
        Assert.True(boosted > plain + 15f, $"boost gained {boosted} km/h in 2 s against {plain}");
        // At least 20 units must be burnt in the two seconds, yet some must be left, so the boost
        // lasted for the whole measurement.
        Assert.InRange(store.Amount, 1f, store.Capacity - 20f);
        Assert.False(store.IsFull);
    }

    [Fact]
    public void TheNitroStoreFillsUpToItsCapacityOnly()
    {
        using var strip = DriveStrip.Start(Sedan);
        var nitro = strip.Car.Nitro!;
        nitro.Amount = 80f;
        // 80 and 50 together overshoot the store, so the result must be the capacity and not the
        // sum.
        nitro.Add(50f);
        Assert.Equal(nitro.Capacity, nitro.Amount);
        Assert.True(nitro.IsFull);
        nitro.Amount = 10f;
        // Negative and NaN amounts must change nothing. A NaN let in would spread through every
        // later sum.
        nitro.Add(-5f);
        nitro.Add(float.NaN);
        Assert.Equal(10f, nitro.Amount);
        // an empty store does not boost
        nitro.Amount = 0f;
        strip.Car.SetNitro(true);
        strip.Car.SetInputs(1f, 0f, false);
        strip.Run(0.5f);
        Assert.False(nitro.Boosting);
    }

    /// <summary>
    /// Both runs turn in for 0.3 s without the handbrake, so the car is already cornering when they
    /// begin to differ. The result is the yaw rate without its sign, as only its size is compared.
    /// </summary>
    static float YawRateAfterTurnIn(bool handbrake)
    {
        using var strip = DriveStrip.Start(Sedan);
        strip.AccelerateTo(70f);
        strip.Car.SetInputs(0f, 0.6f, false);
        strip.Run(0.3f);
        strip.Car.SetInputs(0f, 0.6f, handbrake);
        strip.Run(0.8f);
        return MathF.Abs(strip.Car.Body!.AngularVelocity.Y);
    }

    [Fact]
    public void TheHandbrakeAtSpeedLetsTheTailSlide()
    {
        float plain = YawRateAfterTurnIn(false);
        float sliding = YawRateAfterTurnIn(true);
        Assert.True(sliding > plain * 1.3f, $"yaw rate {sliding} rad/s with the handbrake against {plain} without");
    }

    [Fact]
    public void FullLockAtSpeedTurnsWithoutSpinning()
    {
        using var strip = DriveStrip.Start(Sedan);
        strip.AccelerateTo(150f, 30f);
        var car = strip.Car;
        float worstSlip = 0f;
        car.SetInputs(0.5f, 1f, false);
        // 200 steps of 0.02 s make four seconds of cornering, sampled throughout so that a short
        // slide is caught too.
        for (int i = 0; i < 200; i++)
        {
            strip.Run(0.02f);
            // Height is dropped from both vectors, so bounce and body pitch do not count as
            // sliding.
            var v = car.Body!.Velocity with { Y = 0 };
            var f = car.Transform.Forward with { Y = 0 };
            // The angle between travel and heading: moving 1 m sideways for every 10 m forward
            // gives about 5.7 degrees. The clamp matters because rounding can push the dot product
            // just past 1, where Acos returns NaN.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * 180f / MathF.PI;
            worstSlip = MathF.Max(worstSlip, angle);
        }
        Assert.True(worstSlip < 12f, $"the car slid {worstSlip}° off its heading");
        Assert.True(car.SpeedKmh > 100f);
        Assert.True(car.Transform.Up.Y > 0.95f, "the car rolled over");
        // it does turn, and it leans a little towards the outside
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void ASupercarIsQuickerAndATruckSlowerThanATypicalCar()
    {
        // A run that misses 100 km/h within the 40 s yields NaN, which fails the range checks
        // below.
        float Time100(CatalogueCar c)
        {
            using var strip = DriveStrip.Start(c);
            return strip.AccelerateTo(100f, 40f);
        }
        float sedan = Time100(Sedan), super = Time100(Supercar), truck = Time100(Truck);
        Assert.InRange(super, 3f, 5f);
        Assert.InRange(truck, 14f, 22f);
        Assert.True(super < sedan && sedan < truck);
        Assert.True(CarHandling.For(Truck).Mass > CarHandling.For(Sedan).Mass * 2f);
    }

    [Fact]
    public void AParkedCarIgnoresThePlayerAndADriverCanTakeOver()
    {
        using var strip = DriveStrip.Start(Sedan);
        var car = strip.Car;
        // W stays down across the switch, so InputEnabled is the only thing that changes between
        // standing still and driving off.
        strip.Game.Input.Hold(Key.W);
        strip.Run(1f);
        Assert.True(car.SpeedKmh < 1f, "a parked car drove off on the player's keys");
        car.InputEnabled = true;
        strip.Run(2f);
        Assert.True(car.SpeedKmh > 10f);
        Assert.True(car.Accel > 0.9f);
        // The key is released before the car is placed. Speed and gear are then read without
        // running a frame, so PlaceAt itself must reset them.
        strip.Game.Input.Release(Key.W);
        car.PlaceAt(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        Assert.Equal(0f, car.SpeedKmh);
        Assert.Equal("N", car.Gearbox!.GearLabel);
    }
}
