/*
 * Lays out a night-time street scene around the origin, seen from positive Z towards a road and
 * two rows of towers at negative Z. Build works from the ground up: it gathers boxes, cylinders
 * and spheres into one mesh builder per material, then passes each builder to Showroom.Static
 * under a shared root object. One seeded random generator drives the towers, so the skyline
 * depends on the order of its draws. Parked cars, lights, turntable and camera follow, and the
 * spinning turntable object is handed back to the caller.
 */
namespace Boulevard.Game;

/// <summary>The menu's backdrop: a city plaza at night, towers with lit windows, street lamps and a car on a turntable.</summary>
public static class NightPlaza
{
    public const float GroundSize = 220f;
    public const int TowerRows = 2;
    public const int TowersPerRow = 9;
    public const float TowerSpacing = 14f;
    public const float FirstRowZ = -24f;
    public const float MinTowerHeight = 18f;
    public const float MaxTowerHeight = 62f;
    public const int LampCount = 5;
    public const float LampSpacing = 8.5f;
    public const float LampRowZ = 6.5f;
    public const float LampHeight = 4.6f;
    public const float LampIntensity = 1.6f;
    public const float TurntableRadius = 3.3f;
    public const float TurntableSpeed = 14f;
    /// <summary>
    /// The base, glow, spinning top and three car lights are placed relative to this point and move
    /// with it. The camera position and target are separate values and must be shifted by hand to
    /// keep the framing.
    /// </summary>
    public static readonly Vector3 TurntableCentre = new(-2.7f, 0f, 0.6f);
    public static readonly Vector3 CameraPosition = new(1.4f, 2.1f, 8.8f);
    public static readonly Vector3 CameraTarget = new(-1.5f, 1.1f, 0f);
    public const float CameraFov = 50f;
    /// <summary>
    /// A fixed seed gives the same skyline on each build; another value reshuffles tower sizes,
    /// signs and lit windows together.
    /// </summary>
    public const int WindowSeed = 20261;
    public const float ParkingLaneZ = -11.2f;
    public const float ParkedCarSpacing = 6.2f;
    public const float PlanterSpacing = 9f;
    public static readonly Color NeonPink = new(1f, 0.25f, 0.6f);
    public static readonly Color NeonTeal = new(0.2f, 0.95f, 0.9f);

    /// <summary>Builds the plaza; returns the turntable top for the featured car.</summary>
    public static SceneObject Build(Scene scene)
    {
        var env = scene.Create("Plaza");
        var lighting = env.AddComponent<SceneLighting>();
        lighting.Ambient = Palette.NightAmbient;
        lighting.FogColor = Palette.NightFog;
        lighting.FogStart = 30f;
        lighting.FogEnd = 140f;
        lighting.SkyTop = Palette.NightSkyTop;
        lighting.SkyHorizon = Palette.NightSkyHorizon;

        var ground = new MeshBuilder();
        // The box is centred 0.05 below zero and is 0.1 thick, so its top lies exactly at Y = 0.
        // The flat layers above it are stacked by millimetres to keep their top faces from
        // coinciding and flickering: road top 0.004, markings 0.008, tiles 0.01.
        ground.AddBox(new Vector3(0, -0.05f, 0), new Vector3(GroundSize, 0.1f, GroundSize));
        var plaza = new MeshBuilder();
        // Tiles go where x + z is even, which makes a checkerboard; the low bit gives the right
        // parity for negative sums too. Each tile is 1.96 wide on a 2 unit grid, leaving a thin
        // joint at the corners.
        for (int x = -6; x <= 6; x++)
            for (int z = -4; z <= 3; z++)
                if (((x + z) & 1) == 0) plaza.AddBox(new Vector3(x * 2f, 0.005f, z * 2f), new Vector3(1.96f, 0.01f, 1.96f));
        var kerb = new MeshBuilder();
        kerb.AddBox(new Vector3(0, 0.08f, -9f), new Vector3(GroundSize, 0.16f, 0.3f));
        kerb.AddBox(new Vector3(0, 0.08f, 13f), new Vector3(GroundSize, 0.16f, 0.3f));
        var road = new MeshBuilder();
        road.AddBox(new Vector3(0, 0.002f, -13.5f), new Vector3(GroundSize, 0.004f, 8.6f));
        var markings = new MeshBuilder();
        // Dashes are 3 long and start every 6, so dash and gap are equal.
        for (float x = -GroundSize * 0.5f; x < GroundSize * 0.5f; x += 6f)
            markings.AddBox(new Vector3(x, 0.006f, -13.5f), new Vector3(3f, 0.004f, 0.18f));

        // towers: dark blocks with a grid of windows, some of them lit
        var towers = new MeshBuilder();
        var windows = new MeshBuilder();
        var signsPink = new MeshBuilder();
        var signsTeal = new MeshBuilder();
        var rng = new System.Random(WindowSeed);
        for (int row = 0; row < TowerRows; row++)
        {
            for (int i = 0; i < TowersPerRow; i++)
            {
                // Centres the row on X = 0: nine towers at spacing 14 run from -56 to 56. The
                // second row is shifted by 7 so its towers show through the gaps of the first.
                float x = (i - (TowersPerRow - 1) * 0.5f) * TowerSpacing + (row == 1 ? TowerSpacing * 0.5f : 0f);
                float z = FirstRowZ - row * 22f;
                // Width and height take one draw each, then the signs take one to three and each
                // window position takes one. Adding, removing or reordering a draw, or changing a
                // height limit and so the number of windows, alters the towers built afterwards.
                // Widths stay below 12, so neighbours 14 apart never touch.
                float w = 9f + (float)rng.NextDouble() * 3f, d = 9f;
                // The front row gets 60% of the height range, 18 to about 44, so the back row,
                // reaching up to 62, can rise above it.
                float h = MinTowerHeight + (float)rng.NextDouble() * (MaxTowerHeight - MinTowerHeight) * (row == 0 ? 0.6f : 1f);
                towers.AddBox(new Vector3(x, h * 0.5f, z), new Vector3(w, h, d));
                towers.AddBox(new Vector3(x, h + 0.6f, z), new Vector3(w * 0.6f, 1.2f, d * 0.6f));
                // neon bands near the tops of some towers
                if (rng.NextDouble() < 0.55)
                {
                    var sign = rng.NextDouble() < 0.5 ? signsPink : signsTeal;
                    // Signs reach from 0.01 to 0.09 in front of the wall, while windows end at
                    // 0.04, so a sign covers any window it crosses.
                    sign.AddBox(new Vector3(x, h - 1.2f, z + d * 0.5f + 0.05f), new Vector3(w * 0.9f, 0.35f, 0.08f));
                    // Half of the signed towers also get a vertical strip in the same colour, from
                    // 15% to 85% of the height: 6 to 34 on a tower 40 high.
                    if (rng.NextDouble() < 0.5) sign.AddBox(new Vector3(x, h * 0.5f, z + d * 0.5f + 0.05f), new Vector3(0.3f, h * 0.7f, 0.08f));
                }
                // Tries a window every 3 up and every 1.8 across, keeping clear of roof and
                // corners, and adds about 42% of them. A tower 9 wide and 20 high has 4 columns by
                // 6 floors, so roughly 10 of 24 are lit; dark ones add no geometry.
                for (float wy = 3f; wy < h - 1.5f; wy += 3f)
                    for (float wx = -w * 0.5f + 1.2f; wx < w * 0.5f - 1f; wx += 1.8f)
                        if (rng.NextDouble() < 0.42)
                            windows.AddBox(new Vector3(x + wx, wy, z + d * 0.5f + 0.02f), new Vector3(1.0f, 1.4f, 0.04f));
            }
        }

        Showroom.Static(scene, env, "Ground", ground, new Material("ground", Palette.Asphalt) { Gloss = 0.3f });
        Showroom.Static(scene, env, "Plaza Tiles", plaza, new Material("plaza tiles", new Color(0.2f, 0.19f, 0.23f)) { Gloss = 0.6f });
        Showroom.Static(scene, env, "Road", road, new Material("road", new Color(0.11f, 0.11f, 0.13f)) { Gloss = 0.4f });
        Showroom.Static(scene, env, "Markings", markings, new Material("markings", new Color(0.9f, 0.85f, 0.6f)));
        Showroom.Static(scene, env, "Kerbs", kerb, new Material("kerbs", Palette.Concrete));
        Showroom.Static(scene, env, "Towers", towers, new Material("towers", new Color(0.12f, 0.13f, 0.18f)) { Gloss = 0.3f });
        Showroom.Static(scene, env, "Neon Pink", signsPink, new Material("neon pink", NeonPink) { Unlit = true });
        Showroom.Static(scene, env, "Neon Teal", signsTeal, new Material("neon teal", NeonTeal) { Unlit = true });
        Showroom.Static(scene, env, "Windows", windows, new Material("windows", Palette.WindowLit) { Unlit = true });

        // street lamps along the plaza's edge
        var poles = new MeshBuilder();
        var heads = new MeshBuilder();
        for (int i = 0; i < LampCount; i++)
        {
            // Five lamps centred on zero stand at -17, -8.5, 0, 8.5 and 17.
            float x = (i - (LampCount - 1) * 0.5f) * LampSpacing;
            poles.AddCylinder(new Vector3(x, LampHeight * 0.5f, -8.5f), 0.08f, LampHeight, 10);
            poles.AddBox(new Vector3(x, LampHeight, -8.1f), new Vector3(0.12f, 0.1f, 0.9f));
            heads.AddBox(new Vector3(x, LampHeight - 0.08f, -7.7f), new Vector3(0.4f, 0.08f, 0.3f));
            // The light sits just below the lamp head and slightly in front of it, not inside the
            // box.
            Showroom.PointLight(scene, env, "Street Lamp " + i, new Vector3(x, LampHeight - 0.4f, -7.6f), new Color(1f, 0.8f, 0.55f), LampIntensity, 12f);
        }
        Showroom.Static(scene, env, "Lamp Poles", poles, new Material("lamp poles", new Color(0.2f, 0.21f, 0.24f)) { Gloss = 0.5f });
        Showroom.Static(scene, env, "Lamp Heads", heads, new Material("lamp heads", new Color(1f, 0.85f, 0.6f)) { Unlit = true });

        // cars parked along the kerb, taken from the shops
        (int shop, int car)[] parked = [(0, 1), (4, 0), (2, 0), (4, 1), (3, 0), (1, 0), (0, 2)];
        for (int i = 0; i < parked.Length; i++)
        {
            // The pairs are indices into the catalogue, so shop 0 must keep at least three cars
            // and shop 4 at least two, or this lookup goes out of range.
            var spec = CarCatalogue.Shop(parked[i].shop).Cars[parked[i].car];
            var car = CarModelBuilder.Build(scene, env, spec);
            car.Transform.LocalPosition = new Vector3((i - (parked.Length - 1) * 0.5f) * ParkedCarSpacing + 1.3f, 0f, ParkingLaneZ);
            // Alternate cars are turned end for end, so the row doesn't look copied.
            car.Transform.LocalRotation = Maths.Euler(0f, i % 2 == 0 ? 90f : -90f, 0f);
        }

        // planters with round shrubs at the plaza's back edge
        var planters = new MeshBuilder();
        var shrubs = new MeshBuilder();
        for (int i = -3; i <= 3; i++)
        {
            // The half-spacing shift leaves the middle lamp at X = 0 midway between the planters
            // at -4.5 and 4.5.
            float x = i * PlanterSpacing + PlanterSpacing * 0.5f;
            planters.AddBox(new Vector3(x, 0.3f, -7.4f), new Vector3(2.2f, 0.6f, 1.0f));
            // Both spheres dip below the planter's top at 0.6, so the shrubs look rooted rather
            // than floating.
            shrubs.AddSphere(new Vector3(x - 0.45f, 0.95f, -7.4f), 0.55f, 12, 8);
            shrubs.AddSphere(new Vector3(x + 0.5f, 0.85f, -7.35f), 0.45f, 12, 8);
        }
        Showroom.Static(scene, env, "Planters", planters, new Material("planters", new Color(0.35f, 0.33f, 0.32f)));
        Showroom.Static(scene, env, "Shrubs", shrubs, new Material("shrubs", new Color(0.16f, 0.34f, 0.2f)) { Gloss = 0.1f });

        // the turntable with its glowing ring
        var baseMesh = new MeshBuilder();
        baseMesh.AddCylinder(TurntableCentre + new Vector3(0, 0.08f, 0), TurntableRadius + 0.15f, 0.16f, 64);
        Showroom.Static(scene, env, "Turntable Base", baseMesh, new Material("turntable base", Palette.Chrome) { Gloss = 1f });
        var glow = new MeshBuilder();
        // The glow disc is 0.25 wider than the base and only 0.035 high at its top, so what shows
        // is a thin ring round the base's foot.
        glow.AddCylinder(TurntableCentre + new Vector3(0, 0.02f, 0), TurntableRadius + 0.4f, 0.03f, 64);
        Showroom.Static(scene, env, "Turntable Glow", glow, new Material("turntable glow", Palette.Gold) { Unlit = true });
        var table = scene.Create("Turntable", env);
        // Base and glow stay still; this object alone carries the rotator, so whatever is parented
        // to it turns with it. Its origin is 0.165 up, just above the base's top at 0.16.
        table.Transform.LocalPosition = TurntableCentre + new Vector3(0, 0.165f, 0);
        table.Transform.LocalRotation = Maths.Euler(0f, -35f, 0f);
        table.AddComponent<Rotator>().rotationSpeed = TurntableSpeed;
        var top = table.AddComponent<MeshRenderer>();
        // The disc is sunk 0.002 below the object's origin, which puts its surface at 0.168: clear
        // of the base, and almost level with the wheels of a car placed at the local origin.
        top.Mesh = new MeshBuilder().AddCylinder(new Vector3(0, -0.002f, 0), TurntableRadius, 0.01f, 64).Build("plaza turntable top");
        top.Material = new Material("turntable top", Palette.Turntable) { Gloss = 0.7f };

        var cam = scene.Create("Main Camera");
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.Background = Palette.NightSkyTop;

        var moon = scene.Create("Moonlight");
        moon.Transform.Rotation = Maths.Euler(40f, 150f, 0f);
        var light = moon.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(0.6f, 0.68f, 1f);
        light.Intensity = 0.55f;

        // Three lights shape the featured car: a white one from the front left, a blue one from
        // behind on the right and a low warm one from the front.
        Showroom.PointLight(scene, env, "Car Key Light", TurntableCentre + new Vector3(-3f, 4.5f, 4f), Color.White, 2.4f, 14f);
        Showroom.PointLight(scene, env, "Car Rim Light", TurntableCentre + new Vector3(3f, 3f, -3.5f), new Color(0.5f, 0.6f, 1f), 2f, 12f);
        Showroom.PointLight(scene, env, "Car Warm Light", TurntableCentre + new Vector3(0f, 1.2f, 4.5f), new Color(1f, 0.7f, 0.4f), 1.2f, 8f);
        return table;
    }
}
