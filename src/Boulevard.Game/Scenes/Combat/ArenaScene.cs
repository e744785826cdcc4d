/*
 * Build puts the whole arena together in one pass: lights, floor and walls, gates, the player, the
 * camera, then the ArenaDirector that runs the round, the gun and the HUD. The order matters,
 * because each step hands its objects to later ones: the director needs the gates, ball and
 * contact disc, the gun needs the camera and director, and BuildHud fills in the director's text
 * fields. After that the components drive the play, spawning from the monster templates and firing
 * the bolt template made here. The bolt's mesh, material and template and the two textures are
 * static, so building the scene again reuses them.
 */
namespace Boulevard.Game;

/// <summary>
/// The monster arena: a walled floor seen from above, the player's ball rolled by the movement keys, monsters that
/// come from glowing gates and chase it, a blaster to shoot them, the score, and the end when one gets through.
/// The round opens with a count of three while the arena is still empty, and its first waves come slow and from
/// far away: left alone, the ball is not caught until well after "GO!".
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";

    // the floor and its walls
    public const float HalfSize = 14f;
    const float WallHeight = 1.6f;
    const float WallThickness = 1f;
    const float FloorTile = 4f;

    // the player's ball
    const float BallRadius = 0.6f;
    const float BallMass = 5f;
    const float BallTorque = 7000f;
    const float BallAngularDrag = 2.5f;
    /// <summary>
    /// Slightly less than BallRadius, so a monster must visibly overlap the ball before it counts
    /// as touching: a crawler meets the disc with centres 1.10 apart, while the drawn shapes
    /// already meet at 1.15.
    /// </summary>
    const float ContactRadius = 0.55f;

    // monsters and bolts
    const float CrawlerRadius = 0.55f, CrawlerSpeed = 2.6f;
    const float BruteRadius = 0.9f, BruteSpeed = 1.7f;
    /// <summary>
    /// Much wider than the drawn bolt, whose radius is 0.14, so a near miss still hits: a crawler
    /// is met with the centres 0.95 apart.
    /// </summary>
    const float BoltRadius = 0.4f;

    // the round: the count before it, then waves that start slow and far off and come faster and faster
    const int CountdownSeconds = 3;
    const float FirstWaveDelay = 1.5f;
    /// <summary>
    /// The director multiplies by the quickening before it uses the interval, so the gap from wave
    /// one to wave two is already 3.4 * 0.94, about 3.2 seconds.
    /// </summary>
    const float FirstWaveInterval = 3.4f;
    const float ShortestWaveInterval = 0.9f;
    /// <summary>
    /// With these numbers the gap after wave 21 is about 0.93 seconds, and from wave 22 on it is
    /// held at ShortestWaveInterval.
    /// </summary>
    const float WaveQuickening = 0.94f;
    const float FirstWavePace = 0.6f;
    /// <summary>
    /// Pace is 0.6 in wave one and 0.68 in wave two, and reaches its cap of 1 at wave six.
    /// </summary>
    const float PacePerWave = 0.08f;
    const int FarOnlyWaves = 4;
    const int FarGateCount = 3;
    /// <summary>
    /// Order counts when distances tie, because FarthestGates keeps the first of equals. With the
    /// ball at the centre the four corners are equally far, so the first three entries are chosen
    /// and the fourth is left out.
    /// </summary>
    static readonly Vector3[] Gates =
    [
        new(-HalfSize + 1.5f, 0, -HalfSize + 1.5f), new(-HalfSize + 1.5f, 0, HalfSize - 1.5f), new(HalfSize - 1.5f, 0, -HalfSize + 1.5f),
        new(HalfSize - 1.5f, 0, HalfSize - 1.5f), new(0, 0, -HalfSize + 1.5f), new(0, 0, HalfSize - 1.5f), new(-HalfSize + 1.5f, 0, 0), new(HalfSize - 1.5f, 0, 0),
    ];

    // the view from above: the keys move the ball right (+Z) and up the screen (−X)
    static readonly Vector3 CameraAt = new(7f, 33f, 0f);
    /// <summary>
    /// A vertical angle, as ArenaGun takes it when it turns the pointer into a ray. From about 33.7
    /// units away it shows some 17.6 units to either side of the centre, measured across the line
    /// of sight, enough for the floor and its walls.
    /// </summary>
    const float CameraFov = 55f;

    static readonly Color FloorDark = new(0.07f, 0.08f, 0.12f);
    static readonly Color GridLine = new(0.2f, 0.55f, 0.9f);
    static readonly Color WallGlow = new(0.95f, 0.3f, 0.55f);
    static readonly Color GateGlow = new(1f, 0.45f, 0.1f);
    static readonly Color BallBlue = new(0.2f, 0.6f, 1f);
    static readonly Color CrawlerGreen = new(0.35f, 0.85f, 0.25f);
    static readonly Color BruteRed = new(0.85f, 0.2f, 0.15f);
    static readonly Color Bolt = new(1f, 0.95f, 0.4f);

    /// <summary>
    /// Fills an empty scene. The director reads its settings and hides the game-over panel on its
    /// first frame, so everything it refers to must be in place before then.
    /// </summary>
    public static void Build(Scene s)
    {
        var env = s.Create("Arena");
        env.AddComponent<SceneLighting>(l =>
        {
            l.Ambient = new Color(0.35f, 0.35f, 0.45f); l.SkyTop = new Color(0.02f, 0.02f, 0.06f); l.SkyHorizon = new Color(0.12f, 0.05f, 0.2f);
            l.FogColor = new Color(0.05f, 0.03f, 0.1f); l.FogStart = 60f; l.FogEnd = 200f;
        });
        s.Create("Moon").AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.8f; l.Color = new Color(0.7f, 0.75f, 1f); })
            .Transform.Rotation = Maths.Euler(60f, 20f, 0);
        BuildFloor(s, env);
        var gates = BuildGates(s, env);

        var audio = s.Create("Audio");
        var click = ShopSceneBuilder.Sfx(s, audio, "Click", Sounds.Click, MenuScene.ClickVolume);
        var (ball, disc) = BuildPlayer(s);
        var cam = s.Create("Camera", CameraAt);
        // Looks at the origin, about 78 degrees downwards. Even the top edge of the screen then
        // points some 50 degrees below the horizon, which the gun relies on: it ignores a pointer
        // ray that does not go down to the floor.
        cam.Transform.Rotation = Maths.LookRotation(Vector3.Normalize(-CameraAt), -Vector3.UnitX);
        var view = cam.AddComponent<Camera>(c => { c.FieldOfView = CameraFov; c.Far = 200f; c.Background = new Color(0.02f, 0.02f, 0.05f); });

        ObjectTemplate[] monsters = [Monster("Crawler", CrawlerRadius, CrawlerSpeed, CrawlerGreen), Monster("Brute", BruteRadius, BruteSpeed, BruteRed)];

        // each wave brings its own spawner, the first once the count is over
        var canvas = UiKit.Canvas(s, "HUD");
        var director = s.Create("Director").AddComponent<ArenaDirector>(d =>
        {
            // The contact disc, not the ball, decides the end: once it no longer exists the
            // director ends the round and destroys the ball itself. The limit of 13.3 retires
            // bolts 0.7 short of the wall's inner face.
            d.player = ball; d.contact = disc; d.spawnPoints = gates; d.monsters = monsters; d.halfSize = HalfSize - 0.7f;
            d.countdown = CountdownSeconds; d.firstWave = FirstWaveDelay; d.waveInterval = FirstWaveInterval;
            d.shortestInterval = ShortestWaveInterval; d.quickening = WaveQuickening;
            d.firstPace = FirstWavePace; d.paceStep = PacePerWave; d.farWaves = FarOnlyWaves; d.farGates = FarGateCount;
        });
        // Added last because it takes the camera and director, and the AudioSource that
        // BuildPlayer has already put on the ball.
        ball.AddComponent<ArenaGun>(g => { g.bullet = BoltTemplate; g.view = view; g.sound = ball.GetComponent<AudioSource>(); g.director = director; });
        BuildHud(s, canvas, director, click);
    }

    static void BuildFloor(Scene s, SceneObject env)
    {
        // 30 units, the floor plus a wall on both sides, so the floor collider reaches under the
        // walls and the walls overlap at the corners without a gap.
        float size = HalfSize * 2f + WallThickness * 2f;
        // One unit thick and centred at -0.5, which puts its top at height 0, level with the drawn
        // floor.
        s.Create("Floor", new Vector3(0, -0.5f, 0), env).AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        // The texture repeats 28 / 4 = 7 times each way. Keep HalfSize * 2 a multiple of
        // FloorTile, or the grid is cut off at a wall.
        var floor = new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitX * HalfSize * 2f, Vector3.UnitZ * HalfSize * 2f, new Vector2(HalfSize * 2f / FloorTile));
        Showroom.Static(s, env, "Floor Tiles", floor, new Material("arena floor", Color.White) { Texture = GridTexture(), Gloss = 0.4f });
        var walls = new MeshBuilder();
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along X at Z = -14.5 and +14.5; sides 2 and 3 run along Z at X =
            // -14.5 and +14.5. The half thickness in the offset keeps the inner faces exactly at
            // HalfSize.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1f : 1f;
            float off = HalfSize + WallThickness * 0.5f;
            var centre = alongX ? new Vector3(0, WallHeight * 0.5f, sign * off) : new Vector3(sign * off, WallHeight * 0.5f, 0);
            var sizeV = alongX ? new Vector3(size, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, size);
            s.Create("Wall", centre, env).AddComponent<BoxCollider>(c => c.Size = sizeV);
            walls.WithColor(new Color(0.12f, 0.12f, 0.18f)).AddBox(centre, sizeV);
            // The glowing strip rests on the wall's top, from 1.60 to 1.66, and is 0.02 wider so
            // that its sides do not coincide with the wall's.
            walls.WithColor(WallGlow).AddBox(centre + Vector3.UnitY * (WallHeight * 0.5f + 0.03f), sizeV with { Y = 0.06f } + new Vector3(0.02f, 0, 0.02f));
        }
        Showroom.Static(s, env, "Walls", walls, new Material("arena walls", Color.White) { Emission = new Color(0.25f, 0.08f, 0.15f), Gloss = 0.5f });
        for (int k = 0; k < 4; k++)
        {
            var at = new Vector3((k < 2 ? -1 : 1) * HalfSize, 4f, (k % 2 == 0 ? -1 : 1) * HalfSize);
            // Even k is the -Z side and glows pink, odd k the +Z side and glows blue. The lambda
            // shares the loop's k, so it must run before the loop moves on.
            s.Create("Corner Light", at, env).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 22f; l.Intensity = 1.6f; l.Color = k % 2 == 0 ? WallGlow : GridLine; });
        }
    }

    /// <summary>
    /// Returns the spawn points in the order of Gates, half a unit above the floor.
    /// </summary>
    static Transform[] BuildGates(Scene s, SceneObject env)
    {
        var pads = new MeshBuilder();
        var points = new Transform[Gates.Length];
        for (int i = 0; i < Gates.Length; i++)
        {
            points[i] = s.Create("Gate " + i, Gates[i] + new Vector3(0, 0.5f, 0), env).Transform;
            pads.WithColor(GateGlow).AddCylinder(Gates[i] + new Vector3(0, 0.02f, 0), 1.1f, 0.04f, 20);
            // Raised 0.01 above the outer pad, so the dark centre is not hidden by it or left
            // flickering against it.
            pads.WithColor(new Color(0.3f, 0.1f, 0.02f)).AddCylinder(Gates[i] + new Vector3(0, 0.03f, 0), 0.75f, 0.04f, 20);
        }
        Showroom.Static(s, env, "Gates", pads, new Material("gates", Color.White) { Emission = GateGlow.Scaled(0.5f) });
        return points;
    }

    static (SceneObject Ball, SceneObject Disc) BuildPlayer(Scene s)
    {
        // Starts 0.02 clear of the floor, so the collider does not begin inside it.
        var ball = s.Create("Player", new Vector3(0, BallRadius + 0.02f, 0));
        ball.Tag = MonsterControl.PlayerTag;
        ball.AddComponent<SphereCollider>(c => c.Radius = BallRadius);
        ball.AddComponent<RigidBody>(r => { r.Mass = BallMass; r.AngularDrag = BallAngularDrag; r.Drag = 0.2f; });
        ball.AddComponent<PlayerController>(p => p.Speed = BallTorque);
        ball.AddComponent<AudioSource>(a => a.Volume = 0.6f);
        var mesh = new MeshBuilder().AddSphere(Vector3.Zero, BallRadius, 20, 14).Build("Ball");
        ball.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material("ball", Color.White) { Texture = BallTexture(), Gloss = 0.8f, Emission = BallBlue.Scaled(0.15f) }; });
        // the flat contact disc the monsters meet: it follows the ball, but never rolls with it
        var disc = s.Create("Player Contact", ball.Transform.Position);
        disc.Tag = MonsterControl.PlayerTag;
        disc.AddComponent<CircleCollider2D>(c => c.Radius = ContactRadius);
        disc.AddComponent<FlatFootprint>(f => f.follow = ball.Transform);
        return (ball, disc);
    }

    /// <summary>
    /// Meshes and materials are made here, outside the template's lambda, so all monsters of a kind
    /// share them. The radius sets both the looks and the collider, which therefore grow together.
    /// </summary>
    static ObjectTemplate Monster(string name, float radius, float speed, Color colour)
    {
        var material = new Material(name, colour) { Gloss = 0.4f, Emission = colour.Scaled(0.2f) };
        var eyes = new Material(name + " eyes", Color.White) { Emission = new Color(0.9f, 0.9f, 0.6f) };
        var b = new MeshBuilder().AddSphere(new Vector3(0, radius, 0), radius, 14, 10);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Sin(a) * radius * 0.8f, radius * 0.5f, MathF.Cos(a) * radius * 0.8f);
            // Drops the height in at and sets the leg's own: for a radius of 0.55 the six legs
            // stand 0.44 out from the middle, centred 0.11 up.
            b.AddBox(at * new Vector3(1, 0, 1) + new Vector3(0, radius * 0.2f, 0), new Vector3(0.12f, radius * 0.5f, 0.12f), Maths.Euler(0, a * Maths.Rad2Deg, 25f));
        }
        var body = b.Build(name);
        // The eyes mark local +Z as the front. Their centres lie 0.86 radii from the body's
        // centre, so they stick out by under 0.05 radii; moved much further in, they would vanish.
        var eyeMesh = new MeshBuilder().AddSphere(new Vector3(-radius * 0.35f, radius * 1.25f, radius * 0.75f), radius * 0.18f, 8, 6)
            .AddSphere(new Vector3(radius * 0.35f, radius * 1.25f, radius * 0.75f), radius * 0.18f, 8, 6).Build(name + " Eyes");
        return new ObjectTemplate(name, o =>
        {
            o.AddComponent<CircleCollider2D>(c => c.Radius = radius);
            o.AddComponent<MonsterControl>();
            o.AddComponent<FlatFootprint>();
            var look = o.AddChild(name + " Body");
            look.AddComponent<MeshRenderer>(r => { r.Mesh = body; r.Material = material; });
            look.AddChild("Eyes").AddComponent<MeshRenderer>(r => { r.Mesh = eyeMesh; r.Material = eyes; });
            o.AddComponent<MonsterChase>(m => { m.speed = speed; m.body = look.Transform; });
        });
    }

    static Mesh? _boltMesh;
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below the Bolt colour
    /// it reads.
    /// </summary>
    static readonly Material BoltMaterial = new("bolt", Bolt) { Emission = Bolt, Unlit = true };

    static readonly ObjectTemplate BoltTemplate = new("Bolt", o =>
    {
        o.Tag = MonsterControl.BulletTag;
        o.AddComponent<CircleCollider2D>(c => c.Radius = BoltRadius);
        o.AddComponent<FlatFootprint>();
        o.AddComponent<ArenaBullet>();
        _boltMesh ??= new MeshBuilder().AddCapsule(Vector3.Zero, 0.14f, 0.7f, 8).Build("Bolt");
        var look = o.AddChild("Bolt Mesh");
        // Lays the upright capsule along Z, the axis the gun turns towards its aim. The turn is on
        // a child because launching sets the rotation of the bolt itself.
        look.Transform.LocalRotation = Maths.Euler(90, 0, 0);
        look.AddComponent<MeshRenderer>(r => { r.Mesh = _boltMesh; r.Material = BoltMaterial; r.CastShadows = false; });
    });

    /// <summary>
    /// Creates the pause control before the game-over dialog, whose buttons call its Restart and
    /// Menu.
    /// </summary>
    static void BuildHud(Scene s, SceneObject canvas, ArenaDirector director, AudioSource click)
    {
        UiKit.Text(s, canvas, "Title", "MONSTER ARENA", UiKit.TopLeft, new Vector2(170, 40), new Vector2(320, 40), 26f, Palette.Text, TextAlign.Center, bold: true);
        UiKit.Panel(s, canvas, "Score Card", UiKit.TopRight, new Vector2(-160, 62), new Vector2(280, 100), Palette.PanelDark, 0.15f).RaycastTarget = false;
        UiKit.Text(s, canvas, "Score Label", "SCORE", UiKit.TopRight, new Vector2(-235, 40), new Vector2(110, 30), 18f, Palette.TextDim);
        director.scoreText = UiKit.Text(s, canvas, "Score", "0", UiKit.TopRight, new Vector2(-235, 76), new Vector2(110, 50), 42f, Palette.Gold, bold: true);
        UiKit.Text(s, canvas, "Wave Label", "WAVE", UiKit.TopRight, new Vector2(-140, 40), new Vector2(80, 30), 18f, Palette.TextDim);
        director.waveText = UiKit.Text(s, canvas, "Wave", "0", UiKit.TopRight, new Vector2(-140, 76), new Vector2(80, 50), 34f, Palette.Text, bold: true);
        UiKit.Text(s, canvas, "Time Label", "TIME", UiKit.TopRight, new Vector2(-62, 40), new Vector2(80, 30), 18f, Palette.TextDim);
        director.timeText = UiKit.Text(s, canvas, "Time", "0", UiKit.TopRight, new Vector2(-62, 76), new Vector2(80, 50), 34f, Palette.Text, bold: true);
        UiKit.Panel(s, canvas, "Help Back", UiKit.BottomCentre, new Vector2(0, -30), new Vector2(760, 40), Palette.PanelDark, 0.5f).RaycastTarget = false;
        UiKit.Text(s, canvas, "Help", "WASD roll   Mouse aim   LMB / Space shoot   Esc pause", UiKit.BottomCentre, new Vector2(0, -30), new Vector2(750, 36), 20f, Palette.Text);
        director.readyText = UiKit.Text(s, canvas, "Get Ready", ArenaDirector.ReadyText, UiKit.Centre, new Vector2(0, -200), new Vector2(600, 60), 44f, Palette.Text, TextAlign.Center, bold: true);
        // The text is only a first value: the director overwrites it from its countdown, then with
        // "GO!".
        director.countText = UiKit.Text(s, canvas, "Count", "3", UiKit.Centre, new Vector2(0, -110), new Vector2(600, 140), 120f, Palette.Gold, TextAlign.Center, bold: true);

        var pause = ProvingGroundScene.AddPause(s, canvas, click, restart: true);
        director.pause = pause;
        var over = UiKit.Dialog(s, canvas, "Game Over Panel", "Caught!", new Vector2(520, 380), Palette.ButtonRed, pause.Menu, out var body);
        director.finalText = UiKit.Text(s, body, "Final Score", "", UiKit.TopCentre, new Vector2(0, 120), new Vector2(460, 50), 30f, Palette.Gold, bold: true);
        UiKit.Button(s, body, "Play Again", "Play again", UiKit.TopCentre, new Vector2(0, 210), new Vector2(300, 64), Palette.ButtonGreen, pause.Restart, 28);
        UiKit.Button(s, body, "Menu", "Menu", UiKit.TopCentre, new Vector2(0, 290), new Vector2(300, 64), Palette.ButtonGrey, pause.Menu, 28);
        director.gameOverPanel = over;
        // the loading screen stays on top of every panel
        canvas.Transform.Find("LoadingScreen")?.SetAsLastSibling();
    }


    static Texture? _grid, _ball;

    static Texture GridTexture()
    {
        if (_grid != null) return _grid;
        const int N = 64;
        var t = new Texture("arena grid", N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                bool line = x < 2 || y < 2;
                bool inner = x == N / 2 || y == N / 2;
                // The remainder gives a faint speckle, with brightness from 0.9 to 1.06: at x = 3,
                // y = 5 it is 86 % 5 = 1, so 0.94.
                var c = line ? GridLine : inner ? GridLine.Scaled(0.45f) : FloorDark.Scaled(0.9f + 0.2f * (((x * 7 + y * 13) % 5) / 5f));
                t.SetPixel(x, y, c with { A = 1f });
            }
        return _grid = t;
    }

    /// <summary>
    /// Eight stripes of 8 texels, alternately blue and white, make the rolling visible. The even
    /// number keeps the colours alternating where the texture's two ends meet.
    /// </summary>
    static Texture BallTexture()
    {
        if (_ball != null) return _ball;
        const int W = 64, H = 32;
        var t = new Texture("ball", W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                t.SetPixel(x, y, ((x / 8) % 2 == 0 ? BallBlue : Color.White) with { A = 1f });
        return _ball = t;
    }
}
