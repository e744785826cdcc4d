/*
 * Overrides CreateShapes to turn a mesh into many triangle shapes, so the single-shape CreateShape
 * has nothing to give. Centre and scale are baked into the vertices, which is why a change to
 * either needs the shapes made again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boulevard.Platform;

/// <summary>Static triangles taken from a mesh: roads, kerbs, ramps. Never part of a moving body.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Rebuild(); }
    }

    protected override Bounds LocalBounds => _mesh == null ? new Bounds(Center, default) : new Bounds(_mesh.Bounds.Center + Center, _mesh.Bounds.Extents);

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    internal override bool StaticOnly => true;

    /// <summary>One library triangle per mesh triangle, in the object's scaled frame.</summary>
    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var mesh = _mesh;
        if (mesh == null || mesh.TriangleCount == 0) return;
        var verts = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            // The centre is added before scaling, as in the base class: vertex 1, centre 1 and
            // scale 2 give 4.
            var v = (mesh.Vertices[i] + Center) * scale;
            // One bad vertex refuses the whole mesh, before anything is added to the list.
            if (!JitterConvert.Finite(v)) { Refuse($"mesh '{mesh.Name}': a vertex that is not a finite number"); return; }
            verts[i] = JitterConvert.J(v);
        }
        TriangleMesh tm;
        try { tm = new TriangleMesh(verts, mesh.Indices, ignoreDegenerated: true); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Refuse($"mesh '{mesh.Name}': {e.Message}");
            return;
        }
        // Counts the library's triangles, not the mesh's, because degenerate ones were left out.
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new ColliderTriangle(this, tm, i));
    }
}
