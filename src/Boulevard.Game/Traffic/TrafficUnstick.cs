namespace Boulevard.Game;

/// <summary>
/// Takes a traffic car that has stood still for a while with nothing to wait for (wedged on a kerb or a post
/// after a wide turn) back into the pool, once the player cannot see it go: looking away and more than
/// <see cref="NearPlayer"/> off, or more than <see cref="InSight"/> off. The pool sends it out again elsewhere.
/// </summary>
public sealed class TrafficUnstick : Behaviour
{
    public float StuckAfter = 8f;
    public const float StillSpeed = 0.5f;
    public const float ViewAngle = 50f, NearPlayer = 50f, InSight = 200f;

    DWVehicleAI? _ai;
    RigidBody? _body;
    float _still;

    public override void OnCreated()
    {
        _ai = GetComponent<DWVehicleAI>();
        _body = GetComponent<RigidBody>();
    }

    public override void OnEnabled() => _still = 0f;

    public override void OnLateFrame()
    {
        if (_ai == null || _body == null || _ai.TargetNode == null) return;
        bool waiting = _ai.Stop || _ai.Trafficlightbraking || _ai.TriggerObjectBraking || _ai.TriggerObject != null || _ai.topspeed == 0f;
        if (waiting || _body.Velocity.LengthSquared() > StillSpeed * StillSpeed)
        {
            _still = 0f;
            return;
        }
        _still += Time.Delta;
        if (_still > StuckAfter && Unseen()) Object.SetActive(false);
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
