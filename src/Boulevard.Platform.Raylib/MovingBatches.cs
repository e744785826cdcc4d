using System.Numerics;
using Rl = Raylib_cs;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Draws a set of moving renderers that share one uploaded mesh as a single mesh: each frame their vertices are
/// moved into the world here and written into one dynamic buffer, so, say, every wheel of the cars near the
/// camera is one draw. (raylib's instanced drawing was tried first: under software OpenGL each instance cost more
/// than a plain draw of its own.) The buffers are kept and reused: a set needs a new one only when it outgrows
/// its last, and two sets of one mesh in a frame get a buffer each, so no buffer is rewritten while a draw may
/// still read it.
/// </summary>
internal sealed unsafe class MovingBatches : IDisposable
{
    sealed class Batch
    {
        public Rl.Mesh Gpu;
        public int Capacity;
        /// <summary>The uploaded source this buffer was laid out for (texture coordinates, colours, indices).</summary>
        public void* Source;
    }

    readonly Dictionary<Mesh, List<Batch>> _batches = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Mesh, int> _used = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies of <paramref name="source"/> one buffer holds, within 16-bit indices.</summary>
    public static int MaxCopies(Rl.Mesh source) => source.VertexCount <= 0 ? 0 : GpuMeshCache.MaxChunkVertices / source.VertexCount;

    /// <summary>A new frame: every buffer is free again.</summary>
    public void BeginFrame() => _used.Clear();

    /// <summary>
    /// The mesh to draw, with the identity model matrix, for <paramref name="worlds"/> (our world matrices) copies
    /// of uploaded mesh <paramref name="source"/>, the renderers' mesh <paramref name="key"/>; at most
    /// <see cref="MaxCopies"/> at a time.
    /// </summary>
    public Rl.Mesh Fill(Mesh key, Rl.Mesh source, ReadOnlySpan<Matrix4x4> worlds)
    {
        int count = worlds.Length;
        var batch = Take(key, source, count);
        int vc = source.VertexCount;
        var srcPos = source.VerticesAs<Vector3>();
        var srcNor = source.NormalsAs<Vector3>();
        var pos = batch.Gpu.VerticesAs<Vector3>();
        var nor = batch.Gpu.NormalsAs<Vector3>();
        for (int k = 0; k < count; k++)
        {
            var m = GlSpace.World(worlds[k]);
            // normals turn by the inverse transpose, so a stretched copy is still lit right
            var n = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            int at = k * vc;
            for (int i = 0; i < vc; i++)
            {
                pos[at + i] = Vector3.Transform(srcPos[i], m);
                nor[at + i] = Vector3.TransformNormal(srcNor[i], n);
            }
        }
        Rl.Raylib.UpdateMeshBuffer(batch.Gpu, 0, batch.Gpu.Vertices, count * vc * 12, 0);
        Rl.Raylib.UpdateMeshBuffer(batch.Gpu, 2, batch.Gpu.Normals, count * vc * 12, 0);
        var draw = batch.Gpu;
        draw.VertexCount = count * vc;
        draw.TriangleCount = count * source.TriangleCount;
        return draw;
    }

    /// <summary>A buffer not used yet this frame that holds <paramref name="count"/> copies of the source.</summary>
    Batch Take(Mesh key, Rl.Mesh source, int count)
    {
        if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new List<Batch>();
        int slot = _used.GetValueOrDefault(key);
        _used[key] = slot + 1;
        if (slot == list.Count) list.Add(new Batch());
        var b = list[slot];
        if (b.Capacity < count || b.Source != source.Vertices)
        {
            if (b.Capacity > 0) Rl.Raylib.UnloadMesh(b.Gpu);
            int capacity = Math.Min(MaxCopies(source), Math.Max(count, b.Source == source.Vertices ? b.Capacity * 2 : count));
            b.Gpu = Layout(source, capacity);
            b.Capacity = capacity;
            b.Source = source.Vertices;
        }
        return b;
    }

    /// <summary>A dynamic buffer of <paramref name="copies"/> copies of the source's corners, colours and triangles.</summary>
    static Rl.Mesh Layout(Rl.Mesh source, int copies)
    {
        int vc = source.VertexCount, ic = source.TriangleCount * 3;
        var mesh = new Rl.Mesh(vc * copies, source.TriangleCount * copies);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        bool colours = source.Colors != null;
        if (colours) mesh.AllocColors();
        var tex = mesh.TexCoordsAs<Vector2>();
        var ind = mesh.IndicesAs<ushort>();
        var srcTex = source.TexCoordsAs<Vector2>();
        var srcInd = source.IndicesAs<ushort>();
        for (int k = 0; k < copies; k++)
        {
            srcTex.CopyTo(tex.Slice(k * vc, vc));
            for (int i = 0; i < ic; i++) ind[k * ic + i] = (ushort)(srcInd[i] + k * vc);
        }
        if (colours)
        {
            var col = mesh.ColorsAs<byte>();
            var srcCol = source.ColorsAs<byte>();
            for (int k = 0; k < copies; k++) srcCol.CopyTo(col.Slice(k * vc * 4, vc * 4));
        }
        Rl.Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Frees every buffer (between scenes).</summary>
    public void Clear()
    {
        foreach (var list in _batches.Values)
            for (int i = 0; i < list.Count; i++)
                if (list[i].Capacity > 0) Rl.Raylib.UnloadMesh(list[i].Gpu);
        _batches.Clear();
        _used.Clear();
    }

    public void Dispose() => Clear();
}
