namespace Boulevard.Game;

/// <summary>R puts a stuck or overturned player's car back on the nearest road, standing still, facing along its lane.</summary>
public sealed class RoadRecovery : Behaviour
{
    public CityMap? Map;
    /// <summary>Dropped from a little above the road so the wheels settle rather than start inside it.</summary>
    public float DropHeight = 0.4f;

    DriveController? _drive;

    public override void OnCreated() => _drive = GetComponent<DriveController>();

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R)) PutBack();
    }

    public void PutBack()
    {
        if (Map == null || _drive == null) return;
        var pose = Map.NearestRoadPose(Transform.Position);
        _drive.PlaceAt(pose.Position + Vector3.UnitY * DropHeight, pose.Rotation);
    }
}
