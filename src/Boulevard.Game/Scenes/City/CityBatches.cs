namespace Boulevard.Game;

/// <summary>
/// Collects the city's static geometry per material and per square area, then makes one static renderer of each,
/// so that the renderer's merge keeps every area apart and can leave out the areas behind the camera. Thin props
/// go apart from the rest of their area, into renderers not drawn beyond <see cref="ThinDrawDistance"/>.
/// </summary>
internal sealed class CityBatches
{
    /// <summary>Side of an area in metres: the same as the renderer's merge areas, so ours never straddle two.</summary>
    public const float AreaSize = 120f;
    /// <summary>
    /// How far an area of thin props (poles, posts, rails, bins) is still drawn: from there on, with the window
    /// 720 pixels high, a 16 cm pole is under half a pixel wide and already fading into the fog. The area's nearest
    /// point counts, so most of them go farther.
    /// </summary>
    public const float ThinDrawDistance = 220f;

    readonly Dictionary<(Material, int, int, bool), MeshBuilder> _builders = new();
    readonly List<(Material Material, int X, int Z, bool Thin)> _order = new();

    /// <summary>The builder for a material's geometry in the area around a point.</summary>
    public MeshBuilder At(Material material, Vector3 anchor) => At(material, anchor, false);

    /// <summary>The builder for a material's thin props in the area around a point, left out far away.</summary>
    public MeshBuilder Thin(Material material, Vector3 anchor) => At(material, anchor, true);

    MeshBuilder At(Material material, Vector3 anchor, bool thin)
    {
        var key = (material, (int)MathF.Floor(anchor.X / AreaSize), (int)MathF.Floor(anchor.Z / AreaSize), thin);
        if (!_builders.TryGetValue(key, out var b))
        {
            _builders[key] = b = new MeshBuilder();
            _order.Add(key);
        }
        return b;
    }

    public MeshBuilder At(Material material, float x, float z) => At(material, new Vector3(x, 0f, z));

    public int Triangles
    {
        get
        {
            int t = 0;
            foreach (var b in _builders.Values) t += b.IndexCount / 3;
            return t;
        }
    }

    /// <summary>One static renderer per material and area, under the parent.</summary>
    public void Emit(Scene scene, SceneObject parent)
    {
        foreach (var key in _order)
        {
            var b = _builders[key];
            if (b.IndexCount == 0) continue;
            string name = key.Thin ? $"{key.Material.Name} {key.X},{key.Z} thin" : $"{key.Material.Name} {key.X},{key.Z}";
            var o = scene.Create(name, parent);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = b.Build(name);
            r.Material = key.Material;
            r.Static = true;
            if (key.Thin) r.DrawDistance = ThinDrawDistance;
        }
    }
}
