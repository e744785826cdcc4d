namespace Boulevard.Game;

/// <summary>
/// Frees a traffic car that stands still with nothing to wait for (a wide turn that left it nosed into a kerb
/// or a post): it backs off a little with the wheels turned the other way, and tries again. After a few tries
/// it goes back into the pool, but only where the player cannot see it go: looking away and more than
/// <see cref="NearPlayer"/> off, or more than <see cref="InSight"/> off.
/// </summary>
public sealed class TrafficUnstick : Behaviour
{
    public float StillFor = 2.5f;
    public float ReverseFor = 1.5f;
    public int Tries = 3;
    /// <summary>Share of the engine's torque used to back off.</summary>
    public float ReverseShare = 0.7f;
    public const float StillSpeed = 0.5f;
    /// <summary>Once this far from where it got stuck, the car is free again and its tries start afresh.</summary>
    public const float FreedDistance = 8f;
    public const float ViewAngle = 50f, NearPlayer = 50f, InSight = 200f;

    DWVehicleAI? _ai;
    RigidBody? _body;
    float _still, _reversing, _torque, _steer;
    Vector3 _stuckAt;
    int _tries;

    public bool Reversing => _reversing > 0f;

    public override void OnCreated()
    {
        _ai = GetComponent<DWVehicleAI>();
        _body = GetComponent<RigidBody>();
    }

    public override void OnEnabled() { _still = 0f; _tries = 0; }

    public override void OnDisabled() => EndReverse();

    public override void OnLateFrame()
    {
        if (_ai == null || _body == null || _ai.TargetNode == null) return;
        if (_reversing > 0f)
        {
            _reversing -= Time.Delta;
            if (_reversing <= 0f) EndReverse();
            return;
        }
        bool waiting = _ai.Stop || _ai.ExitBlocked || _ai.Trafficlightbraking || _ai.TriggerObjectBraking || _ai.TriggerObject != null || _ai.topspeed == 0f;
        float speedSq = _body.Velocity.LengthSquared();
        if (waiting || (_tries > 0 && Vector3.DistanceSquared(Transform.Position, _stuckAt) > FreedDistance * FreedDistance)) _tries = 0;
        if (waiting || speedSq > StillSpeed * StillSpeed)
        {
            _still = 0f;
            return;
        }
        _still += Time.Delta;
        if (_still < StillFor) return;
        _still = 0f;
        if (_tries == 0) _stuckAt = Transform.Position;
        if (_tries < Tries) { _tries++; StartReverse(); }
        else if (Unseen()) Object.SetActive(false);
    }

    // backing off: the motor turned round, and the steering mirrored so that the nose swings towards the way on
    void StartReverse()
    {
        _torque = _ai!.EngineTorque;
        _steer = _ai.maxsteerangle;
        _ai.EngineTorque = -_torque * ReverseShare;
        _ai.maxsteerangle = -_steer;
        _reversing = ReverseFor;
    }

    void EndReverse()
    {
        if (_ai == null || _reversing <= 0f && _ai.EngineTorque >= 0f) return;
        _ai.EngineTorque = _torque;
        _ai.maxsteerangle = _steer;
        _reversing = 0f;
    }

    bool Unseen()
    {
        var player = _ai!.player;
        if (player == null || !player.Exists()) return true;
        var to = Transform.Position - player.Position;
        float limit = Maths.Angle(player.Forward, to) > ViewAngle ? NearPlayer : InSight;
        return to.LengthSquared() > limit * limit;
    }
}
