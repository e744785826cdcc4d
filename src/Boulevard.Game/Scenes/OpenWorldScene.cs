namespace Boulevard.Game;

/// <summary>The city: for now a patch of ground with a few blocks and the way back to the menu.</summary>
public static class OpenWorldScene
{
    public const string Name = "OpenWorld";
    public const float GroundSize = 300f;
    public const int BlocksPerSide = 4;
    public const float BlockSpacing = 28f;
    public const float BlockSize = 16f;
    public const float MinHeight = 8f;
    public const float MaxHeight = 40f;
    public const int Seed = 7;
    public static readonly Vector3 CameraPosition = new(14f, 75f, 150f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var env = scene.Create("City");
        var lighting = env.AddComponent<SceneLighting>();
        lighting.FogStart = 120f;
        lighting.FogEnd = 420f;

        var ground = new MeshBuilder().AddBox(new Vector3(0, -0.05f, 0), new Vector3(GroundSize, 0.1f, GroundSize));
        var roads = new MeshBuilder();
        var blocks = new MeshBuilder();
        var rng = new System.Random(Seed);
        float extent = BlocksPerSide * BlockSpacing;
        for (int i = -BlocksPerSide; i <= BlocksPerSide; i++)
        {
            roads.AddBox(new Vector3(i * BlockSpacing + BlockSpacing * 0.5f, 0.01f, 0), new Vector3(9f, 0.02f, extent * 2f));
            roads.AddBox(new Vector3(0, 0.012f, i * BlockSpacing + BlockSpacing * 0.5f), new Vector3(extent * 2f, 0.02f, 9f));
        }
        for (int x = -BlocksPerSide; x < BlocksPerSide; x++)
            for (int z = -BlocksPerSide; z < BlocksPerSide; z++)
            {
                if (x == 0 && z == 0) continue;
                float h = MinHeight + (float)rng.NextDouble() * (MaxHeight - MinHeight);
                blocks.AddBox(new Vector3(x * BlockSpacing + BlockSpacing, h * 0.5f, z * BlockSpacing + BlockSpacing), new Vector3(BlockSize, h, BlockSize));
            }
        Showroom.Static(scene, env, "Ground", ground, new Material("grass", Palette.Grass));
        Showroom.Static(scene, env, "Roads", roads, new Material("roads", Palette.Asphalt));
        Showroom.Static(scene, env, "Blocks", blocks, new Material("blocks", new Color(0.7f, 0.68f, 0.64f)));

        var cam = scene.Create("Main Camera");
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>();
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Maths.Euler(50f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;

        var audio = scene.Create("Audio");
        var click = ShopSceneBuilder.Sfx(scene, audio, "Click", Sounds.Click, MenuScene.ClickVolume);
        var canvas = UiKit.Canvas(scene);
        var control = scene.Create("SceneManager").AddComponent<CarsShopControl>();
        control.click = click;
        UiKit.Button(scene, canvas, "Menu", "Menu", UiKit.TopLeft, new Vector2(120, 50), new Vector2(180, 56), Palette.ButtonGrey, control.menu, 26);
        control.LoadingScreen = UiKit.LoadingScreen(scene, canvas, Palette.Accent);
        scene.Create("Quit").AddComponent<Quit>();
    }
}
