namespace Boulevard.Game;

// the wheels: handling set-up, grip by surface, steering, drive and brake torques, and the visual wheels
public sealed partial class DriveController
{
    /// <summary>Tyre curves on asphalt at grip 1; the rear holds a little more sideways so fast bends stay calm.</summary>
    static readonly WheelFrictionCurve BaseForward = new() { ExtremumSlip = 0.2f, ExtremumValue = 1.15f, AsymptoteSlip = 0.7f, AsymptoteValue = 0.85f, Stiffness = 1f };
    static readonly WheelFrictionCurve BaseSideways = new() { ExtremumSlip = 0.18f, ExtremumValue = 1.05f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.85f, Stiffness = 1f };
    public const float RearSideGrip = 1.12f;
    /// <summary>Rear sideways grip while the handbrake is on: low enough for the tail to come round.</summary>
    public const float HandbrakeSideGrip = 0.6f;
    /// <summary>
    /// Brake torque as a share of each tyre's peak at its load. A braked wheel settles short of the peak slip, so a
    /// little over 1 gives about 1 g; past the peak the anti-lock eases it.
    /// </summary>
    public const float BrakeShare = 1.15f;
    /// <summary>Handbrake torque on each rear wheel, as multiples of the torque its share of the weight can take.</summary>
    public const float HandbrakeStrength = 2f;
    /// <summary>Holding brake on a standing car with no pedal, as a share of its weight on each wheel.</summary>
    public const float HoldBrakeShare = 0.4f;
    /// <summary>Deceleration from the engine when the throttle is released in gear, m/s², rising with engine speed.</summary>
    public const float EngineBrakeDecel = 0.9f;
    /// <summary>A wheel whose slip passes its curve's peak while braking has its brake eased (a simple anti-lock).</summary>
    public const float AntiLockEase = 0.75f;
    /// <summary>Traction aid: a driven wheel's tread may run this much faster than the ground (m/s, plus a share of speed).</summary>
    public const float TractionSlipAllowance = 1.2f;
    public const float TractionSlipShare = 0.08f;
    public const float TractionSlipWindow = 4f;
    /// <summary>Most drive torque a wheel gets, as a share of what its tyre can take at its load.</summary>
    public const float TractionShareOfGrip = 1f;
    /// <summary>Steering: degrees a second towards the asked angle and back to centre.</summary>
    public const float SteerSpeed = 110f;
    public const float SteerReturnSpeed = 180f;
    /// <summary>The lock allowed at speed: what the wheelbase needs for this much sideways g, plus a little slip.</summary>
    public const float SteerLateralG = 1.1f;
    public const float SteerSlipDegrees = 2.5f;
    public const float MinSteer = 3f;
    public const float Gravity = 9.81f;

    readonly SurfaceGrip[] _grip = new SurfaceGrip[4];
    readonly float[] _load = new float[4];
    float _wheelbase = 2.6f;
    float _wheelRadius = 0.34f;
    float _handbrakeTorque;
    float _holdTorque;

    /// <summary>The grip the ground under wheel i gave in the last step.</summary>
    public SurfaceGrip WheelGrip(int i) => (uint)i < (uint)_grip.Length ? _grip[i] : SurfaceGrip.Asphalt;

    /// <summary>Whether wheel i takes drive (by the handling's layout; wheels 0 and 1 are the front).</summary>
    public bool IsDriven(int i) => Handling.Layout switch
    {
        DriveLayout.FrontWheels => i < 2,
        DriveLayout.RearWheels => i >= 2,
        _ => true,
    };

    static bool IsFront(int i) => i < 2;

    /// <summary>Sets body, springs and gearbox from <see cref="Handling"/>; runs again when the handling is replaced.</summary>
    public void ApplyHandling()
    {
        if (Handling == null)
        {
            Log.Warning("a drive controller was given no handling: it drives as a typical car", Object);
            Handling = CarHandling.Default;
        }
        var h = Handling;
        _applied = h;
        if (Wheels.Length > 0) _wheelRadius = Wheels[0].Radius;
        if (Wheels.Length >= 4)
            _wheelbase = MathF.Max(1f, Wheels[0].Transform.LocalPosition.Z - Wheels[2].Transform.LocalPosition.Z);
        float midZ = Wheels.Length >= 4 ? (Wheels[0].Transform.LocalPosition.Z + Wheels[2].Transform.LocalPosition.Z) * 0.5f : 0f;
        if (_body != null)
        {
            _body.Mass = h.Mass;
            _body.CenterOfMass = new Vector3(0f, h.CentreOfMassHeight, midZ + h.CentreOfMassForward);
        }
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            w.Spring = h.SpringRate;
            w.Damper = h.DamperRate;
            w.SuspensionDistance = h.Suspension;
            w.TargetPosition = CarHandling.SpringTarget;
            w.Mass = h.WheelMass;
        }
        for (int i = 0; i < _grip.Length; i++) _grip[i] = SurfaceGrip.Asphalt;
        _gearbox?.Configure(h, _wheelRadius);
        _handbrakeTorque = HandbrakeStrength * h.Mass * Gravity * 0.25f * _wheelRadius;
        _holdTorque = HoldBrakeShare * h.Mass * Gravity * 0.25f * _wheelRadius;
        ConfigureAero(h);
    }

    /// <summary>Grip of each wheel from the ground it stands on, and the loads the brakes work from.</summary>
    void UpdateSurfaces()
    {
        int n = Math.Min(Wheels.Length, _grip.Length);
        for (int i = 0; i < n; i++)
        {
            bool grounded = Wheels[i].GetGroundHit(out var hit);
            _load[i] = grounded ? hit.Force : 0f;
            if (grounded) _grip[i] = Surfaces != null ? Surfaces.GripAt(hit) : SurfaceGrip.Asphalt;
        }
    }

    /// <summary>The front wheels turn towards the asked lock, which narrows with speed so a flick at speed cannot spin the car.</summary>
    void UpdateSteering(float dt)
    {
        float limit = SteerLimit(MathF.Abs(ForwardSpeed));
        float target = _steerInput * limit;
        bool returning = MathF.Abs(target) < MathF.Abs(_steer) || target * _steer < 0f;
        _steer = Maths.MoveTowards(_steer, target, (returning ? SteerReturnSpeed : SteerSpeed) * dt);
        _steer = Math.Clamp(_steer, -limit, limit);
    }

    /// <summary>Largest steer angle at a speed, degrees.</summary>
    public float SteerLimit(float speed)
    {
        float max = Handling.MaxSteer;
        if (speed < 1f) return max;
        float needed = MathF.Atan(_wheelbase * SteerLateralG * Gravity / (speed * speed)) * (180f / MathF.PI);
        return Math.Clamp(needed + SteerSlipDegrees, MinSteer, max);
    }

    /// <summary>Mean spin of the driven wheels (rad/s) and their largest forward slip; also sets <see cref="Rpm"/>.</summary>
    float DrivenOmega(out float slip)
    {
        float sum = 0f, rpm = 0f;
        int count = 0;
        slip = 0f;
        for (int i = 0; i < Wheels.Length; i++)
        {
            if (!IsDriven(i)) continue;
            var w = Wheels[i];
            sum += w.AngularVelocity;
            rpm += w.Rpm;
            count++;
            if (w.GetGroundHit(out var hit) && MathF.Abs(hit.ForwardSlip) > MathF.Abs(slip)) slip = hit.ForwardSlip;
        }
        Rpm = count > 0 ? rpm / count : 0f;
        return count > 0 ? sum / count : 0f;
    }

    void ApplyWheelTorques(float driveTorque)
    {
        float v = ForwardSpeed;
        bool braking = _pedal != 0f && MathF.Abs(v) > ReverseBrakeSpeed && MathF.Sign(_pedal) != MathF.Sign(v);
        float brakePedal = braking ? MathF.Abs(_pedal) : 0f;
        bool standing = MathF.Abs(v) < StandingSpeed && _pedal == 0f;
        float engineBrake = EngineBraking(v);

        int driven = 0;
        for (int i = 0; i < Wheels.Length; i++) if (IsDriven(i) && !(_handbrake && !IsFront(i))) driven++;
        float perWheel = driven > 0 ? driveTorque / driven : 0f;

        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            bool front = IsFront(i);
            bool rearLocked = _handbrake && !front;
            var grip = i < _grip.Length ? _grip[i] : SurfaceGrip.Asphalt;
            float gripScale = Handling.Grip;
            w.SteerAngle = front ? _steer : 0f;
            w.ForwardFriction = BaseForward with { Stiffness = gripScale * grip.Forward };
            float side = gripScale * grip.Side * (front ? 1f : RearSideGrip) * (rearLocked ? HandbrakeSideGrip : 1f);
            w.SidewaysFriction = BaseSideways with { Stiffness = side };

            bool drives = IsDriven(i) && !rearLocked;
            w.MotorTorque = drives ? TractionLimit(i, w, perWheel, gripScale * grip.Forward) * TractionShare(w, v) : 0f;

            float brake = 0f;
            if (brakePedal > 0f) brake = brakePedal * BrakeFor(i, w, gripScale * grip.Forward);
            if (drives && _pedal == 0f) brake += engineBrake;
            if (standing) brake = MathF.Max(brake, _holdTorque);
            if (rearLocked) brake = MathF.Max(brake, _handbrakeTorque);
            w.BrakeTorque = brake;
        }
    }

    /// <summary>What wheel i's tyre can take at its load, eased while it slides past its peak.</summary>
    float BrakeFor(int i, WheelCollider w, float mu)
    {
        float load = i < _load.Length && _load[i] > 0f ? _load[i] : Handling.Mass * Gravity * 0.25f;
        float torque = BrakeShare * load * mu * BaseForward.ExtremumValue * w.Radius;
        if (w.GetGroundHit(out var hit) && -hit.ForwardSlip * MathF.Sign(ForwardSpeed) > BaseForward.ExtremumSlip) torque *= AntiLockEase;
        return torque;
    }

    /// <summary>Drag of the engine on each driven wheel with the throttle released in gear.</summary>
    float EngineBraking(float v)
    {
        // down to a standstill, where the holding brake takes over, so a coasting car comes to rest instead of creeping
        if (_gearbox == null || _gearbox.CurrentGear == 0 || MathF.Abs(v) < StandingSpeed) return 0f;
        float share = _gearbox.EngineRpm / _gearbox.RedlineRps;
        return Handling.Mass * EngineBrakeDecel * (0.3f + 0.7f * share) * _wheelRadius / Handling.DrivenWheels;
    }

    /// <summary>
    /// Traction aid: no more drive than the tyre can put down at its load, so a light wheel on a heavy engine grips
    /// instead of spinning up within a step.
    /// </summary>
    float TractionLimit(int i, WheelCollider w, float torque, float mu)
    {
        float load = i < _load.Length ? _load[i] : 0f;
        if (load <= 0f) load = Handling.Mass * Gravity * 0.25f;
        float cap = TractionShareOfGrip * load * mu * BaseForward.ExtremumValue * w.Radius;
        return Math.Clamp(torque, -cap, cap);
    }

    static float TractionShare(WheelCollider w, float carSpeed)
    {
        float allowance = TractionSlipAllowance + TractionSlipShare * MathF.Abs(carSpeed);
        float excess = MathF.Abs(w.AngularVelocity * w.Radius - carSpeed) - allowance;
        return excess <= 0f ? 1f : MathF.Max(0f, 1f - excess / TractionSlipWindow);
    }

    /// <summary>Visual wheels take the colliders' poses from the last step: suspension travel, spin and steer.</summary>
    void UpdateWheelMeshes()
    {
        int n = Math.Min(Wheels.Length, WheelMeshes.Length);
        for (int i = 0; i < n; i++)
        {
            Wheels[i].GetWorldPose(out Vector3 p, out Quaternion q);
            WheelMeshes[i].SetPositionAndRotation(p, q);
        }
    }
}
