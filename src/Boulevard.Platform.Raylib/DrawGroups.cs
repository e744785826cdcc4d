using System.Runtime.CompilerServices;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Gathers a frame's moving draws by what they share: the mesh, the material and the set of lights that reaches
/// them. The members of a set of two or more are drawn as one mesh (see <see cref="MovingBatches"/>). The lists
/// are kept from frame to frame, so a warm frame allocates nothing.
/// </summary>
internal sealed class DrawGroups<T> where T : class
{
    readonly struct Key(object mesh, object material, ulong lights) : IEquatable<Key>
    {
        public readonly object Mesh = mesh, Material = material;
        public readonly ulong Lights = lights;

        // by reference: two meshes with equal contents are still two uploads
        public bool Equals(Key other) =>
            ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material) && Lights == other.Lights;

        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material), Lights);

        public override bool Equals(object? obj) => obj is Key k && Equals(k);
    }

    readonly Dictionary<Key, int> _index = new();
    readonly List<List<T>> _members = new();

    /// <summary>Sets gathered since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _members[i].Clear();
        _index.Clear();
        Count = 0;
    }

    /// <summary>Puts <paramref name="item"/> in the set of its mesh, material and light set; returns that set's number.</summary>
    public int Add(object mesh, object material, ulong lights, T item)
    {
        var key = new Key(mesh, material, lights);
        if (!_index.TryGetValue(key, out int group))
        {
            group = Count++;
            if (group == _members.Count) _members.Add(new List<T>());
            _index.Add(key, group);
        }
        _members[group].Add(item);
        return group;
    }

    /// <summary>The members of set <paramref name="group"/>, in the order they were added.</summary>
    public List<T> Members(int group) => _members[group];
}
