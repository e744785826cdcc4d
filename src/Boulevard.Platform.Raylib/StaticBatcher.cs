using System.Numerics;
using Rl = Raylib_cs;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// One merged piece of static geometry: a chunk of one material's meshes in one area, and how far it is still
/// drawn (0: at any distance).
/// </summary>
internal readonly record struct StaticBatch(Rl.Mesh Mesh, Material Material, Bounds Bounds, float DrawDistance = 0f);

/// <summary>
/// Merges the renderers marked Static into a few large meshes per material and area at scene load, already in
/// world space, so a city block of hundreds of pieces costs a handful of draw calls.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the square areas static geometry is grouped by, in metres; small enough to cull.</summary>
    public const float AreaSize = 120f;
    /// <summary>
    /// Lights a merged area may meet before it is split, and the smallest area it is split down to. A draw gets at
    /// most <see cref="LitShader.MaxLights"/>, so an area meeting more would lose some of its lamps; splitting
    /// further saves light work but adds draw calls, which cost as much in a stand-in city of 600 lamps (335 draw
    /// calls at these figures, 581 when split beyond three lights down to 15 m, for no faster frames).
    /// </summary>
    public const int LightsPerBatch = LitShader.MaxLights;
    public const float MinAreaSize = 30f;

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

    /// <summary>
    /// Merges the static renderers visible now; the rest are drawn one by one. An area met by more point or spot
    /// lights than <see cref="LightsPerBatch"/> is split in four, down to <see cref="MinAreaSize"/>: every light
    /// a batch meets is paid on all of its pixels, so a street of lamps is cheaper as several small batches,
    /// each lit by its own few lamps, than as one lit by all of them.
    /// </summary>
    public void Build(Scene scene)
    {
        Clear();
        var areas = Areas(scene);
        foreach (var list in areas.Values)
            foreach (var p in list)
            {
                _merged.Add(p.Renderer);
                _mergedList.Add(p.Renderer);
            }
        foreach (var (material, pieces) in Plan(areas, LightReaches(scene))) Merge(material, pieces);
    }

    /// <summary>Pieces by material, area and draw distance: renderers drawn to different distances never share a merge.</summary>
    static Dictionary<(Material, int, int, float), List<Piece>> Areas(Scene scene)
    {
        var areas = new Dictionary<(Material, int, int, float), List<Piece>>();
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MeshRenderer r || !r.Static || !r.IsVisible) continue;
            if (r.Mesh!.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = r.Mesh.Bounds.Transformed(world);
            var key = (r.Material!, (int)MathF.Floor(bounds.Center.X / AreaSize), (int)MathF.Floor(bounds.Center.Z / AreaSize), MathF.Max(0f, r.DrawDistance));
            if (!areas.TryGetValue(key, out var list)) areas[key] = list = new List<Piece>();
            list.Add(new Piece(r, world, bounds));
        }
        return areas;
    }

    internal readonly record struct Piece(MeshRenderer Renderer, Matrix4x4 World, Bounds Bounds);

    /// <summary>Which pieces go into one merged mesh: the areas, split where they meet too many lights.</summary>
    internal static List<(Material Material, List<Piece> Pieces)> Plan(Dictionary<(Material, int, int, float), List<Piece>> areas, List<(Vector3 Centre, float ReachSq)> lights)
    {
        var plan = new List<(Material, List<Piece>)>();
        foreach (var ((material, _, _, _), pieces) in areas) Split(material, pieces, AreaSize, lights, plan);
        return plan;
    }

    /// <summary>The planned merges of a scene's static renderers, without making any meshes (tests).</summary>
    internal static List<(Material Material, List<Piece> Pieces)> Plan(Scene scene) => Plan(Areas(scene), LightReaches(scene));

    /// <summary>Point and spot lights as spheres of how far they visibly reach (see <see cref="LightList.Reach"/>).</summary>
    internal static List<(Vector3 Centre, float ReachSq)> LightReaches(Scene scene)
    {
        var list = new List<(Vector3, float)>();
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Light l || !l.IsActiveAndEnabled || l.Kind == LightKind.Directional) continue;
            float brightness = MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B)) * l.Intensity;
            float reach = LightList.Reach(l.Range, brightness);
            if (reach > 0f) list.Add((l.Transform.Position, reach * reach));
        }
        return list;
    }

    internal static int LightsMeeting(Bounds b, List<(Vector3 Centre, float ReachSq)> lights)
    {
        int n = 0;
        foreach (var (c, reachSq) in lights)
            if (Vector3.DistanceSquared(c, Vector3.Clamp(c, b.Min, b.Max)) < reachSq) n++;
        return n;
    }

    static void Split(Material material, List<Piece> pieces, float size, List<(Vector3 Centre, float ReachSq)> lights, List<(Material, List<Piece>)> plan)
    {
        var bounds = pieces[0].Bounds;
        for (int i = 1; i < pieces.Count; i++) bounds = bounds.Encapsulate(pieces[i].Bounds);
        if (pieces.Count > 1 && size > MinAreaSize && LightsMeeting(bounds, lights) > LightsPerBatch)
        {
            // quarters around the middle of what is there; pieces go by their centres
            var quarters = new List<Piece>[4];
            foreach (var p in pieces)
            {
                int q = (p.Bounds.Center.X >= bounds.Center.X ? 1 : 0) + (p.Bounds.Center.Z >= bounds.Center.Z ? 2 : 0);
                (quarters[q] ??= new List<Piece>()).Add(p);
            }
            int used = 0;
            foreach (var q in quarters) if (q != null) used++;
            if (used > 1)
            {
                foreach (var q in quarters) if (q != null) Split(material, q, size * 0.5f, lights, plan);
                return;
            }
        }
        plan.Add((material, pieces));
    }

    void Merge(Material material, List<Piece> pieces)
    {
        var g = new Group();
        // every piece of a merge has the same draw distance (see Areas)
        float drawDistance = MathF.Max(0f, pieces[0].Renderer.DrawDistance);
        foreach (var (r, world, _) in pieces)
        {
            var mesh = r.Mesh!;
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
        }
        var chunks = GpuMeshCache.Upload(g.V.ToArray(), g.N.ToArray(), g.Uv.ToArray(), g.HasColour ? g.C.ToArray() : null, g.I.ToArray());
        foreach (var chunk in chunks) _batches.Add(new StaticBatch(chunk.Mesh, material, chunk.Bounds, drawDistance));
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
