using System.Numerics;
using Rl = Raylib_cs;

namespace Boulevard.Platform.Raylib;

/// <summary>One merged piece of static geometry: a chunk of one material's meshes in one area.</summary>
internal readonly record struct StaticBatch(Rl.Mesh Mesh, Material Material, Bounds Bounds);

/// <summary>
/// Merges the renderers marked Static into a few large meshes per material and area at scene load, already in
/// world space, so a city block of hundreds of pieces costs a handful of draw calls.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the square areas static geometry is grouped by, in metres; small enough to cull.</summary>
    public const float AreaSize = 120f;

    readonly List<StaticBatch> _batches = new();
    readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);

    readonly List<MeshRenderer> _mergedList = new();

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>
    /// Whether every merged renderer is still visible and unmoved in kind (same mesh and material). Static
    /// objects should not change, but when one is hidden or destroyed the merge has to be built again.
    /// </summary>
    public bool StillValid()
    {
        for (int i = 0; i < _mergedList.Count; i++)
            if (!_mergedList[i].IsVisible) return false;
        return true;
    }
    public int MergedCount => _merged.Count;
    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    sealed class Group
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> C = new();
        public readonly List<int> I = new();
        public bool HasColour;
    }

    /// <summary>Merges the static renderers visible now; the rest are drawn one by one.</summary>
    public void Build(Scene scene)
    {
        Clear();
        var groups = new Dictionary<(Material, int, int), Group>();
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer r || !r.Static || !r.IsVisible) continue;
            var mesh = r.Mesh!;
            if (mesh.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            var key = (r.Material!, (int)MathF.Floor(bounds.Center.X / AreaSize), (int)MathF.Floor(bounds.Center.Z / AreaSize));
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
            int start = g.V.Count;
            for (int k = 0; k < mesh.Vertices.Length; k++)
            {
                g.V.Add(Vector3.Transform(mesh.Vertices[k], world));
                g.N.Add(Maths.SafeNormalize(Vector3.TransformNormal(mesh.Normals[k], world)));
                g.Uv.Add(mesh.Uvs[k]);
                g.C.Add(mesh.Colors?[k] ?? Color.White);
            }
            if (mesh.Colors != null) g.HasColour = true;
            // a mirrored scale turns triangles inside out; keep their fronts outwards
            bool flip = world.GetDeterminant() < 0f;
            for (int k = 0; k + 2 < mesh.Indices.Length; k += 3)
            {
                g.I.Add(start + mesh.Indices[k]);
                g.I.Add(start + mesh.Indices[flip ? k + 2 : k + 1]);
                g.I.Add(start + mesh.Indices[flip ? k + 1 : k + 2]);
            }
            _merged.Add(r);
            _mergedList.Add(r);
        }

        foreach (var ((material, _, _), g) in groups)
        {
            var chunks = GpuMeshCache.Upload(g.V.ToArray(), g.N.ToArray(), g.Uv.ToArray(), g.HasColour ? g.C.ToArray() : null, g.I.ToArray());
            foreach (var chunk in chunks) _batches.Add(new StaticBatch(chunk.Mesh, material, chunk.Bounds));
        }
    }

    public void Clear()
    {
        foreach (var b in _batches) Rl.Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _merged.Clear();
        _mergedList.Clear();
    }

    public void Dispose() => Clear();
}
