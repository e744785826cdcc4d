namespace Boulevard.Game;

/// <summary>
/// The proving ground's HUD: the driven vehicle's name, speed and shells left, and the crosshair kept where its
/// gun points (a ray along the barrel, drawn onto the screen). Texts change only when their numbers do.
/// </summary>
public sealed class CombatHud : Behaviour
{
    /// <summary>How far along the barrel the crosshair looks for something to sit on.</summary>
    public const float AimRange = 250f;
    const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public VehiclesManager? manager;
    public Camera? view;
    public UIText? vehicleName, speed, shells;
    public UIWidget? crosshair;
    public UIText? crosshairHint;

    readonly NumberText _speed = new(), _shells = new();
    SceneObject? _shown;
    CombatVehicle? _vehicle;
    GunsController? _guns;
    Transform? _muzzle;
    Vector2 _crossSize;

    public override void OnFirstFrame()
    {
        view ??= Camera.Main(Scene);
        if (crosshair != null) _crossSize = crosshair.OffsetMax - crosshair.OffsetMin;
    }

    public override void OnLateFrame()
    {
        var driven = manager?.Driven;
        if (driven != _shown) Show(driven);
        if (_vehicle == null) return;
        if (speed != null) speed.Text = _speed.Of((int)MathF.Round(_vehicle.SpeedKmh));
        if (shells != null && _guns != null) shells.Text = _shells.Of(_guns.currentBullets);
        PlaceCrosshair();
    }

    void Show(SceneObject? driven)
    {
        _shown = driven;
        _vehicle = driven?.GetComponent<CombatVehicle>();
        _guns = driven?.GetComponent<GunsController>();
        _muzzle = _guns?.ejectPoint;
        if (vehicleName != null) vehicleName.Text = driven?.Name ?? "";
    }

    void PlaceCrosshair()
    {
        if (crosshair == null || view == null || _muzzle == null) return;
        Vector3 from = _muzzle.Position, dir = _muzzle.Parent?.Forward ?? _muzzle.Forward;
        Vector3 at = Physics.CastRay(from, dir, AimRange, out var hit) ? hit.Point : from + dir * AimRange;
        if (!Project(view, at, Input.ScreenSize, out var p)) { crosshair.Object.SetActive(false); return; }
        if (!crosshair.Object.ActiveSelf) crosshair.Object.SetActive(true);
        crosshair.OffsetMin = p - _crossSize * 0.5f;
        crosshair.OffsetMax = p + _crossSize * 0.5f;
    }

    /// <summary>A world point in the canvas's 1280×720 reference frame (origin top left), or false when it is behind the view.</summary>
    public static bool Project(Camera camera, Vector3 world, Vector2 screen, out Vector2 reference)
    {
        var t = camera.Transform;
        Vector3 local = t.WorldToLocalDirection(world - t.Position);
        reference = default;
        if (local.Z < 0.05f) return false;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Maths.Deg2Rad);
        float aspect = screen.Y > 0f ? screen.X / screen.Y : ReferenceWidth / ReferenceHeight;
        float nx = local.X / (local.Z * tan * aspect), ny = local.Y / (local.Z * tan);
        reference = new Vector2(ReferenceWidth * 0.5f * (1f + nx), ReferenceHeight * 0.5f * (1f - ny));
        return true;
    }
}
