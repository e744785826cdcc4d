/*
 * Assembles the showcase level in one pass from Build. Lighting, ground and stations hang under
 * one world root, while the audio, car, cameras and HUD are built outside it. Order matters: the
 * stations must exist before the world is settled, because settling scans the tree as it stands at
 * that moment. The click sound is created early because the pause control and its buttons use it
 * at the end.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// The level kit's showcase, for level designers: an avenue at dusk with a station for every kit component and
/// mode, each labelled and set off by driving into it, the player's car, the chase cameras, a help line and a
/// pause panel that leads back to the menu.
/// </summary>
public static partial class KitShowcaseScene
{
    public const string Name = "KitShowcase";
    /// <summary>
    /// The avenue runs along X, centred on AvenueZ, and is 470 long. The ground and boundary wall
    /// use their own literal numbers, so a longer avenue needs those checked as well.
    /// </summary>
    public const float AvenueZ = 0f, AvenueWidth = 14f, AvenueStart = -40f, AvenueEnd = 430f;
    public static readonly CityPose Start = new(new Vector3(-20f, 0.3f, AvenueZ), 90f);

    static readonly Color DuskAmbient = new(0.24f, 0.24f, 0.32f), DuskSkyTop = new(0.06f, 0.07f, 0.2f), DuskHorizon = new(0.85f, 0.5f, 0.4f);
    static readonly Color DuskFog = new(0.45f, 0.35f, 0.4f), SunColour = new(1f, 0.7f, 0.5f);
    const float LampSpacing = 26f;
    static readonly Color LampWarm = new(1f, 0.86f, 0.6f);
    static readonly Color GroundColour = new(0.3f, 0.36f, 0.3f), AvenueColour = new(0.24f, 0.25f, 0.27f), Kerb = new(0.7f, 0.7f, 0.68f);

    public static void Build(Scene scene)
    {
        var world = scene.Create("Showcase");
        Dusk(scene, world);
        Ground(scene, world);
        world.AddComponent<VantoWiring>();

        var audio = scene.Create("Audio");
        var click = ShopSceneBuilder.Sfx(scene, audio, "Click", Sounds.Click, MenuScene.ClickVolume);

        var drive = DrivableCar.Build(scene, CarCatalogue.Shop(0).Cars[0], Start.Position, Start.Rotation);
        drive.Object.Name = PlayerCar.ObjectName;
        // Trigger zones made by KitBuild.Zone list only this tag, so without it the car would not
        // count as one of their interactable objects.
        drive.Object.Tag = Tags.Player;
        WorldCameras.Build(scene, Start);

        Stations(scene, world);
        // Has to follow Stations, since a renderer added under world later would not be marked
        // static. Doors, movers and bodies must already carry their components here, as those are
        // what exempt them.
        KitBuild.Settle(world);
        Hud(scene, click);
    }

    static void Dusk(Scene s, SceneObject world)
    {
        var lighting = world.AddComponent<SceneLighting>();
        lighting.Ambient = DuskAmbient;
        lighting.SkyTop = DuskSkyTop;
        lighting.SkyHorizon = DuskHorizon;
        lighting.FogColor = DuskFog;
        lighting.FogStart = 120f;
        // The start is 450 from the avenue's far end, so that end lies beyond the fog's limit when
        // the drive begins.
        lighting.FogEnd = 420f;
        var sun = s.Create("Low Sun", world);
        sun.Transform.Rotation = Maths.Euler(18f, -60f, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.35f; l.Color = SunColour; });
    }

    static void Ground(Scene s, SceneObject world)
    {
        var grass = new Material("showcase ground", GroundColour) { Texture = CityTextures.Paving(new Color(0.45f, 0.5f, 0.42f), 2), TextureScale = new Vector2(60f, 60f) };
        // One unit thick and centred at -0.5, so its top is at y = 0. It spans x from -130 to 510
        // and z from -120 to 120.
        var ground = KitBuild.Box(s, world, "Ground", new Vector3(190f, -0.5f, 0f), new Vector3(640f, 1f, 240f), grass);
        ground.GetComponent<MeshRenderer>()!.Static = true;
        var asphalt = new Material("showcase avenue", AvenueColour) { Gloss = 0.25f };
        // A thin skin whose top is 0.01 above the ground, which keeps the two surfaces from
        // coinciding. It is not solid, so the car is carried by the ground box below.
        var avenue = KitBuild.Box(s, world, "Avenue", new Vector3((AvenueStart + AvenueEnd) * 0.5f, 0.005f, AvenueZ), new Vector3(AvenueEnd - AvenueStart, 0.01f, AvenueWidth), asphalt, solid: false);
        avenue.GetComponent<MeshRenderer>()!.Static = true;
        var kerb = new Material("showcase kerb", Kerb);
        // k takes only -1 and 1, one pass per side. The strip is centred 7.15 from the middle and
        // 0.3 wide, so its inner edge meets the asphalt at 7.
        for (int k = -1; k <= 1; k += 2)
            KitBuild.Box(s, world, "Avenue Edge", new Vector3((AvenueStart + AvenueEnd) * 0.5f, 0.02f, AvenueZ + k * (AvenueWidth * 0.5f + 0.15f)), new Vector3(AvenueEnd - AvenueStart, 0.04f, 0.3f), kerb, solid: false)
                .GetComponent<MeshRenderer>()!.Static = true;
        // street lamps along both sides: glowing heads only, no lights, so they cost nothing but their pixels
        var lampPole = new Material("avenue lamp pole", new Color(0.18f, 0.18f, 0.2f)) { Gloss = 0.5f };
        var lampHead = new Material("avenue lamp head", LampWarm) { Unlit = true };
        // Starts at x = -30 and steps by 26, so the last pair stands at 412, giving 18 pairs.
        for (float x = AvenueStart + 10f; x < AvenueEnd; x += LampSpacing)
            for (int k = -1; k <= 1; k += 2)
            {
                float z = AvenueZ + k * (AvenueWidth * 0.5f + 1.2f);
                KitBuild.Box(s, world, "Avenue Lamp", new Vector3(x, 3f, z), new Vector3(0.14f, 6f, 0.14f), lampPole, solid: false).GetComponent<MeshRenderer>()!.Static = true;
                // Shifted 0.6 towards the avenue from a pole at 8.2, the 1.3 long head reaches
                // from 8.25 in to 6.95, covering the pole top and just overhanging the asphalt
                // edge.
                KitBuild.Box(s, world, "Avenue Lamp Head", new Vector3(x, 6f, z - k * 0.6f), new Vector3(0.5f, 0.18f, 1.3f), lampHead, solid: false).GetComponent<MeshRenderer>()!.Static = true;
            }
        // a low wall round the showcase so nobody drives off the edge of the world
        var wall = new Material("showcase wall", new Color(0.4f, 0.38f, 0.36f));
        // Each pair is a centre and a size. The centres lie on the four edges of the ground box,
        // so these numbers must change together with it; at 1.2 high and centred at 0.6, the walls
        // stand on y = 0.
        foreach (var (c, size) in new[]
        {
            (new Vector3(190f, 0.6f, 120f), new Vector3(640f, 1.2f, 1f)), (new Vector3(190f, 0.6f, -120f), new Vector3(640f, 1.2f, 1f)),
            (new Vector3(-130f, 0.6f, 0f), new Vector3(1f, 1.2f, 240f)), (new Vector3(510f, 0.6f, 0f), new Vector3(1f, 1.2f, 240f)),
        })
            KitBuild.Box(s, world, "Boundary", c, size, wall);
    }

    static void Hud(Scene s, AudioSource click)
    {
        var canvas = UiKit.Canvas(s, "Showcase HUD");
        var bar = UiKit.Panel(s, canvas, "Help Bar", UiKit.BottomCentre, new Vector2(0, -34), new Vector2(1040, 46), Palette.PanelDark, 0.4f);
        // Keeps the help bar from catching the pointer, as it is only there to be read.
        bar.RaycastTarget = false;
        UiKit.Text(s, bar.Object, "Help", "KIT SHOWCASE  -  drive into the stations  -  F3 helper overlay, click or Tab to select  -  C camera  -  Esc pause",
            UiKit.Centre, Vector2.Zero, new Vector2(1020, 40), 20f, Palette.Text);

        var pause = s.Create("Pause Panel", canvas);
        var scrim = pause.AddComponent<UIPanel>();
        scrim.Place(UiKit.Centre, Vector2.Zero, new Vector2(1280, 720));
        scrim.Color = Palette.Scrim;
        var card = UiKit.Panel(s, pause, "Pause Card", UiKit.Centre, Vector2.Zero, new Vector2(420, 300), Palette.PanelDark);
        card.BorderColor = Palette.PanelEdge;
        card.BorderWidth = 3f;
        UiKit.Text(s, card.Object, "Paused", "PAUSED", UiKit.TopCentre, new Vector2(0, 50), new Vector2(380, 60), 40f, Palette.Gold, bold: true);
        // Lives on the canvas and not on the panel, because the panel starts inactive and this
        // component must still see the key press that opens it.
        var control = canvas.AddComponent<KitShowcasePause>();
        control.panel = pause;
        control.click = click;
        UiKit.Button(s, card.Object, "Resume", "RESUME", UiKit.Centre, new Vector2(0, 10), new Vector2(260, 64), new Color(0.2f, 0.55f, 0.3f), control.Resume);
        // ToMenu restores the time scale before loading, so the menu does not inherit the frozen
        // clock.
        UiKit.Button(s, card.Object, "Menu", "MENU", UiKit.Centre, new Vector2(0, 90), new Vector2(260, 64), new Color(0.3f, 0.32f, 0.4f), control.ToMenu);
        // IsPaused reads the panel's active flag, so hiding it is what makes the game start
        // unpaused. Left active, the first Escape would resume instead of pausing.
        pause.SetActive(false);
    }
}
