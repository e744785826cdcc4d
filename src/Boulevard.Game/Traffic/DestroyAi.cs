namespace Boulevard.Game;

/// <summary>A removal volume: an object tagged "AIVehicle" whose collider enters it is destroyed for good.</summary>
public sealed class DestroyAi : Behaviour
{
    public override void OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(TrafficNames.VehicleTag)) Destroy(other.Object);
    }
}
