/*
 * Builds the fixed landscape of the range, one method per feature, all placed from the constants
 * of this class. What can be touched and what is seen are mostly made apart: Solid adds an
 * invisible box collider, while a MeshBuilder gathers the matching shapes into one mesh that
 * Showroom.Static puts in the scene. The two must be kept in step by hand, since nothing ties them
 * together. Hills are the exception and use one mesh for both. The ditch's edges are shared by
 * BuildGround and BuildDitch, so the hole and the trench that fills it agree.
 */
namespace Boulevard.Game;

// the ground itself: grass with a ditch cut across it, hills, the start apron, kerbs, rubble, ramps, trees, the fence
public static partial class ProvingGroundScene
{
    /// <summary>
    /// The z of the near lip, where grass meets bank: 22 - 1.1 - 2.4 = 18.5. The far lip is at 25.5
    /// by the same sum.
    /// </summary>
    static float DitchNear => DitchZ - DitchFloor * 0.5f - DitchSlope;
    static float DitchFar => DitchZ + DitchFloor * 0.5f + DitchSlope;

    static void BuildGround(Scene s, SceneObject env)
    {
        float half = GroundSize * 0.5f;
        // four slabs leave a hole where the ditch is cut
        float near = DitchNear, far = DitchFar;
        // Slabs are 1 thick and centred at -0.5, so their tops lie at y = 0. This one runs from z
        // = -200 to 18.5, and the next from 25.5 to 200.
        Solid(s, env, "Ground South", new Vector3(0, -0.5f, (near - half) * 0.5f), new Vector3(GroundSize, 1f, near + half));
        Solid(s, env, "Ground North", new Vector3(0, -0.5f, (far + half) * 0.5f), new Vector3(GroundSize, 1f, half - far));
        // The width left beside the ditch at each end: 200 - 60 = 140, so the west slab covers x
        // from -200 to -60.
        float sideWidth = half - DitchHalfLength;
        Solid(s, env, "Ground West", new Vector3(-half + sideWidth * 0.5f, -0.5f, DitchZ), new Vector3(sideWidth, 1f, far - near));
        Solid(s, env, "Ground East", new Vector3(half - sideWidth * 0.5f, -0.5f, DitchZ), new Vector3(sideWidth, 1f, far - near));

        var grassTexture = PlaygroundTextures.Grass(GrassBase);
        var grass = new MeshBuilder();
        // The four quads repeat the centres and sizes of the four slabs. Dividing the size by
        // GrassTile gives the number of texture repeats, 50 across 400, so the grass keeps one
        // scale on quads of different sizes.
        grass.AddQuad(new Vector3(0, 0, (near - half) * 0.5f), Vector3.UnitX * GroundSize, Vector3.UnitZ * (near + half), new Vector2(GroundSize, near + half) / GrassTile);
        grass.AddQuad(new Vector3(0, 0, (far + half) * 0.5f), Vector3.UnitX * GroundSize, Vector3.UnitZ * (half - far), new Vector2(GroundSize, half - far) / GrassTile);
        grass.AddQuad(new Vector3(-half + sideWidth * 0.5f, 0, DitchZ), Vector3.UnitX * sideWidth, Vector3.UnitZ * (far - near), new Vector2(sideWidth, far - near) / GrassTile);
        grass.AddQuad(new Vector3(half - sideWidth * 0.5f, 0, DitchZ), Vector3.UnitX * sideWidth, Vector3.UnitZ * (far - near), new Vector2(sideWidth, far - near) / GrassTile);
        Showroom.Static(s, env, "Grass", grass, new Material("grass", Color.White) { Texture = grassTexture });
    }

    /// <summary>A trench across the range: sloping banks down to a flat floor, closed at both ends.</summary>
    static void BuildDitch(Scene s, SceneObject env)
    {
        float len = DitchHalfLength * 2f;
        // The bank's length along its face and its tilt, from a run of 2.4 and a drop of 1.3:
        // about 2.73 long at about 28.4 degrees.
        float slopeLen = MathF.Sqrt(DitchSlope * DitchSlope + DitchDepth * DitchDepth);
        float angle = MathF.Atan2(DitchDepth, DitchSlope) * Maths.Rad2Deg;
        var floorAt = new Vector3(0, -DitchDepth - 0.5f, DitchZ);
        // The top face is at -DitchDepth. The extra 0.2 of width tucks the floor 0.1 under each
        // bank, so no gap opens at the joint.
        Solid(s, env, "Ditch Floor", floorAt, new Vector3(len, 1f, DitchFloor + 0.2f));
        var dirt = new MeshBuilder();
        dirt.AddQuad(new Vector3(0, -DitchDepth, DitchZ), Vector3.UnitX * len, Vector3.UnitZ * DitchFloor, new Vector2(len, DitchFloor) / 3f);
        for (int side = -1; side <= 1; side += 2)
        {
            // each bank is a slab whose top face runs from the grass's edge down to the floor
            float zc = DitchZ + side * (DitchFloor * 0.5f + DitchSlope * 0.5f);
            // The sign flips with the side so that each bank's normal leans towards the middle of
            // the ditch.
            var rot = Maths.Euler(-side * angle, 0, 0);
            var normal = Vector3.Transform(Vector3.UnitY, rot);
            var top = new Vector3(0, -DitchDepth * 0.5f, zc);
            // The middle of the sloping face is known, so the slab's centre is set half a
            // thickness below it along the normal. The added 0.3 of length overlaps the ground and
            // the floor by 0.15 at each end.
            Solid(s, env, "Ditch Bank", top - normal * 0.5f, new Vector3(len, 1f, slopeLen + 0.3f), rot);
            // The visible skin is 0.04 thick and sunk by 0.02, which brings its upper face level
            // with the collider's.
            dirt.AddBox(top - normal * 0.02f, new Vector3(len, 0.04f, slopeLen), rot);
        }
        // The side slabs of the ground are only 1 deep and the ditch is 1.3, so these blocks close
        // the ends down to the floor. Their inner faces stand at x = -60 and 60.
        for (int end = -1; end <= 1; end += 2)
            Solid(s, env, "Ditch End", new Vector3(end * (DitchHalfLength + 0.5f), -DitchDepth * 0.5f, DitchZ), new Vector3(1f, DitchDepth, DitchFar - DitchNear));
        Showroom.Static(s, env, "Ditch", dirt, new Material("dirt", Color.White) { Texture = PlaygroundTextures.Grass(Dirt) });
        // warning posts along the near bank
        var posts = new MeshBuilder();
        for (float x = -DitchHalfLength; x <= DitchHalfLength; x += 10f)
        {
            posts.WithColor(HazardYellow).AddBox(new Vector3(x, 0.5f, DitchNear - 0.6f), new Vector3(0.12f, 1f, 0.12f));
            // The dark band is 0.01 wider than the post, so its faces lie outside the post's and
            // do not flicker against them.
            posts.WithColor(Color.Black.Scaled(0.1f) with { A = 1f }).AddBox(new Vector3(x, 0.9f, DitchNear - 0.6f), new Vector3(0.13f, 0.12f, 0.13f));
        }
        Showroom.Static(s, env, "Ditch Posts", posts, new Material("posts", Color.White) { Gloss = 0.3f });
    }

    /// <summary>Round grassy hills, each a height field with a matching triangle collider.</summary>
    static void BuildHills(Scene s, SceneObject env)
    {
        var grass = new Material("hill grass", Color.White) { Texture = PlaygroundTextures.Grass(GrassBase.Scaled(0.95f)) };
        for (int k = 0; k < Hills.Length; k++)
        {
            // X and Z give the hill's centre on the ground, and Y is its height, not a position.
            var c = Hills[k];
            // The cast drops the fraction: 64 / 2.5 = 25.6 gives 25 cells a side, so the grid runs
            // from -32 to 30.5 about the centre.
            int n = (int)(HillRadius * 2f / HillCell);
            var b = new MeshBuilder();
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    // The height at a grid corner depends only on its indices, so neighbouring
                    // cells compute identical shared corners and leave no cracks. For a hill of
                    // height 10 it gives 9.95 at the centre, 4.95 at half the radius and -0.05
                    // from the rim outwards.
                    Vector3 P(int a, int bb)
                    {
                        float x = -HillRadius + a * HillCell, z = -HillRadius + bb * HillCell;
                        float d = MathF.Sqrt(x * x + z * z) / HillRadius;
                        // a smooth bump that meets the grass at its rim, sunk a little so its edge never floats
                        float h = d >= 1f ? -0.05f : c.Y * 0.5f * (1f + MathF.Cos(d * MathF.PI)) - 0.05f;
                        return new Vector3(c.X + x, h, c.Z + z);
                    }
                    // Corners go along +z first and then +x, the order that makes the face point
                    // up; reversing it would turn the surface over.
                    b.AddFace(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j));
                }
            var mesh = b.Build("Hill " + k);
            var hill = s.Create("Hill " + k, env);
            hill.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = grass; r.Static = true; });
            // Collision uses the very mesh that is drawn, so wheels follow the facets on show.
            hill.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        }
    }

    static void BuildApron(Scene s, SceneObject env)
    {
        // Raised 0.01 so that it does not fight with the grass at y = 0; the paint lies higher
        // again, at 0.02.
        var pad = new MeshBuilder().AddQuad(ApronCentre + new Vector3(0, 0.01f, 0), Vector3.UnitX * ApronSize.X, Vector3.UnitZ * ApronSize.Y, ApronSize / 9f);
        Showroom.Static(s, env, "Apron", pad, new Material("apron", Color.White) { Texture = PlaygroundTextures.Asphalt(Asphalt) });
        var paint = new MeshBuilder();
        foreach (var spot in VehicleSpots)
        {
            paint.WithColor(HazardYellow);
            // Two lines, 2.1 either side of the spot, mark a bay 4.2 wide and 7 long, centred on
            // where the vehicle is placed.
            paint.AddBox(new Vector3(spot.X - 2.1f, 0.02f, spot.Z), new Vector3(0.15f, 0.01f, 7f));
            paint.AddBox(new Vector3(spot.X + 2.1f, 0.02f, spot.Z), new Vector3(0.15f, 0.01f, 7f));
        }
        // lane markers from the apron to each course
        foreach (float x in new[] { KerbLaneX, RampX, MinefieldCentre.X })
            for (float z = ApronCentre.Z + ApronSize.Y * 0.5f + 2f; z < -50f; z += 4f)
                paint.WithColor(KerbWhite).AddBox(new Vector3(x, 0.02f, z), new Vector3(0.3f, 0.01f, 2f));
        Showroom.Static(s, env, "Apron Paint", paint, new Material("paint", Color.White) { Gloss = 0.2f });
    }

    static void BuildKerbs(Scene s, SceneObject env)
    {
        var kerbs = new MeshBuilder();
        for (int row = 0; row < KerbRows.Length; row++)
        {
            // KerbHeights is read with the index of KerbRows, so it needs an entry for each row.
            // The kerbs rise from 0.12 to 0.28 going up the range.
            float h = KerbHeights[row], z = KerbRows[row];
            Solid(s, env, "Kerb", new Vector3(KerbLaneX, h * 0.5f, z), new Vector3(KerbLength, h, KerbDepth));
            // One collider spans the row while the paint is made of blocks 1 long, so KerbLength
            // must be a whole number for the two to end together.
            int blocks = (int)KerbLength;
            for (int k = 0; k < blocks; k++)
                kerbs.WithColor(k % 2 == 0 ? KerbRed : KerbWhite)
                    .AddBox(new Vector3(KerbLaneX - KerbLength * 0.5f + k + 0.5f, h * 0.5f, z), new Vector3(1f, h, KerbDepth));
        }
        Showroom.Static(s, env, "Kerbs", kerbs, new Material("kerbs", Color.White) { Gloss = 0.25f });
    }

    /// <summary>
    /// Broken concrete in ragged rows across the lane: slabs too tall for the belly to clear and too close together
    /// to drive between, so a tank crosses only if its wheels climb them.
    /// </summary>
    static void BuildRubble(Scene s, SceneObject env)
    {
        // The seed fixes the layout. Width, height, depth, yaw, z shift, shade and gap are drawn
        // in that order for each slab, so adding, removing or swapping a draw rearranges the slabs
        // that follow.
        var rng = new System.Random(RubbleSeed);
        var rubble = new MeshBuilder();
        var field = s.Create("Rubble Field", env);
        float z0 = RubbleCentre.Z - RubbleSize.Y * 0.5f;
        for (int row = 0; row < RubbleRows; row++)
        {
            float x = RubbleCentre.X - RubbleSize.X * 0.5f;
            // The first and last rows lie on the field's edges: 18 / 5 = 3.6 apart, from z = -23
            // to -5. Dividing by RubbleRows - 1 means there must be at least two rows.
            float zRow = z0 + row * RubbleSize.Y / (RubbleRows - 1);
            // Fills the row from left to right. Only a slab's start is tested, so the last one may
            // reach past the field's edge.
            while (x < RubbleCentre.X + RubbleSize.X * 0.5f)
            {
                float w = 0.8f + (float)rng.NextDouble() * 0.8f;
                float h = RubbleMinHeight + (float)rng.NextDouble() * (RubbleMaxHeight - RubbleMinHeight);
                var size = new Vector3(w, h, 0.6f + (float)rng.NextDouble() * 0.5f);
                var rot = Maths.Euler(0, ((float)rng.NextDouble() - 0.5f) * 30f, 0);
                // x is the slab's left edge, so half the width is added to reach its centre. It is
                // sunk 0.02 into the ground, and the z shift of up to 0.4 either way makes the row
                // ragged.
                var at = new Vector3(x + w * 0.5f, h * 0.5f - 0.02f, zRow + ((float)rng.NextDouble() - 0.5f) * 0.8f);
                Solid(s, field, "Rubble", at, size, rot);
                float shade = 0.8f + (float)rng.NextDouble() * 0.35f;
                rubble.WithColor(Rock.Scaled(shade) with { A = 1f }).AddBox(at, size, rot);
                // loose chunks on top, for the look only
                rubble.WithColor(Rock.Scaled(shade * 0.85f) with { A = 1f }).AddBox(at + new Vector3(0.1f, h * 0.5f + 0.05f, 0.05f), new Vector3(w * 0.4f, 0.1f, 0.3f), rot);
                // Leaves a gap of 0.1 to 0.4 before the next slab, measured as if neither were
                // turned.
                x += w + 0.1f + (float)rng.NextDouble() * 0.3f;
            }
        }
        Showroom.Static(s, env, "Rubble", rubble, new Material("rubble", Color.White) { Gloss = 0.05f });
        // concrete barriers down both sides keep the lane a lane: across the rubble, not round it
        var barriers = new MeshBuilder();
        // The barriers overrun the rubble by 6 at each end: 18 + 12 = 30, from z = -29 to 1.
        float length = RubbleSize.Y + RubbleLeadIn * 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(RubbleCentre.X + side * (RubbleSize.X * 0.5f + 0.6f), BarrierHeight * 0.5f, RubbleCentre.Z);
            Solid(s, env, "Rubble Barrier", at, new Vector3(0.6f, BarrierHeight, length));
            // Steps through blocks of 2; stopping 0.1 short of the end keeps rounding from adding
            // a sixteenth. Adding length before the integer division keeps the number positive,
            // because -1 / 2 and 1 / 2 both give 0 and would paint the two middle blocks alike.
            for (float z = -length * 0.5f; z < length * 0.5f - 0.1f; z += 2f)
                barriers.WithColor(((int)(z + length) / 2) % 2 == 0 ? KerbRed : KerbWhite)
                    .AddBox(new Vector3(at.X, at.Y, RubbleCentre.Z + z + 1f), new Vector3(0.6f, BarrierHeight, 1.98f));
        }
        Showroom.Static(s, env, "Rubble Barriers", barriers, new Material("barriers", Color.White) { Gloss = 0.2f });
        var dust = new MeshBuilder().AddQuad(RubbleCentre + new Vector3(0, 0.008f, 0), Vector3.UnitX * (RubbleSize.X + 4f), Vector3.UnitZ * (RubbleSize.Y + 4f), new Vector2(4f));
        Showroom.Static(s, env, "Rubble Dust", dust, new Material("dust", Color.White) { Texture = PlaygroundTextures.Grass(Dirt.Scaled(1.1f)) });
    }

    static void BuildRamps(Scene s, SceneObject env)
    {
        var concrete = new MeshBuilder();
        for (int i = 0; i < RampAngles.Length; i++)
        {
            float angle = RampAngles[i];
            // i - 0.5 centres exactly two ramps on RampX, at x = -3 and 7; another angle would
            // need a different offset.
            float x = RampX + (i - 0.5f) * (RampWidth + 3f);
            // RampLength is measured along the ground, so the angle sets the height: about 1.41 at
            // 8 degrees and 2.49 at 14. The colliders need the longer distance along the slope.
            float rise = RampLength * MathF.Tan(angle * Maths.Deg2Rad);
            float slope = MathF.Sqrt(rise * rise + RampLength * RampLength);
            var up = Maths.Euler(-angle, 0, 0);
            var down = Maths.Euler(angle, 0, 0);
            var nUp = Vector3.Transform(Vector3.UnitY, up);
            var nDown = Vector3.Transform(Vector3.UnitY, down);
            // Middle of each sloping face. The run is up from z = -40 to -30, level to -25, then
            // down to -15.
            var upTop = new Vector3(x, rise * 0.5f, RampZ - RampLength * 0.5f);
            var downTop = new Vector3(x, rise * 0.5f, RampZ + RampDeck + RampLength * 0.5f);
            // The slab is 0.5 thick and drops by half of that along its normal, so its top face
            // follows the slope of the wedge drawn below.
            Solid(s, env, "Ramp Up", upTop - nUp * 0.25f, new Vector3(RampWidth, 0.5f, slope), up);
            Solid(s, env, "Ramp Deck", new Vector3(x, rise * 0.5f, RampZ + RampDeck * 0.5f), new Vector3(RampWidth, rise, RampDeck));
            Solid(s, env, "Ramp Down", downTop - nDown * 0.25f, new Vector3(RampWidth, 0.5f, slope), down);
            concrete.WithColor(Concrete);
            // The same wedge serves both ways: turned half round about the vertical it climbs
            // towards the deck, and unturned it falls away from it.
            concrete.AddWedge(new Vector3(x, rise * 0.5f, RampZ - RampLength * 0.5f), new Vector3(RampWidth, rise, RampLength), 0f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            concrete.AddBox(new Vector3(x, rise * 0.5f, RampZ + RampDeck * 0.5f), new Vector3(RampWidth, rise, RampDeck));
            concrete.AddWedge(new Vector3(x, rise * 0.5f, RampZ + RampDeck + RampLength * 0.5f), new Vector3(RampWidth, rise, RampLength), 0f);
            concrete.WithColor(HazardYellow);
            for (int side = -1; side <= 1; side += 2)
                concrete.AddBox(new Vector3(x + side * (RampWidth * 0.5f - 0.25f), rise + 0.01f, RampZ + RampDeck * 0.5f), new Vector3(0.25f, 0.02f, RampDeck));
        }
        Showroom.Static(s, env, "Ramps", concrete, new Material("ramp", Color.White) { Gloss = 0.1f });
    }

    static void BuildTrees(Scene s, SceneObject env)
    {
        var trunks = new MeshBuilder();
        var crowns = new MeshBuilder();
        var rng = new System.Random(7);
        for (int i = 0; i < 140; i++)
        {
            float x, z;
            // Draws again until the tree is outside the central block. Being beyond either limit
            // is enough, so x = 100, z = 0 is kept and x = 50, z = 50 is not.
            do
            {
                x = ((float)rng.NextDouble() * 2f - 1f) * (FenceHalf - 4f);
                z = ((float)rng.NextDouble() * 2f - 1f) * (FenceHalf - 4f);
            } while (MathF.Abs(x) < 95f && MathF.Abs(z) < 110f);
            float h = 5f + (float)rng.NextDouble() * 5f;
            // All parts scale with h. For h = 10 the trunk runs from 0 to 4, the crown from 3.2 to
            // 9.2, and the ball on top is centred at 9.5, so the parts overlap with no gaps.
            trunks.AddCylinder(new Vector3(x, h * 0.2f, z), 0.25f, h * 0.4f, 8);
            float shade = 0.75f + (float)rng.NextDouble() * 0.3f;
            crowns.WithColor(new Color(shade, shade, shade)).AddCylinder(new Vector3(x, h * 0.62f, z), h * 0.22f, h * 0.6f, 9);
            crowns.AddSphere(new Vector3(x, h * 0.95f, z), h * 0.2f, 9, 6);
        }
        Showroom.Static(s, env, "Tree Trunks", trunks, new Material("bark", new Color(0.33f, 0.23f, 0.14f)));
        Showroom.Static(s, env, "Tree Crowns", crowns, new Material("leaves", Forest) { Gloss = 0.05f });
    }

    static void BuildFence(Scene s, SceneObject env)
    {
        var rails = new MeshBuilder();
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along x at z = -150 and 150; sides 2 and 3 run along z at x = -150
            // and 150. The ground goes on 50 beyond each.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1f : 1f;
            var centre = alongX ? new Vector3(0, FenceHeight * 0.5f, sign * FenceHalf) : new Vector3(sign * FenceHalf, FenceHeight * 0.5f, 0);
            var size = alongX ? new Vector3(FenceHalf * 2f, FenceHeight, 0.6f) : new Vector3(0.6f, FenceHeight, FenceHalf * 2f);
            // The collider is 0.6 thick against rails of 0.1, so a vehicle is stopped slightly
            // before it meets the rails.
            Solid(s, env, "Fence", centre, size);
            rails.WithColor(KerbWhite).AddBox(centre + Vector3.UnitY * 0.3f, alongX ? new Vector3(size.X, 0.16f, 0.1f) : new Vector3(0.1f, 0.16f, size.Z));
            rails.WithColor(KerbWhite).AddBox(centre - Vector3.UnitY * 0.15f, alongX ? new Vector3(size.X, 0.16f, 0.1f) : new Vector3(0.1f, 0.16f, size.Z));
            for (float t = -FenceHalf; t <= FenceHalf; t += 6f)
                rails.WithColor(new Color(0.33f, 0.23f, 0.14f)).AddBox(alongX ? new Vector3(t, FenceHeight * 0.5f, sign * FenceHalf) : new Vector3(sign * FenceHalf, FenceHeight * 0.5f, t), new Vector3(0.14f, FenceHeight, 0.14f));
        }
        Showroom.Static(s, env, "Fence Rails", rails, new Material("fence", Color.White) { Gloss = 0.2f });
    }
}
