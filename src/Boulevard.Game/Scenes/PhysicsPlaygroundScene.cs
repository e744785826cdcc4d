/*
 * Assembles the physics test track in one call to Build: light and sky first, then the ground and
 * obstacles, then the car, and last the camera and HUD, which need the car. Fixed scenery is drawn
 * from meshes gathered per material and passed to Showroom.Static, while what the car can hit gets
 * box colliders on objects placed alongside. Positions come from the constants at the top, which
 * several builders share, so moving a feature also moves the paint laid out for it. The car drives
 * towards +Z, down the middle of a pad centred on the origin.
 */
namespace Boulevard.Game;

/// <summary>
/// A test track for feeling the wheel model: an asphalt pad on grass with painted lines, jump ramps of three
/// angles, kerbs, a slalom of cones, boxes and barrels to push, a zone that lights up while the car is in it,
/// lamp posts, and a catalogue car with a chase camera and a small HUD.
/// </summary>
public static partial class PhysicsPlaygroundScene
{
    public const string Name = "PhysicsPlayground";

    // ground
    const float GrassSize = 600f;
    /// <summary>
    /// The ground covered by one repeat of the texture: 600 / 7 gives about 86 repeats across the
    /// grass.
    /// </summary>
    const float GrassTile = 7f;
    const float PadWidth = 64f;
    const float PadLength = 170f;
    const float AsphaltTile = 9f;
    const float LineWidth = 0.18f;
    /// <summary>
    /// Flat layers are kept apart by height so that they do not flicker: grass at 0, asphalt at
    /// PadLift, paint above both. PaintLift must stay the larger of the two.
    /// </summary>
    const float PaintLift = 0.012f;
    const float PadLift = 0.005f;

    // car
    const int CarShop = 0;
    const int CarIndex = 1;
    /// <summary>
    /// The pad spans z -85 to 85, so the car starts 19 in from its near end, with 75 to go to the
    /// foot of the ramps at z 9.
    /// </summary>
    static readonly Vector3 CarStart = new(0, 0.05f, -66f);

    // the fence round the grass that keeps the car in the world
    const float FenceInset = 180f;
    /// <summary>
    /// Height of the wall's collider as well as of the posts.
    /// </summary>
    const float FenceHeight = 1.1f;
    const float FenceThickness = 0.6f;
    const float FencePostSpacing = 6f;

    // features
    static readonly float[] RampAngles = [6f, 10f, 15f];
    /// <summary>
    /// Centre to centre; with ramps 6 wide this leaves lanes of 10 between them.
    /// </summary>
    const float RampSpacing = 16f;
    const float RampWidth = 6f;
    const float RampLength = 9f;
    const float RampThickness = 0.5f;
    /// <summary>
    /// Where the climb ends and the deck begins, not the foot of the ramp, which lies RampLength
    /// nearer the start.
    /// </summary>
    const float RampZ = 18f;
    const float RampDeck = 4f;
    /// <summary>The landing slope is this much of the climb's angle.</summary>
    const float RampDownFraction = 0.55f;
    const float KerbHeight = 0.09f;
    const float KerbWidth = 0.7f;
    const float KerbBlock = 1f;
    const float KerbX = 9f;
    /// <summary>
    /// Keep the difference a whole multiple of KerbBlock, as the painted blocks are counted by a
    /// cast that drops the remainder.
    /// </summary>
    const float KerbFrom = -52f, KerbTo = 4f;
    const int ConeCount = 9;
    const float ConeX = -22f;
    const float ConeFirstZ = -56f;
    const float ConeSpacing = 7.5f;
    const float ConeMass = 3f;
    /// <summary>
    /// Must stay above 0.42, the height at which the cone's white band ends and its tip begins.
    /// </summary>
    const float ConeHeight = 0.72f;
    const float CrateSize = 1f;
    const float CrateMass = 40f;
    const float BarrelRadius = 0.3f;
    const float BarrelHeight = 0.9f;
    const float BarrelMass = 30f;
    const float PushRowZ = 56f;
    const int PushRowCount = 12;
    const float PushRowSpacing = 2.4f;
    /// <summary>
    /// The height is half of ZoneSize.Y, which stands the volume on the ground.
    /// </summary>
    static readonly Vector3 ZoneCentre = new(0, 1.5f, -32f);
    static readonly Vector3 ZoneSize = new(8f, 3f, 8f);
    const float ZoneLightHeight = 4.5f;
    const float ZoneLightRange = 16f;
    const float ZoneLightIntensity = 3f;
    /// <summary>
    /// With radius 10 the ring spans x 11 to 31: clear of the kerb, whose outer edge is at 9.35,
    /// and just touching the pad's edge line at 31.
    /// </summary>
    static readonly Vector3 SkidpadCentre = new(21f, 0, -30f);
    const float SkidpadRadius = 10f;
    const float LampSpacing = 34f;
    const float LampHeight = 6.5f;
    const int TreeCount = 160;
    /// <summary>
    /// A fixed seed plants the same trees on each build. Adding, removing or reordering a draw in
    /// BuildTrees changes the layout from that point on.
    /// </summary>
    const int TreeSeed = 11;

    // look
    static readonly Color AsphaltBase = new(0.2f, 0.2f, 0.215f);
    static readonly Color GrassBase = new(0.3f, 0.5f, 0.22f);
    static readonly Color LineWhite = new(0.92f, 0.92f, 0.9f);
    static readonly Color LineYellow = new(0.98f, 0.78f, 0.15f);
    static readonly Color KerbRed = new(0.85f, 0.12f, 0.1f);
    static readonly Color KerbWhite = new(0.94f, 0.94f, 0.94f);
    static readonly Color RampConcrete = new(0.5f, 0.5f, 0.49f);
    static readonly Color HazardYellow = new(1f, 0.8f, 0.1f);
    static readonly Color HazardBlack = new(0.08f, 0.08f, 0.08f);
    static readonly Color ConeOrange = new(1f, 0.42f, 0.05f);
    static readonly Color BarrelBlue = new(0.12f, 0.3f, 0.65f);
    static readonly Color BarrelRed = new(0.75f, 0.14f, 0.1f);
    static readonly Color PoleGrey = new(0.45f, 0.47f, 0.5f);
    static readonly Color LampGlow = new(1f, 0.95f, 0.8f);
    static readonly Color TrunkBrown = new(0.35f, 0.24f, 0.14f);
    static readonly Color LeafGreen = new(0.16f, 0.36f, 0.16f);
    /// <summary>
    /// The alpha below 1 belongs to the look of the volume, which the car drives into; ZoneLamp
    /// swaps this colour with ZoneLit.
    /// </summary>
    static readonly Color ZoneIdle = new(0.2f, 0.45f, 1f, 0.28f);
    static readonly Color ZoneLit = new(1f, 0.8f, 0.1f, 0.45f);
    static readonly Color ZoneLightColour = new(1f, 0.8f, 0.3f);

    public static void Build(Scene s)
    {
        var env = s.Create("Track");
        var lighting = env.AddComponent<SceneLighting>();
        lighting.Ambient = new Color(0.42f, 0.45f, 0.5f);
        lighting.SkyTop = new Color(0.25f, 0.48f, 0.85f);
        lighting.SkyHorizon = new Color(0.78f, 0.86f, 0.94f);
        lighting.FogColor = new Color(0.74f, 0.82f, 0.9f);
        lighting.FogStart = 90f;
        // Well inside the camera's far distance of 600, so scenery has faded into the fog before
        // it would be cut off.
        lighting.FogEnd = 380f;

        var sun = s.Create("Sun");
        sun.Transform.Rotation = Maths.Euler(48f, -35f, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.15f; l.Color = new Color(1f, 0.97f, 0.9f); });

        BuildGround(s, env);
        BuildRamps(s, env);
        BuildKerbs(s, env);
        BuildCones(s);
        BuildPushRow(s);
        BuildZone(s, env);
        BuildLampPosts(s, env);
        BuildTrees(s, env);

        BuildFence(s, env);

        // Must come before the camera and HUD, which take the car's transform and its controller.
        var car = BuildCar(s);

        var cam = s.Create("Camera");
        // The same offset Snap would give for a car facing +Z, as this one does, so the chase
        // camera opens in place instead of gliding in.
        cam.Transform.Position = CarStart + new Vector3(0, ChaseCamera.Up, -ChaseCamera.Back);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 62f; c.Far = 600f; });
        var chase = cam.AddComponent<ChaseCamera>(c => c.Target = car.Transform);
        // Added with += so that the nitro refill set in BuildCar stays on the same callback. The
        // component is sure to be there, because BuildCar adds it.
        car.GetComponent<PlaygroundCar>()!.AfterReset += chase.Snap;

        BuildHud(s, car);
    }

    // ---- ground and paint ----

    static void BuildGround(Scene s, SceneObject env)
    {
        var ground = s.Create("Ground", env);
        // The box is 1 thick and centred at -0.5, which puts its top at y 0. It lies under grass
        // and asphalt alike; PadSurfaces tells them apart by where a wheel touches, not by
        // collider.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(GrassSize, 1f, GrassSize));

        var grass = new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitX * GrassSize, Vector3.UnitZ * GrassSize,
            new Vector2(GrassSize / GrassTile));
        Showroom.Static(s, env, "Grass", grass, new Material("grass", Color.White) { Texture = PlaygroundTextures.Grass(GrassBase) });

        // Drawn only: the pad has no collider of its own, and its texture repeats 64 / 9 by 170 /
        // 9 times to keep the grain square.
        var pad = new MeshBuilder().AddQuad(new Vector3(0, PadLift, 0), Vector3.UnitX * PadWidth, Vector3.UnitZ * PadLength,
            new Vector2(PadWidth / AsphaltTile, PadLength / AsphaltTile));
        Showroom.Static(s, env, "Asphalt", pad, new Material("asphalt", Color.White) { Texture = PlaygroundTextures.Asphalt(AsphaltBase), Gloss = 0.15f });

        var white = new MeshBuilder();
        var yellow = new MeshBuilder();
        // The edge lines run 1 inside the pad, at x ±31 and z ±84.
        float hx = PadWidth * 0.5f - 1f, hz = PadLength * 0.5f - 1f;
        // pad edges
        Line(white, new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz));
        Line(white, new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz));
        Line(white, new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz));
        Line(white, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz));
        // the main straight's dashed centre line, from the start box to the ramps
        for (float z = CarStart.Z + 6f; z < RampZ - RampLength; z += 6f)
            Line(white, new Vector3(0, 0, z), new Vector3(0, 0, z + 3f));
        // start box and a chequered start line
        Rectangle(yellow, new Vector3(CarStart.X, 0, CarStart.Z), new Vector2(3.2f, 6f));
        // The start box reaches from z -69 to -63, so the chequers, centred at -61.5 and -61, lie
        // just ahead of it.
        float lineZ = CarStart.Z + 4.5f;
        // Two rows of sixteen squares of 0.5, 8 wide in total and centred on x = 0; the parity
        // test paints half of them, shifted by one between the rows.
        for (int i = -8; i < 8; i++)
            for (int row = 0; row < 2; row++)
                if (((i + row) & 1) == 0)
                    white.AddQuad(new Vector3((i + 0.5f) * 0.5f, PaintLift, lineZ + row * 0.5f), Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f);
        // zone outline, skidpad ring, slalom lane and a row of parking bays by the push row
        Rectangle(yellow, new Vector3(ZoneCentre.X, 0, ZoneCentre.Z), new Vector2(ZoneSize.X, ZoneSize.Z));
        Ring(white, SkidpadCentre, SkidpadRadius, 48);
        Ring(yellow, SkidpadCentre, SkidpadRadius - 4f, 36);
        // The lane starts 4 before the first cone and ends at z 11.5, one cone spacing past the
        // last, which stands at 4.
        Line(white, new Vector3(ConeX - 4f, 0, ConeFirstZ - 4f), new Vector3(ConeX - 4f, 0, ConeFirstZ + ConeSpacing * ConeCount));
        Line(white, new Vector3(ConeX + 4f, 0, ConeFirstZ - 4f), new Vector3(ConeX + 4f, 0, ConeFirstZ + ConeSpacing * ConeCount));
        // One line more than there are bays, hence <=: 13 lines from x -14.4 to 14.4. BuildPushRow
        // centres its items half a step in, so each stands in front of the middle of a bay.
        for (int i = 0; i <= PushRowCount; i++)
        {
            float x = (i - PushRowCount * 0.5f) * PushRowSpacing;
            Line(white, new Vector3(x, 0, PushRowZ + 2f), new Vector3(x, 0, PushRowZ + 6f));
        }
        // arrows pointing the way to the ramps
        for (int i = 0; i < RampAngles.Length; i++)
            Arrow(white, new Vector3(RampX(i), 0, RampZ - RampLength - 5f));
        Showroom.Static(s, env, "Lines", white, new Material("paint white", LineWhite) { Gloss = 0.2f });
        Showroom.Static(s, env, "Lines Yellow", yellow, new Material("paint yellow", LineYellow) { Gloss = 0.2f });
    }

    /// <summary>
    /// Paints a flat strip between two points. Callers pass y 0 and the lift is added here. The
    /// points must differ along the ground: a vertical line would leave the cross product zero and
    /// its normalised value undefined.
    /// </summary>
    static void Line(MeshBuilder b, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float len = d.Length();
        // Avoids dividing by a length of zero; a line this short is left out.
        if (len < 1e-4f) return;
        Vector3 along = d / len;
        // For a line along +Z this gives +X, the same pairing as the X and Z edges of the ground
        // quads.
        Vector3 across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * LineWidth;
        // u × v must face up: across is to the along's right, so the quad spans (across, along)
        b.AddQuad((from + to) * 0.5f + Vector3.UnitY * PaintLift, across, along * (len + LineWidth));
    }

    /// <summary>
    /// Size.Y is the extent along Z. The sides are lines centred on the outline, so the paint
    /// reaches half a line width beyond the given size.
    /// </summary>
    static void Rectangle(MeshBuilder b, Vector3 centre, Vector2 size)
    {
        float x = size.X * 0.5f, z = size.Y * 0.5f;
        Line(b, centre + new Vector3(-x, 0, -z), centre + new Vector3(x, 0, -z));
        Line(b, centre + new Vector3(x, 0, -z), centre + new Vector3(x, 0, z));
        Line(b, centre + new Vector3(x, 0, z), centre + new Vector3(-x, 0, z));
        Line(b, centre + new Vector3(-x, 0, z), centre + new Vector3(-x, 0, -z));
    }

    /// <summary>
    /// Straight chords stand in for the curve: 48 segments turn 7.5 degrees each, about 1.3 long at
    /// radius 10. The extra length that Line adds at both ends covers the joints.
    /// </summary>
    static void Ring(MeshBuilder b, Vector3 centre, float radius, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Line(b, centre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius, centre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius);
        }
    }

    /// <summary>
    /// Points along +Z, with its tip 1.5 ahead of the given point. The shaft stops 0.3 short of the
    /// tip, where the two barbs meet, so it does not poke out beyond them.
    /// </summary>
    static void Arrow(MeshBuilder b, Vector3 at)
    {
        Line(b, at - Vector3.UnitZ * 1.5f, at + Vector3.UnitZ * 1.2f);
        Line(b, at + Vector3.UnitZ * 1.5f, at + new Vector3(-0.9f, 0, 0.4f));
        Line(b, at + Vector3.UnitZ * 1.5f, at + new Vector3(0.9f, 0, 0.4f));
    }

    // ---- the zone ----

    static void BuildZone(Scene s, SceneObject env)
    {
        var zone = s.Create("Zone");
        zone.Transform.Position = ZoneCentre;
        // A trigger reports what enters and leaves without stopping it, which is what ZoneLamp
        // counts by.
        zone.AddComponent<BoxCollider>(c => { c.Size = ZoneSize; c.IsTrigger = true; });
        // Modelled about the origin because the zone's transform places it; the posts further down
        // are in world coordinates instead.
        var volume = new MeshBuilder().AddBox(Vector3.Zero, ZoneSize).Build("Zone Volume");
        // ZoneLamp recolours this material, so it must belong to the zone alone. It starts in the
        // idle colour and emission, and the light below at 0, because ZoneLamp sets them only when
        // a car enters or leaves.
        var renderer = zone.AddComponent<MeshRenderer>(r => { r.Mesh = volume; r.Material = new Material("zone", ZoneIdle) { Emission = ZoneIdle.Scaled(0.4f) }; r.CastShadows = false; });
        var lamp = s.Create("Zone Light", zone);
        // Local to the zone, whose centre is at 1.5: 4.5 - 1.5 = 3 puts the lamp level with the
        // top of the frame.
        lamp.Transform.LocalPosition = new Vector3(0, ZoneLightHeight - ZoneCentre.Y, 0);
        var light = lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = ZoneLightColour; l.Range = ZoneLightRange; l.Intensity = 0f; });
        zone.AddComponent<ZoneLamp>(z => { z.Renderer = renderer; z.Lamp = light; });

        // four posts at the corners carry the light's frame
        var posts = new MeshBuilder();
        float hx = ZoneSize.X * 0.5f, hz = ZoneSize.Z * 0.5f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                posts.AddBox(new Vector3(ZoneCentre.X + sx * hx, ZoneLightHeight * 0.5f, ZoneCentre.Z + sz * hz), new Vector3(0.15f, ZoneLightHeight, 0.15f));
        // Longer than the zone by one post's width, so the bar ends flush with the outer faces of
        // the posts.
        posts.AddBox(new Vector3(ZoneCentre.X, ZoneLightHeight, ZoneCentre.Z - hz), new Vector3(ZoneSize.X + 0.15f, 0.15f, 0.15f));
        posts.AddBox(new Vector3(ZoneCentre.X, ZoneLightHeight, ZoneCentre.Z + hz), new Vector3(ZoneSize.X + 0.15f, 0.15f, 0.15f));
        Showroom.Static(s, env, "Zone Frame", posts, new Material("zone frame", PoleGrey) { Gloss = 0.5f });
    }

    // ---- lamp posts and trees ----

    static void BuildLampPosts(Scene s, SceneObject env)
    {
        var poles = new MeshBuilder();
        var heads = new MeshBuilder();
        // The poles stand 1.5 off the asphalt, and side mirrors the arms so that both rows reach
        // inwards.
        float x = PadWidth * 0.5f + 1.5f;
        // Gives z -75, -41, -7, 27 and 61, five posts a side; the next, at 95, is past the end of
        // the pad.
        for (float z = -PadLength * 0.5f + 10f; z < PadLength * 0.5f; z += LampSpacing)
            for (int side = -1; side <= 1; side += 2)
            {
                float px = side * x;
                poles.AddCylinder(new Vector3(px, LampHeight * 0.5f, z), 0.09f, LampHeight, 10);
                poles.AddBox(new Vector3(px - side * 0.8f, LampHeight - 0.05f, z), new Vector3(1.7f, 0.1f, 0.12f));
                poles.AddBox(new Vector3(px - side * 1.55f, LampHeight - 0.14f, z), new Vector3(0.6f, 0.12f, 0.3f));
                heads.AddBox(new Vector3(px - side * 1.55f, LampHeight - 0.22f, z), new Vector3(0.5f, 0.05f, 0.22f));
                poles.AddCylinder(new Vector3(px, 0.15f, z), 0.2f, 0.3f, 10);
            }
        Showroom.Static(s, env, "Lamp Posts", poles, new Material("lamp post", PoleGrey) { Gloss = 0.5f });
        // The heads glow by emission alone; no Light is created for them.
        Showroom.Static(s, env, "Lamp Heads", heads, new Material("lamp glass", LampGlow) { Emission = LampGlow.Scaled(0.6f) });
    }

    static void BuildTrees(Scene s, SceneObject env)
    {
        var trunks = new MeshBuilder();
        var leaves = new MeshBuilder();
        var rng = new System.Random(TreeSeed);
        for (int i = 0; i < TreeCount; i++)
        {
            // a belt of trees beyond the lamp posts, never on the pad
            float x, z;
            // Draws again while the spot is within 8 of the pad, that is inside |x| < 40 and |z| <
            // 93 together; being outside on one axis is enough. The full range is ±130 by ±160, so
            // about one draw in six is thrown away and the loop ends quickly.
            do
            {
                x = (float)(rng.NextDouble() * 2 - 1) * 130f;
                z = (float)(rng.NextDouble() * 2 - 1) * 160f;
            } while (MathF.Abs(x) < PadWidth * 0.5f + 8f && MathF.Abs(z) < PadLength * 0.5f + 8f);
            float h = 4f + (float)rng.NextDouble() * 4f;
            // The parts overlap so that no gap shows. For a tree of height 6 the trunk runs from 0
            // to 2.4, the lower crown from 1.5 to 4.2 and the upper from 3.3 to 6.
            trunks.AddCylinder(new Vector3(x, h * 0.2f, z), 0.22f, h * 0.4f, 8);
            // A grey from 0.75 to 1 that varies the shared leaf green from tree to tree without a
            // material for each.
            float shade = 0.75f + (float)rng.NextDouble() * 0.25f;
            leaves.WithColor(new Color(shade, shade, shade));
            var foot = new Vector3(x, 0, z);
            Frustum(leaves, foot, h * 0.25f, h * 0.28f, h * 0.7f, h * 0.12f, 10);
            Frustum(leaves, foot, h * 0.55f, h * 0.2f, h, 0.02f, 10);
        }
        Showroom.Static(s, env, "Tree Trunks", trunks, new Material("bark", TrunkBrown));
        Showroom.Static(s, env, "Tree Crowns", leaves, new Material("leaves", LeafGreen) { Gloss = 0.05f });
    }

    // ---- the fence ----

    /// <summary>Solid low walls round the grass, far out beyond the trees, with posts so they read as a fence.</summary>
    static void BuildFence(Scene s, SceneObject env)
    {
        var rails = new MeshBuilder();
        var posts = new MeshBuilder();
        // Despite its name, the constant is used as the distance from the centre to each wall:
        // ±180, beyond the trees at 160 and inside the grass edge at 300.
        float half = FenceInset;
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along X at z -180 and 180; sides 2 and 3 run along Z at x -180 and
            // 180.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1f : 1f;
            var centre = alongX ? new Vector3(0, FenceHeight * 0.5f, sign * half) : new Vector3(sign * half, FenceHeight * 0.5f, 0);
            // One thickness longer than the square, 360.6, so the walls overlap at the corners and
            // leave no gap.
            var size = alongX ? new Vector3(half * 2f + FenceThickness, FenceHeight, FenceThickness) : new Vector3(FenceThickness, FenceHeight, half * 2f + FenceThickness);
            var wall = s.Create("Fence", env);
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>(c => c.Size = size);
            // The rails are thin and drawn only, at heights 0.88 and 0.385; the solid part is the
            // wall's box, which fills the full height between them.
            rails.AddBox(centre + Vector3.UnitY * (FenceHeight * 0.3f), new Vector3(alongX ? size.X : 0.12f, 0.18f, alongX ? 0.12f : size.Z));
            rails.AddBox(centre - Vector3.UnitY * (FenceHeight * 0.15f), new Vector3(alongX ? size.X : 0.12f, 0.18f, alongX ? 0.12f : size.Z));
            // Both ends are included: 360 / 6 + 1 = 61 posts a side.
            for (float t = -half; t <= half; t += FencePostSpacing)
            {
                var at = alongX ? new Vector3(t, FenceHeight * 0.5f, sign * half) : new Vector3(sign * half, FenceHeight * 0.5f, t);
                posts.AddBox(at, new Vector3(0.14f, FenceHeight, 0.14f));
            }
        }
        Showroom.Static(s, env, "Fence Rails", rails, new Material("fence rail", KerbWhite) { Gloss = 0.3f });
        Showroom.Static(s, env, "Fence Posts", posts, new Material("fence post", TrunkBrown));
    }

    // ---- the car ----

    static DriveController BuildCar(Scene s)
    {
        // Both indexes must exist in the catalogue, and the chosen car must come with a nitro
        // store, which is used below without a null check.
        var spec = CarCatalogue.Shop(CarShop).Cars[CarIndex];
        var drive = DrivableCar.Build(s, spec, CarStart, Quaternion.Identity);
        drive.Object.Name = "Test Car";
        // Replaces the car's surface lookup, so grip and rolling drag depend on whether a wheel is
        // on the pad or the grass.
        drive.Surfaces = new PadSurfaces();
        // a full nitro store to try the boost with, refilled on each reset
        var nitro = drive.Nitro!;
        nitro.Amount = nitro.Capacity;
        // Assigned with =, which would drop earlier handlers, so it has to run before Build adds
        // the camera's Snap. The lambda keeps hold of this car's own nitro store.
        drive.Object.AddComponent<PlaygroundCar>(p => p.AfterReset = () => nitro.Amount = nitro.Capacity);
        return drive;
    }
}
