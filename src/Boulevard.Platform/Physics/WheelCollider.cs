using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using static Boulevard.Platform.JitterConvert;

namespace Boulevard.Platform;

/// <summary>
/// A wheel on a child of a car's rigid body: one ray down the suspension each step, a spring and damper where it
/// meets the ground, tyre forces from slip through the friction curves, and the wheel's own spin from motor, brake
/// and road torque. Its object's position is the top of the suspension travel.
/// </summary>
public sealed class WheelCollider : Collider
{
    // below this speed the slip ratios stop dividing by the speed itself
    const float SlipSpeedFloor = 2f;
    // below this ground speed, with no drive, a standing car is held by grip instead of the slip curves
    const float HoldSpeed = 0.5f;
    const float MaxSpin = 400f;

    float _radius = 0.5f;
    float _suspension = 0.3f;
    float _spring = 35000f;
    float _damper = 4500f;
    float _target = 0.5f;
    float _mass = 20f;
    float _motor, _brake, _steer;

    float _omega;        // spin, radians per second, positive rolling forward
    float _spinAngle;    // degrees
    float _compression;  // metres up from full extension
    bool _grounded;
    WheelHit _hit;
    float _lastSteer, _lastBrake;
    Vector3 _mountLocal;
    Quaternion _mountRot = Quaternion.Identity;
    int _mountVersion;
    bool _mountKnown;
    int _mountGeneration;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>May change every frame (tyres that swell or deflate).</summary>
    public float Radius { get => _radius; set { if (Check(value, "wheel radius")) _radius = value; } }
    public float SuspensionDistance { get => _suspension; set { if (float.IsFinite(value) && value >= 0f) _suspension = value; else Refuse($"suspension distance {value}"); } }
    public float Spring { get => _spring; set { if (float.IsFinite(value) && value >= 0f) _spring = value; else Refuse($"spring {value}"); } }
    public float Damper { get => _damper; set { if (float.IsFinite(value) && value >= 0f) _damper = value; else Refuse($"damper {value}"); } }
    /// <summary>Where along the travel the spring rests: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get => _target; set { if (float.IsFinite(value)) _target = Math.Clamp(value, 0f, 1f); else Refuse("a target position that is not a finite number"); } }
    public float Mass { get => _mass; set { if (Check(value, "wheel mass")) _mass = value; } }
    public float MotorTorque { get => _motor; set { if (float.IsFinite(value)) _motor = value; else Refuse("a motor torque that is not a finite number"); } }
    public float BrakeTorque { get => _brake; set { if (float.IsFinite(value)) _brake = MathF.Max(0f, value); else Refuse("a brake torque that is not a finite number"); } }
    /// <summary>Degrees about the wheel's up; positive turns towards its right.</summary>
    public float SteerAngle { get => _steer; set { if (float.IsFinite(value)) _steer = value; else Refuse("a steer angle that is not a finite number"); } }

    public float Rpm => _omega * 60f / (2f * MathF.PI);
    public bool IsGrounded => _grounded;
    /// <summary>Spin in radians per second.</summary>
    public float AngularVelocity => _omega;
    /// <summary>How far the suspension is pushed in, metres from full extension.</summary>
    public float Compression => _compression;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Wheel centre with the suspension travel, and its rotation with spin and steer.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        Quaternion r = t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, r);
        position = t.LocalToWorld(Center) - up * (_suspension - _compression);
        rotation = Quaternion.Normalize(r * Maths.AngleAxis(_steer, Vector3.UnitY) * Maths.AngleAxis(_spinAngle, Vector3.UnitX));
    }

    bool Check(float v, string what)
    {
        if (float.IsFinite(v) && v > 0f) return true;
        Refuse($"{what} {v}: it must be above zero");
        return false;
    }

    protected override Bounds LocalBounds => new(Center - new Vector3(0, _suspension * 0.5f, 0), new Vector3(_radius, _radius + _suspension * 0.5f, _radius));
    internal override bool HasShape => false;
    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;
    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) { }

    internal void UpdateWheel(PhysicsWorld world, float dt)
    {
        var rb = Body;
        var car = rb?.JBody;
        float inertia = MathF.Max(0.5f * _mass * _radius * _radius, 1e-3f);
        if (rb == null || car == null || rb.IsKinematic)
        {
            Airborne(dt, inertia);
            return;
        }
        bool inputChanged = _motor != 0f || _brake != _lastBrake || _steer != _lastSteer;
        _lastBrake = _brake; _lastSteer = _steer;
        if (!car.IsActive)
        {
            // a parked car sleeps with its wheels where they were
            if (!inputChanged) return;
            car.SetActivationState(true);
        }

        // the mount in the body's frame only changes when game code moves the wheel against its car, or the car's
        // centre of mass moves (the wheel's collider registers anew when its own centre changes)
        var t = Transform;
        var bt = rb.Transform;
        if (t.Version - bt.Version != _mountVersion || !_mountKnown || _mountGeneration != rb.Generation)
        {
            Quaternion carRot0 = Q(car.Orientation);
            Quaternion inv = Quaternion.Inverse(carRot0);
            _mountLocal = Vector3.Transform(t.LocalToWorld(Center) - V(car.Position), inv);
            _mountRot = Quaternion.Normalize(inv * t.Rotation);
            _mountVersion = t.Version - bt.Version;
            _mountKnown = true;
            _mountGeneration = rb.Generation;
        }
        Quaternion carRot = Q(car.Orientation);
        Quaternion wheelRot = carRot * _mountRot;
        Vector3 up = Vector3.Transform(Vector3.UnitY, wheelRot);
        Vector3 mount = V(car.Position) + Vector3.Transform(_mountLocal, carRot);
        float R = _radius, D = _suspension;
        if (!world.CastWheelRay(mount, -up, D + R, car, Object.Layer, out var ray))
        {
            Airborne(dt, inertia);
            return;
        }

        float c = D + R - ray.Distance;
        float cc = Math.Clamp(c, 0f, D);
        _compression = cc;
        _grounded = true;
        Vector3 n = ray.Normal;
        Vector3 p = ray.Point;
        var ground = world.BodyOf(ray.Collider!);

        Vector3 carCom = V(car.Position);
        Vector3 vPoint = V(car.Data.Velocity) + Vector3.Cross(V(car.Data.AngularVelocity), p - carCom);
        if (ground != null && ground.MotionType != MotionType.Static)
            vPoint -= V(ground.Data.Velocity) + Vector3.Cross(V(ground.Data.AngularVelocity), p - V(ground.Position));

        // suspension: spring about its rest point, damper on the closing speed, a hard stop past full travel
        float closing = -Vector3.Dot(vPoint, up);
        float load = _spring * (cc - _target * D) + _damper * closing;
        if (c > D) load += (c - D) * MathF.Max(_spring, 1000f) * 10f + MathF.Max(closing, 0f) * MathF.Max(_damper, 100f) * 4f;
        load = MathF.Max(0f, load * MathF.Max(0f, Vector3.Dot(n, up)));

        // tyre frame on the ground
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, wheelRot * Maths.AngleAxis(_steer, Vector3.UnitY));
        Vector3 side = Vector3.Cross(n, fwd);
        float sl = side.Length();
        side = sl > 1e-6f ? side / sl : Vector3.Transform(Vector3.UnitX, wheelRot);
        Vector3 fwdG = Vector3.Cross(side, n);
        float vLong = Vector3.Dot(vPoint, fwdG);
        float vLat = Vector3.Dot(vPoint, side);
        float den = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);

        var fc = ForwardFriction;
        var sc = SidewaysFriction;
        float w0 = _omega;

        // spin, implicit in the road's pull so that a light wheel on a stiff tyre stays stable at a coarse step
        float kx = load * fc.InitialSlope / den;
        // the brake is inside the implicit solve too, so that the road's pull balances it at a small slip instead of
        // the brake taking its whole step off a wheel that the road has just brought up to speed
        float brakeDir = MathF.Abs(w0) > 1e-3f ? MathF.Sign(w0) : MathF.Sign(vLong);
        float w1 = (w0 + dt / inertia * (_motor - _brake * brakeDir + kx * R * vLong)) / (1f + dt * kx * R * R / inertia);
        bool locked = false;
        if (_brake > 0f && w1 * brakeDir <= 0f) { w1 = 0f; locked = true; }
        float sx = (w1 * R - vLong) / den;
        float fx = load * fc.Evaluate(sx) * MathF.Sign(sx);
        if (MathF.Abs(sx) > fc.ExtremumSlip && !locked)
        {
            // past the peak the pull no longer grows with slip: integrate the spin against what the tyre gives at
            // the slip the wheel has now, and let the road bring it to the ground's speed but never past it
            float s0 = (w0 * R - vLong) / den;
            float f0 = load * fc.Evaluate(s0) * MathF.Sign(s0);
            float rolling = vLong / R;
            w1 = w0 + dt / inertia * (_motor - f0 * R);
            if ((w0 - rolling) * (w1 - rolling) < 0f) w1 = rolling;
            locked = ApplyBrake(ref w1, dt, inertia);
            sx = (w1 * R - vLong) / den;
            fx = load * fc.Evaluate(sx) * MathF.Sign(sx);
        }
        float sy = vLat / den;
        float fy = -load * sc.Evaluate(sy) * MathF.Sign(sy);

        float grip = load * MathF.Max(fc.Peak, sc.Peak);
        float planar2 = vLong * vLong + vLat * vLat;
        if (planar2 < HoldSpeed * HoldSpeed && (locked || !Driven(rb)))
        {
            // standing or creeping without drive, or on a locked wheel: cancel the sliding with whatever grip allows
            int wheels = Math.Max(1, rb.Wheels.Count);
            float share = rb.Mass / wheels;
            Vector3 hold = -(vLong * fwdG + vLat * side) * (0.5f * share / dt);
            float hl = hold.Length();
            if (hl > grip && hl > 0f) hold *= grip / hl;
            fx = Vector3.Dot(hold, fwdG);
            fy = Vector3.Dot(hold, side);
            if (!locked) w1 = vLong / R;
            sx = 0f; sy = 0f;
        }
        float f2 = fx * fx + fy * fy;
        if (f2 > grip * grip && f2 > 0f)
        {
            float k = grip / MathF.Sqrt(f2);
            fx *= k; fy *= k;
        }
        _omega = Math.Clamp(w1, -MaxSpin, MaxSpin);
        _spinAngle = Maths.Repeat(_spinAngle + _omega * dt * (180f / MathF.PI), 360f);

        Vector3 force = up * load + fwdG * fx + side * fy;
        if (Finite(force))
        {
            rb.AddForceAtPointInternal(force, p);
            if (ground != null && ground.MotionType == MotionType.Dynamic && ground.Tag is RigidBody other)
            {
                // what stands on a light body pushes it back, within reason
                float limit = 500f * ground.Mass;
                Vector3 back = -force;
                float bl = back.Length();
                if (bl > limit) back *= limit / bl;
                other.AddForceAtPointInternal(back, p);
                ground.SetActivationState(true);
            }
        }

        _hit = new WheelHit
        {
            Point = p, Normal = n, Force = load, ForwardSlip = sx, SidewaysSlip = sy,
            ForwardDir = fwdG, SidewaysDir = side, Collider = ray.Collider,
        };
    }

    /// <summary>Whether any wheel of the car is driven this step; a driven car is not held in place.</summary>
    static bool Driven(RigidBody rb)
    {
        var ws = rb.Wheels;
        for (int i = 0; i < ws.Count; i++) if (MathF.Abs(ws[i].MotorTorque) > 1e-3f) return true;
        return false;
    }

    internal void ForgetMount() => _mountKnown = false;

    bool ApplyBrake(ref float w, float dt, float inertia)
    {
        if (_brake <= 0f) return false;
        // a brake only ever stops a wheel, never turns it the other way
        float dw = _brake * dt / inertia;
        if (MathF.Abs(w) <= dw) { w = 0f; return true; }
        w -= MathF.Sign(w) * dw;
        return false;
    }

    void Airborne(float dt, float inertia)
    {
        _grounded = false;
        _compression = 0f;
        _hit = default;
        float w = _omega + _motor * dt / inertia;
        ApplyBrake(ref w, dt, inertia);
        w *= 0.998f;
        _omega = Math.Clamp(w, -MaxSpin, MaxSpin);
        _spinAngle = Maths.Repeat(_spinAngle + _omega * dt * (180f / MathF.PI), 360f);
    }

}
