using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A test car for the physics playground: the vertical axis drives and reverses, the horizontal axis steers,
/// Space brakes, R puts the car back on its start spot. Its visual wheels copy the wheel colliders' poses every
/// step, so suspension travel, spin and steer show as the wheel model computes them.
/// </summary>
public sealed class PlaygroundCar : Behaviour
{
    // tuning
    public const float DefaultMotorTorque = 1100f;
    public const float DefaultBrakeTorque = 3500f;
    /// <summary>Brake applied when the pedal asks for the other way than the car is rolling.</summary>
    public const float DefaultReverseBrakeTorque = 2200f;
    public const float DefaultMaxSteer = 32f;
    /// <summary>Degrees a second the front wheels turn towards the asked angle.</summary>
    public const float DefaultSteerSpeed = 140f;
    /// <summary>Steering lock narrows with speed so that a flick at speed does not spin the car.</summary>
    public const float SteerFadeSpeed = 25f;
    public const float MinSteerFraction = 0.35f;
    /// <summary>Above this forward speed (m/s) a pedal the other way brakes instead of driving.</summary>
    public const float ReverseBrakeSpeed = 1f;
    public const float MetresPerSecondToKmh = 3.6f;
    /// <summary>
    /// Traction aid: a driven wheel whose tread runs this much faster (m/s) than the car gets its torque eased
    /// off, down to none over the window, so a light inner wheel in a bend does not spin up to its limit.
    /// </summary>
    public const float TractionSlipAllowance = 1.5f;
    public const float TractionSlipWindow = 2f;

    public float MotorTorque = DefaultMotorTorque;
    public float BrakeTorque = DefaultBrakeTorque;
    public float MaxSteer = DefaultMaxSteer;
    public float SteerSpeed = DefaultSteerSpeed;

    public WheelCollider[] Wheels = System.Array.Empty<WheelCollider>();
    /// <summary>Visual wheel for each wheel collider, same order.</summary>
    public Transform[] WheelMeshes = System.Array.Empty<Transform>();
    /// <summary>How many of the wheels, from the front, steer; the rest are driven.</summary>
    public int SteeredWheels = 2;

    /// <summary>Where R puts the car back.</summary>
    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;

    float _steer;
    RigidBody? _body;

    /// <summary>Speed along the car's nose, metres a second (negative when reversing).</summary>
    public float ForwardSpeed => _body == null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * MetresPerSecondToKmh;
    /// <summary>Spin of the first driven wheel, revolutions a minute.</summary>
    public float DrivenRpm => SteeredWheels < Wheels.Length ? Wheels[SteeredWheels].Rpm : 0f;
    /// <summary>The steer angle the front wheels have now, degrees.</summary>
    public float Steer => _steer;

    public override void OnCreated()
    {
        _body = GetComponent<RigidBody>();
        StartPosition = Transform.Position;
        StartRotation = Transform.Rotation;
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R)) ResetToStart();
    }

    public override void OnPhysicsStep()
    {
        float pedal = Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
        float steerInput = Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        bool handBrake = Input.GetKey(Key.Space);
        float speed = ForwardSpeed;

        float fade = Maths.Lerp(1f, MinSteerFraction, MathF.Abs(speed) / SteerFadeSpeed);
        _steer = Maths.MoveTowards(_steer, steerInput * MaxSteer * fade, SteerSpeed * Time.Delta);

        // a pedal against the roll brakes first, then drives the other way once the car has nearly stopped
        bool against = pedal * speed < 0f && MathF.Abs(speed) > ReverseBrakeSpeed;
        float drive = against ? 0f : pedal * MotorTorque;
        float brake = handBrake ? BrakeTorque : against ? DefaultReverseBrakeTorque * MathF.Abs(pedal) : 0f;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            bool steered = i < SteeredWheels;
            w.SteerAngle = steered ? _steer : 0f;
            w.MotorTorque = steered || handBrake ? 0f : drive * TractionShare(w, speed);
            w.BrakeTorque = brake;
        }
        UpdateWheelMeshes();
    }

    // the body moves in every step, so the wheels follow once more after the last step of the frame
    public override void OnLateFrame() => UpdateWheelMeshes();

    static float TractionShare(WheelCollider w, float carSpeed)
    {
        float excess = MathF.Abs(w.AngularVelocity * w.Radius - carSpeed) - TractionSlipAllowance;
        return excess <= 0f ? 1f : MathF.Max(0f, 1f - excess / TractionSlipWindow);
    }

    /// <summary>Back on the start spot, standing still.</summary>
    public void ResetToStart()
    {
        _steer = 0f;
        Transform.SetPositionAndRotation(StartPosition, StartRotation);
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Visual wheels take the colliders' poses from the last step: suspension travel, spin and steer.</summary>
    void UpdateWheelMeshes()
    {
        int n = System.Math.Min(Wheels.Length, WheelMeshes.Length);
        for (int i = 0; i < n; i++)
        {
            Wheels[i].GetWorldPose(out Vector3 p, out Quaternion q);
            WheelMeshes[i].SetPositionAndRotation(p, q);
        }
    }
}
