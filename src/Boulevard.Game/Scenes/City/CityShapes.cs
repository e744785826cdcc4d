namespace Boulevard.Game;

/// <summary>Small geometry helpers the city's builders share: flat ground pieces, textured walls, cones and rings.</summary>
internal static class CityShapes
{
    /// <summary>A flat rectangle facing up at height y, its texture repeating every tile metres.</summary>
    public static void Flat(MeshBuilder b, float minX, float maxX, float minZ, float maxZ, float y, float tile)
    {
        float sx = maxX - minX, sz = maxZ - minZ;
        if (sx <= 0f || sz <= 0f) return;
        b.AddQuad(new Vector3((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f), Vector3.UnitX * sx, Vector3.UnitZ * sz, new Vector2(sx / tile, sz / tile));
    }

    public static void Flat(MeshBuilder b, Vector2 min, Vector2 max, float y, float tile) => Flat(b, min.X, max.X, min.Y, max.Y, y, tile);

    /// <summary>
    /// A vertical wall from ground point a to c between heights y0 and y1, facing to the right of a→c, its texture
    /// repeating every repeatU metres along and repeatV metres up (starting at y0, so floors line up).
    /// </summary>
    public static void Wall(MeshBuilder b, Vector3 a, Vector3 c, float y0, float y1, float repeatU, float repeatV)
    {
        Vector3 along = (c - a) with { Y = 0f };
        float len = along.Length(), h = y1 - y0;
        if (len < 1e-3f || h <= 0f) return;
        var centre = new Vector3((a.X + c.X) * 0.5f, (y0 + y1) * 0.5f, (a.Z + c.Z) * 0.5f);
        b.AddQuad(centre, along, Vector3.UnitY * h, new Vector2(len / repeatU, h / repeatV));
    }

    /// <summary>The four walls of an upright box's footprint (no top or bottom).</summary>
    public static void Walls(MeshBuilder b, Vector2 min, Vector2 max, float y0, float y1, float repeatU, float repeatV)
    {
        Vector3 sw = new(min.X, 0, min.Y), se = new(max.X, 0, min.Y), ne = new(max.X, 0, max.Y), nw = new(min.X, 0, max.Y);
        Wall(b, sw, se, y0, y1, repeatU, repeatV);
        Wall(b, se, ne, y0, y1, repeatU, repeatV);
        Wall(b, ne, nw, y0, y1, repeatU, repeatV);
        Wall(b, nw, sw, y0, y1, repeatU, repeatV);
    }

    /// <summary>A hipped cap on a footprint: four sloping sides up to a flat top inset on every side.</summary>
    public static void Hip(MeshBuilder b, Vector2 min, Vector2 max, float y0, float y1, float inset)
    {
        Vector3[] low = [new(min.X, y0, min.Y), new(max.X, y0, min.Y), new(max.X, y0, max.Y), new(min.X, y0, max.Y)];
        Vector3[] high =
        [
            new(min.X + inset, y1, min.Y + inset), new(max.X - inset, y1, min.Y + inset),
            new(max.X - inset, y1, max.Y - inset), new(min.X + inset, y1, max.Y - inset),
        ];
        for (int k = 0; k < 4; k++)
        {
            int n = (k + 1) % 4;
            b.AddFace(low[k], high[k], high[n], low[n]);
        }
        Flat(b, min + new Vector2(inset), max - new Vector2(inset), y1, 1f);
    }

    /// <summary>
    /// An upright box standing on foot, its four sides and (unless left off) its top: no bottom, which nobody sees.
    /// Cheaper than a cylinder for poles, which the software renderer pays for vertex by vertex.
    /// </summary>
    public static void Column(MeshBuilder b, Vector3 foot, float halfX, float halfZ, float height, bool top = true)
    {
        var min = new Vector2(foot.X - halfX, foot.Z - halfZ);
        var max = new Vector2(foot.X + halfX, foot.Z + halfZ);
        Walls(b, min, max, foot.Y, foot.Y + height, 1f, 1f);
        if (top) Flat(b, min, max, foot.Y + height, 1f);
    }

    /// <summary>An axis-aligned bar between two points at the same height (an arm, a rail), its sides and top.</summary>
    public static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        float h = thickness * 0.5f;
        var min = new Vector2(MathF.Min(from.X, to.X) - h, MathF.Min(from.Z, to.Z) - h);
        var max = new Vector2(MathF.Max(from.X, to.X) + h, MathF.Max(from.Z, to.Z) + h);
        Walls(b, min, max, from.Y - h, from.Y + h, 1f, 1f);
        Flat(b, min, max, from.Y + h, 1f);
    }

    /// <summary>
    /// A bar along X or Z whose two ends are buried in what it joins (a lamp's arm, from its pole into its head):
    /// its long sides and top only, as the ends would never be seen.
    /// </summary>
    public static void Arm(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        float h = thickness * 0.5f;
        var min = new Vector2(MathF.Min(from.X, to.X) - h, MathF.Min(from.Z, to.Z) - h);
        var max = new Vector2(MathF.Max(from.X, to.X) + h, MathF.Max(from.Z, to.Z) + h);
        Vector3 sw = new(min.X, 0, min.Y), se = new(max.X, 0, min.Y), ne = new(max.X, 0, max.Y), nw = new(min.X, 0, max.Y);
        float y0 = from.Y - h, y1 = from.Y + h;
        if (MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z))
        {
            Wall(b, sw, se, y0, y1, 1f, 1f);
            Wall(b, ne, nw, y0, y1, 1f, 1f);
        }
        else
        {
            Wall(b, se, ne, y0, y1, 1f, 1f);
            Wall(b, nw, sw, y0, y1, 1f, 1f);
        }
        Flat(b, min, max, y1, 1f);
    }

    /// <summary>An upright rectangle centred on a point, facing a direction on the ground.</summary>
    public static void Facing(MeshBuilder b, Vector3 centre, Vector3 facing, float width, float height)
    {
        var along = new Vector3(-facing.Z, 0f, facing.X) * (width * 0.5f);
        Wall(b, centre - along, centre + along, centre.Y - height * 0.5f, centre.Y + height * 0.5f, 1f, 1f);
    }

    /// <summary>A flat rectangle facing down (a lamp's glass), centred on a point.</summary>
    public static void Underside(MeshBuilder b, Vector3 centre, float sizeX, float sizeZ) =>
        b.AddQuad(centre, Vector3.UnitZ * sizeZ, Vector3.UnitX * sizeX);

    /// <summary>A cone section about Y, from (y0, r0) up to (y1, r1), without caps, its facets turned by phase radians.</summary>
    public static void Frustum(MeshBuilder b, Vector3 at, float y0, float r0, float y1, float r1, int segments, float phase = 0f)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = phase + i * MathF.Tau / segments, a1 = phase + (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 lo = at + Vector3.UnitY * y0, hi = at + Vector3.UnitY * y1;
            b.AddFace(lo + d0 * r0, lo + d1 * r0, hi + d1 * r1, hi + d0 * r1);
        }
    }

    /// <summary>
    /// A cone about Y from a ring (y0, r0) up to a point at y1, without a base, its facets turned by phase radians:
    /// half the triangles of a frustum that narrows to nearly nothing.
    /// </summary>
    public static void Cone(MeshBuilder b, Vector3 at, float y0, float r0, float y1, int segments, float phase = 0f)
    {
        Vector3 lo = at + Vector3.UnitY * y0, tip = at + Vector3.UnitY * y1;
        for (int i = 0; i < segments; i++)
        {
            float a0 = phase + i * MathF.Tau / segments, a1 = phase + (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // the same winding as a frustum's faces: outwards
            b.AddTriangle(lo + d0 * r0, lo + d1 * r0, tip);
        }
    }

    /// <summary>A flat ring facing up between two radii at height y.</summary>
    public static void Ring(MeshBuilder b, Vector3 centre, float inner, float outer, float y, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 c = centre with { Y = y };
            b.AddFace(c + d0 * inner, c + d0 * outer, c + d1 * outer, c + d1 * inner);
        }
    }

    /// <summary>A flat disc facing up.</summary>
    public static void Disc(MeshBuilder b, Vector3 centre, float radius, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            b.AddTriangle(centre, centre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius, centre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius);
        }
    }

    /// <summary>A stripe of paint on the ground from one point to another.</summary>
    public static void Stripe(MeshBuilder b, Vector3 from, Vector3 to, float width, float y)
    {
        Vector3 d = (to - from) with { Y = 0f };
        float len = d.Length();
        if (len < 1e-4f) return;
        Vector3 along = d / len;
        Vector3 across = new Vector3(along.Z, 0f, -along.X) * width;
        var centre = (from + to) * 0.5f;
        b.AddQuad(centre with { Y = y }, across, along * len);
    }
}
