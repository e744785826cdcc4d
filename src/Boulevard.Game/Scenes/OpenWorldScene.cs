namespace Boulevard.Game;

/// <summary>The city, seen for now from a fixed camera on the showroom forecourt, and the way back to the menu.</summary>
public static class OpenWorldScene
{
    public const string Name = "OpenWorld";
    public static readonly Vector3 CameraPosition = new(-40f, 2.2f, -14f);
    public static readonly Vector3 CameraTarget = new(20f, 1.5f, -4f);

    public static void Build(Scene scene)
    {
        CityBuilder.Build(scene);

        var cam = scene.Create("Main Camera");
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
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
