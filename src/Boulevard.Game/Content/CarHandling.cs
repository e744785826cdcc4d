namespace Boulevard.Game;

/// <summary>
/// How a catalogue car drives: its mass, power, top speed and grip, and the engine, gearbox and chassis figures
/// that go with its class. The drive kit derives gear ratios, drag and brake strength from these.
/// </summary>
public sealed record CarHandling(float Mass, float PowerKw, float TopSpeedKmh, float Grip)
{
    public static readonly CarHandling Default = new(1250f, 150f, 180f, 1f);

    /// <summary>Forward gears of the automatic gearbox.</summary>
    public int Gears { get; init; } = 5;
    public DriveLayout Layout { get; init; } = DriveLayout.FrontWheels;
    /// <summary>Engine speed at idle and at the redline, revolutions a second.</summary>
    public float IdleRps { get; init; } = 13f;
    public float RedlineRps { get; init; } = 110f;
    /// <summary>Height of the centre of mass above the ground, metres: low enough not to roll over, high enough to lean.</summary>
    public float CentreOfMassHeight { get; init; } = 0.42f;
    /// <summary>How far forward of the middle of the wheelbase the centre of mass sits, metres.</summary>
    public float CentreOfMassForward { get; init; } = 0.1f;
    /// <summary>Bounce frequency of the body on its springs, hertz, and the dampers' share of critical damping.</summary>
    public float SpringHz { get; init; } = 1.7f;
    public float DampingRatio { get; init; } = 0.45f;
    public float Suspension { get; init; } = 0.25f;
    public float WheelMass { get; init; } = 20f;
    /// <summary>Fastest the car goes backwards, km/h.</summary>
    public float ReverseTopKmh { get; init; } = 35f;
    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float MaxSteer { get; init; } = 35f;

    public float TopSpeed => TopSpeedKmh / 3.6f;
    public int DrivenWheels => Layout == DriveLayout.AllWheels ? 4 : 2;

    /// <summary>Where along its travel each spring rests with no load (0 fully extended): leaves room to droop.</summary>
    public const float SpringTarget = 0.2f;
    const float Gravity = 9.81f;

    /// <summary>Spring rate of one of four wheels for the bounce frequency, newtons a metre.</summary>
    public float SpringRate
    {
        get { float w = MathF.Tau * SpringHz; return Mass * 0.25f * w * w; }
    }

    /// <summary>Damper rate of one of four wheels for the damping ratio, newton seconds a metre.</summary>
    public float DamperRate => 2f * DampingRatio * MathF.Sqrt(SpringRate * Mass * 0.25f);

    /// <summary>How far each spring is pushed in with the car standing, metres from full extension.</summary>
    public float RestCompression => MathF.Min(SpringTarget * Suspension + Mass * Gravity * 0.25f / SpringRate, Suspension * 0.9f);

    /// <summary>The handling of a catalogue car, by its body style.</summary>
    public static CarHandling For(CatalogueCar car) => ForStyle(car.Style);

    public static CarHandling ForStyle(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Hatchback => Default with { Mass = 1150f, PowerKw = 125f, TopSpeedKmh = 178f },
        CarBodyStyle.Sedan => Default,
        CarBodyStyle.Wagon => Default with { Mass = 1350f, PowerKw = 150f, TopSpeedKmh = 180f },
        CarBodyStyle.Coupe => Default with { Mass = 1300f, PowerKw = 150f, TopSpeedKmh = 205f, Gears = 6, Layout = DriveLayout.RearWheels, CentreOfMassHeight = 0.4f },
        CarBodyStyle.Minivan => Default with { Mass = 1600f, PowerKw = 125f, TopSpeedKmh = 170f, CentreOfMassHeight = 0.52f, SpringHz = 1.5f },
        CarBodyStyle.ClassicSedan => Default with { Mass = 1500f, PowerKw = 115f, TopSpeedKmh = 165f, Layout = DriveLayout.RearWheels, Grip = 0.9f, RedlineRps = 85f, SpringHz = 1.3f },
        CarBodyStyle.Bubble => Default with { Mass = 650f, PowerKw = 45f, TopSpeedKmh = 120f, Layout = DriveLayout.RearWheels, Grip = 0.9f, CentreOfMassHeight = 0.4f },
        CarBodyStyle.ClassicLimo => Default with { Mass = 2300f, PowerKw = 170f, TopSpeedKmh = 170f, Layout = DriveLayout.RearWheels, Grip = 0.9f, RedlineRps = 80f, SpringHz = 1.2f },

        CarBodyStyle.Sports or CarBodyStyle.GrandTourer => Sporty with { },
        CarBodyStyle.Roadster => Sporty with { Mass = 1100f, PowerKw = 180f, TopSpeedKmh = 230f },
        CarBodyStyle.Muscle or CarBodyStyle.ClassicMuscle => Sporty with { Mass = 1600f, PowerKw = 290f, TopSpeedKmh = 240f, Grip = 1.05f, RedlineRps = 100f, Gears = 5 },
        CarBodyStyle.ClassicRoadster => Sporty with { Mass = 1050f, PowerKw = 130f, TopSpeedKmh = 200f, Grip = 0.95f, RedlineRps = 100f, Gears = 5 },
        CarBodyStyle.Supercar => Sporty with { Mass = 1450f, PowerKw = 470f, TopSpeedKmh = 285f, Grip = 1.2f, Layout = DriveLayout.AllWheels, RedlineRps = 135f, CentreOfMassHeight = 0.34f, CentreOfMassForward = -0.1f },

        CarBodyStyle.Suv or CarBodyStyle.Crossover => Offroad,
        CarBodyStyle.Pickup => Offroad with { Mass = 2100f, PowerKw = 190f, Layout = DriveLayout.RearWheels },
        CarBodyStyle.Jeep => Offroad with { Mass = 1700f, PowerKw = 150f, TopSpeedKmh = 160f },
        CarBodyStyle.RallyTruck => Offroad with { Mass = 1800f, PowerKw = 260f, TopSpeedKmh = 195f, Grip = 1.05f },

        CarBodyStyle.Van => Heavy with { Mass = 2600f, PowerKw = 150f, TopSpeedKmh = 145f, Gears = 5, SpringHz = 1.5f },
        CarBodyStyle.Bus => Heavy with { Mass = 4200f },
        CarBodyStyle.BoxTruck => Heavy,
        _ => Default,
    };

    static readonly CarHandling Sporty = Default with
    {
        Mass = 1350f, PowerKw = 240f, TopSpeedKmh = 250f, Grip = 1.1f, Gears = 6, Layout = DriveLayout.RearWheels,
        RedlineRps = 120f, CentreOfMassHeight = 0.38f, SpringHz = 2f, DampingRatio = 0.5f, MaxSteer = 33f,
    };

    static readonly CarHandling Offroad = Default with
    {
        Mass = 1900f, PowerKw = 170f, TopSpeedKmh = 175f, Grip = 1f, Gears = 6, Layout = DriveLayout.AllWheels,
        RedlineRps = 95f, CentreOfMassHeight = 0.6f, SpringHz = 1.4f, Suspension = 0.32f, WheelMass = 28f,
    };

    static readonly CarHandling Heavy = Default with
    {
        Mass = 3800f, PowerKw = 190f, TopSpeedKmh = 120f, Grip = 0.9f, Gears = 6, Layout = DriveLayout.RearWheels,
        IdleRps = 11f, RedlineRps = 65f, CentreOfMassHeight = 0.75f, CentreOfMassForward = 0.2f, SpringHz = 1.4f, DampingRatio = 0.5f,
        Suspension = 0.3f, WheelMass = 45f, ReverseTopKmh = 25f, MaxSteer = 38f,
    };
}
