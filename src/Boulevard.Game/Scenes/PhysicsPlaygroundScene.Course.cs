/*
 * Builds the obstacles of the test track from the class's constants. Ramps and kerbs are fixed:
 * their looks are gathered into a few shared meshes in world coordinates while separate objects
 * carry plain box colliders, so a change of shape has to be made in both. Cones, crates and
 * barrels are loose bodies with a collider and mass of their own, sharing one mesh per kind. Slope
 * and HazardBand add paint to the ramps' builder, and Frustum makes the sides of tapering round
 * shapes.
 */
namespace Boulevard.Game;

// The course on the pad: jump ramps, slopes, kerbs, the cone slalom and the row of things to push.
public static partial class PhysicsPlaygroundScene
{
    // ---- ramps and kerbs ----

    static float RampX(int i) => (i - (RampAngles.Length - 1) * 0.5f) * RampSpacing;

    static void BuildRamps(Scene s, SceneObject env)
    {
        var concrete = new MeshBuilder();
        var hazard = new MeshBuilder();
        for (int i = 0; i < RampAngles.Length; i++)
        {
            // up a slope, over a deck, down a gentler slope: a crest to fly off with somewhere soft to land
            float up = RampAngles[i], down = up * RampDownFraction;
            // RampLength is measured along the ground, not up the slope. At 15 degrees the rise is
            // 9 * tan 15° = 2.41, and the descent, at 15 * 0.55 = 8.25 degrees, needs 2.41 / tan
            // 8.25° = 16.6 to come back to the ground.
            float rise = RampLength * MathF.Tan(Radians(up));
            float downLength = rise / MathF.Tan(Radians(down));
            // The row is centred on x = 0: three ramps 16 apart stand at -16, 0 and 16.
            float x = RampX(i);
            string name = "Ramp " + up.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "°";

            // the wedge is tall at its back, so the up slope turns round to face the start
            concrete.AddWedge(new Vector3(x, rise * 0.5f, RampZ - RampLength * 0.5f), new Vector3(RampWidth, rise, RampLength), 0f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            // Wedges and deck share the same height and centre height, so their tops meet at rise
            // without a step.
            concrete.AddBox(new Vector3(x, rise * 0.5f, RampZ + RampDeck * 0.5f), new Vector3(RampWidth, rise, RampDeck));
            concrete.AddWedge(new Vector3(x, rise * 0.5f, RampZ + RampDeck + downLength * 0.5f), new Vector3(RampWidth, rise, downLength), 0f);

            // Slope takes the middle of each run in Z. The descent falls towards +Z, so its pitch
            // is negative.
            Slope(s, env, name, hazard, x, rise, RampZ - RampLength * 0.5f, RampLength, up);
            Slope(s, env, name + " Down", hazard, x, rise, RampZ + RampDeck + downLength * 0.5f, downLength, -down);
            var deck = s.Create(name + " Deck", env);
            deck.Transform.Position = new Vector3(x, rise * 0.5f, RampZ + RampDeck * 0.5f);
            deck.AddComponent<BoxCollider>(c => c.Size = new Vector3(RampWidth, rise, RampDeck));
            hazard.WithColor(HazardYellow);
            for (int side = -1; side <= 1; side += 2)
                hazard.AddBox(new Vector3(x + side * (RampWidth * 0.5f - 0.3f), rise + 0.012f, RampZ + RampDeck * 0.5f), new Vector3(0.3f, 0.02f, RampDeck));
            HazardBand(hazard, x, RampZ - RampLength - 0.4f);
            HazardBand(hazard, x, RampZ + RampDeck + downLength + 0.4f);
        }
        Showroom.Static(s, env, "Ramps", concrete, new Material("ramp concrete", RampConcrete) { Gloss = 0.1f });
        // The paint's material is white so that the yellow and black set on the builder show as
        // they are.
        Showroom.Static(s, env, "Ramp Paint", hazard, new Material("hazard paint", Color.White) { Gloss = 0.3f });
    }

    /// <summary>
    /// For MathF, which works in radians; Maths.Euler is given degrees.
    /// </summary>
    static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// A slab whose top face runs along a slope of the given pitch (positive rises towards +Z), with yellow edge
    /// lines painted up it.
    /// </summary>
    static void Slope(Scene s, SceneObject env, string name, MeshBuilder paint, float x, float rise, float zc, float length, float pitch)
    {
        // Pitch, rise and length must agree, rise = length * tan of the pitch's size, or the slab
        // will miss the ends of the drawn wedge. Its own length is the hypotenuse: for the 15
        // degree climb, the root of 2.41² + 9², or 9.32.
        float a = Radians(pitch);
        float slab = MathF.Sqrt(rise * rise + length * length);
        // At right angles to the slope's direction, (0, sin a, cos a).
        var normal = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        var rotation = Maths.Euler(-pitch, 0, 0);
        var top = new Vector3(x, rise * 0.5f, zc);
        var o = s.Create(name, env);
        // Sunk by half its thickness along the normal, so that the slab's top face, not its
        // middle, lies on the slope.
        o.Transform.Position = top - normal * (RampThickness * 0.5f);
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(RampWidth, RampThickness, slab));
        // The builder keeps its last colour, and the previous ramp's HazardBand left it on black.
        paint.WithColor(HazardYellow);
        // The line is 0.02 thick and centred 0.012 off the face, so its underside clears the slab
        // by 0.002 and the two do not flicker.
        for (int side = -1; side <= 1; side += 2)
            paint.AddBox(top + normal * 0.012f + Vector3.UnitX * side * (RampWidth * 0.5f - 0.3f), new Vector3(0.3f, 0.02f, slab), rotation);
    }

    /// <summary>
    /// Eight stripes of 0.75 fill the ramp's width. The band is 0.6 deep and callers centre it 0.4
    /// beyond the foot, which leaves a gap of 0.1.
    /// </summary>
    static void HazardBand(MeshBuilder paint, float x, float z)
    {
        for (int k = 0; k < 8; k++)
            paint.WithColor(k % 2 == 0 ? HazardYellow : HazardBlack)
                .AddBox(new Vector3(x - RampWidth * 0.5f + (k + 0.5f) * RampWidth / 8f, PaintLift, z), new Vector3(RampWidth / 8f, 0.01f, 0.6f));
    }

    static void BuildKerbs(Scene s, SceneObject env)
    {
        var kerbs = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * KerbX;
            // The cast drops a part block, so the run should stay a whole number of blocks: here
            // 56 / 1 = 56.
            int blocks = (int)((KerbTo - KerbFrom) / KerbBlock);
            for (int k = 0; k < blocks; k++)
            {
                kerbs.WithColor(k % 2 == 0 ? KerbRed : KerbWhite);
                // a low bevelled block: a flat top and a sloped outer edge the tyres can climb
                float z = KerbFrom + (k + 0.5f) * KerbBlock;
                // The block's length is given along its own X; the quarter turn lays it along Z,
                // and the sign of side turns the low edge outwards on both sides.
                kerbs.AddWedge(new Vector3(x, KerbHeight * 0.5f, z), new Vector3(KerbBlock, KerbHeight, KerbWidth), KerbHeight * 0.2f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI * 0.5f));
            }
            var run = s.Create("Kerb", env);
            run.Transform.Position = new Vector3(x, KerbHeight * 0.5f, (KerbFrom + KerbTo) * 0.5f);
            // One box spans the whole run, so tyres meet no joints between blocks.
            run.AddComponent<BoxCollider>(c => c.Size = new Vector3(KerbWidth, KerbHeight, KerbTo - KerbFrom));
        }
        Showroom.Static(s, env, "Kerbs", kerbs, new Material("kerb paint", Color.White) { Gloss = 0.25f });
    }

    // ---- things to push ----

    static void BuildCones(Scene s)
    {
        // The mesh is modelled with its foot at the origin, and each section starts at the height
        // and radius where the one below ended.
        var b = new MeshBuilder();
        b.WithColor(HazardBlack).AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        b.WithColor(ConeOrange);
        Frustum(b, 0.04f, 0.17f, 0.3f, 0.12f, 16);
        b.WithColor(KerbWhite);
        Frustum(b, 0.3f, 0.12f, 0.42f, 0.095f, 16);
        b.WithColor(ConeOrange);
        Frustum(b, 0.42f, 0.095f, ConeHeight, 0.025f, 16);
        var mesh = b.Build("Cone");
        var material = new Material("cone", Color.White) { Gloss = 0.35f };
        for (int i = 0; i < ConeCount; i++)
        {
            var cone = s.Create("Cone");
            cone.Transform.Position = new Vector3(ConeX, 0.01f, ConeFirstZ + i * ConeSpacing);
            // The origin is at the foot, so the box is raised by half its height to cover the
            // cone.
            cone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.36f, ConeHeight, 0.36f); c.Center = new Vector3(0, ConeHeight * 0.5f, 0); });
            cone.AddComponent<RigidBody>(r => { r.Mass = ConeMass; r.CenterOfMass = new Vector3(0, 0.15f, 0); });
            cone.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
    }

    static void BuildPushRow(Scene s)
    {
        var crateMesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(CrateSize)).Build("Crate");
        var crateMaterial = new Material("crate", Color.White) { Texture = PlaygroundTextures.Crate(), TextureScale = new Vector2(1f / CrateSize) };
        var barrel = new MeshBuilder();
        barrel.AddCylinder(Vector3.Zero, BarrelRadius, BarrelHeight, 20);
        // Added after the body, so the grey tints the three hoops alone and darkens whichever
        // barrel colour the material gives.
        barrel.WithColor(new Color(0.7f, 0.7f, 0.7f));
        for (int k = -1; k <= 1; k++)
            barrel.AddCylinder(new Vector3(0, k * BarrelHeight * 0.3f, 0), BarrelRadius + 0.015f, 0.05f, 20);
        var barrelMesh = barrel.Build("Barrel");
        var blue = new Material("barrel blue", BarrelBlue) { Gloss = 0.5f };
        var red = new Material("barrel red", BarrelRed) { Gloss = 0.5f };

        for (int i = 0; i < PushRowCount; i++)
        {
            float x = (i - (PushRowCount - 1) * 0.5f) * PushRowSpacing;
            // The row repeats in threes: two stacked crates, one crate, a barrel. Twelve places
            // give twelve crates and four barrels, red at 2 and 8, blue at 5 and 11.
            if (i % 3 == 2)
            {
                var o = s.Create("Barrel");
                o.Transform.Position = new Vector3(x, BarrelHeight * 0.5f + 0.01f, PushRowZ);
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f));
                o.AddComponent<RigidBody>(r => r.Mass = BarrelMass);
                o.AddComponent<MeshRenderer>(r => { r.Mesh = barrelMesh; r.Material = i % 2 == 0 ? red : blue; });
                continue;
            }
            int stack = i % 3 == 0 ? 2 : 1;
            for (int k = 0; k < stack; k++)
            {
                var o = s.Create("Crate");
                // Centres at 0.51 and 1.51: the lower crate starts just clear of the ground and
                // the upper one rests on it, turned by 12 degrees.
                o.Transform.Position = new Vector3(x, CrateSize * (k + 0.5f) + 0.01f, PushRowZ);
                o.Transform.Rotation = Maths.Euler(0, k * 12f, 0);
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(CrateSize));
                o.AddComponent<RigidBody>(r => r.Mass = CrateMass);
                o.AddComponent<MeshRenderer>(r => { r.Mesh = crateMesh; r.Material = crateMaterial; });
            }
        }
    }

    /// <summary>A cone section about Y, flat-faced, from (y0, r0) up to (y1, r1).</summary>
    static void Frustum(MeshBuilder b, float y0, float r0, float y1, float r1, int segments) =>
        Frustum(b, Vector3.Zero, y0, r0, y1, r1, segments);

    /// <summary>
    /// Walks round the axis from +Z towards +X, one flat face per segment. The ends are not capped.
    /// </summary>
    static void Frustum(MeshBuilder b, Vector3 at, float y0, float r0, float y1, float r1, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 lo = at + Vector3.UnitY * y0, hi = at + Vector3.UnitY * y1;
            // The corners run anticlockwise as seen from outside, which turns the face's normal
            // outwards; another order would turn it inwards.
            b.AddFace(lo + d0 * r0, lo + d1 * r0, hi + d1 * r1, hi + d0 * r1);
        }
    }
}
