namespace Boulevard.Game;

/// <summary>
/// Drives a car on its wheel colliders: throttle, brake and reverse from the vertical axis, speed-sensitive
/// steering from the horizontal axis, handbrake on Space (or the pad's brake button), nitro on Left Shift.
/// Handling figures come from the catalogue car; the gearbox, tank and nitro store beside it do their parts.
/// </summary>
public sealed partial class DriveController : Behaviour
{
    /// <summary>Below this speed (m/s) a pedal the other way stops braking and drives that way.</summary>
    public const float ReverseBrakeSpeed = 1f;
    /// <summary>Below this speed (m/s) with no pedal the car counts as standing.</summary>
    public const float StandingSpeed = 0.4f;
    public const float MetresPerSecondToKmh = 3.6f;

    /// <summary>Reads the player's input; when false the car is parked (or driven by <see cref="SetInputs"/>).</summary>
    public bool InputEnabled = true;
    public CarHandling Handling = CarHandling.Default;

    /// <summary>Wheel colliders, front left, front right, rear left, rear right; and the visual wheel of each.</summary>
    public WheelCollider[] Wheels = System.Array.Empty<WheelCollider>();
    public Transform[] WheelMeshes = System.Array.Empty<Transform>();
    /// <summary>How the ground under each wheel grips; plain asphalt everywhere when none.</summary>
    public IWheelSurfaces? Surfaces;

    /// <summary>Whether the engine is disengaged (no gear, or stopped with no throttle).</summary>
    public bool Neutral { get; private set; } = true;
    /// <summary>Throttle, -1 (reverse) to 1.</summary>
    public float Accel { get; private set; }
    /// <summary>Speed over the ground, km/h.</summary>
    public float CurrentSpeed => SpeedKmh;
    /// <summary>Spin of the driven wheels, revolutions a minute.</summary>
    public float Rpm { get; private set; }
    /// <summary>Whether the fuel manager's tank is used.</summary>
    public bool usefuel;

    /// <summary>Speed along the car's nose, metres a second (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * MetresPerSecondToKmh;
    /// <summary>The steer angle the front wheels have now, degrees.</summary>
    public float Steer => _steer;
    /// <summary>Whether the handbrake is on in this step.</summary>
    public bool Handbrake => _handbrake;

    // found on first use too, so a scene builder can reach them before the car comes alive
    public Gearbox? Gearbox => _gearbox ??= GetComponent<Gearbox>();
    public FuelManager? Fuel => _fuel ??= GetComponent<FuelManager>();
    public NitroStore? Nitro => _nitro ??= GetComponent<NitroStore>();
    public RigidBody? Body => _body ??= GetComponent<RigidBody>();

    RigidBody? _body;
    Gearbox? _gearbox;
    FuelManager? _fuel;
    NitroStore? _nitro;
    CarHandling? _applied;

    float _pedal, _steerInput, _steer;
    bool _handbrake, _boost;
    float _extPedal, _extSteer;
    bool _extHandbrake, _extBoost;

    public override void OnCreated()
    {
        _body = GetComponent<RigidBody>();
        _gearbox = GetComponent<Gearbox>();
        _fuel = GetComponent<FuelManager>();
        _nitro = GetComponent<NitroStore>();
        ApplyHandling();
    }

    /// <summary>Inputs for a driver other than the player, used while <see cref="InputEnabled"/> is false.</summary>
    public void SetInputs(float throttle, float steer, bool handbrake)
    {
        _extPedal = Clean(throttle);
        _extSteer = Clean(steer);
        _extHandbrake = handbrake;
    }

    /// <summary>A boost asked for by a driver other than the player.</summary>
    public void SetNitro(bool boost) => _extBoost = boost;

    /// <summary>Sets what the engine sound and gauges read, for checking them on a car that is not running.</summary>
    internal void SetReadings(bool neutral, float accel, float forwardSpeed, float rpm)
    {
        Neutral = neutral; Accel = accel; ForwardSpeed = forwardSpeed; Rpm = rpm;
    }

    static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Puts the car at a pose, standing still, with its steering and gearbox reset.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _steer = 0f;
        _gearbox?.Reset();
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        ForwardSpeed = 0f;
        for (int i = 0; i < Wheels.Length; i++) { Wheels[i].MotorTorque = 0f; Wheels[i].SteerAngle = 0f; }
        UpdateWheelMeshes();
    }

    public override void OnPhysicsStep()
    {
        if (_body == null) return;
        if (!ReferenceEquals(_applied, Handling)) ApplyHandling();
        float dt = Time.Delta;
        ReadInputs();
        ForwardSpeed = Vector3.Dot(_body.Velocity, Transform.Forward);

        UpdateSurfaces();
        UpdateSteering(dt);
        float driveTorque = UpdateEngine(dt);
        ApplyWheelTorques(driveTorque);
        ApplyBodyForces(dt);
        UpdateWheelMeshes();
    }

    // the body moves in every step, so the wheels follow once more after the last step of the frame
    public override void OnLateFrame() => UpdateWheelMeshes();

    void ReadInputs()
    {
        if (InputEnabled)
        {
            _pedal = Clean(Input.GetAxis("Vertical"));
            _steerInput = Clean(Input.GetAxis("Horizontal"));
            _handbrake = Input.GetButton("Brake");
            _boost = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        }
        else
        {
            _pedal = _extPedal;
            _steerInput = _extSteer;
            _handbrake = _extHandbrake;
            _boost = _extBoost;
        }
        Accel = _pedal;
    }

    /// <summary>
    /// Gear and engine: which way the driver wants to go, the gearbox's drive torque for it, and the fuel it burns.
    /// Returns the drive torque at the wheels (negative backwards), zero when braking against the roll.
    /// </summary>
    float UpdateEngine(float dt)
    {
        float v = ForwardSpeed;
        int direction;
        if (_pedal > 0f) direction = v < -ReverseBrakeSpeed ? -1 : 1;
        else if (_pedal < 0f) direction = v > ReverseBrakeSpeed ? 1 : -1;
        else direction = v > StandingSpeed ? 1 : v < -StandingSpeed ? -1 : 0;

        // a pedal against the roll is a brake pedal: the engine is not asked for anything
        bool driving = _pedal != 0f && MathF.Sign(_pedal) == direction;
        float throttle = driving ? MathF.Abs(_pedal) : 0f;
        bool dry = usefuel && _fuel != null && _fuel.Empty;
        if (dry) throttle = 0f;
        if (usefuel && _fuel != null) _fuel.Burn(throttle, dt);

        float wheelOmega = DrivenOmega(out float slip);
        if (_gearbox != null) _gearbox.EngineRunning = !dry;
        float groundOmega = v / MathF.Max(_wheelRadius, 0.05f);
        float torque = _gearbox != null ? _gearbox.Step(dt, wheelOmega, groundOmega, throttle, direction, slip) : 0f;
        Neutral = _gearbox == null || _gearbox.CurrentGear == 0 || (MathF.Abs(v) < StandingSpeed && _pedal == 0f);
        torque *= TopSpeedLimiter(v, direction);
        return direction < 0 ? -torque : torque;
    }
}
