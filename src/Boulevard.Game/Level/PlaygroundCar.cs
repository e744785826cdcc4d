namespace Boulevard.Game;

/// <summary>
/// The playground's hold on its test car: R puts the car back on its start spot, standing, and tells the camera to
/// jump there with it. The driving itself is the drive kit's <see cref="DriveController"/> on the same object.
/// </summary>
public sealed class PlaygroundCar : Behaviour
{
    /// <summary>Where R puts the car back.</summary>
    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;
    /// <summary>Runs after each reset (the chase camera snaps behind the car).</summary>
    public System.Action? AfterReset;

    DriveController? _drive;

    public DriveController Drive => _drive ??= GetComponent<DriveController>()!;

    public override void OnCreated()
    {
        _drive = GetComponent<DriveController>();
        StartPosition = Transform.Position;
        StartRotation = Transform.Rotation;
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R)) ResetToStart();
    }

    /// <summary>Back on the start spot, standing still, with the camera behind it at once.</summary>
    public void ResetToStart()
    {
        if (_drive != null) _drive.PlaceAt(StartPosition, StartRotation);
        else Transform.SetPositionAndRotation(StartPosition, StartRotation);
        AfterReset?.Invoke();
    }
}
