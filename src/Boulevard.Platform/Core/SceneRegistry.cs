/*
 * Maps scene names, matched exactly by ordinal comparison, to their builders; registering a name
 * again replaces its builder, and TryGet returns false for an unknown name.
 */
namespace Boulevard.Platform;

/// <summary>Scene names and the builders that fill a fresh scene.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal bool TryGet(string name, out Action<Scene> builder) => _builders.TryGetValue(name, out builder!);
}
