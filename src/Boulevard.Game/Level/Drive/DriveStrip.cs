namespace Boulevard.Game;

/// <summary>
/// A long, flat, empty strip of asphalt for measuring how a car drives, on a headless game: one car, driven
/// through <see cref="DriveController.SetInputs"/>, stepped one physics step a frame. Tests and the figures
/// benchmark share it.
/// </summary>
public sealed class DriveStrip : IDisposable
{
    public const float StripLength = 12000f;
    public const float StripWidth = 600f;
    /// <summary>The car starts this far from the strip's near end, facing along it.</summary>
    public const float StartBack = 200f;
    public const float Step = 0.02f;
    public const float MaxRunSeconds = 90f;
    /// <summary>Top speed counts as reached once the car gains less than this (km/h) over the window.</summary>
    public const float TopSpeedSettle = 0.3f;
    public const float TopSpeedWindow = 3f;
    public const float CornerSpeedKmh = 70f;
    public const float CornerSettleSeconds = 5f;
    public const float CornerMeasureSeconds = 2f;

    public HeadlessGame Game { get; }
    public DriveController Car { get; private set; } = null!;
    /// <summary>Seconds of game time since the car was built.</summary>
    public float Elapsed { get; private set; }

    DriveStrip(HeadlessGame game) => Game = game;

    /// <summary>Starts a headless game with the strip and the catalogue car standing on it.</summary>
    public static DriveStrip Start(CatalogueCar car)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = Step });
        var strip = new DriveStrip(game);
        game.LoadCustom("Drive Strip", s =>
        {
            var ground = s.Create("Strip");
            ground.Transform.Position = new Vector3(0, -0.5f, StripLength * 0.5f - StartBack);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(StripWidth, 1f, StripLength));
            strip.Car = DrivableCar.Build(s, car, new Vector3(0, 0.05f, 0), Quaternion.Identity);
            strip.Car.InputEnabled = false;
        });
        strip.Run(0.6f); // settle on the springs
        return strip;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Runs this many seconds with the inputs as they are.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < n; i++) StepOnce();
    }

    void StepOnce()
    {
        Game.Frame();
        Elapsed += Step;
    }

    /// <summary>Full throttle until the car reaches the speed; seconds it took, or NaN within the time allowed.</summary>
    public float AccelerateTo(float kmh, float maxSeconds = MaxRunSeconds)
    {
        float start = Elapsed;
        Car.SetInputs(1f, 0f, false);
        while (Car.ForwardSpeed * 3.6f < kmh)
        {
            if (Elapsed - start > maxSeconds) return float.NaN;
            StepOnce();
        }
        return Elapsed - start;
    }

    /// <summary>Full throttle until the speed stops rising; the highest speed seen, km/h.</summary>
    public float TopSpeed(float maxSeconds = MaxRunSeconds)
    {
        float start = Elapsed, best = 0f, windowStart = Elapsed, windowSpeed = Car.SpeedKmh;
        Car.SetInputs(1f, 0f, false);
        while (Elapsed - start < maxSeconds)
        {
            StepOnce();
            best = MathF.Max(best, Car.SpeedKmh);
            if (Elapsed - windowStart >= TopSpeedWindow)
            {
                if (Car.SpeedKmh - windowSpeed < TopSpeedSettle) break;
                windowStart = Elapsed;
                windowSpeed = Car.SpeedKmh;
            }
        }
        return best;
    }

    /// <summary>Full brake pedal until the car stands; metres travelled. Calls back each step while braking.</summary>
    public float BrakeToStop(Action<DriveController>? eachStep = null, float maxSeconds = 20f)
    {
        var origin = Car.Transform.Position;
        float start = Elapsed;
        Car.SetInputs(-1f, 0f, false);
        while (Car.ForwardSpeed > 0.3f && Elapsed - start < maxSeconds)
        {
            StepOnce();
            eachStep?.Invoke(Car);
        }
        Car.SetInputs(0f, 0f, false);
        return Vector3.Distance(origin with { Y = 0 }, Car.Transform.Position with { Y = 0 });
    }

    /// <summary>
    /// Holds a speed with full lock to the right, throttle on a simple speed keeper, and returns the mean sideways
    /// acceleration once settled, in g.
    /// </summary>
    public float SteadyCornerG(float kmh = CornerSpeedKmh)
    {
        AccelerateTo(kmh);
        float target = kmh / 3.6f;
        float sum = 0f;
        int count = 0;
        float start = Elapsed;
        while (Elapsed - start < CornerSettleSeconds + CornerMeasureSeconds)
        {
            float pedal = Math.Clamp((target - Car.ForwardSpeed) * 0.5f, -0.3f, 1f);
            Car.SetInputs(pedal, 1f, false);
            StepOnce();
            if (Elapsed - start < CornerSettleSeconds) continue;
            var body = Car.Body!;
            // sideways acceleration of a steady turn: speed times yaw rate
            sum += body.Velocity.Length() * MathF.Abs(body.AngularVelocity.Y) / 9.81f;
            count++;
        }
        Car.SetInputs(0f, 0f, false);
        return count > 0 ? sum / count : 0f;
    }

    /// <summary>All four figures for a catalogue car, each from a fresh start.</summary>
    public static DriveFigures Measure(CatalogueCar car)
    {
        float zeroTo100, top, braking, lateral;
        using (var strip = Start(car)) zeroTo100 = strip.AccelerateTo(100f);
        using (var strip = Start(car)) top = strip.TopSpeed();
        using (var strip = Start(car))
        {
            strip.AccelerateTo(100f);
            braking = strip.BrakeToStop();
        }
        using (var strip = Start(car)) lateral = strip.SteadyCornerG();
        return new DriveFigures(zeroTo100, top, braking, lateral);
    }
}
