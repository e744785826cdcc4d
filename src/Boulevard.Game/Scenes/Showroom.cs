/*
 * Builds the room around the origin with the floor's surface at y = 0, then the turntable, camera
 * and lights, and returns the turntable for the caller to put cars on. Build collects shapes into
 * one MeshBuilder per material and passes each to Static, which makes a single renderer of it. The
 * turntable top takes its own path because it has to turn. The theme colours tint the ambient
 * light, the sky's horizon, the neon, the glow and two of the point lights.
 */
namespace Boulevard.Game;

/// <summary>A shop's showroom: a glossy floor, walls with neon strips in the shop's colour, lights and a turntable.</summary>
public static class Showroom
{
    public const float RoomWidth = 26f;
    public const float RoomDepth = 22f;
    public const float RoomHeight = 8f;
    public const float TurntableRadius = 3.4f;
    public const float TurntableHeight = 0.16f;
    public const float TurntableSpeed = 18f;
    /// <summary>
    /// Keeps the camera inside the room, whose half depth is 11, looking towards -z across the
    /// turntable at the panelled back wall.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.25f, 7.9f);
    public static readonly Vector3 CameraTarget = new(0f, 0.85f, 0f);
    public const float CameraFov = 50f;
    public const float TurntableStartYaw = 20f;
    public const float LightIntensity = 1.6f;
    public const float LightRange = 16f;

    /// <summary>Builds the room; returns the spinning turntable top that the cars stand on.</summary>
    public static SceneObject Build(Scene scene, Color theme, Color themeLight)
    {
        var env = scene.Create("Showroom");
        var lighting = env.AddComponent<SceneLighting>();
        // Moves the grey 15% of the way to the shop's light colour: a red channel of 1 in
        // themeLight gives 0.28 + 0.15 * 0.72 = 0.388.
        lighting.Ambient = Color.Lerp(new Color(0.28f, 0.28f, 0.32f), themeLight, 0.15f);
        lighting.FogColor = new Color(0.04f, 0.04f, 0.06f);
        // The room's farthest corner is under 24 units from the camera, so fog starts beyond the
        // walls. A deeper room or a camera further back would bring fog into view.
        lighting.FogStart = 25f;
        lighting.FogEnd = 60f;
        lighting.SkyTop = new Color(0.03f, 0.03f, 0.05f);
        lighting.SkyHorizon = theme.Scaled(0.15f);

        float hw = RoomWidth * 0.5f, hd = RoomDepth * 0.5f;
        var floor = new MeshBuilder();
        // Centred half its thickness down, so the top face lies exactly at y = 0.
        floor.AddBox(new Vector3(0, -0.05f, 0), new Vector3(RoomWidth, 0.1f, RoomDepth));
        var tiles = new MeshBuilder();
        // The strips rise from 0 to 0.004, which keeps their tops off the floor's plane, where the
        // two would flicker. Starting one step in and stopping before the wall gives 12 lines
        // across x (-11 to 11) and 10 across z (-9 to 9).
        for (float x = -hw + 2f; x < hw; x += 2f) tiles.AddBox(new Vector3(x, 0.002f, 0), new Vector3(0.03f, 0.004f, RoomDepth));
        for (float z = -hd + 2f; z < hd; z += 2f) tiles.AddBox(new Vector3(0, 0.002f, z), new Vector3(RoomWidth, 0.004f, 0.03f));
        var walls = new MeshBuilder();
        // Back, left, right and ceiling; the +z side, behind the camera, has no wall.
        walls.AddBox(new Vector3(0, RoomHeight * 0.5f, -hd), new Vector3(RoomWidth, RoomHeight, 0.3f));
        walls.AddBox(new Vector3(-hw, RoomHeight * 0.5f, 0), new Vector3(0.3f, RoomHeight, RoomDepth));
        walls.AddBox(new Vector3(hw, RoomHeight * 0.5f, 0), new Vector3(0.3f, RoomHeight, RoomDepth));
        walls.AddBox(new Vector3(0, RoomHeight, 0), new Vector3(RoomWidth, 0.3f, RoomDepth));
        // wall panels in relief behind the car
        for (int k = -3; k <= 3; k++)
            walls.AddBox(new Vector3(k * 3.4f, RoomHeight * 0.45f, -hd + 0.25f), new Vector3(3f, RoomHeight * 0.7f, 0.2f));
        var neon = new MeshBuilder();
        // The relief panels end 0.35 in front of the back wall's plane and this strip begins at
        // 0.37, so it stays visible. Thicker panels would swallow it.
        neon.AddBox(new Vector3(0, 0.35f, -hd + 0.4f), new Vector3(RoomWidth - 0.6f, 0.06f, 0.06f));
        neon.AddBox(new Vector3(0, RoomHeight * 0.82f, -hd + 0.4f), new Vector3(RoomWidth - 0.6f, 0.08f, 0.06f));
        // The step of 2 visits only -1 and 1, mirroring the same strips onto the left and right
        // walls.
        for (int side = -1; side <= 1; side += 2)
        {
            neon.AddBox(new Vector3(side * (hw - 0.2f), 0.35f, 0), new Vector3(0.06f, 0.06f, RoomDepth - 0.6f));
            for (int k = 0; k < 4; k++)
                neon.AddBox(new Vector3(side * (hw - 0.2f), RoomHeight * 0.45f, -hd + 3f + k * 4.5f), new Vector3(0.06f, RoomHeight * 0.6f, 0.12f));
        }
        var ceiling = new MeshBuilder();
        for (int i = -2; i <= 2; i++)
            ceiling.AddBox(new Vector3(i * 4f, RoomHeight - 0.2f, -1f), new Vector3(2.6f, 0.06f, 0.6f));
        // The ceiling's underside is at 7.85 and the lamps reach up to 7.83, so they hang just
        // clear of it.
        ceiling.AddCylinder(new Vector3(0, RoomHeight - 0.2f, 0), TurntableRadius * 0.9f, 0.06f, 48);

        Static(scene, env, "Floor", floor, new Material("showroom floor", Palette.Floor) { Gloss = 0.9f });
        Static(scene, env, "Floor Lines", tiles, new Material("floor lines", Palette.FloorTile) { Gloss = 0.5f });
        Static(scene, env, "Walls", walls, new Material("showroom walls", Palette.Wall) { Gloss = 0.2f });
        // Unlit materials show their plain colour whatever the lighting; the coloured light in the
        // room comes from the point lights below.
        Static(scene, env, "Neon", neon, new Material("neon", theme) { Unlit = true });
        Static(scene, env, "Ceiling Lights", ceiling, new Material("ceiling lights", Color.White) { Unlit = true });

        var baseMesh = new MeshBuilder();
        baseMesh.AddCylinder(new Vector3(0, TurntableHeight * 0.5f, 0), TurntableRadius + 0.15f, TurntableHeight, 64);
        Static(scene, env, "Turntable Base", baseMesh, new Material("turntable base", Palette.Chrome) { Gloss = 1f });
        var glow = new MeshBuilder();
        // Reaches 0.2 beyond the base's radius, so a thin ring of theme colour shows around it.
        glow.AddCylinder(new Vector3(0, 0.02f, 0), TurntableRadius + 0.35f, 0.03f, 64);
        Static(scene, env, "Turntable Glow", glow, new Material("turntable glow", theme) { Unlit = true });

        var table = scene.Create("Turntable", env);
        // The base ends at 0.16. With this height the top disc spans 0.158 to 0.168, so its face
        // lies above the base and not level with it.
        table.Transform.LocalPosition = new Vector3(0, TurntableHeight + 0.005f, 0);
        table.Transform.LocalRotation = Maths.Euler(0f, TurntableStartYaw, 0f);
        table.AddComponent<Rotator>().rotationSpeed = TurntableSpeed;
        var top = new MeshBuilder();
        top.AddCylinder(new Vector3(0, -0.002f, 0), TurntableRadius, 0.01f, 64);
        // Twelve grooves, 30 degrees apart. Each is centred 1.87 from the middle and 2.72 long, so
        // it runs from 0.51 to 3.23, inside the radius of 3.4. The position and the rotation use
        // the same angle, which makes the box point outwards.
        for (int k = 0; k < 12; k++)
        {
            // radial grooves show the table turning
            float a = k * MathF.Tau / 12f;
            top.AddBox(new Vector3(MathF.Sin(a) * TurntableRadius * 0.55f, 0.004f, MathF.Cos(a) * TurntableRadius * 0.55f),
                new Vector3(0.04f, 0.004f, TurntableRadius * 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
        // Not made through Static, which would create a separate object and mark it as static;
        // this renderer must sit on the object the Rotator turns.
        var topRenderer = table.AddComponent<MeshRenderer>();
        topRenderer.Mesh = top.Build("turntable top");
        topRenderer.Material = new Material("turntable top", Palette.Turntable) { Gloss = 0.7f };

        var cam = scene.Create("Main Camera");
        // The position comes before LookAt, because the direction to the target depends on where
        // the camera stands.
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.Background = lighting.SkyTop;

        var sun = scene.Create("Key Light");
        sun.Transform.Rotation = Maths.Euler(55f, -30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Kind = LightKind.Directional;
        sunLight.Color = new Color(1f, 0.97f, 0.92f);
        sunLight.Intensity = 0.9f;

        PointLight(scene, env, "Spot Left", new Vector3(-4.5f, 5f, 3f), Color.White, LightIntensity);
        PointLight(scene, env, "Spot Right", new Vector3(4.5f, 5f, 3f), Color.White, LightIntensity);
        PointLight(scene, env, "Theme Back", new Vector3(0f, 3f, -6f), theme, LightIntensity * 1.2f);
        PointLight(scene, env, "Theme Floor", new Vector3(0f, 0.8f, 4.5f), themeLight, LightIntensity * 0.5f);
        return table;
    }

    /// <summary>A renderer of merged static geometry; nothing when the builder holds no shapes.</summary>
    internal static void Static(Scene scene, SceneObject parent, string name, MeshBuilder mesh, Material material)
    {
        if (mesh.VertexCount == 0) return;
        var o = scene.Create(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build(name);
        r.Material = material;
        // Marks the geometry as unmoving, so use this only under parents that stay put.
        r.Static = true;
    }

    /// <summary>
    /// The position is in world space, whatever the parent's own placement.
    /// </summary>
    internal static void PointLight(Scene scene, SceneObject parent, string name, Vector3 position, Color color, float intensity, float range = LightRange)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
    }
}
