/*
 * Collects vertices and triangle indices from simple shapes until they are copied out as one mesh.
 * Compound shapes are made of simpler ones: boxes from quads, wedges from faces, capsules from a
 * cylinder and two spheres. All vertices pass through one method that applies the current
 * transform and colour, so both must be set before the shape they are meant for. Shapes that need
 * their own placement put it in front of the caller's transform and restore that afterwards.
 * Adding methods return the builder, so calls can be chained.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Builds meshes from shapes. Every shape can be placed with a transform and tinted with a vertex colour, so a
/// whole car or a city block can become one mesh.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry k of each describes vertex k, and only
    /// AddVertex appends to them. The mesh constructor throws if their lengths differ.
    /// </summary>
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _i = new();
    /// <summary>
    /// Raised by the first colour other than white and lowered only by Clear. Colours are recorded
    /// for white vertices too, so a tint that arrives late still yields a full colour array.
    /// </summary>
    bool _hasColor;

    /// <summary>Transform applied to shapes added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;
    /// <summary>Vertex colour of shapes added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _v.Count;
    public int IndexCount => _i.Count;

    public MeshBuilder WithColor(Color c) { Color = c; if (c != Color.White) _hasColor = true; return this; }

    int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(Vector3.Transform(p, Transform));
        // The normal skips the translation, and normalising removes any scale the transform
        // brought in.
        _n.Add(Vector3.Normalize(Vector3.TransformNormal(n, Transform)));
        _uv.Add(uv);
        _c.Add(Color);
        if (Color != Color.White) _hasColor = true;
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle; its front is the side Cross(b − a, c − a) points to (true of every shape here).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Maths.SafeNormalize(Vector3.Cross(b - a, c - a));
        int ia = AddVertex(a, n, Vector2.Zero), ib = AddVertex(b, n, new Vector2(1, 0)), ic = AddVertex(c, n, new Vector2(0, 1));
        _i.Add(ia); _i.Add(ib); _i.Add(ic);
        return this;
    }

    /// <summary>A quad centred on center spanning u and v; it faces along Cross(v, u), so u = X, v = Z faces up.</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector3 u, Vector3 v, Vector2? uvScale = null)
    {
        Vector3 n = Maths.SafeNormalize(Vector3.Cross(v, u));
        Vector2 s = uvScale ?? Vector2.One;
        Vector3 o = center - (u + v) * 0.5f;
        int a = AddVertex(o, n, new Vector2(0, 0));
        int b = AddVertex(o + u, n, new Vector2(s.X, 0));
        int c = AddVertex(o + u + v, n, new Vector2(s.X, s.Y));
        int d = AddVertex(o + v, n, new Vector2(0, s.Y));
        // Both triangles wind a, d, c and a, c, b so that their fronts agree with the normal along
        // Cross(v, u). Swapping u and v flips the quad, which is how AddBox turns its faces
        // outward.
        _i.Add(a); _i.Add(d); _i.Add(c);
        _i.Add(a); _i.Add(c); _i.Add(b);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var saved = Transform;
        // Vectors are rows here, so the leftmost matrix acts first: rotate about the box's own
        // centre, move to center, then apply the caller's transform.
        Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * saved;
        Vector3 h = size * 0.5f;
        Vector3 x = new(size.X, 0, 0), y = new(0, size.Y, 0), z = new(0, 0, size.Z);
        // The texture scale equals the face size, so texture coordinates advance by 1 per unit of
        // length and a larger box repeats the texture instead of stretching it.
        AddQuad(new Vector3(0, h.Y, 0), x, z, new Vector2(size.X, size.Z));     // top
        AddQuad(new Vector3(0, -h.Y, 0), z, x, new Vector2(size.Z, size.X));    // bottom
        AddQuad(new Vector3(0, 0, h.Z), y, x, new Vector2(size.Y, size.X));     // front (+Z)
        AddQuad(new Vector3(0, 0, -h.Z), x, y, new Vector2(size.X, size.Y));    // back (−Z)
        AddQuad(new Vector3(h.X, 0, 0), z, y, new Vector2(size.Z, size.Y));     // right (+X)
        AddQuad(new Vector3(-h.X, 0, 0), y, z, new Vector2(size.Y, size.Z));    // left (−X)
        Transform = saved;
        return this;
    }

    /// <summary>
    /// A wedge: a box whose top face slopes from full height at the back (−Z) to topFront at the front (+Z).
    /// Good for windscreens, bonnets and ramps.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, float topFrontHeight, Quaternion? rotation = null)
    {
        var saved = Transform;
        Transform = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center) * saved;
        Vector3 h = size * 0.5f;
        // Front height is measured from the bottom and clamped to the box. With size.Y = 2 and
        // topFrontHeight = 0.5, yb is -1, yt is 1 and yf is -0.5.
        float yb = -h.Y, yt = h.Y, yf = -h.Y + Math.Clamp(topFrontHeight, 0f, size.Y);
        Vector3 lbb = new(-h.X, yb, -h.Z), rbb = new(h.X, yb, -h.Z), lbf = new(-h.X, yb, h.Z), rbf = new(h.X, yb, h.Z);
        Vector3 ltb = new(-h.X, yt, -h.Z), rtb = new(h.X, yt, -h.Z), ltf = new(-h.X, yf, h.Z), rtf = new(h.X, yf, h.Z);
        AddFace(lbb, rbb, rbf, lbf);        // bottom
        AddFace(ltb, ltf, rtf, rtb);        // sloped top
        AddFace(lbb, ltb, rtb, rbb);        // back
        // At zero front height the slope meets the bottom edge, so a front face would have no area
        // and no usable normal.
        if (yf > yb + 1e-4f) AddFace(lbf, rbf, rtf, ltf); // front
        AddFace(rbb, rtb, rtf, rbf);        // right
        AddFace(lbb, lbf, ltf, ltb);        // left
        Transform = saved;
        return this;
    }

    /// <summary>A flat four-cornered face; its front is the side Cross(b − a, c − a) points to.</summary>
    public MeshBuilder AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Maths.SafeNormalize(Vector3.Cross(b - a, c - a));
        // If a, b and c lie on one line, the second triangle supplies the normal. The left side of
        // a wedge with zero front height needs this, since its lbf and ltf coincide.
        if (n == Vector3.Zero) n = Maths.SafeNormalize(Vector3.Cross(c - a, d - a));
        int ia = AddVertex(a, n, new Vector2(0, 0)), ib = AddVertex(b, n, new Vector2(1, 0));
        int ic = AddVertex(c, n, new Vector2(1, 1)), id = AddVertex(d, n, new Vector2(0, 1));
        _i.Add(ia); _i.Add(ib); _i.Add(ic);
        _i.Add(ia); _i.Add(ic); _i.Add(id);
        return this;
    }

    /// <summary>Cylinder along Y, centred.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 20, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        // Each segment adds its own vertices: four for the side, plus six when capped. Side
        // normals point radially, so the wall shades as round, while caps need separate copies of
        // the rim points with flat normals along Y.
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = center + d0 * radius - Vector3.UnitY * hy, b1 = center + d1 * radius - Vector3.UnitY * hy;
            Vector3 t0 = b0 + Vector3.UnitY * height, t1 = b1 + Vector3.UnitY * height;
            int i0 = AddVertex(b0, d0, new Vector2(s / (float)segments, 0));
            int i1 = AddVertex(b1, d1, new Vector2((s + 1) / (float)segments, 0));
            int i2 = AddVertex(t1, d1, new Vector2((s + 1) / (float)segments, 1));
            int i3 = AddVertex(t0, d0, new Vector2(s / (float)segments, 1));
            _i.Add(i0); _i.Add(i1); _i.Add(i2);
            _i.Add(i0); _i.Add(i2); _i.Add(i3);
            if (caps)
            {
                Vector3 ct = center + Vector3.UnitY * hy, cb = center - Vector3.UnitY * hy;
                int a = AddVertex(ct, Vector3.UnitY, new Vector2(0.5f, 0.5f));
                int b = AddVertex(t0, Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                int c = AddVertex(t1, Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                _i.Add(a); _i.Add(b); _i.Add(c);
                int e = AddVertex(cb, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
                int f = AddVertex(b0, -Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                int g = AddVertex(b1, -Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                // Reversed order compared with the top cap, so that this one faces down.
                _i.Add(e); _i.Add(g); _i.Add(f);
            }
        }
        return this;
    }

    /// <summary>Cylinder along X (a wheel, an axle), centred.</summary>
    public MeshBuilder AddCylinderX(Vector3 center, float radius, float width, int segments = 20)
    {
        var saved = Transform;
        // The quarter turn about Z lays the Y axis along X. The cylinder is built at the origin
        // and moved afterwards, so that center itself is not rotated.
        Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        AddCylinder(Vector3.Zero, radius, width, segments);
        Transform = saved;
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16, int rings = 12)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs one step past the last segment: the seam column is stored twice, at U = 0 and U
            // = 1, so the texture does not run backwards across the final strip. The defaults give
            // 17 × 13 = 221 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                Vector3 d = new(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                AddVertex(center + d * radius, d, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Indices are offset by start because the builder may already hold other shapes.
                // Here b is the next vertex round the ring, and c and d lie one ring lower.
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                _i.Add(a); _i.Add(d); _i.Add(b);
                _i.Add(a); _i.Add(c); _i.Add(d);
            }
        return this;
    }

    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 16)
    {
        // The height includes both round ends: radius 0.5 and height 2 leave a body of 1, with
        // sphere centres at ±0.5. A height below the diameter gives a plain sphere's shape.
        float body = MathF.Max(0f, height - 2f * radius);
        AddCylinder(center, radius, body, segments, caps: false);
        // Whole spheres are added, their inner halves hidden in the body. Eight rings put one on
        // the equator, and the equal segment count lines it up with the cylinder's rim.
        AddSphere(center + Vector3.UnitY * body * 0.5f, radius, segments, 8);
        AddSphere(center - Vector3.UnitY * body * 0.5f, radius, segments, 8);
        return this;
    }

    /// <summary>An arrow from start along dir: a shaft and a pointed head.</summary>
    public MeshBuilder AddArrow(Vector3 start, Vector3 dir, float length)
    {
        var saved = Transform;
        var rot = Maths.LookRotation(dir);
        Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(start) * saved;
        float shaft = length * 0.7f;
        AddBox(new Vector3(0, 0, shaft * 0.5f), new Vector3(length * 0.08f, length * 0.08f, shaft));
        // The head covers the last 0.3 of the length: centred at 0.85 of it, it runs from 0.7 to
        // the full length, where the zero front height thins it to an edge.
        AddWedge(new Vector3(0, 0, shaft + length * 0.15f), new Vector3(length * 0.3f, length * 0.12f, length * 0.3f), 0f);
        Transform = saved;
        return this;
    }

    /// <summary>Copies another mesh in, under the current transform and colour tint.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        int start = _v.Count;
        for (int k = 0; k < mesh.Vertices.Length; k++)
        {
            var saved = Color;
            // The mesh's own colours are multiplied by the tint; without them the tint is used
            // alone. Restoring the tint after each vertex keeps the products from piling up.
            if (mesh.Colors != null) Color = mesh.Colors[k] * saved;
            AddVertex(mesh.Vertices[k], mesh.Normals[k], mesh.Uvs[k]);
            Color = saved;
        }
        foreach (var idx in mesh.Indices) _i.Add(start + idx);
        return this;
    }

    public void Clear()
    {
        // Also resets transform and colour, so a reused builder starts like a new one. Meshes
        // already built are unaffected, as they hold copies.
        _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _i.Clear(); _hasColor = false;
        Transform = Matrix4x4.Identity; Color = Color.White;
    }

    /// <summary>
    /// Copies the lists and leaves the builder as it is, so more shapes can be added and built
    /// again. Colours are null when nothing was tinted.
    /// </summary>
    public Mesh Build(string name) =>
        new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), _hasColor ? _c.ToArray() : null);
}
