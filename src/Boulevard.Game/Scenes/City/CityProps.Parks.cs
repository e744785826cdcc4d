/*
 * Plants and furnishes the city's open blocks: parks, one with a pond, the plaza, courtyards, the
 * verge and the garden behind the showroom. Each block method works out its ground from the block,
 * draws into the kit's batches, and calls Tree for its trees, while Pond and Plaza share RimWall
 * for their round kerbs. Solid parts are added apart from the drawing, through CityEquipment.Solid
 * or Post. Sizes and many positions come from the kit's random helpers, and colours set on a batch
 * last until the next change, so the order of calls matters.
 */
namespace Boulevard.Game;

internal static partial class CityProps
{
    const int TreeSegments = 6;
    const int ParkTrees = 46, CourtyardTrees = 6;
    const float VergeTreeSpacing = 12f;
    const float PathWidth = 4f;
    /// <summary>
    /// PondRadius is the water's edge and the rim's inner face; the rim's width lies outside it.
    /// </summary>
    const float PondRadius = 19f, RimWidth = 0.9f, RimHeight = 0.35f;
    /// <summary>
    /// The number of solid pieces in a rim; the drawn stone has twice as many sides.
    /// </summary>
    const int RimSegments = 20;
    const float FountainRadius = 8f, FountainRim = 0.6f, FountainRimHeight = 0.6f;
    const int PlanterCount = 8;
    /// <summary>
    /// Distances from the fountain's centre. Its rim ends at 8.6, so benches at 13 leave room to
    /// walk between them and the water, with the planters behind at 18.
    /// </summary>
    const float PlanterRing = 18f, PlanterSize = 2.4f, BenchRing = 13f;
    const float PlazaLampInset = 9f, MonumentInset = 14f, ObeliskHeight = 14f;

    static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    static readonly Color[] Foliage = [new(0.22f, 0.42f, 0.18f), new(0.28f, 0.48f, 0.2f), new(0.18f, 0.36f, 0.2f), new(0.34f, 0.5f, 0.22f), new(0.42f, 0.46f, 0.18f)];
    static readonly Color PineGreen = new(0.14f, 0.3f, 0.18f);
    static readonly Color RimStone = new(0.62f, 0.6f, 0.56f);
    static readonly Color PathStone = new(0.76f, 0.7f, 0.6f);

    /// <summary>A tree standing at foot: a broad leafy crown, or a pine.</summary>
    static void Tree(Kit k, Vector3 foot, float scale, bool collide, bool pine = false)
    {
        // Almost all the tree's proportions are fractions of h, so scale changes the whole tree;
        // only the trunk's radii take scale directly.
        float h = (pine ? k.Range(7f, 11f) : k.Range(5.5f, 9f)) * scale;
        var trunks = k.Batches.At(k.Look.Plain, foot);
        trunks.WithColor(Bark);
        CityShapes.Frustum(trunks, foot, 0f, 0.22f * scale, h * 0.55f, 0.14f * scale, 4);
        var leaves = k.Batches.At(k.Look.Plain, foot);
        // each tree turned its own way, so the facets of a row do not line up
        float turn = k.Range(0f, MathF.Tau);
        // The pine's two tiers overlap between 0.5 and 0.65 of its height, which hides the trunk's
        // top at 0.55, and the upper one is turned half a radian further so their facets do not
        // line up.
        if (pine)
        {
            leaves.WithColor(PineGreen.Scaled(k.Range(0.85f, 1.15f)));
            CityShapes.Frustum(leaves, foot, h * 0.18f, h * 0.26f, h * 0.65f, h * 0.1f, TreeSegments, turn);
            CityShapes.Cone(leaves, foot, h * 0.5f, h * 0.18f, h, TreeSegments, turn + 0.5f);
        }
        else
        {
            float r = h * k.Range(0.3f, 0.42f);
            // crowns of different builds: wide at the shoulder or at the waist
            float waist = r * k.Range(0.65f, 0.9f), low = h * k.Range(0.52f, 0.64f);
            // The crown widens from 0.35 h to its full radius at low, narrows to waist at 0.85 h
            // and closes at 1.04 h. As low stays within 0.52 to 0.64 h, the bands keep their
            // order; an 8 m tree tops out at 8.32.
            leaves.WithColor(Foliage[k.Rng.Next(Foliage.Length)].Scaled(k.Range(0.88f, 1.12f)));
            CityShapes.Frustum(leaves, foot, h * 0.35f, r * 0.45f, low, r, TreeSegments, turn);
            CityShapes.Frustum(leaves, foot, low, r, h * 0.85f, waist, TreeSegments, turn);
            CityShapes.Cone(leaves, foot, h * 0.85f, waist, h * 1.04f, TreeSegments, turn);
        }
        // Only a post of half the tree's height is asked for, so the crown adds nothing solid.
        if (collide) Post(k, foot, h * 0.5f, 0.45f * scale);
    }

    /// <summary>Lawns crossed by two paths with benches and lamps; one block of the park holds the pond.</summary>
    static void Park(Kit k, CityBlock block)
    {
        var (min, max) = block.Lot(CityBuilder.SidewalkWidth);
        var c = (min + max) * 0.5f;
        var centre = new Vector3(c.X, CityBuilder.KerbHeight, c.Y);
        // The pond is tied to one place in the block grid, not to a kind; if that block stops
        // being a park, no pond is made.
        bool pond = block.I == 0 && block.J == 4;
        var paths = k.Batches.At(k.Look.PlazaPaving, centre);
        float y = CityBuilder.KerbHeight + 0.01f;
        if (pond)
        {
            Pond(k, centre);
            CityShapes.Ring(paths, centre, PondRadius + 2f, PondRadius + 2f + PathWidth, y, 28);
            // With a pond there is no east-west path; the north and south paths stop 21 m from the
            // centre, at the inner edge of the ring path.
            CityShapes.Flat(paths, c.X - PathWidth * 0.5f, c.X + PathWidth * 0.5f, min.Y, c.Y - PondRadius - 2f, y, CityLook.PlazaTile);
            CityShapes.Flat(paths, c.X - PathWidth * 0.5f, c.X + PathWidth * 0.5f, c.Y + PondRadius + 2f, max.Y, y, CityLook.PlazaTile);
        }
        else
        {
            CityShapes.Flat(paths, c.X - PathWidth * 0.5f, c.X + PathWidth * 0.5f, min.Y, max.Y, y, CityLook.PlazaTile);
            // The crossing path is laid in two halves that stop at the first path's sides, since
            // two sheets at the same height would flicker where they cross.
            CityShapes.Flat(paths, min.X, c.X - PathWidth * 0.5f, c.Y - PathWidth * 0.5f, c.Y + PathWidth * 0.5f, y, CityLook.PlazaTile);
            CityShapes.Flat(paths, c.X + PathWidth * 0.5f, max.X, c.Y - PathWidth * 0.5f, c.Y + PathWidth * 0.5f, y, CityLook.PlazaTile);
        }
        // benches and lamps along the paths
        for (int q = 0; q < 4; q++)
        {
            var dir = q switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var side = new Vector3(dir.Z, 0f, -dir.X);
            // Keeps the furniture off the water: benches stand 29 m from the centre beside a pond,
            // 4 m beyond the ring path, and 12 m otherwise. Lamps come 8 m further out on the
            // opposite side of the path.
            float at = pond ? PondRadius + 2f + PathWidth + 4f : 12f;
            Bench(k, centre + dir * at + side * (PathWidth * 0.5f + 0.8f), -side);
            // centre is already at kerb height, so that height is taken off again and the lamp
            // gets a foot at 0, as on the plaza.
            Lamp(k, centre + dir * (at + 8f) - side * (PathWidth * 0.5f + 0.6f) - Vector3.UnitY * CityBuilder.KerbHeight, side);
        }
        for (int n = 0; n < ParkTrees; n++)
        {
            var p = new Vector3(k.Range(min.X + 3f, max.X - 3f), CityBuilder.KerbHeight, k.Range(min.Y + 3f, max.Y - 3f));
            float dx = MathF.Abs(p.X - c.X), dz = MathF.Abs(p.Z - c.Y);
            // A rejected spot is dropped and not drawn again, so ParkTrees is an upper limit.
            // Without a pond, trees keep 6 m from both path centre lines; with one, 29 m from the
            // centre and 6 m from the north-south line, which also applies beyond the ring.
            if (pond ? Vector2.Distance(new Vector2(p.X, p.Z), c) < PondRadius + PathWidth + 6f || dx < PathWidth + 2f
                     : dx < PathWidth + 2f || dz < PathWidth + 2f) continue;
            Tree(k, p, k.Range(0.9f, 1.4f), true, k.Chance(0.25f));
        }
    }

    /// <summary>Water inside a low stone rim; the rim is solid and the water sits on the lawn's slab, so nothing sinks.</summary>
    static void Pond(Kit k, Vector3 centre)
    {
        var water = k.Batches.At(k.Look.Water, centre);
        // Three centimetres above the lawn keeps the water from flickering against it, and well
        // below the 0.35 rim.
        CityShapes.Disc(water, centre + Vector3.UnitY * 0.03f, PondRadius, RimSegments * 2);
        RimWall(k, centre, PondRadius, RimWidth, RimHeight);
        // a little island with a tree
        var plain = k.Batches.At(k.Look.Plain, centre);
        plain.WithColor(new Color(0.4f, 0.5f, 0.28f));
        // The island's middle is about 7.2 m from the centre and its foot 3.2 wide, so it reaches
        // at most 10.4 and stays inside the 19 m pond.
        var isle = centre + new Vector3(6f, 0f, 4f);
        CityShapes.Frustum(plain, isle, 0f, 3.2f, 0.5f, 2.6f, 12);
        CityShapes.Disc(plain, isle + Vector3.UnitY * 0.5f, 2.6f, 12);
        Tree(k, isle + Vector3.UnitY * 0.5f, 0.9f, true);
    }

    /// <summary>A round stone kerb, drawn and made solid in straight pieces.</summary>
    static void RimWall(Kit k, Vector3 centre, float radius, float width, float height)
    {
        var plain = k.Batches.At(k.Look.Plain, centre);
        plain.WithColor(RimStone);
        CityShapes.Frustum(plain, centre, 0f, radius + width, height, radius + width, RimSegments * 2);
        // Ring takes a world height, hence centre.Y is added, while Frustum takes heights measured
        // from the centre it is given.
        CityShapes.Ring(plain, centre, radius, radius + width, centre.Y + height, RimSegments * 2);
        plain.WithColor(RimStone.Scaled(0.8f));
        // the inner face looks inwards: a frustum from the top down turns its front to the centre
        CityShapes.Frustum(plain, centre, height, radius, 0f, radius, RimSegments * 2);
        // Each straight piece is 8 percent longer than its share of the rim's middle circle, so
        // neighbours overlap and leave no wedge open on the outside. For the pond that is 6.11 *
        // 1.08, about 6.6 m.
        float piece = MathF.Tau * (radius + width * 0.5f) / RimSegments * 1.08f;
        for (int s = 0; s < RimSegments; s++)
        {
            // The angle runs from +Z towards +X, the same way as yaw, so passing it on in degrees
            // turns the box's length along the rim and its width towards the centre.
            float a = (s + 0.5f) * MathF.Tau / RimSegments;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius + width * 0.5f);
            CityEquipment.Solid(k.Scene, k.Colliders, "Rim", at + Vector3.UnitY * (height * 0.5f), new Vector3(piece, height, width), yaw: a * 180f / MathF.PI);
        }
    }

    /// <summary>The plaza: a fountain in the middle, trees in planters round it, benches and a monument.</summary>
    static void Plaza(Kit k, CityBlock block)
    {
        var (min, max) = block.Lot(CityBuilder.SidewalkWidth);
        var c = (min + max) * 0.5f;
        var centre = new Vector3(c.X, CityBuilder.KerbHeight, c.Y);
        var water = k.Batches.At(k.Look.Water, centre);
        CityShapes.Disc(water, centre + Vector3.UnitY * 0.35f, FountainRadius, 32);
        RimWall(k, centre, FountainRadius, FountainRim, FountainRimHeight);
        var plain = k.Batches.At(k.Look.Plain, centre);
        plain.WithColor(RimStone.Scaled(1.1f));
        // Each cylinder is placed by its middle: the stem fills 0 to 3, the lower bowl 2.95 to
        // 3.25, the upper stem 3.1 to 5.5, and the small bowl caps it. The overlaps leave no gaps
        // between parts.
        plain.AddCylinder(centre + Vector3.UnitY * 1.5f, 1.2f, 3f, 16);
        plain.AddCylinder(centre + Vector3.UnitY * 3.1f, 3f, 0.3f, 20);
        plain.AddCylinder(centre + Vector3.UnitY * 4.3f, 0.5f, 2.4f, 12);
        plain.AddCylinder(centre + Vector3.UnitY * 5.5f, 1.6f, 0.25f, 16);
        // spray: pale water columns
        var spray = k.Batches.At(k.Look.Glow, centre);
        spray.WithColor(new Color(0.8f, 0.9f, 0.95f));
        CityShapes.Frustum(spray, centre, 5.6f, 0.3f, 7.4f, 0.05f, 8);
        // Falling water spreads from 2.6 at the lower bowl to 5.6 just above the pool, inside the
        // 8 m rim.
        CityShapes.Frustum(spray, centre, 0.7f, FountainRadius * 0.7f, 3.25f, 2.6f, 16);
        CityEquipment.Solid(k.Scene, k.Colliders, "Fountain", centre + Vector3.UnitY * 2f, new Vector3(2.4f, 4f, 2.4f));

        var planterSize = new Vector3(PlanterSize, 0.6f, PlanterSize);
        for (int n = 0; n < PlanterCount; n++)
        {
            // The half step puts the planters at 22.5, 67.5 degrees and so on, leaving the
            // straight lines north, south, east and west to the fountain open.
            float a = (n + 0.5f) * MathF.Tau / PlanterCount;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var planter = centre + dir * PlanterRing;
            // Set again for every planter because Tree puts its own colours on the plain
            // material's batches.
            plain.WithColor(new Color(0.55f, 0.52f, 0.48f));
            CityShapes.Column(plain, planter, PlanterSize * 0.5f, PlanterSize * 0.5f, planterSize.Y);
            // The tree needs no post of its own: it stands on the planter, whose box is already
            // solid.
            Tree(k, planter + Vector3.UnitY * planterSize.Y, 0.85f, false);
            CityEquipment.Solid(k.Scene, k.Colliders, "Planter", planter + Vector3.UnitY * (planterSize.Y * 0.5f), planterSize);
            Bench(k, centre + dir * BenchRing, -dir);
        }
        for (int q = 0; q < 4; q++)
        {
            var corner = new Vector3(q % 2 == 0 ? min.X + PlazaLampInset : max.X - PlazaLampInset, CityBuilder.KerbHeight,
                q < 2 ? min.Y + PlazaLampInset : max.Y - PlazaLampInset);
            // a lamp's arm is a bar along X or Z (a diagonal one came out a square slab): these reach in along X
            Lamp(k, corner - Vector3.UnitY * CityBuilder.KerbHeight, new Vector3(MathF.Sign(centre.X - corner.X), 0f, 0f));
        }
        // a monument in the north-east corner: a stepped plinth and an obelisk
        var m = new Vector3(max.X - MonumentInset, CityBuilder.KerbHeight, max.Y - MonumentInset);
        // The plinth's steps end at 0.6 and 1.2, where the shaft begins; it rises to 14 and its
        // point to 15.5. The collider below stops at 6 and covers the plinth's full width.
        plain.WithColor(new Color(0.7f, 0.68f, 0.64f));
        plain.AddBox(m + Vector3.UnitY * 0.3f, new Vector3(6f, 0.6f, 6f));
        plain.AddBox(m + Vector3.UnitY * 0.9f, new Vector3(4.5f, 0.6f, 4.5f));
        plain.WithColor(new Color(0.82f, 0.8f, 0.76f));
        CityShapes.Frustum(plain, m, 1.2f, 1.1f, ObeliskHeight, 0.6f, 4, MathF.PI / 4f);
        CityShapes.Frustum(plain, m, ObeliskHeight, 0.6f, ObeliskHeight + 1.5f, 0.01f, 4, MathF.PI / 4f);
        CityEquipment.Solid(k.Scene, k.Colliders, "Monument", m + Vector3.UnitY * 3f, new Vector3(6f, 6f, 6f));
    }

    /// <summary>
    /// Scatters trees within 14 m of the block's centre along each axis, without colliders and
    /// without testing them against one another or against anything else there.
    /// </summary>
    static void Courtyard(Kit k, CityBlock block)
    {
        var c = block.Centre;
        for (int n = 0; n < CourtyardTrees; n++)
        {
            var p = new Vector3(c.X + k.Range(-14f, 14f), CityBuilder.KerbHeight, c.Y + k.Range(-14f, 14f));
            Tree(k, p, k.Range(0.8f, 1.2f), false, k.Chance(0.2f));
        }
    }

    /// <summary>A row of trees along the greenbelt, between the fence and the ring road.</summary>
    static void Verge(Kit k, CityBlock block)
    {
        var (min, max) = block.Lot(CityBuilder.SidewalkWidth);
        // The belt is planted along its longer side, so the same code serves the strips on all
        // sides of the city.
        bool alongX = max.X - min.X > max.Y - min.Y;
        float from = alongX ? min.X : min.Y, to = alongX ? max.X : max.Y;
        for (float t = from + 4f; t < to - 4f; t += VergeTreeSpacing)
        {
            // one tree at each step, in the near or the far row, so the belt looks planted but not ruled
            {
                int row = k.Chance(0.5f) ? 0 : 1;
                // The near row covers 0 to 0.4 of the usable depth and the far row 0.55 to 0.95,
                // so a strip between them stays free. On a belt 30 m deep that is 6 to 12.4 m and
                // 14.8 to 21.2 m from its minimum side.
                float across = alongX ? Lerp(min.Y + 6f, max.Y - 8f, row * 0.55f + k.Range(0f, 0.4f)) : Lerp(min.X + 6f, max.X - 8f, row * 0.55f + k.Range(0f, 0.4f));
                var p = alongX ? new Vector3(t + k.Range(-3f, 3f), CityBuilder.KerbHeight, across) : new Vector3(across, CityBuilder.KerbHeight, t + k.Range(-3f, 3f));
                float scale = k.Range(0.9f, 1.5f);
                bool pine = k.Chance(0.5f);
                // IsClear is true inside a lot that must be kept empty, so a tree is planted only
                // where it returns false, with 3 m to spare. A step that fails is left bare.
                if (!CityLots.IsClear(p, 3f)) Tree(k, p, scale, true, pine);
            }
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Trees behind the showroom.</summary>
    static void ShowroomGarden(Kit k, CityBlock block)
    {
        var (min, _) = block.Lot(CityBuilder.SidewalkWidth);
        // Places are fixed, 10 m apart in two staggered rows, with pines at n = 0, 3 and 6; only
        // the sizes and shades drawn in Tree vary.
        for (int n = 0; n < 7; n++)
            Tree(k, new Vector3(min.X + 4f + n * 10f, CityBuilder.KerbHeight, min.Y + 5f + (n % 2) * 3f), 1f, true, n % 3 == 0);
    }
}
