namespace Boulevard.Platform;

/// <summary>A named builder of object trees; every instance is built alike.</summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Fills an empty root object (already named after the template).</summary>
    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
