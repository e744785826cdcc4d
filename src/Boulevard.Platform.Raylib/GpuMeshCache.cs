using System.Numerics;
using Rl = Raylib_cs;

namespace Boulevard.Platform.Raylib;

/// <summary>One uploaded piece of a mesh and the box of its vertices (in the mesh's own space).</summary>
internal readonly record struct GpuChunk(Rl.Mesh Mesh, Bounds Bounds);

/// <summary>
/// Uploads each mesh once, the first time it is drawn, and keeps it by reference. raylib indexes with 16 bits, so
/// a mesh of more than 65 535 vertices becomes several chunks. Positions and normals are mirrored into OpenGL's
/// space and each triangle's winding reversed, so that our front faces stay front faces.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    public const int MaxChunkVertices = 65535;

    readonly Dictionary<Mesh, GpuChunk[]> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Mesh, int> _versions = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public GpuChunk[] Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var chunks))
        {
            if (mesh.Version == 0 || _versions.GetValueOrDefault(mesh) == mesh.Version) return chunks;
            _versions[mesh] = mesh.Version;
            if (chunks.Length == 1 && chunks[0].Mesh.VertexCount == mesh.Vertices.Length)
            {
                // same layout: the new contents go into the buffers already on the card
                chunks[0] = new GpuChunk(chunks[0].Mesh, Bounds.FromPoints(mesh.Vertices));
                Refresh(chunks[0].Mesh, mesh);
                return chunks;
            }
            Unload(chunks);
        }
        chunks = Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices);
        _meshes[mesh] = chunks;
        if (mesh.Version != 0) _versions[mesh] = mesh.Version;
        return chunks;
    }

    /// <summary>Writes a changed mesh's vertices, normals, texture coordinates and colours over its uploaded copy.</summary>
    static void Refresh(Rl.Mesh gpu, Mesh mesh)
    {
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var tex = gpu.TexCoordsAs<Vector2>();
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uvs;
        for (int i = 0; i < v.Length; i++)
        {
            pos[i] = GlSpace.Point(v[i]);
            nor[i] = GlSpace.Point(n[i]);
            tex[i] = uv[i];
        }
        Rl.Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, v.Length * 12, 0);
        Rl.Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, v.Length * 8, 0);
        Rl.Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, v.Length * 12, 0);
        var c = mesh.Colors;
        if (c != null && gpu.Colors != null)
        {
            var col = gpu.ColorsAs<byte>();
            for (int i = 0; i < v.Length; i++)
            {
                var k = c[i];
                col[i * 4] = GlSpace.Byte(k.R); col[i * 4 + 1] = GlSpace.Byte(k.G);
                col[i * 4 + 2] = GlSpace.Byte(k.B); col[i * 4 + 3] = GlSpace.Byte(k.A);
            }
            Rl.Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, v.Length * 4, 0);
        }
    }

    /// <summary>Uploads triangles, split into chunks that each fit 16-bit indices.</summary>
    public static GpuChunk[] Upload(Vector3[] v, Vector3[] n, Vector2[] uv, Color[]? c, int[] idx)
    {
        if (idx.Length == 0 || v.Length == 0) return Array.Empty<GpuChunk>();
        if (v.Length <= MaxChunkVertices)
        {
            var all = new int[v.Length];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            return new[] { new GpuChunk(UploadChunk(v, n, uv, c, all, idx), Bounds.FromPoints(v)) };
        }

        var pieces = MeshChunker.Split(v.Length, idx, MaxChunkVertices);
        var result = new GpuChunk[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var ids = pieces[i].VertexIds;
            var box = new Bounds(v[ids[0]], Vector3.Zero);
            for (int k = 1; k < ids.Length; k++) box = box.Encapsulate(v[ids[k]]);
            result[i] = new GpuChunk(UploadChunk(v, n, uv, c, ids, pieces[i].Indices), box);
        }
        return result;
    }

    /// <summary>One chunk: its vertex i is source vertex vertexIds[i]; idx indexes the chunk's own vertices.</summary>
    static Rl.Mesh UploadChunk(Vector3[] v, Vector3[] n, Vector2[] uv, Color[]? c, int[] vertexIds, int[] idx)
    {
        int vertexCount = vertexIds.Length, count = idx.Length;
        var mesh = new Rl.Mesh(vertexCount, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (c != null) mesh.AllocColors();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var tex = mesh.TexCoordsAs<Vector2>();
        var ind = mesh.IndicesAs<ushort>();
        for (int i = 0; i < vertexCount; i++)
        {
            int s = vertexIds[i];
            pos[i] = GlSpace.Point(v[s]);
            nor[i] = GlSpace.Point(n[s]);
            tex[i] = uv[s];
        }
        if (c != null)
        {
            var col = mesh.ColorsAs<byte>();
            for (int i = 0; i < vertexCount; i++)
            {
                var k = c[vertexIds[i]];
                col[i * 4] = GlSpace.Byte(k.R); col[i * 4 + 1] = GlSpace.Byte(k.G);
                col[i * 4 + 2] = GlSpace.Byte(k.B); col[i * 4 + 3] = GlSpace.Byte(k.A);
            }
        }
        // mirroring flips handedness, so swap two corners of every triangle
        for (int t = 0; t + 2 < count; t += 3)
        {
            ind[t] = (ushort)idx[t];
            ind[t + 1] = (ushort)idx[t + 2];
            ind[t + 2] = (ushort)idx[t + 1];
        }
        Rl.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Frees every uploaded mesh (between scenes).</summary>
    public void Clear()
    {
        foreach (var chunks in _meshes.Values) Unload(chunks);
        _meshes.Clear();
        _versions.Clear();
    }

    public static void Unload(GpuChunk[] chunks)
    {
        for (int i = 0; i < chunks.Length; i++) Rl.Raylib.UnloadMesh(chunks[i].Mesh);
    }

    public void Dispose() => Clear();
}
