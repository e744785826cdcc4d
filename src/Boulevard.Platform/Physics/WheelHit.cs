using System.Numerics;

namespace Boulevard.Platform;

/// <summary>The ground under a wheel in the last physics step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    /// <summary>Ground normal; zero when the wheel is off the ground.</summary>
    public Vector3 Normal;
    /// <summary>Suspension force pressing the wheel on the ground, in newtons.</summary>
    public float Force;
    /// <summary>Slip along the rolling direction: positive when the wheel spins faster than the ground passes.</summary>
    public float ForwardSlip;
    /// <summary>Slip across the wheel: positive when the wheel slides towards its right.</summary>
    public float SidewaysSlip;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    public Collider? Collider;
}
