/*
 * Lays the static base of the city from the road data: a ground box with raised slabs for the
 * blocks, the barrier, fence and walls at the edge, the hills, and the showroom lot. Build runs
 * these steps in turn. Drawn shapes go into the shared batches by material and position, while
 * solid things become separate box colliders through Solid, so a shape and its collider must be
 * changed together. The showroom step also writes to the map, adding the car slots and a building.
 * BayPose is the one formula for a slot's place, and Solid also serves the parks' scenery.
 */
namespace Boulevard.Game;

/// <summary>
/// What holds the city up and in: the ground and every raised block as box colliders (lots tagged by their
/// surface where it is not paved), the concrete barrier and fence round the edge with low hills beyond, and the
/// showroom lot with its forecourt, five marked bays and the showroom itself.
/// </summary>
internal static class CityEquipment
{
    public const string GrassTag = "Grass", DirtTag = "Dirt", GravelTag = "Gravel";

    // ground and edge
    const float OuterMargin = 260f;
    /// <summary>
    /// Half of WallColliderThickness, so the 1.2 m wall centred on the barrier has its outer face
    /// exactly on the city's edge. Change the two together.
    /// </summary>
    const float BarrierInset = 0.6f;
    /// <summary>
    /// BarrierHeight is the whole height with the base included: the foot takes 0.35 and the
    /// narrower upper part the remaining 0.6.
    /// </summary>
    const float BarrierBase = 0.7f, BarrierBaseHeight = 0.35f, BarrierTop = 0.32f, BarrierHeight = 0.95f;
    const float FenceHeight = 2.6f, FencePostSpacing = 6f;
    const float WallColliderHeight = 3f, WallColliderThickness = 1.2f;
    const int HillCount = 28;
    /// <summary>
    /// The ring is only a first choice of distance; Hills moves a hill further out when its foot
    /// would come within HillClearance of the city's edge.
    /// </summary>
    const float HillRingFrom = 420f, HillRingTo = 560f, HillClearance = 30f;
    /// <summary>
    /// A fixed seed repeats the same draws on each build, so the horizon does not change between
    /// runs.
    /// </summary>
    const int HillSeed = 77;
    static readonly Color Concrete = new(0.7f, 0.69f, 0.66f);
    static readonly Color HazardRed = new(0.78f, 0.16f, 0.12f);
    static readonly Color FenceGreen = new(0.22f, 0.32f, 0.26f);
    static readonly Color HillGreen = new(0.36f, 0.48f, 0.3f);

    // showroom lot, in the block's own terms: the forecourt runs along the boulevard on the block's north side
    public const int BayCount = 5;
    public const float BayPitch = 4.8f, BayDepth = 6f;
    /// <summary>Bays' front edge from the lot's north edge (the sidewalk's inner side).</summary>
    public const float BayFrontInset = 5f;
    /// <summary>
    /// The forecourt is measured southwards from the lot's north edge and the hall starts where it
    /// ends, so a deeper forecourt pushes the hall back.
    /// </summary>
    const float ForecourtDepth = 30f;
    const float HallWidth = 46f, HallDepth = 22f, HallHeight = 7f, HallGlassTop = 5.4f;
    const float SignWidth = 18f, SignHeight = 3f, SignLift = 0.6f;
    const int FlagCount = 6;
    static readonly Color HallWhite = new(0.9f, 0.9f, 0.92f);
    static readonly Color Brand = new(0.86f, 0.16f, 0.2f);
    static readonly Color SignInk = new(1f, 1f, 1f);

    /// <summary>
    /// Adds to the map's lists without clearing them, so a second run on the same map would repeat
    /// the slots and the hall. A city with no showroom block still gets its ground, edge and hills.
    /// </summary>
    public static void Build(Scene scene, SceneObject colliders, CityRoadData data, CityMap map, CityLook look, CityBatches batches)
    {
        Ground(scene, colliders, data, look, batches);
        Edge(scene, colliders, data, look, batches);
        Hills(look, batches, data.Half);
        var lot = data.Block(CityDistrictKind.Showroom);
        if (lot != null) ShowroomLot(scene, colliders, lot, map, look, batches);
    }

    /// <summary>A static box collider, tagged when the ground it stands for is not paving or asphalt.</summary>
    public static SceneObject Solid(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size, string? tag = null, float yaw = 0f)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = centre;
        // Yaw is in degrees, as in CityPose; callers that work in radians must convert first.
        if (yaw != 0f) o.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        if (tag != null) o.Tag = tag;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>
    /// Here a Vector2's Y is world Z. The box fills the height from 0 to KerbHeight, so it rests on
    /// the ground box and its top is level with the sidewalk.
    /// </summary>
    static void Slab(Scene scene, SceneObject parent, string name, Vector2 min, Vector2 max, string? tag = null)
    {
        float h = CityBuilder.KerbHeight;
        Solid(scene, parent, name, new Vector3((min.X + max.X) * 0.5f, h * 0.5f, (min.Y + max.Y) * 0.5f), new Vector3(max.X - min.X, h, max.Y - min.Y), tag);
    }

    static void Ground(Scene scene, SceneObject colliders, CityRoadData data, CityLook look, CityBatches batches)
    {
        float outer = data.Half + OuterMargin;
        // One metre thick and centred at -0.5, so its top lies at height 0, where the block slabs
        // begin.
        Solid(scene, colliders, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(outer * 2f, 1f, outer * 2f));
        // the fields outside the fence
        float h = data.Half;
        // Four strips make a frame round the city: the south and north ones run the full width,
        // the west and east ones only from -h to h, so the corners are covered once and no two
        // sheets lie in the same plane.
        var grass = batches.At(look.Grass, 0f, 0f);
        CityShapes.Flat(grass, -outer, outer, -outer, -h, 0f, CityLook.GrassTile * 2f);
        CityShapes.Flat(grass, -outer, outer, h, outer, 0f, CityLook.GrassTile * 2f);
        CityShapes.Flat(grass, -outer, -h, -h, h, 0f, CityLook.GrassTile * 2f);
        CityShapes.Flat(grass, h, outer, -h, h, 0f, CityLook.GrassTile * 2f);

        float w = CityBuilder.SidewalkWidth;
        foreach (var b in data.Blocks)
        {
            string name = CityRoadData.NameOf(b.Kind) + " Block";
            // The tag describes the lot inside the sidewalk. Kinds that fall to null, such as
            // Downtown or Plaza, get a single untagged slab for the whole block; a new kind does
            // so too until it is listed here.
            string? tag = b.Kind switch
            {
                CityDistrictKind.Park or CityDistrictKind.Verge or CityDistrictKind.LowRise => GrassTag,
                CityDistrictKind.Industrial => DirtTag,
                _ => null,
            };
            if (tag == null)
            {
                Slab(scene, colliders, name, b.Min, b.Max);
                continue;
            }
            // the sidewalk ring is paved; the lot inside it is what the tag says
            Slab(scene, colliders, name + " Sidewalk", b.Min, new Vector2(b.Max.X, b.Min.Y + w));
            // The south and north strips take the full width and the other two fit between them,
            // so the four meet at the corners without overlapping.
            Slab(scene, colliders, name + " Sidewalk", new Vector2(b.Min.X, b.Max.Y - w), b.Max);
            Slab(scene, colliders, name + " Sidewalk", new Vector2(b.Min.X, b.Min.Y + w), new Vector2(b.Min.X + w, b.Max.Y - w));
            Slab(scene, colliders, name + " Sidewalk", new Vector2(b.Max.X - w, b.Min.Y + w), new Vector2(b.Max.X, b.Max.Y - w));
            var (min, max) = b.Lot(w);
            if (b.Kind == CityDistrictKind.Industrial)
            {
                // The lot is halved along X, dirt to the west and gravel to the east, so the two
                // slabs pass their own tags and the one chosen above only marks the block as
                // unpaved.
                float mid = (min.X + max.X) * 0.5f;
                Slab(scene, colliders, name + " Dirt", min, new Vector2(mid, max.Y), DirtTag);
                Slab(scene, colliders, name + " Gravel", new Vector2(mid, min.Y), max, GravelTag);
            }
            else Slab(scene, colliders, name + " Lawn", min, max, tag);
        }
    }

    /// <summary>A concrete barrier with a green fence on it all round, and walls to stop cars that jump it.</summary>
    static void Edge(Scene scene, SceneObject colliders, CityRoadData data, CityLook look, CityBatches batches)
    {
        float e = data.Half - BarrierInset, y0 = CityBuilder.KerbHeight;
        for (int side = 0; side < 4; side++)
        {
            // side 0 south, 1 north, 2 west, 3 east; each run is cut per area so it culls with it
            bool alongX = side < 2;
            float fixedAt = side % 2 == 0 ? -e : e;
            // Sections are half an area long and the last is cut short at the edge. The 0.01
            // allowance stops rounding in the repeated addition from leaving a sliver of a section
            // at the end.
            for (float t = -data.Half; t < data.Half - 0.01f; t += CityBatches.AreaSize / 2f)
            {
                float t1 = MathF.Min(t + CityBatches.AreaSize / 2f, data.Half);
                var mid = alongX ? new Vector3((t + t1) * 0.5f, 0f, fixedAt) : new Vector3(fixedAt, 0f, (t + t1) * 0.5f);
                float len = t1 - t;
                // Turns a thickness and a height into a box for this side, with the section's
                // length along X or Z, so the code below serves all four sides.
                var size = (float across, float up) => alongX ? new Vector3(len, up, across) : new Vector3(across, up, len);
                var plain = batches.At(look.Plain, mid);
                plain.WithColor(Concrete);
                plain.AddBox(mid + Vector3.UnitY * (y0 + BarrierBaseHeight * 0.5f), size(BarrierBase, BarrierBaseHeight));
                plain.AddBox(mid + Vector3.UnitY * (y0 + (BarrierBaseHeight + BarrierHeight) * 0.5f), size(BarrierTop, BarrierHeight - BarrierBaseHeight));
                plain.WithColor(HazardRed);
                // The red band is 2 cm wider than the barrier's top, so it stands 1 cm proud of
                // each face and does not flicker against the concrete.
                plain.AddBox(mid + Vector3.UnitY * (y0 + BarrierHeight - 0.12f), size(BarrierTop + 0.02f, 0.1f));
                var metal = batches.Thin(look.Metal, mid);
                metal.WithColor(FenceGreen);
                // Spacing starts afresh in each section, and a post due exactly at t1 is left to
                // the next one, so joints do not get two.
                for (float p = t; p < t1; p += FencePostSpacing)
                {
                    var at = alongX ? new Vector3(p, 0f, fixedAt) : new Vector3(fixedAt, 0f, p);
                    CityShapes.Column(metal, at + Vector3.UnitY * (y0 + BarrierHeight), 0.05f, 0.05f, FenceHeight, top: false);
                }
                // Rails sit 0.3, 1.425 and 2.55 above the barrier, the last just under the top of
                // the 2.6 m posts.
                for (int rail = 0; rail < 3; rail++)
                    metal.AddBox(mid + Vector3.UnitY * (y0 + BarrierHeight + 0.3f + rail * (FenceHeight - 0.35f) / 2f), size(0.05f, 0.05f));
                Solid(scene, colliders, "Edge Wall", mid + Vector3.UnitY * (WallColliderHeight * 0.5f), size(WallColliderThickness, WallColliderHeight));
            }
        }
    }

    /// <summary>Low green hills on the horizon, beyond the fence, that the fog turns blue.</summary>
    static void Hills(CityLook look, CityBatches batches, float half)
    {
        var rng = new System.Random(HillSeed);
        for (int i = 0; i < HillCount; i++)
        {
            // Each hill has its own slice of the circle, 360 / 28 or about 12.9 degrees, and
            // strays over at most 0.6 of it, so hills stay in order and spread all round. The
            // order of draws matters: one more draw in the loop alters the hills after it.
            float a = (i + (float)rng.NextDouble() * 0.6f) * MathF.Tau / HillCount;
            float r = HillRingFrom + (float)rng.NextDouble() * (HillRingTo - HillRingFrom);
            float radius = 60f + (float)rng.NextDouble() * 70f, height = 20f + (float)rng.NextDouble() * 45f;
            var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            // keep the hill's foot clear of the fence, out at the corners as well as the sides
            float clear = half + HillClearance + radius, reach = MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z));
            // Scaling both coordinates keeps the hill's bearing while it moves out. With half 300
            // and radius 100, clear is 430, so a hill at (300, 300) goes to (430, 430). The ring
            // starts at 420, so reach cannot be zero.
            if (reach < clear) at *= clear / reach;
            var b = batches.At(look.Plain, at);
            b.WithColor(HillGreen.Scaled(0.85f + 0.3f * (float)rng.NextDouble()));
            // Two tapering bands and a cap: each starts with the radius the last one ended on, so
            // changing one of the shared factors alone opens a gap.
            CityShapes.Frustum(b, at, 0f, radius, height * 0.6f, radius * 0.55f, 14);
            CityShapes.Frustum(b, at, height * 0.6f, radius * 0.55f, height, radius * 0.12f, 14);
            CityShapes.Disc(b, at + Vector3.UnitY * height, radius * 0.12f, 14);
        }
    }

    // ---- the showroom lot ----

    /// <summary>Where bay k's car stands: centred in its bay, on the forecourt, facing the road.</summary>
    public static CityPose BayPose(CityBlock lot, int k)
    {
        // Offsets from the middle run -9.6, -4.8, 0, 4.8, 9.6 for k from 0 to 4, and z is 8 m in
        // from the lot's north edge. Yaw 0 faces +Z, towards the boulevard. k is not checked
        // against BayCount.
        var (min, max) = lot.Lot(CityBuilder.SidewalkWidth);
        float cx = (min.X + max.X) * 0.5f;
        float x = cx + (k - (BayCount - 1) * 0.5f) * BayPitch;
        float z = max.Y - BayFrontInset - BayDepth * 0.5f;
        return new CityPose(new Vector3(x, CityBuilder.KerbHeight, z), 0f);
    }

    static void ShowroomLot(Scene scene, SceneObject colliders, CityBlock lot, CityMap map, CityLook look, CityBatches batches)
    {
        var (min, max) = lot.Lot(CityBuilder.SidewalkWidth);
        var anchor = new Vector3(lot.Centre.X, 0f, lot.Centre.Y);
        float y = CityBuilder.KerbHeight, cx = (min.X + max.X) * 0.5f;
        float courtBack = max.Y - ForecourtDepth;
        CityShapes.Flat(batches.At(look.Asphalt, anchor), min.X, max.X, courtBack, max.Y, y, CityLook.AsphaltTile);
        CityShapes.Flat(batches.At(look.Grass, anchor), min.X, max.X, min.Y, courtBack, y, CityLook.GrassTile);

        // bays: a line between each pair and a bar across the back, painted on the forecourt
        var paint = batches.At(look.Paint, anchor);
        paint.WithColor(new Color(0.95f, 0.95f, 0.95f));
        float front = max.Y - BayFrontInset, back = front - BayDepth;
        for (int k = 0; k <= BayCount; k++)
        {
            // Six lines bound five bays, at -12, -7.2 and so on to 12 from the middle, so
            // BayPose's first centre at -9.6 falls midway between the first two. The paint is
            // lifted 12 mm to keep it from flickering on the asphalt.
            float x = cx + (k - BayCount * 0.5f) * BayPitch;
            CityShapes.Stripe(paint, new Vector3(x, 0f, back), new Vector3(x, 0f, front), 0.14f, y + 0.012f);
        }
        CityShapes.Stripe(paint, new Vector3(cx - BayCount * 0.5f * BayPitch, 0f, back), new Vector3(cx + BayCount * 0.5f * BayPitch, 0f, back), 0.14f, y + 0.012f);
        // Slots are added in bay order from west to east, and that order decides which shop's car
        // stands where.
        for (int k = 0; k < BayCount; k++) map.ShowroomSlots.Add(BayPose(lot, k));

        // the hall: white walls, a glass front to the forecourt, a band in the brand's red and the sign above
        var hallMin = new Vector2(cx - HallWidth * 0.5f, courtBack - HallDepth);
        var hallMax = new Vector2(cx + HallWidth * 0.5f, courtBack);
        var plain = batches.At(look.Plain, anchor);
        plain.WithColor(HallWhite);
        CityShapes.Walls(plain, hallMin, hallMax, y, y + HallHeight, 1f, 1f);
        // A batch keeps its colour for whatever is added next, so each WithColor must come before
        // its own shapes.
        plain.WithColor(new Color(0.5f, 0.5f, 0.52f));
        CityShapes.Flat(plain, hallMin, hallMax, y + HallHeight, 1f);
        var glass = batches.At(look.GlassFacade, anchor);
        glass.WithColor(new Color(0.85f, 0.9f, 1f));
        // The glass stands 3 cm in front of the white wall to keep the two faces apart, and stops
        // 1 m short of each corner.
        CityShapes.Wall(glass, new Vector3(hallMax.X - 1f, 0f, hallMax.Y + 0.03f), new Vector3(hallMin.X + 1f, 0f, hallMax.Y + 0.03f), y + 0.3f, y + HallGlassTop, 12f, HallGlassTop * 4f);
        plain.WithColor(Brand);
        // Spans 5.5 to 7.1 above the kerb, from just over the glass to a little above the roof's
        // edge.
        plain.AddBox(new Vector3(cx, y + (HallGlassTop + HallHeight) * 0.5f + 0.1f, hallMax.Y + 0.15f), new Vector3(HallWidth + 0.4f, HallHeight - HallGlassTop, 0.3f));
        plain.WithColor(new Color(0.3f, 0.3f, 0.32f));
        plain.AddBox(new Vector3(cx - SignWidth * 0.3f, y + HallHeight + SignLift * 0.5f, hallMax.Y - 0.5f), new Vector3(0.2f, SignLift, 0.2f));
        plain.AddBox(new Vector3(cx + SignWidth * 0.3f, y + HallHeight + SignLift * 0.5f, hallMax.Y - 0.5f), new Vector3(0.2f, SignLift, 0.2f));
        // The board's front face is at hallMax.Y - 0.5 and the lettered face is 1 cm in front of
        // it, so moving one means moving the other.
        plain.AddBox(new Vector3(cx, y + HallHeight + SignLift + SignHeight * 0.5f, hallMax.Y - 0.6f), new Vector3(SignWidth + 0.4f, SignHeight + 0.4f, 0.2f));
        var sign = new Material("showroom sign", Color.White) { Texture = CityTextures.Sign("SHOWROOM", SignInk, Brand), Unlit = true };
        CityShapes.Wall(batches.At(sign, anchor), new Vector3(cx + SignWidth * 0.5f, 0f, hallMax.Y - 0.49f), new Vector3(cx - SignWidth * 0.5f, 0f, hallMax.Y - 0.49f),
            y + HallHeight + SignLift + 0.2f, y + HallHeight + SignLift + SignHeight + 0.2f, SignWidth, SignHeight);
        // Only the hall is solid; the height recorded on the map below also counts the sign, 10.6
        // in all.
        Solid(scene, colliders, "Showroom", new Vector3(cx, y + HallHeight * 0.5f, (hallMin.Y + hallMax.Y) * 0.5f), new Vector3(HallWidth, HallHeight, HallDepth));
        map.Buildings.Add(new CityBuilding(hallMin, hallMax, HallHeight + SignLift + SignHeight, CityDistrictKind.Showroom));

        // flags along the forecourt's front
        var metal = batches.At(look.Metal, anchor);
        for (int k = 0; k < FlagCount; k++)
        {
            // The first and last poles stand 3 m in from the lot's sides with equal gaps between.
            // FlagCount must be at least 2, or the division by FlagCount - 1 has no valid result.
            float x = min.X + 3f + k * (max.X - min.X - 6f) / (FlagCount - 1);
            var foot = new Vector3(x, y, max.Y - 1.2f);
            metal.WithColor(new Color(0.8f, 0.82f, 0.85f));
            metal.AddCylinder(foot + Vector3.UnitY * 3.5f, 0.05f, 7f, 6);
            metal.WithColor(k % 2 == 0 ? Brand : HallWhite);
            // The cloth is 0.8 wide and centred 0.45 from the pole, so its near edge just touches
            // the pole's 0.05 radius.
            metal.AddBox(foot + new Vector3(0.45f, 5.8f, 0f), new Vector3(0.8f, 2f, 0.03f));
        }
    }
}
