namespace Boulevard.Game;

/// <summary>The city's cameras: chase and orbit-chase on the main camera, and the in-car view.</summary>
public static class WorldCameras
{
    public const float FieldOfView = 62f;
    public const float InCarFieldOfView = 70f;
    // just past the fog's end: nothing further can be seen
    public const float Far = 560f;
    // a little further back and higher than the rigs' defaults, so the car sits in the lower third of the view
    public const float ChaseDistance = 7.5f;
    public const float ChaseHeight = 3f;
    public const float OrbitDistance = 7.5f;

    public static CameraRig Build(Scene s, CityPose start)
    {
        var main = s.Create("Main Camera");
        var back = Vector3.Transform(-Vector3.UnitZ, start.Rotation);
        main.Transform.Position = start.Position + back * ChaseDistance + Vector3.UnitY * ChaseHeight;
        main.Transform.LookAt(start.Position);
        var camera = main.AddComponent<Camera>(c => { c.FieldOfView = FieldOfView; c.Far = Far; });
        var chase = main.AddComponent<DWThirdPersonCarmera>(c =>
        {
            c.findbyname = true; c.Gameobjname = PlayerCar.ObjectName; c.DistanceFromTarget = ChaseDistance; c.HeightFromTarget = ChaseHeight;
        });
        var orbit = main.AddComponent<DWThirdPersonCamera360>(c =>
        {
            c.findbyname = true; c.Gameobjname = PlayerCar.ObjectName; c.DistanceFromTarget = OrbitDistance;
        });

        var seat = s.Create("In-Car Camera");
        var inCarCamera = seat.AddComponent<Camera>(c => { c.FieldOfView = InCarFieldOfView; c.Near = 0.05f; c.Far = Far; c.Enabled = false; });
        var inCar = seat.AddComponent<DWFpsCamera>(c => { c.findbyname = true; c.Gameobjname = PlayerCar.ObjectName; });

        return s.Create("Camera Rig").AddComponent<CameraRig>(r =>
        {
            r.ChaseCamera = camera; r.Chase = chase; r.Orbit = orbit; r.InCarCamera = inCarCamera; r.InCar = inCar;
        });
    }
}
