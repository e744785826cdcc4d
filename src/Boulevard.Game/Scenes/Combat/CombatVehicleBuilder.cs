namespace Boulevard.Game;

/// <summary>
/// Builds the proving ground's combat vehicles: a hull with its rigid body and engine sound, a turret base that
/// yaws, a barrel that pitches, the barrel mesh that kicks back, the muzzle with its flash and shot sound, the
/// recoil point and the camera anchor; then the wheels (wheeled vehicle) or the tracks (tank).
/// </summary>
public static partial class CombatVehicleBuilder
{
    public const string VehiclesTag = "Vehicles";
    /// <summary>Aim point distance: far enough that the gun and the view agree on what is targeted.</summary>
    public const int AimDistance = 70;
    const float EngineVolume = 0.55f;
    const float ShotVolume = 1f;
    const float AntiStuckRays = 12;
    const float AntiStuckWidth = 0.3f;
    /// <summary>Slower than the default: a wheel that swells quickly kicks the body off the ground through its damper.</summary>
    const float AntiStuckRate = 3f;

    /// <summary>The part of a vehicle's look and turret the two kinds share.</summary>
    public sealed record TurretSpec(Vector3 BaseAt, Vector3 TurretSize, float BarrelLength, float BarrelRadius, float RecoilForce,
        float KickBack, float FireRate, int Magazine, float CameraHeight, bool Heavy = false);

    /// <summary>Launch impulse of the heavy shell: about 60 m/s, fast to watch yet slow enough that every contact registers.</summary>
    const float HeavyShellImpulse = 2400f;

    static readonly Color Gunmetal = new(0.2f, 0.21f, 0.2f);
    static readonly Color Rubber = new(0.07f, 0.07f, 0.07f);
    static readonly Color Hub = new(0.45f, 0.45f, 0.4f);
    static readonly Material GunMaterial = new("gun metal", Gunmetal) { Gloss = 0.5f };
    static readonly Material TyreMaterial = new("combat tyre", Rubber) { Gloss = 0.1f };
    static readonly Material HubMaterial = new("hub", Hub) { Gloss = 0.4f };

    static SceneObject Hull(Scene s, string name, Vector3 at, float yaw, float mass, AudioClip engine, Vector3 centreOfMass)
    {
        var root = s.Create(name, at);
        root.Tag = VehiclesTag;
        root.Transform.Rotation = Maths.Euler(0, yaw, 0);
        root.AddComponent<RigidBody>(r => { r.Mass = mass; r.AngularDrag = 0.3f; r.CenterOfMass = centreOfMass; });
        root.AddComponent<AudioSource>(a => { a.Clip = engine; a.Loop = true; a.Volume = EngineVolume; a.PlayOnCreate = true; });
        return root;
    }

    static void Paint(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>Turret base, barrel pivot, kicking barrel, muzzle, recoil point and camera anchor, with the turret and gun controllers.</summary>
    static void Turret(Scene s, SceneObject root, TurretSpec t, Material paint)
    {
        var baseT = root.AddChild("Turret Base", t.BaseAt);
        var turretMesh = new MeshBuilder()
            .AddBox(new Vector3(0, t.TurretSize.Y * 0.5f, 0), t.TurretSize)
            .AddWedge(new Vector3(0, t.TurretSize.Y * 0.5f, t.TurretSize.Z * 0.5f + 0.25f), new Vector3(t.TurretSize.X * 0.8f, t.TurretSize.Y, 0.5f), t.TurretSize.Y * 0.4f)
            .AddCylinder(new Vector3(-t.TurretSize.X * 0.25f, t.TurretSize.Y + 0.12f, -t.TurretSize.Z * 0.2f), 0.28f, 0.24f, 12)
            .Build("Turret");
        Paint(baseT, turretMesh, paint);

        var pivot = baseT.AddChild("Barrel Pivot", new Vector3(0, t.TurretSize.Y * 0.5f, t.TurretSize.Z * 0.5f));
        var barrel = pivot.AddChild("Barrel");
        var barrelMesh = new MeshBuilder()
            .AddCylinder(Vector3.Zero, t.BarrelRadius * 1.6f, 0.5f, 12)
            .Build("Mantlet");
        var tube = new MeshBuilder();
        tube.Transform = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        tube.AddCylinder(new Vector3(0, t.BarrelLength * 0.5f, 0), t.BarrelRadius, t.BarrelLength, 12);
        tube.AddCylinder(new Vector3(0, t.BarrelLength - 0.2f, 0), t.BarrelRadius * 1.45f, 0.4f, 12);
        tube.AddCylinder(new Vector3(0, t.BarrelLength * 0.45f, 0), t.BarrelRadius * 1.25f, 0.35f, 12);
        var tubeMesh = tube.Build("Barrel");
        var mantlet = barrel.AddChild("Mantlet");
        mantlet.Transform.LocalRotation = Maths.Euler(0, 0, 90);
        Paint(mantlet, barrelMesh, paint);
        Paint(barrel, tubeMesh, GunMaterial);

        var muzzle = pivot.AddChild("Muzzle", new Vector3(0, 0, t.BarrelLength + 0.15f));
        var recoil = pivot.AddChild("Recoil Point");
        recoil.Transform.LocalRotation = Maths.Euler(0, 180, 0);
        var shot = muzzle.AddComponent<AudioSource>(a => { a.Volume = ShotVolume; });
        var flash = CombatEffects.MuzzleFlash(muzzle);
        var anchor = root.AddChild("Camera Anchor", new Vector3(0, t.CameraHeight, 0));

        root.AddComponent<TurretController>(c =>
        {
            c.cameraTarget = anchor.Transform; c.baseTurret = baseT.Transform; c.barrelTurret = pivot.Transform;
            c.lookPosMaxDistance = AimDistance; c.turnRate = 45f; c.limitRotation = false; c.upLimit = 25f; c.downLimit = 8f;
        });
        root.AddComponent<GunsController>(g =>
        {
            g.ShellPrefab = t.Heavy ? CombatEffects.HeavyShell : CombatEffects.Shell;
            if (t.Heavy) g.shellVelocity = HeavyShellImpulse;
            g.hitPrefab = CombatEffects.Impact; g.shotSound = CombatSounds.Cannon; g.barrelSource = shot;
            g.ejectPoint = muzzle.Transform; g.recoilPosition = recoil.Transform; g.recoilForce = t.RecoilForce; g.muzzleFlash = flash;
            g.recoilBarrelTransform = barrel.Transform; g.kickBackRecoilBarrel = new Vector3(0, 0, t.KickBack);
            g.fireRate = t.FireRate; g.maxBulletsPerMag = t.Magazine;
        });
    }

    /// <summary>A wheel's look: tyre, hub and a few bolts, axle along X.</summary>
    static Mesh WheelMesh(string name, float radius, float width)
    {
        var b = new MeshBuilder();
        b.WithColor(Rubber).AddCylinderX(Vector3.Zero, radius, width, 18);
        b.WithColor(Hub.Scaled(2f)).AddCylinderX(Vector3.Zero, radius * 0.55f, width + 0.02f, 12);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            b.WithColor(Rubber.Scaled(3f)).AddBox(new Vector3(0, MathF.Sin(a) * radius * 0.35f, MathF.Cos(a) * radius * 0.35f), new Vector3(width + 0.05f, 0.05f, 0.05f));
        }
        return b.Build(name);
    }

    static readonly Material WheelMaterial = new("combat wheel", Color.White) { Gloss = 0.2f };
}
