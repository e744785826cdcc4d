namespace Boulevard.Game;

/// <summary>One wheel of a wheeled combat vehicle: its physics wheel, the mesh that follows it, and how it steers.</summary>
#pragma warning disable CS8981 // vehicles know this record by its lower-case name
public sealed class wheel
#pragma warning restore CS8981
{
    public WheelCollider? wheelC;
    public Transform? wheelT;
    /// <summary>Kept for the level designer's notes; drive torque goes to every wheel.</summary>
    public bool motorTorque = true;
    public bool steering = true;
    public float steeringAngle = 20f;
    /// <summary>The anti-stuck aid on the wheel collider's object, found on the first frame.</summary>
    public VehiclesAntiStuckSystem? antiStuck;
}
