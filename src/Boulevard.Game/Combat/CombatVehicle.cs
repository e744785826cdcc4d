namespace Boulevard.Game;

/// <summary>
/// What the wheeled vehicle and the tank share: the driven flag, the engine sound that only the driven one plays,
/// and switching its own turret and guns on and off with that flag.
/// </summary>
public abstract class CombatVehicle : Behaviour
{
    public const Key BrakeKey = Key.Space;

    public bool controlVehicle;
    public Vector3 centerOfMass = new(0, -1, 0);
    public RigidBody? rb;
    public AudioSource? aSource;

    TurretController? _turret;
    GunsController? _guns;

    /// <summary>Speed in km/h as last measured while driven.</summary>
    public abstract float SpeedKmh { get; }

    /// <summary>Top speed in km/h.</summary>
    public abstract float TopSpeedKmh { get; }

    public TurretController? Turret => _turret;
    public GunsController? Guns => _guns;

    public override void OnFirstFrame()
    {
        rb = GetComponent<RigidBody>();
        if (rb != null) rb.CenterOfMass = centerOfMass;
        aSource = GetComponent<AudioSource>();
        _turret = GetComponent<TurretController>();
        _guns = GetComponent<GunsController>();
        Started();
    }

    /// <summary>The vehicle's own first-frame work, after the shared look-ups.</summary>
    protected virtual void Started() { }

    public override void OnFrame()
    {
        if (aSource != null)
        {
            if (aSource.Enabled != controlVehicle) aSource.Enabled = controlVehicle;
            // a re-enabled engine loop starts again from where the clip begins
            if (controlVehicle && aSource.Loop && aSource.Clip != null && !aSource.IsPlaying) aSource.Play();
        }
        if (_guns != null) _guns.gunsActive = controlVehicle;
        if (_turret != null) _turret.turretActive = controlVehicle;
        if (controlVehicle) Drive();
    }

    /// <summary>Torques and engine sound for the frame, only while driven.</summary>
    protected abstract void Drive();

    protected static void Pose(WheelCollider? collider, Transform? visual, Transform? bone)
    {
        if (collider == null) return;
        collider.GetWorldPose(out var position, out var rotation);
        visual?.SetPositionAndRotation(position, rotation);
        if (bone != null) bone.Position = position;
    }

    protected float MeasureSpeed() => rb != null ? rb.Velocity.Length() * 3.6f : 0f;
}
