namespace Boulevard.Game;

/// <summary>
/// Turns the driven vehicle's turret towards the point the orbit camera looks at, a fixed distance ahead of it:
/// the base yaws, the barrel pitches, each at a limited rate and within its limits.
/// </summary>
public sealed class TurretController : Behaviour
{
    public const string CameraTag = "VehiclesCamera";
    public const string MarkerName = "LookPos";

    public bool turretActive;
    public SceneObject? cam;
    public Transform? cameraTarget;
    public Vector3 lookPos;
    public int lookPosMaxDistance = 20;
    public float turnRate = 30f;
    public SceneObject? lookPosTransform;
    public Transform? baseTurret;
    /// <summary>Rest pose of the base; an idle turret stays where it was left.</summary>
    public Vector3 initialBaseRotation;
    public bool limitRotation = true;
    public float leftLimit = 60f;
    public float rightLimit = 60f;
    public Transform? barrelTurret;
    /// <summary>Rest pose of the barrel; an idle turret stays where it was left.</summary>
    public Vector3 initialBarrelRotation;
    public float upLimit = 60f;
    public float downLimit = 5f;

    public override void OnFirstFrame()
    {
        lookPosTransform = Scene.Create(MarkerName);
        cam = Scene.FindWithTag(CameraTag);
        if (cam == null) Log.Warning("No Camera Detected !", Object);
    }

    public override void OnPhysicsStep()
    {
        if (!turretActive || cam == null || !cam.Exists()) return;
        LookPos();
        RotateBase();
        RotateBarrel();
    }

    /// <summary>The aim line from the camera to the aim point, while this turret aims.</summary>
    public override void OnDrawHelpers(Gizmos gizmos)
    {
        if (!turretActive || cam == null || !cam.Exists()) return;
        gizmos.Color = new Color(0.2f, 1f, 0.3f);
        gizmos.DrawLine(cam.Transform.Position, lookPos);
    }

    void LookPos()
    {
        var t = cam!.Transform;
        lookPos = t.Position + t.Forward * lookPosMaxDistance;
        if (lookPosTransform.Exists()) lookPosTransform!.Transform.Position = lookPos;
    }

    void RotateBase()
    {
        if (baseTurret == null) return;
        Vector3 p = Transform.WorldToLocal(lookPos);
        var d = new Vector3(p.X, 0f, p.Z);
        if (d.LengthSquared() < 1e-12f) return;
        if (limitRotation)
        {
            float limit = p.X >= 0f ? rightLimit : leftLimit;
            d = Maths.RotateTowards(Vector3.UnitZ, d, limit * Maths.Deg2Rad, 0f);
        }
        var goal = Maths.LookRotation(d, Vector3.UnitY);
        baseTurret.LocalRotation = Maths.RotateTowards(baseTurret.LocalRotation, goal, turnRate * Time.Delta);
    }

    void RotateBarrel()
    {
        if (barrelTurret == null || baseTurret == null) return;
        Vector3 p = baseTurret.WorldToLocal(lookPos);
        var d = new Vector3(0f, p.Y, p.Z);
        if (d.LengthSquared() < 1e-12f) return;
        float limit = p.Y <= 0f ? downLimit : upLimit;
        d = Maths.RotateTowards(Vector3.UnitZ, d, limit * Maths.Deg2Rad, 0f);
        var goal = Maths.LookRotation(d, Vector3.UnitY);
        barrelTurret.LocalRotation = Maths.RotateTowards(barrelTurret.LocalRotation, goal, turnRate * Time.Delta);
    }
}
