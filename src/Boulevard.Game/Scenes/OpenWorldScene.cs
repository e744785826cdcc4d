namespace Boulevard.Game;

/// <summary>The city, seen for now from a camera behind the player's start, and the way back to the menu.</summary>
public static class OpenWorldScene
{
    public const string Name = "OpenWorld";
    /// <summary>Where the camera waits: behind and above the player's start, looking along the road.</summary>
    public const float CameraBack = 7.5f, CameraUp = 2.6f, CameraLookAhead = 12f;

    public static void Build(Scene scene)
    {
        var map = CityBuilder.Build(scene);

        var start = map.PlayerStart;
        var forward = Vector3.Transform(Vector3.UnitZ, start.Rotation);
        var cam = scene.Create("Main Camera");
        cam.Transform.Position = start.Position - forward * CameraBack + Vector3.UnitY * CameraUp;
        cam.Transform.LookAt(start.Position + forward * CameraLookAhead + Vector3.UnitY);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 62f; c.Far = 650f; });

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
