/*
 * Builds a test scene wholly in code, so that one view takes the renderer through merged statics,
 * moving meshes, a mesh in several pieces, lights, fog, particles and a canvas. Register files the
 * builder under its name; Build then fills the scene it is given, using Prop for the models, small
 * generators for the car, grass, checker and tone, and BuildCanvas at the end. From there the
 * nested behaviours keep things going through their per-frame, GUI and helper callbacks.
 * LightHelper and ToneSwitch look up a component on their own object and do nothing without it, so
 * they must be added beside a Light or an AudioSource. The outer class holds only constants;
 * changing state lives in the scene and its behaviours.
 */
using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// A small scene for checking the window: ground, lit boxes and spheres (some merged as static), a point and a
/// spot light, a particle fountain, a looping tone, and a canvas with a panel, text, a button and a toggle.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    const int StaticBoxRows = 6;
    const float ToneHz = 440f;
    const float ToneVolume = 0.25f;

    /// <summary>Registers this scene and the stand-in city (<see cref="CityCheckScene"/>).</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Name, Build);
        host.Scenes.Register(CityCheckScene.Name, CityCheckScene.Build);
    }

    public static void Build(Scene scene)
    {
        var look = scene.Create("Lighting").AddComponent<SceneLighting>();
        look.Ambient = new Color(0.42f, 0.46f, 0.55f);
        look.FogStart = 30f;
        // Fog ends well short of the camera's far plane of 300, so the renderer also skips
        // unmerged objects that lie wholly more than 140 units away.
        look.FogEnd = 140f;

        // The renderer takes the first active directional light as its sun and passes over the
        // others, so a second one added here would not light anything.
        var sun = scene.Create("Sun");
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.9f; });
        sun.Transform.Rotation = Maths.Euler(50f, -30f, 0f);

        var cam = scene.Create("Camera", new Vector3(0f, 5f, -13f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Far = 300f; });
        cam.Transform.LookAt(new Vector3(0f, 1f, 2f));
        // Orbit sets both position and aim each frame, so the placing above holds only until its
        // first OnFrame.
        cam.AddComponent<Orbit>();

        var ground = scene.Create("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Plane; r.Material = new Material("ground", new Color(0.36f, 0.5f, 0.32f)) { Texture = Checker(), TextureScale = new Vector2(40, 40) }; r.Static = true; });
        // Scaling after the renderer is added is fine: static geometry is merged when the scene is
        // first drawn, by which time Build has finished.
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);

        // rows of static boxes far and near: merged into a few meshes, and they show the fog
        var stone = new Material("stone", new Color(0.75f, 0.72f, 0.68f));
        // Six rows of nine blocks share the one stone material. A static batch carries a single
        // material, so giving each block its own would stand in the way of merging them.
        for (int row = 0; row < StaticBoxRows; row++)
            for (int k = -4; k <= 4; k++)
            {
                // Rows stand at z = 12, 30 and so on to 102, which is 25 to 115 units in front of
                // the camera's starting place: the nearest is clear of the fog and the farthest is
                // deep in it without vanishing.
                var b = scene.Create($"Block {row}.{k}", new Vector3(k * 6f, 1.5f, 12f + row * 18f));
                // Heights cycle through 3, 5 and 7. Adding 8 keeps the left side of % positive, as
                // C# gives a negative remainder for a negative number: row 0, k -4 gives 4 % 3 = 1
                // and a height of 5, where -4 % 3 = -1 would give 1.
                b.Transform.LocalScale = new Vector3(3f, 3f + (row + k + 8) % 3 * 2f, 3f);
                // Lifts the centre to half the block's height so that its foot rests on the
                // ground: a block 5 high goes from y = 1.5 to 2.5.
                b.Transform.LocalPosition += new Vector3(0f, b.Transform.LocalScale.Y * 0.5f - 1.5f, 0f);
                b.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = stone; r.Static = true; });
            }

        var red = new Material("red", new Color(0.85f, 0.2f, 0.18f)) { Gloss = 0.6f };
        var blue = new Material("blue", new Color(0.2f, 0.4f, 0.9f)) { Gloss = 0.3f };
        // The alpha of 0.45 lets the scene behind show through. The renderer draws transparent
        // surfaces after the opaque ones, with depth writes off.
        var glass = new Material("glass", new Color(0.6f, 0.85f, 1f, 0.45f)) { Gloss = 0.9f };
        Prop(scene, "Red box", Mesh.Cube, red, new Vector3(-3f, 0.75f, 0f), new Vector3(1.5f), 25f).AddComponent<Spin>();
        Prop(scene, "Blue sphere", Mesh.Sphere, blue, new Vector3(0f, 1f, 1.5f), new Vector3(2f), 0f);
        Prop(scene, "Glass box", Mesh.Cube, glass, new Vector3(3f, 1f, 0f), new Vector3(2f), -15f);
        Prop(scene, "Capsule", Mesh.Capsule, new Material("yellow", new Color(0.95f, 0.8f, 0.25f)), new Vector3(-6f, 1f, 3f), new Vector3(1f), 0f);
        // Only a glowing stand for the eye: being unlit, it takes no light, and it casts none
        // itself. The point light below is a separate object at the same position, so move the two
        // together.
        Prop(scene, "Lamp", Mesh.Sphere, new Material("lamp", new Color(1f, 0.8f, 0.5f)) { Emission = new Color(1f, 0.7f, 0.35f), Unlit = true }, new Vector3(1.5f, 2.6f, -1.5f), new Vector3(0.3f), 0f);
        Prop(scene, "Grass", GrassPatch(), new Material("grass", Color.White), new Vector3(-9f, 0f, 6f), Vector3.One, 0f);
        Prop(scene, "Painted car", PaintedCar(), new Material("car", Color.White) { Gloss = 0.5f }, new Vector3(6.5f, 0f, 4f), Vector3.One, -35f);

        var lamp = scene.Create("Point light", new Vector3(1.5f, 2.6f, -1.5f));
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(1f, 0.65f, 0.3f); l.Intensity = 2.2f; l.Range = 7f; });
        lamp.AddComponent<LightHelper>();
        var spot = scene.Create("Spot light", new Vector3(-6f, 5f, 3f));
        spot.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.Color = new Color(0.4f, 0.7f, 1f); l.Intensity = 3f; l.Range = 12f; l.SpotAngle = 50f; });
        // Aims the spot straight down at the capsule, which stands at the same x and z. The
        // renderer halves SpotAngle, so the 50 degree cone reaches 25 degrees each side and makes
        // a pool about 2.3 units in radius on the ground 5 below.
        spot.Transform.Rotation = Maths.Euler(90f, 0f, 0f);
        spot.AddComponent<LightHelper>();

        var fountain = scene.Create("Fountain", new Vector3(-1.5f, 0.1f, -3f));
        fountain.Transform.Rotation = Maths.Euler(-90f, 0f, 0f);
        fountain.AddComponent<ParticleEmitter>(p =>
        {
            // About 60 * 1.6 = 96 particles are alive at once. One sent straight up at 4.5 against
            // a pull of 6 peaks after 0.75 s, some 1.7 units up, and has faded out by the time it
            // is back at the ground.
            p.EmissionRate = 60f; p.Lifetime = 1.6f; p.StartSpeed = 4.5f; p.Spread = 30f;
            p.StartSize = 0.18f; p.EndSize = 0.05f; p.Gravity = new Vector3(0f, -6f, 0f);
            p.StartColor = new Color(0.7f, 0.9f, 1f, 0.95f); p.EndColor = new Color(0.3f, 0.6f, 1f, 0f);
        });

        var tone = scene.Create("Tone");
        tone.AddComponent<AudioSource>(s => { s.Clip = Tone(); s.Loop = true; s.Volume = ToneVolume; s.PlayOnCreate = true; });
        tone.AddComponent<ToneSwitch>();

        scene.Create("Frame readout").AddComponent<FrameReadout>();

        BuildCanvas(scene);
    }

    /// <summary>
    /// Static is left unset, so these models stay out of the merged geometry and can be moved
    /// later, as Spin does with the red box. The object is returned so that the caller can add such
    /// behaviours.
    /// </summary>
    static SceneObject Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw)
    {
        var o = scene.Create(name, position);
        o.Transform.LocalScale = scale;
        o.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    /// <summary>A toy car in vertex colours: shows per-vertex colour and a mesh merged from shapes.</summary>
    static Mesh PaintedCar()
    {
        var b = new MeshBuilder();
        b.WithColor(new Color(0.9f, 0.45f, 0.1f)).AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4f));
        b.WithColor(new Color(0.2f, 0.25f, 0.3f)).AddWedge(new Vector3(0f, 1.1f, -0.3f), new Vector3(1.6f, 0.5f, 2f), 0.1f);
        // The colour stays set on the builder until the next WithColor, so this one call covers
        // all four wheels. Their centres are one radius, 0.35, above zero, so they touch the
        // ground.
        b.WithColor(new Color(0.1f, 0.1f, 0.1f));
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -1.3f, 1.3f })
                b.AddCylinderX(new Vector3(x, 0.35f, z), 0.35f, 0.3f, 16);
        return b.Build("Painted car");
    }

    /// <summary>
    /// Blades of grass as separate triangles in vertex colours: more than 65 535 vertices, so the mesh is drawn in
    /// several pieces.
    /// </summary>
    static Mesh GrassPatch()
    {
        // Three vertices a blade make 66,000. At 21,845 blades or fewer the count would no longer
        // pass 65,535 and the check of a mesh in pieces would be lost.
        const int Blades = 22000;
        const float Size = 6f;
        var b = new MeshBuilder();
        // A fixed seed grows the same patch on every run. It must not be zero, since the shifts
        // and xors in Next would then give zero for ever.
        uint seed = 12345;
        // Keeps the top 24 bits and divides by 2^24, which a float holds exactly, so the result is
        // at least 0 and always below 1. Each call moves the sequence on, so adding or reordering
        // calls in the loop changes every later blade.
        float Next() { seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5; return (seed >> 8) / 16777216f; }
        for (int i = 0; i < Blades; i++)
        {
            var root = new Vector3((Next() - 0.5f) * Size, 0f, (Next() - 0.5f) * Size);
            float yaw = Next() * MathF.Tau, h = 0.25f + Next() * 0.35f, w = 0.05f;
            var side = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw)) * w;
            // At right angles to side, so a blade tips over its flat face by up to 0.15 and not
            // along its width.
            var lean = new Vector3(MathF.Sin(yaw), 0f, -MathF.Cos(yaw)) * (Next() * 0.15f);
            b.WithColor(new Color(0.25f + Next() * 0.15f, 0.55f + Next() * 0.25f, 0.2f));
            b.AddTriangle(root - side, root + Vector3.UnitY * h + lean, root + side);
        }
        return b.Build("Grass");
    }

    static Texture Checker()
    {
        var t = new Texture("checker", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Whole-number division splits the image into four squares of 32 pixels, dark
                // where the two halves match. Opposite edges differ in shade, so the pattern
                // carries on unbroken when the texture repeats.
                bool dark = ((x / 32) + (y / 32)) % 2 == 0;
                float v = dark ? 0.86f : 1f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        return t;
    }

    static AudioClip Tone()
    {
        // a whole number of cycles so the loop has no click
        int cycles = (int)ToneHz;
        // One second of sound, so cycles per buffer equals cycles per second; any fraction in
        // ToneHz is cut off. The sample after the last would be sin of 440 full turns, the same as
        // the first.
        var samples = new float[AudioSystem.SampleRate];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(MathF.Tau * cycles * i / samples.Length);
        return new AudioClip("tone", samples);
    }

    static void BuildCanvas(Scene scene)
    {
        var canvasObj = scene.Create("Canvas");
        canvasObj.AddComponent<Canvas>();

        // Each widget is created under its parent, so a parent must exist before its children; the
        // labels rely on this to fill their button or toggle.
        var panel = scene.Create("Panel", canvasObj);
        panel.AddComponent<UIPanel>(p => { p.Color = new Color(0.08f, 0.1f, 0.16f, 0.78f); p.CornerRadius = 18f; p.BorderColor = new Color(1f, 1f, 1f, 0.25f); p.BorderWidth = 2f; })
            .Place(new Vector2(0f, 0f), new Vector2(220f, 150f), new Vector2(400f, 260f));

        var title = scene.Create("Title", panel);
        title.AddComponent<UIText>(t => { t.Text = "Render check"; t.FontSize = 40f; t.Bold = true; t.ShadowColor = new Color(0f, 0f, 0f, 0.6f); })
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 50f));
        var body = scene.Create("Body", panel);
        body.AddComponent<UIText>(t => { t.Text = "Sun, fog, lights, particles\nand crisp TrueType text"; t.FontSize = 20f; t.Color = new Color(0.85f, 0.9f, 1f); t.Align = TextAlign.Left; })
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(340f, 56f));

        var button = scene.Create("Button", panel);
        button.AddComponent<UIButton>().Place(new Vector2(0.5f, 1f), new Vector2(-80f, -50f), new Vector2(160f, 56f));
        var label = scene.Create("Label", button);
        label.AddComponent<UIText>(t => { t.Text = "PLAY"; t.FontSize = 26f; t.Bold = true; }).Fill();

        var toggle = scene.Create("Toggle", panel);
        toggle.AddComponent<UIToggle>().Place(new Vector2(0.5f, 1f), new Vector2(95f, -50f), new Vector2(150f, 40f));
        var toggleLabel = scene.Create("Toggle label", toggle);
        toggleLabel.AddComponent<UIText>(t => { t.Text = "Sound"; t.FontSize = 22f; t.Align = TextAlign.Right; }).Fill();

        var disabled = scene.Create("Disabled", canvasObj);
        disabled.AddComponent<UIButton>(b => b.Interactable = false).Place(new Vector2(1f, 0f), new Vector2(-130f, 60f), new Vector2(200f, 56f));
        scene.Create("Disabled label", disabled).AddComponent<UIText>(t => { t.Text = "LOCKED"; t.FontSize = 24f; t.Color = new Color(0.8f, 0.8f, 0.85f); }).Fill();
    }

    /// <summary>Turns the camera slowly about the scene's centre.</summary>
    sealed class Orbit : Behaviour
    {
        float _angle;
        public override void OnFrame()
        {
            _angle += Time.Delta * 8f;
            float r = 13.5f, a = _angle * MathF.PI / 180f;
            // The path is an ellipse, 13.5 units deep but only 4.05 to each side. The angle is in
            // degrees and grows by 8 a second, so a round takes 45 seconds.
            Transform.Position = new Vector3(MathF.Sin(a) * -r * 0.3f, 5f, -MathF.Cos(a) * r);
            Transform.LookAt(new Vector3(0f, 1f, 2f));
        }
    }

    /// <summary>An immediate GUI box with the frame time, refreshed twice a second so it builds few strings.</summary>
    sealed class FrameReadout : Behaviour
    {
        string _text = "";
        float _sum;
        int _frames;

        public override void OnFrame()
        {
            _sum += Time.UnscaledDelta;
            _frames++;
            // Passing this test means at least half a second and one frame were counted, so
            // neither division below can be by zero. Thirty frames of 16.7 ms, for example, read
            // as 16.7 ms and 60 fps. Until the first pass the box is drawn with no text.
            if (_sum < 0.5f) return;
            float ms = _sum / _frames * 1000f;
            _text = $"{ms:0.0} ms ({1000f / ms:0.} fps)";
            _sum = 0f;
            _frames = 0;
        }

        /// <summary>
        /// Worked out from the screen size on each call, so the box keeps its 10 unit margin from
        /// the right and bottom edges when the window changes size.
        /// </summary>
        public override void OnGui(Gui gui) => gui.Box(new Rect(Input.Device.ScreenSize.X - 190f, Input.Device.ScreenSize.Y - 44f, 180f, 34f), _text);
    }

    /// <summary>Shows a light's reach in the helper overlay: its range as a wire sphere, a spot's axis as a ray.</summary>
    sealed class LightHelper : Behaviour
    {
        public override void OnDrawHelpers(Gizmos gizmos)
        {
            var light = GetComponent<Light>();
            if (light == null) return;
            gizmos.Color = light.Color;
            // A light that is not a spot shows only a quarter of its range here, 1.75 for the
            // lamp's 7, to keep the overlay readable; the full range appears when the object is
            // selected.
            if (light.Kind == LightKind.Spot) gizmos.DrawRay(Transform.Position, Transform.Forward * light.Range);
            else gizmos.DrawWireSphere(Transform.Position, light.Range * 0.25f);
        }

        public override void OnDrawHelpersSelected(Gizmos gizmos)
        {
            var light = GetComponent<Light>();
            if (light == null) return;
            gizmos.Color = Color.Yellow;
            gizmos.DrawWireSphere(Transform.Position, light.Range);
        }
    }

    sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame's time keeps the turn at 40 degrees a second, or 9 seconds a round,
        /// at any frame rate.
        /// </summary>
        public override void OnFrame() => Transform.Rotate(new Vector3(0f, 40f * Time.Delta, 0f));
    }

    /// <summary>Silences the tone when the stored "Sound" setting is "no", as the game's effects switch does.</summary>
    sealed class ToneSwitch : Behaviour
    {
        public override void OnFirstFrame()
        {
            var source = GetComponent<AudioSource>();
            // Read once, on the first frame, so a later change of the setting does not reach a
            // tone already playing. Only the exact text "no" silences it.
            if (source != null && Store.GetString("Sound") == "no") { source.Volume = 0f; source.Stop(); }
        }
    }
}
