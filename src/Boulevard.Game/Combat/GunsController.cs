namespace Boulevard.Game;

/// <summary>
/// The driven vehicle's gun: while the left button is held it fires a shell at most every fireRate seconds from
/// a magazine that is never refilled, with a muzzle flash, a shot sound, a recoil push and a barrel kick.
/// </summary>
public sealed class GunsController : Behaviour
{
    public const int FireButton = 0;
    /// <summary>Every shell's impact effect lives this long.</summary>
    public const int ImpactLifetime = 10;

    public bool gunsActive;
    public int currentBullets;
    public int maxBulletsPerMag = 100;
    /// <summary>A reserve kept for tuning notes; nothing reloads from it.</summary>
    public int bulletsLeft = 300;
    public float fireRate = 0.17f;
    public AudioClip? shotSound;
    public AudioSource? barrelSource;
    public float minPitch = 0.9f;
    public float maxPitch = 1.1f;
    public float recoilForce;
    public Transform? recoilPosition;
    public Vector3 randomRotation = new(0.1f, 0.1f, 0.1f);
    public ObjectTemplate? ShellPrefab;
    public float shellVelocity = 500f;
    public ObjectTemplate? hitPrefab;
    /// <summary>Kept for tuning notes; every shell's impact lives <see cref="ImpactLifetime"/> seconds.</summary>
    public int hitDestroyTime = 10;
    public ParticleEmitter? muzzleFlash;
    public Transform? ejectPoint;
    public Transform? recoilBarrelTransform;
    public Vector3 kickBackRecoilBarrel;
    public float kickBackSpeed = 8f;
    public float barrelReturnSpeed = 18f;
    public float fireTimer;
    public Vector3 positionRecoil;
    public RigidBody? rb;

    /// <summary>Shots fired since the scene began.</summary>
    public int ShotsFired { get; private set; }

    // spent shells and faded impacts wait here to be fired again, so a warm gun builds nothing per shot
    TemplatePool? _shells, _impacts;

    /// <summary>The shells this gun keeps, built for its current shell template.</summary>
    public TemplatePool? ShellPool => _shells;
    /// <summary>The impacts this gun keeps, built for its current impact template.</summary>
    public TemplatePool? ImpactPool => _impacts;

    public override void OnFirstFrame()
    {
        currentBullets = maxBulletsPerMag;
        rb = GetComponent<RigidBody>();
        fireTimer = fireRate;
    }

    public override void OnFrame()
    {
        // a paused game fires nothing: the button is then pressing the pause panel's buttons
        if (!gunsActive || Time.Scale == 0f) return;
        if (Input.GetMouseButton(FireButton)) Shoot();
        if (fireTimer < fireRate) fireTimer += Time.Delta;
    }

    void Shoot()
    {
        if (fireTimer < fireRate || currentBullets <= 0) return;
        currentBullets--;
        ShotsFired++;
        positionRecoil += kickBackRecoilBarrel;
        if (ShellPrefab != null) Launch();
        else Log.Warning("Please attribute a shell prefab !", Object);
        muzzleFlash?.Play();
        if (barrelSource != null)
        {
            barrelSource.Pitch = Random.Range(minPitch, maxPitch);
            if (shotSound != null) barrelSource.PlayOneShot(shotSound);
        }
        if (rb != null && recoilPosition != null)
            rb.AddForceAtPosition(recoilPosition.Forward * recoilForce, recoilPosition.Position, ForceMode.Impulse);
        fireTimer = 0f;
    }

    void Launch()
    {
        if (ejectPoint == null) { Log.Warning("The gun has no muzzle to fire from", Object); return; }
        var r = randomRotation;
        ejectPoint.LocalEulerAngles = new Vector3(Random.Range(-r.X, r.X), Random.Range(-r.Y, r.Y), Random.Range(-r.Z, r.Z));
        var shell = PoolFor(ref _shells, ShellPrefab!).Take(Scene, ejectPoint.Position, ejectPoint.Rotation);
        var projectile = shell.GetComponent<Projectile>();
        if (projectile != null)
        {
            projectile.hitDestroyTime = ImpactLifetime;
            projectile.hitPrefab = hitPrefab;
            projectile.HitPool = hitPrefab != null ? PoolFor(ref _impacts, hitPrefab) : null;
        }
        shell.GetComponent<RigidBody>()?.AddForce(ejectPoint.Forward * shellVelocity, ForceMode.Impulse);
    }

    /// <summary>The pool for a template, started afresh when the scene has given the gun another one.</summary>
    static TemplatePool PoolFor(ref TemplatePool? pool, ObjectTemplate template)
    {
        if (pool == null || pool.Template != template) pool = new TemplatePool(template);
        return pool;
    }

    public override void OnPhysicsStep()
    {
        if (recoilBarrelTransform == null) return;
        float s = Time.Delta;
        positionRecoil *= 1f - MathF.Min(1f, barrelReturnSpeed * s);
        recoilBarrelTransform.LocalPosition = Maths.Slerp(recoilBarrelTransform.LocalPosition, -positionRecoil, MathF.Min(1f, kickBackSpeed * s));
    }
}
