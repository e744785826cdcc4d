/*
 * Fills the range with things that react to being hit or driven over. BuildMinefield scatters
 * mines on a jittered grid and merges the posts, rope, flags and sign round them into static
 * meshes under the range's root object. BuildTargets stacks crates and barrels as separate rigid
 * bodies, with Crate making each single box. Meshes and materials for the repeated objects live in
 * static fields that are filled on first use and shared by all copies, so a change to one of them
 * shows on each object that uses it.
 */
namespace Boulevard.Game;

// what there is to shoot and to drive into: crate walls, barrels, a crate pyramid, and the minefield
public static partial class ProvingGroundScene
{
    const float MineRadius = 0.32f;
    const float MineHeight = 0.09f;
    const float MineForce = 15000f;

    static readonly Color MineGreen = new(0.25f, 0.3f, 0.18f);
    static readonly Color MineRed = new(0.9f, 0.1f, 0.08f);
    static readonly Color BarrelRed = new(0.72f, 0.14f, 0.1f);
    static readonly Color BarrelBlue = new(0.14f, 0.3f, 0.62f);

    /// <summary>
    /// Filled with ??= on the first build and kept for later builds of the scene, so a changed size
    /// or colour has no effect on a mesh that already exists.
    /// </summary>
    static Mesh? _mineMesh, _crateMesh, _barrelMesh;
    static Material? _mineMaterial, _crateMaterial, _barrelRed, _barrelBlue;

    /// <summary>Mines in rows, marked off by a rope of warning flags; tanks lose a track to each one they touch.</summary>
    static void BuildMinefield(Scene s, SceneObject env)
    {
        _mineMesh ??= new MeshBuilder()
            .WithColor(MineGreen).AddCylinder(new Vector3(0, MineHeight * 0.5f, 0), MineRadius, MineHeight, 16)
            .WithColor(MineRed).AddCylinder(new Vector3(0, MineHeight + 0.02f, 0), 0.07f, 0.04f, 10)
            .Build("Mine");
        _mineMaterial ??= new Material("mine", Color.White) { Gloss = 0.3f, Emission = new Color(0.05f, 0f, 0f) };
        // A fixed seed gives the same scatter on each build. The draws are taken in order, x then
        // z for each mine, so an extra draw would shift the mines after it.
        var rng = new System.Random(33);
        for (int r = 0; r < MineRows; r++)
            for (int c = 0; c < MineColumns; c++)
            {
                // The grid is centred on the field: with 4 columns at 4.5 the offsets are -6.75,
                // -2.25, 2.25 and 6.75, each then moved by up to 0.5 either way.
                var at = MinefieldCentre + new Vector3((c - (MineColumns - 1) * 0.5f) * MineSpacing + ((float)rng.NextDouble() - 0.5f),
                    0, (r - (MineRows - 1) * 0.5f) * MineSpacing + ((float)rng.NextDouble() - 0.5f));
                var mine = s.Create("Mine", at);
                mine.AddComponent<Mine>(m => m.explosionForce = MineForce);
                mine.AddComponent<MeshRenderer>(m => { m.Mesh = _mineMesh; m.Material = _mineMaterial; });
                // The collider and the mine tag sit on this child, not on the object that holds
                // the Mine component. The box is 0.512 square and as tall as the mine, so it rests
                // on the ground.
                var casing = mine.AddChild("Mine Casing", new Vector3(0, MineHeight * 0.5f, 0));
                casing.Tag = Mine.MineTag;
                casing.AddComponent<BoxCollider>(b => b.Size = new Vector3(MineRadius * 1.6f, MineHeight, MineRadius * 1.6f));
            }
        // the rope and flags round the field
        var flags = new MeshBuilder();
        // Half extents of the enclosure, 1.5 beyond the grid's cells: 4 * 4.5 / 2 + 1.5 = 10.5
        // each way.
        float hx = MineColumns * MineSpacing * 0.5f + 1.5f, hz = MineRows * MineSpacing * 0.5f + 1.5f;
        for (int k = 0; k < 4; k++)
        {
            // Corner posts: k = 0 and 1 stand on the -x side, 2 and 3 on the +x side, and k % 3 ==
            // 0 picks 0 and 3 for the near (-z) edge.
            var a = MinefieldCentre + new Vector3(k < 2 ? -hx : hx, 0, k % 3 == 0 ? -hz : hz);
            flags.WithColor(KerbWhite).AddBox(a + new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f));
        }
        for (float x = -hx; x <= hx; x += 1.5f)
            for (int side = -1; side <= 1; side += 2)
                flags.WithColor(MineRed).AddBox(MinefieldCentre + new Vector3(x, 1.05f, side * hz), new Vector3(0.3f, 0.22f, 0.02f));
        // Flags and rope run along both z edges and the +x edge; the -x edge has neither and is
        // the open end.
        for (float z = -hz; z <= hz; z += 1.5f)
            flags.WithColor(MineRed).AddBox(MinefieldCentre + new Vector3(hx, 1.05f, z), new Vector3(0.02f, 0.22f, 0.3f));
        flags.WithColor(HazardYellow).AddBox(MinefieldCentre + new Vector3(0, 1.15f, -hz), new Vector3(hx * 2f, 0.03f, 0.03f));
        flags.WithColor(HazardYellow).AddBox(MinefieldCentre + new Vector3(0, 1.15f, hz), new Vector3(hx * 2f, 0.03f, 0.03f));
        flags.WithColor(HazardYellow).AddBox(MinefieldCentre + new Vector3(hx, 1.15f, 0), new Vector3(0.03f, 0.03f, hz * 2f));
        Showroom.Static(s, env, "Minefield Flags", flags, new Material("flags", Color.White) { Gloss = 0.2f });
        // a sign at the open end
        var sign = new MeshBuilder()
            .WithColor(KerbWhite).AddBox(MinefieldCentre + new Vector3(-hx - 1f, 0.9f, -hz - 1f), new Vector3(0.1f, 1.8f, 0.1f))
            .WithColor(MineRed).AddBox(MinefieldCentre + new Vector3(-hx - 1f, 1.8f, -hz - 1.06f), new Vector3(1.4f, 0.8f, 0.05f));
        Showroom.Static(s, env, "Minefield Sign", sign, new Material("sign", Color.White) { Emission = new Color(0.1f, 0.02f, 0.02f) });
    }

    static void BuildTargets(Scene s)
    {
        _crateMesh ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(CrateSize)).Build("Target Crate");
        _crateMaterial ??= new Material("crate", Color.White) { Texture = PlaygroundTextures.Crate() };
        var barrel = new MeshBuilder();
        barrel.AddCylinder(Vector3.Zero, 0.32f, 0.95f, 18);
        barrel.WithColor(new Color(0.75f, 0.75f, 0.75f));
        // Three hoops at -0.3, 0 and 0.3, of radius 0.335 against the barrel's 0.32, so they stand
        // out from its side.
        for (int k = -1; k <= 1; k++) barrel.AddCylinder(new Vector3(0, k * 0.3f, 0), 0.335f, 0.05f, 18);
        _barrelMesh ??= barrel.Build("Target Barrel");
        _barrelRed ??= new Material("barrel red", BarrelRed) { Gloss = 0.5f };
        _barrelBlue ??= new Material("barrel blue", BarrelBlue) { Gloss = 0.5f };

        // three walls of crates, staggered like brickwork so they topple rather than slide
        for (int w = 0; w < 3; w++)
        {
            // Wall centres are at x = -14, 0 and 14, with the middle wall 6 nearer the start than
            // the outer two.
            var centre = CrateWallCentre + new Vector3((w - 1) * 14f, 0, w == 1 ? 0f : 6f);
            for (int row = 0; row < WallHeight; row++)
                for (int col = 0; col < WallWidth - (row % 2); col++)
                {
                    // Odd rows hold one crate fewer and shift by half a pitch: row 0 starts 2.55
                    // left of centre and row 1 at 2.04, each crate bridging a joint below. Rows of
                    // 6, 5, 6 and 5 make 22 crates a wall.
                    float x = centre.X + (col - (WallWidth - 1) * 0.5f + (row % 2) * 0.5f) * (CrateSize + 0.02f);
                    Crate(s, new Vector3(x, CrateSize * (row + 0.5f) + 0.01f, centre.Z));
                }
        }
        // a pyramid and rows of barrels on the way
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4 - row; col++)
                Crate(s, new Vector3(-14f + (col - (3 - row) * 0.5f) * 1.05f, CrateSize * (row + 0.5f) + 0.01f, 42f));
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five. The barrel is 0.95 tall, so a centre at 0.48 leaves it 0.005 clear
            // of the ground when it starts.
            var o = s.Create("Barrel", new Vector3(8f + (i % 5) * 1.2f, 0.48f, 40f + (i / 5) * 1.4f));
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.64f, 0.95f, 0.64f));
            o.AddComponent<RigidBody>(r => r.Mass = BarrelMass);
            // Because a row has an odd number of barrels, alternating on i also puts red behind
            // blue from one row to the next.
            o.AddComponent<MeshRenderer>(r => { r.Mesh = _barrelMesh; r.Material = i % 2 == 0 ? _barrelRed : _barrelBlue; });
        }
        // a few crates near the start, to try the gun on straight away
        for (int i = 0; i < 5; i++) Crate(s, new Vector3(-8f + i * 4f, 0.51f, -52f));
    }

    static void Crate(Scene s, Vector3 at)
    {
        // The position is the crate's centre. The shared mesh and material must already be set,
        // which BuildTargets does before its first call here.
        var o = s.Create("Crate", at);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(CrateSize));
        o.AddComponent<RigidBody>(r => r.Mass = CrateMass);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = _crateMesh; r.Material = _crateMaterial; });
    }
}
