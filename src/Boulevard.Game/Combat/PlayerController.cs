namespace Boulevard.Game;

/// <summary>The mini-game's player body, rolled by torque from the two movement axes.</summary>
public sealed class PlayerController : Behaviour
{
    public float Speed;
    RigidBody? _body;

    public override void OnFirstFrame() => _body = GetComponent<RigidBody>();

    public override void OnFrame()
    {
        if (_body == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var torque = new Vector3(h, 0f, v) * (Speed * Time.Delta);
        if (torque != Vector3.Zero) _body.AddTorque(torque);
    }
}
