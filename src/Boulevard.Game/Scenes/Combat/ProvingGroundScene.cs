namespace Boulevard.Game;

/// <summary>
/// The combat proving ground: open grass with hills, ramps, kerbs, a rubble field and a ditch to drive through,
/// crates, barrels and walls of boxes to shoot down, a minefield, two wheeled combat vehicles and two tanks, the
/// orbit camera, a HUD with a crosshair, and a pause panel.
/// </summary>
public static partial class ProvingGroundScene
{
    public const string Name = "ProvingGround";

    // ground
    const float GroundSize = 400f;
    const float GrassTile = 8f;
    const float FenceHalf = 150f;
    const float FenceHeight = 1.2f;

    // the start apron and the vehicles on it, all facing up the range (+Z)
    static readonly Vector3 ApronCentre = new(0, 0, -66f);
    static readonly Vector2 ApronSize = new(60f, 28f);
    public static readonly Vector3[] VehicleSpots = [new(-6f, 0.05f, -66f), new(6f, 0.05f, -66f), new(-16f, 0.05f, -66f), new(16f, 0.05f, -66f)];

    // lanes up the range: kerbs then rubble on the left, ramps in the middle, the minefield on the right
    const float KerbLaneX = -20f;
    static readonly float[] KerbRows = [-46f, -42f, -38f];
    static readonly float[] KerbHeights = [0.12f, 0.2f, 0.28f];
    const float KerbLength = 16f;
    const float KerbDepth = 0.5f;
    public static readonly Vector3 RubbleCentre = new(-20f, 0, -14f);
    public static readonly Vector2 RubbleSize = new(14f, 18f);
    const int RubbleRows = 6;
    const float RubbleLeadIn = 6f;
    const float BarrierHeight = 2.4f;
    const float RubbleMinHeight = 0.72f, RubbleMaxHeight = 0.86f;
    const int RubbleSeed = 21;
    static readonly float[] RampAngles = [8f, 14f];
    const float RampX = 2f;
    const float RampZ = -30f;
    const float RampWidth = 7f;
    const float RampLength = 10f;
    const float RampDeck = 5f;
    public static readonly Vector3 MinefieldCentre = new(24f, 0, -20f);
    const int MineRows = 4, MineColumns = 4;
    const float MineSpacing = 4.5f;

    // the ditch runs across the range
    public const float DitchZ = 22f;
    const float DitchHalfLength = 60f;
    const float DitchDepth = 1.3f;
    const float DitchSlope = 2.4f;
    const float DitchFloor = 2.2f;

    // hills beyond the ditch
    static readonly Vector3[] Hills = [new(-55f, 7f, 75f), new(50f, 10f, 70f), new(0f, 4f, 125f)];
    const float HillRadius = 32f;
    const float HillCell = 2.5f;

    // targets at the far end
    public static readonly Vector3 CrateWallCentre = new(0, 0, 60f);
    const int WallWidth = 6, WallHeight = 4;
    const float CrateSize = 1f;
    const float CrateMass = 20f;
    const float BarrelMass = 18f;

    // view
    const float CameraStartPitch = 12f;
    const float CameraDistance = 11f;

    static readonly Color GrassBase = new(0.34f, 0.48f, 0.22f);
    static readonly Color Dirt = new(0.42f, 0.33f, 0.22f);
    static readonly Color Concrete = new(0.55f, 0.55f, 0.53f);
    static readonly Color KerbRed = new(0.82f, 0.14f, 0.1f);
    static readonly Color KerbWhite = new(0.93f, 0.93f, 0.92f);
    static readonly Color HazardYellow = new(1f, 0.8f, 0.1f);
    static readonly Color Rock = new(0.46f, 0.44f, 0.41f);
    static readonly Color Asphalt = new(0.23f, 0.23f, 0.24f);
    static readonly Color Olive = new(0.34f, 0.38f, 0.2f);
    static readonly Color Sand = new(0.66f, 0.56f, 0.36f);
    static readonly Color Grey = new(0.42f, 0.45f, 0.45f);
    static readonly Color Forest = new(0.2f, 0.3f, 0.18f);

    static readonly CombatVehicleBuilder.TurretSpec LightTurret = new(new Vector3(0, 0, -0.3f), new Vector3(1.3f, 0.55f, 1.5f), 2.2f, 0.07f,
        RecoilForce: 250f, KickBack: 0.25f, FireRate: 0.35f, Magazine: 60, CameraHeight: 2.6f);
    static readonly CombatVehicleBuilder.TurretSpec HeavyTurret = new(new Vector3(0, 0, -0.2f), new Vector3(2.1f, 0.75f, 2.4f), 3.6f, 0.11f,
        RecoilForce: 2500f, KickBack: 0.45f, FireRate: 0.9f, Magazine: 40, CameraHeight: 3.2f, Heavy: true);

    public static readonly CombatVehicleBuilder.WheeledSpec Scout = new("Scout", Olive, 2200f, new Vector3(2.1f, 0.8f, 4.4f), 2.9f, 2.0f, 0.48f,
        Axles: 2, TopSpeed: 90f, MotorForce: 1500f, LightTurret);
    public static readonly CombatVehicleBuilder.WheeledSpec Raider = new("Raider", Sand, 3200f, new Vector3(2.3f, 0.9f, 5.4f), 3.8f, 2.2f, 0.5f,
        Axles: 3, TopSpeed: 80f, MotorForce: 1500f, LightTurret with { Magazine = 80, FireRate = 0.25f });
    public static readonly CombatVehicleBuilder.TankSpec Bulwark = new("Bulwark", Olive.Scaled(0.85f), 9000f, new Vector3(2.6f, 0.8f, 5.6f), 6, 0.9f, 3.0f, 0.34f,
        TopSpeed: 30f, MotorForce: 1800f, HeavyTurret);
    // a wheel finds the ground with one ray down from the top of its travel, so a wheel whose travel tops out above
    // a slab lands on it and climbs it unaided; Warden's road wheels are kept small enough that theirs mostly do not
    public static readonly CombatVehicleBuilder.TankSpec Warden = new("Warden", Grey, 8000f, new Vector3(2.4f, 0.75f, 5.2f), 5, 0.95f, 2.8f, 0.31f,
        TopSpeed: 34f, MotorForce: 1800f, HeavyTurret with { Magazine = 50, FireRate = 0.7f });

    public static void Build(Scene s)
    {
        var env = s.Create("Range");
        var lighting = env.AddComponent<SceneLighting>();
        lighting.Ambient = new Color(0.45f, 0.47f, 0.5f);
        lighting.SkyTop = new Color(0.3f, 0.5f, 0.82f);
        lighting.SkyHorizon = new Color(0.82f, 0.84f, 0.86f);
        lighting.FogColor = new Color(0.78f, 0.8f, 0.83f);
        lighting.FogStart = 110f;
        lighting.FogEnd = 420f;
        var sun = s.Create("Sun");
        sun.Transform.Rotation = Maths.Euler(42f, 30f, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.2f; l.Color = new Color(1f, 0.96f, 0.88f); });

        BuildGround(s, env);
        BuildDitch(s, env);
        BuildHills(s, env);
        BuildApron(s, env);
        BuildKerbs(s, env);
        BuildRubble(s, env);
        BuildRamps(s, env);
        BuildMinefield(s, env);
        BuildTargets(s);
        BuildTrees(s, env);
        BuildFence(s, env);

        CombatVehicleBuilder.Wheeled(s, Scout, VehicleSpots[0], 0f);
        CombatVehicleBuilder.Tank(s, Bulwark, VehicleSpots[1], 0f);
        CombatVehicleBuilder.Wheeled(s, Raider, VehicleSpots[2], 0f);
        CombatVehicleBuilder.Tank(s, Warden, VehicleSpots[3], 0f);

        var orbit = BuildCamera(s);
        var manager = s.Create("Vehicles Manager").AddComponent<VehiclesManager>(m => m.cam = orbit);
        manager.Object.AddComponent<VehicleRecovery>(r => r.manager = manager);
        BuildHud(s, manager, orbit.GetComponent<Camera>()!);
    }

    static CameraOrbit BuildCamera(Scene s)
    {
        var pivot = s.Create("Camera Pivot", VehicleSpots[0]);
        var cam = s.Create("Orbit Camera", pivot);
        cam.Tag = TurretController.CameraTag;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 70f; c.Far = 700f; });
        return cam.AddComponent<CameraOrbit>(o =>
        {
            o.stabilizeWeapons = true; o.aimingTime = 5f; o.cameraDistance = CameraDistance; o.cameraFOV = 70f; o.aimingCameraFOV = 35f;
            o.aimingCameraDistance = 5f; o.MouseSensitivity = 2.5f; o.minRotation = -10f; o.maxRotation = 60f;
            o._LocalRotation = new Vector3(0, CameraStartPitch, 0);
        });
    }


    static SceneObject Solid(Scene s, SceneObject parent, string name, Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var o = s.Create(name, at, parent);
        if (rotation is Quaternion q) o.Transform.Rotation = q;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }
}
