/*
 * Lays out an industrial block: a shed and perhaps a cabin on the low-X half, container stacks or
 * tanks on the other, and on some blocks a chimney between them. Yard places everything by fixed
 * offsets from the lot's edges and middle, then hands each rectangle to a builder that fills it
 * with as many items as fit. Shed and cabin go through Footprint, so they enter the map's building
 * list; containers, tanks and chimney call CityEquipment.Solid directly and get only a solid box.
 * Some choices follow the block's grid position, the rest the shared seeded generator, where the
 * order of draws matters.
 */
namespace Boulevard.Game;

internal static partial class CityBuildings
{
    const float ShedMinHeight = 7f, ShedMaxHeight = 12f;
    const float ContainerLength = 6.1f, ContainerWidth = 2.44f, ContainerHeight = 2.6f;
    const float TankRadius = 4.5f, TankHeight = 12f;

    static readonly Color[] ShedColours = [new(0.72f, 0.78f, 0.85f), new(0.85f, 0.82f, 0.72f), new(0.6f, 0.72f, 0.62f), new(0.8f, 0.8f, 0.8f), new(0.55f, 0.62f, 0.75f)];
    static readonly Color[] ContainerColours =
    [
        new(0.72f, 0.16f, 0.12f), new(0.12f, 0.3f, 0.6f), new(0.15f, 0.45f, 0.3f), new(0.9f, 0.5f, 0.1f),
        new(0.86f, 0.86f, 0.84f), new(0.55f, 0.3f, 0.18f), new(0.85f, 0.72f, 0.15f),
    ];

    /// <summary>
    /// A yard block: a big shed on the dirt side with roller doors to the street, stacked containers on the
    /// gravel side, and now and then storage tanks or a chimney.
    /// </summary>
    static void Yard(Site s, CityBlock block, Vector2 min, Vector2 max)
    {
        float mid = (min.X + max.X) * 0.5f;
        // the shed stands back from the south street behind a loading apron
        var shedMin = new Vector2(min.X + 4f, min.Y + 16f);
        // The shed ends 3 m short of the middle, and the container strips begin 6 m past it, which
        // leaves the lane where the chimney stands.
        var shedMax = new Vector2(mid - 3f, max.Y - s.Range(4f, 14f));
        Shed(s, shedMin, shedMax, s.Range(ShedMinHeight, ShedMaxHeight), s.Pick(ShedColours));
        if (s.Chance(0.6f))
        {
            // a small office cabin on the apron
            var cMin = new Vector2(min.X + 5f, min.Y + 3f);
            // The cabin ends 9 m in from the south edge, so 7 m of the 16 m apron stays clear in
            // front of the shed.
            var cMax = cMin + new Vector2(10f, 6f);
            Facade(s, s.Look.OfficeFacade, new Color(0.85f, 0.85f, 0.8f), cMin, cMax, 0f, 6.5f, OfficeBay * 4f, OfficeFloor * 4f);
            FlatRoof(s, cMin, cMax, 6.5f, new Color(0.4f, 0.4f, 0.4f), new Color(0.6f, 0.6f, 0.6f));
            Footprint(s, cMin, cMax, 6.5f, CityDistrictKind.Industrial);
        }

        // The grid position decides this, not a draw, so tanks recur on every third diagonal of
        // blocks: I = 1, J = 2 gives 3 % 3 = 0 and gets them.
        if ((block.I + block.J) % 3 == 0) Tanks(s, new Vector2(mid + 6f, min.Y + 6f), new Vector2(max.X - 4f, min.Y + 18f));
        else Containers(s, new Vector2(mid + 6f, min.Y + 4f), new Vector2(max.X - 4f, min.Y + 22f));
        // This strip begins 26 m from the north edge and the southern containers end 22 m from the
        // south one, so the two stay apart on lots at least 48 m deep.
        Containers(s, new Vector2(mid + 6f, max.Y - 26f), new Vector2(max.X - 4f, max.Y - 4f));
        // Also fixed by grid position: I = 1, J = 2 gives 5 % 4 = 1 and gets a chimney.
        if ((block.I * 3 + block.J) % 4 == 1) Chimney(s, new Vector2(mid - 1f, max.Y - 6f));
    }

    /// <summary>A corrugated shed with a low gabled roof, a band of skylights and roller doors.</summary>
    static void Shed(Site s, Vector2 min, Vector2 max, float height, Color colour)
    {
        Facade(s, s.Look.Corrugated, colour, min, max, 0f, height, ShedTile, ShedTile);
        float y = CityBuilder.KerbHeight + height;
        var metal = s.At(s.Look.Metal, (min + max) * 0.5f);
        // The ridge runs along Z over the middle and rises 12% of the width, 3.6 m on a 30 m shed.
        float rise = (max.X - min.X) * 0.12f, mx = (min.X + max.X) * 0.5f;
        metal.WithColor(colour.Scaled(0.7f));
        const float over = 0.4f;
        // The slopes list their corners in mirrored order so that both face up and outward;
        // reversing one would turn it over. They overhang the walls by 0.4 m, while the gable
        // triangles below stay in the wall plane.
        metal.AddFace(new Vector3(min.X - over, y, max.Y + over), new Vector3(mx, y + rise, max.Y + over), new Vector3(mx, y + rise, min.Y - over), new Vector3(min.X - over, y, min.Y - over));
        metal.AddFace(new Vector3(max.X + over, y, min.Y - over), new Vector3(mx, y + rise, min.Y - over), new Vector3(mx, y + rise, max.Y + over), new Vector3(max.X + over, y, max.Y + over));
        metal.WithColor(colour.Scaled(0.9f));
        metal.AddTriangle(new Vector3(max.X, y, min.Y), new Vector3(min.X, y, min.Y), new Vector3(mx, y + rise, min.Y));
        metal.AddTriangle(new Vector3(min.X, y, max.Y), new Vector3(max.X, y, max.Y), new Vector3(mx, y + rise, max.Y));

        // roller doors on the street side
        var plain = s.At(s.Look.Plain, (min + max) * 0.5f);
        // One door for each full 12 m of front, and at least one: a 30 m shed gets two, centred
        // 7.5 m and 22.5 m along.
        int doors = Math.Max(1, (int)((max.X - min.X) / 12f));
        for (int k = 0; k < doors; k++)
        {
            float x = min.X + (k + 0.5f) * (max.X - min.X) / doors;
            plain.WithColor(new Color(0.45f, 0.46f, 0.48f));
            // The box's back lies flush with the wall and its front stands 0.1 m proud, so the
            // door does not share the wall's plane.
            plain.AddBox(new Vector3(x, CityBuilder.KerbHeight + 2.6f, min.Y - 0.05f), new Vector3(5f, 5.2f, 0.1f));
            plain.WithColor(new Color(0.95f, 0.75f, 0.1f));
            // The yellow lintel spans 5.2 to 5.5 m, right on top of the door and below the eaves
            // of even the lowest shed, at 7 m.
            plain.AddBox(new Vector3(x, CityBuilder.KerbHeight + 5.35f, min.Y - 0.08f), new Vector3(5.4f, 0.3f, 0.12f));
        }
        // The solid box reaches up to the ridge, so the rise is added to the wall height.
        Footprint(s, min, max, height + rise, CityDistrictKind.Industrial);
    }

    /// <summary>Containers in rows, stacked one to three high, each stack one solid box.</summary>
    static void Containers(Site s, Vector2 min, Vector2 max)
    {
        var sheet = s.At(s.Look.Corrugated, (min + max) * 0.5f);
        float y = CityBuilder.KerbHeight;
        // The condition tests the far edge, so no row sticks out of the strip; without aisles, 18
        // m of depth holds six rows.
        for (float z = min.Y + ContainerWidth * 0.5f; z + ContainerWidth * 0.5f <= max.Y; z += ContainerWidth + 0.3f)
        {
            // A skipped row becomes an aisle: continue still runs the loop's own step, so z moves
            // on by 4.74 m in all.
            if (s.Chance(0.2f)) { z += 2f; continue; }
            for (float x = min.X + ContainerLength * 0.5f; x + ContainerLength * 0.5f <= max.X; x += ContainerLength + 0.4f)
            {
                if (s.Chance(0.25f)) continue;
                int high = s.Range(1, 3);
                var foot = new Vector2(x, z);
                var half = new Vector2(ContainerLength, ContainerWidth) * 0.5f;
                for (int k = 0; k < high; k++)
                {
                    // corrugated sides, the ribs a hand apart, and a flat top
                    sheet.WithColor(s.Pick(ContainerColours));
                    // Each box stops 4 cm short of the next one's base, which leaves a visible
                    // seam in the stack.
                    float y0 = y + ContainerHeight * k, y1 = y0 + ContainerHeight - 0.04f;
                    CityShapes.Walls(sheet, foot - half, foot + half, y0, y1, ShedTile * 0.5f, ShedTile);
                    // Only the topmost container gets a lid, as the others are covered by the one
                    // above.
                    if (k == high - 1) CityShapes.Flat(sheet, foot - half, foot + half, y1, ShedTile);
                }
                // One box serves the whole stack: three high is 7.8 m, centred 3.9 m above the
                // kerb.
                CityEquipment.Solid(s.Scene, s.Colliders, "Container Stack", new Vector3(x, y + ContainerHeight * high * 0.5f, z),
                    new Vector3(ContainerLength, ContainerHeight * high, ContainerWidth));
            }
        }
    }

    static void Tanks(Site s, Vector2 min, Vector2 max)
    {
        var metal = s.At(s.Look.Metal, (min + max) * 0.5f);
        float y = CityBuilder.KerbHeight;
        // Tanks stand 11 m apart between centres, and only whole ones are placed: a 30 m strip
        // takes two, one under 9 m none.
        for (float x = min.X + TankRadius; x + TankRadius <= max.X; x += TankRadius * 2f + 2f)
        {
            float z = (min.Y + max.Y) * 0.5f, h = TankHeight * s.Range(0.8f, 1.2f);
            metal.WithColor(new Color(0.86f, 0.86f, 0.84f));
            metal.AddCylinder(new Vector3(x, y + h * 0.5f, z), TankRadius, h, 16);
            metal.WithColor(new Color(0.7f, 0.7f, 0.7f));
            // A shallow cone closes the cylinder, narrowing from the full radius to 0.6 m over 1.2
            // m.
            CityShapes.Frustum(metal, new Vector3(x, y, z), h, TankRadius, h + 1.2f, 0.6f, 16);
            // The square box is a little narrower than the tank, 8.1 m against 9 m, because its
            // corners reach past the round wall; the cone is left out of its height.
            CityEquipment.Solid(s.Scene, s.Colliders, "Tank", new Vector3(x, y + h * 0.5f, z), new Vector3(TankRadius * 1.8f, h, TankRadius * 1.8f));
        }
    }

    static void Chimney(Site s, Vector2 at)
    {
        var plain = s.At(s.Look.Plain, at);
        float y = CityBuilder.KerbHeight;
        plain.WithColor(new Color(0.58f, 0.3f, 0.24f));
        CityShapes.Frustum(plain, new Vector3(at.X, y, at.Y), 0f, 1.8f, 38f, 1.1f, 12);
        plain.WithColor(new Color(0.9f, 0.9f, 0.88f));
        // The pale band must be wider than the tapering shaft to show: the shaft's radius is about
        // 1.25 m at 30 m and 1.19 m at 33 m, against 1.3 and 1.2 here. Changing the shaft's taper
        // means changing these too.
        CityShapes.Frustum(plain, new Vector3(at.X, y, at.Y), 30f, 1.3f, 33f, 1.2f, 12);
        CityEquipment.Solid(s.Scene, s.Colliders, "Chimney", new Vector3(at.X, y + 19f, at.Y), new Vector3(3f, 38f, 3f));
    }
}
