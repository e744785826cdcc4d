namespace Boulevard.Game;

// forces on the body: air drag, a little downforce, rolling resistance, the nitro's push and the top-speed limiter
public sealed partial class DriveController
{
    /// <summary>Rolling resistance on asphalt, as a share of each wheel's load.</summary>
    public const float RollingResistance = 0.015f;
    /// <summary>Drag balances full power at this share of the top speed, so the limiter just above it is reached.</summary>
    public const float DragBalanceShare = 1.04f;
    /// <summary>Downforce at top speed, as a share of the car's weight.</summary>
    public const float DownforceAtTopSpeed = 0.12f;
    /// <summary>The limiter cuts drive over this share above the top speed.</summary>
    public const float LimiterWindow = 0.03f;
    /// <summary>While boosting, the limiter gives this much more.</summary>
    public const float NitroTopSpeedGain = 1.15f;
    /// <summary>Rolling resistance fades in over this speed (m/s) so a standing car does not creep.</summary>
    public const float RollingFadeSpeed = 1f;

    float _dragK;
    float _downforceK;

    /// <summary>Air drag per (m/s)²: full power at the wheels against drag and rolling just above the top speed.</summary>
    public float DragCoefficient => _dragK;

    void ConfigureAero(CarHandling h)
    {
        float vt = MathF.Max(5f, h.TopSpeed * DragBalanceShare);
        float power = h.PowerKw * 1000f * Gearbox.Efficiency;
        _dragK = MathF.Max(0.05f, (power / vt - RollingResistance * h.Mass * Gravity) / (vt * vt));
        _downforceK = DownforceAtTopSpeed * h.Mass * Gravity / MathF.Max(25f, h.TopSpeed * h.TopSpeed);
    }

    float TopSpeedLimiter(float v, int direction)
    {
        float limit = direction < 0 ? Handling.ReverseTopKmh / MetresPerSecondToKmh : Handling.TopSpeed;
        if (_nitro != null && _nitro.Boosting) limit *= NitroTopSpeedGain;
        float over = MathF.Abs(v) - limit;
        return Math.Clamp(1f - over / (limit * LimiterWindow), 0f, 1f);
    }

    void ApplyBodyForces(float dt)
    {
        var body = _body!;
        Vector3 vel = body.Velocity;
        float speed = vel.Length();
        if (speed > 0.01f) body.AddForce(-vel * (_dragK * speed));
        float vf = ForwardSpeed;
        body.AddForce(-Transform.Up * (_downforceK * vf * vf));

        int grounded = 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            if (!Wheels[i].GetGroundHit(out var hit)) continue;
            grounded++;
            float along = Vector3.Dot(body.GetPointVelocity(hit.Point), hit.ForwardDir);
            float fade = MathF.Min(1f, MathF.Abs(along) / RollingFadeSpeed);
            float rr = RollingResistance * (i < _grip.Length ? _grip[i].RollingResistance : 1f);
            body.AddForceAtPosition(-hit.ForwardDir * (MathF.Sign(along) * fade * rr * hit.Force), hit.Point);
        }

        bool dry = usefuel && _fuel != null && _fuel.Empty;
        if (_nitro != null && _nitro.Step(_boost && grounded >= 2 && !dry, dt))
        {
            // the boost runs out at the raised limit like the engine does at its own
            float push = _nitro.BoostAcceleration * Handling.Mass * TopSpeedLimiter(vf, 1);
            body.AddForce(Transform.Forward * push);
        }
    }
}
