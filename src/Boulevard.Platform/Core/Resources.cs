namespace Boulevard.Platform;

/// <summary>Stored resources by path, such as "stuff/Arrow": templates, meshes, clips.</summary>
public sealed class Resources
{
    readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string path, object item) => _items[path] = item;

    public T? Load<T>(string path) where T : class => _items.TryGetValue(path, out var o) ? o as T : null;

    public bool Contains(string path) => _items.ContainsKey(path);
}
