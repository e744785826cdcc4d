namespace Boulevard.Game;

/// <summary>R sets the driven vehicle back on its wheels where it stands, facing the way it faced, at rest.</summary>
public sealed class VehicleRecovery : Behaviour
{
    public const Key RecoverKey = Key.R;
    const float Lift = 1.2f;

    public VehiclesManager? manager;

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(RecoverKey)) return;
        var v = manager?.Driven;
        var body = v?.GetComponent<RigidBody>();
        if (v == null || body == null) return;
        Vector3 flat = v.Transform.Forward with { Y = 0 };
        var heading = flat.LengthSquared() > 1e-4f ? Maths.LookRotation(Vector3.Normalize(flat)) : Quaternion.Identity;
        v.Transform.SetPositionAndRotation(v.Transform.Position + Vector3.UnitY * Lift, heading);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
