using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Triangles with normals, texture coordinates and optional vertex colours. Built-in shapes are unit-sized and
/// centred on the origin; meshes made in code come from <see cref="MeshBuilder"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException($"mesh '{name}': attribute arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count is not a multiple of 3");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Counts the changes announced by <see cref="MarkChanged"/>; the renderer re-sends a changed mesh.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Announces that the contents of the vertex, normal, texture-coordinate or colour arrays changed (same lengths,
    /// same triangles): the box is measured again and the renderer sends the new contents before the next draw.
    /// Meshes that change every frame (tyre marks) are made once this way instead of anew.
    /// </summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Vertices);
        Version++;
    }

    static Mesh? _cube, _sphere, _cylinder, _capsule, _plane, _quad, _arrow;

    /// <summary>1 m cube.</summary>
    public static Mesh Cube => _cube ??= new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Cube");
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => _sphere ??= new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 24, 16).Build("Sphere");
    /// <summary>Cylinder of diameter 1 and height 2 along Y.</summary>
    public static Mesh Cylinder => _cylinder ??= new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, 24).Build("Cylinder");
    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    public static Mesh Capsule => _capsule ??= new MeshBuilder().AddCapsule(Vector3.Zero, 0.5f, 2f, 24).Build("Capsule");
    /// <summary>10 × 10 m ground plane facing up.</summary>
    public static Mesh Plane => _plane ??= new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitX * 10f, Vector3.UnitZ * 10f).Build("Plane");
    /// <summary>1 × 1 m quad facing −Z.</summary>
    public static Mesh Quad => _quad ??= new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY).Build("Quad");
    /// <summary>Arrow 1 m long pointing +Z.</summary>
    public static Mesh Arrow => _arrow ??= new MeshBuilder().AddArrow(Vector3.Zero, Vector3.UnitZ, 1f).Build("Arrow");
}
