namespace Boulevard.Game;

/// <summary>
/// An anti-roll bar for one axle: pushes the more compressed wheel's side down and the other side up by the
/// difference in their suspension travel, so the body leans less in corners. No force while the right wheel is off
/// the ground.
/// </summary>
public sealed class DWSpringBalance : Behaviour
{
    public WheelCollider? m_mywheelleft;
    public WheelCollider? m_mywheelright;
    public RigidBody? CarRigidBody;
    /// <summary>Force per unit of travel difference, newtons.</summary>
    public float AntiRollFactor;

    public override void OnFirstFrame() => CarRigidBody = GetComponent<RigidBody>();

    public override void OnPhysicsStep()
    {
        if (CarRigidBody == null || m_mywheelleft == null || m_mywheelright == null) return;
        if (m_mywheelleft.IsDestroyed || m_mywheelright.IsDestroyed) return;

        bool groundedL = m_mywheelleft.GetGroundHit(out var hit);
        float travelL = groundedL ? Travel(m_mywheelleft, hit) : 1f;
        bool groundedR = m_mywheelright.GetGroundHit(out hit);
        float travelR = groundedR ? Travel(m_mywheelright, hit) : 1f;
        // the contact now held is the right wheel's: with it off the ground the bar does nothing this step
        if (hit.Normal == Vector3.Zero) return;

        float force = (travelL - travelR) * AntiRollFactor;
        if (groundedL) CarRigidBody.AddForceAtPosition(m_mywheelleft.Transform.Up * -force, m_mywheelleft.Transform.Position);
        if (groundedR) CarRigidBody.AddForceAtPosition(m_mywheelright.Transform.Up * force, m_mywheelright.Transform.Position);
    }

    /// <summary>
    /// How far a grounded wheel hangs down its travel: 0 fully compressed, 1 fully extended, from its contact point in
    /// the wheel's own frame. A wheel with no travel at all counts as compressed.
    /// </summary>
    public static float Travel(WheelCollider wheel, in WheelHit hit)
    {
        if (wheel.SuspensionDistance <= 0f) return 0f;
        var local = wheel.Transform.WorldToLocal(hit.Point);
        return (-local.Y - wheel.Radius) / wheel.SuspensionDistance;
    }
}
