namespace Boulevard.Game;

/// <summary>
/// The player's three views, cycled with C: the chase camera, the chase camera the mouse swings round, and the
/// in-car view from the driver's seat. It moves the in-car camera into each new player's car and builds that car's
/// cockpit around the seat, shown only in the in-car view; when the car jumps (put back on the road, or swapped)
/// the chase camera jumps with it instead of sweeping across the city. The in-car camera rides in the car; whoever
/// takes a car away calls <see cref="LeaveCar"/> first, so the camera outlives it.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public enum View { Chase, Orbit, InCar }
    public const Key CycleKey = Key.C;
    /// <summary>A car that moves further than this between two frames has been put somewhere, metres.</summary>
    public float JumpDistance = 12f;
    /// <summary>Where the driver's eyes sit, as fractions of the car's box (across from the centre, up, along from the centre).</summary>
    public Vector3 EyeFraction = new(-0.2f, 0.78f, 0.05f);

    public Camera? ChaseCamera;
    public DWThirdPersonCarmera? Chase;
    public DWThirdPersonCamera360? Orbit;
    public Camera? InCarCamera;
    public DWFpsCamera? InCar;
    /// <summary>Build a cockpit in each player's car for the in-car view.</summary>
    public bool BuildCockpit = true;

    readonly PlayerCarLookup _player = new();
    SceneObject? _car;
    Vector3 _lastPosition;
    View _view = View.Chase;
    Cockpit? _cockpit;

    public View Current => _view;
    /// <summary>The cockpit built in the player's car now, or null.</summary>
    public Cockpit? Cockpit => _cockpit.Exists() ? _cockpit : null;

    public override void OnFirstFrame() => Apply();

    /// <summary>Takes the in-car camera out of a car about to be destroyed; it is seated in the next car.</summary>
    public void LeaveCar(SceneObject car)
    {
        if (InCar.Exists() && InCar!.Transform.IsChildOf(car.Transform)) InCar.Transform.SetParent(null, keepWorld: true);
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(CycleKey) && Time.Scale > 0f)
        {
            _view = _view == View.InCar ? View.Chase : _view + 1;
            Apply();
        }
        // the orbit view steers with the mouse: hold the pointer while driving, free it while paused
        bool lockPointer = _view == View.Orbit && Time.Scale > 0f;
        if (Input.PointerLocked != lockPointer) Input.PointerLocked = lockPointer;
    }

    public override void OnLateFrame()
    {
        if (!_player.Refresh(Scene)) return;
        var car = _player.Car!;
        Vector3 at = car.Transform.Position;
        if (car != _car)
        {
            _car = car;
            SeatInCarCamera(car, CarBox(car));
            Retarget();
            SnapChase(car);
        }
        else if (Vector3.DistanceSquared(at, _lastPosition) > JumpDistance * JumpDistance)
        {
            SnapChase(car);
        }
        _lastPosition = at;
    }

    public void SetView(View view)
    {
        _view = view;
        Apply();
    }

    void Apply()
    {
        bool inCar = _view == View.InCar;
        if (Chase != null) Chase.Enabled = _view == View.Chase;
        if (Orbit != null) Orbit.Enabled = _view == View.Orbit;
        if (ChaseCamera != null) ChaseCamera.Enabled = !inCar;
        if (InCar != null) InCar.Enabled = inCar;
        if (InCarCamera != null) InCarCamera.Enabled = inCar;
        if (_cockpit.Exists()) _cockpit!.Object.SetActive(inCar);
    }

    /// <summary>The cameras look their target up by name again: a new car carries the same name.</summary>
    void Retarget()
    {
        if (Chase != null) Chase.Target = null;
        if (Orbit != null) Orbit.Target = null;
        if (InCar != null) InCar.Target = null;
    }

    void SeatInCarCamera(SceneObject car, Bounds box)
    {
        if (!InCar.Exists()) return;
        Vector3 size = box.Max - box.Min;
        var t = InCar!.Transform;
        t.SetParent(car.Transform, keepWorld: false);
        // where the box puts the driver, moved on if the car's own body would stand in the way
        Vector3 eye = DriverSeat.Find(car, box, new Vector3(size.X * EyeFraction.X, size.Y * EyeFraction.Y, size.Z * EyeFraction.Z));
        t.LocalPosition = eye;
        t.LocalRotation = Quaternion.Identity;
        // the last car's cockpit went with it, unless that car is still about
        if (_cockpit.Exists()) Destroy(_cockpit!.Object);
        _cockpit = BuildCockpit ? CockpitBuilder.Build(Scene, car, box, eye) : null;
        Apply();
    }

    /// <summary>The car's box in its own frame, from its drawn parts.</summary>
    static Bounds CarBox(SceneObject car)
    {
        Matrix4x4.Invert(car.Transform.LocalToWorldMatrix, out var inverse);
        Bounds box = new(Vector3.Zero, new Vector3(1.8f, 1.4f, 4.4f));
        bool any = false;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var b = r.Bounds.Transformed(inverse);
            box = any ? box.Encapsulate(b) : b;
            any = true;
        }
        return box;
    }

    void SnapChase(SceneObject car)
    {
        if (ChaseCamera == null) return;
        float distance = Chase?.DistanceFromTarget ?? 6f, height = Chase?.HeightFromTarget ?? 2.5f;
        var target = car.Transform;
        Vector3 back = target.Forward with { Y = 0 };
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var cam = ChaseCamera.Transform;
        cam.Position = target.Position - back * distance + Vector3.UnitY * height;
        cam.LookAt(target.Position);
    }
}
