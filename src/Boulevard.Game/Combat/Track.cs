namespace Boulevard.Game;

/// <summary>One track of a tank: its row of wheel colliders, the road wheels that show them and the track mesh's bones.</summary>
public sealed class Track
{
    public bool enable;
    public WheelCollider[] wheelsCollider = [];
    public Transform[] wheelsTransform = [];
    public Transform[] wheelsBones = [];
}
