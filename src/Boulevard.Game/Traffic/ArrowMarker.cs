namespace Boulevard.Game;

/// <summary>
/// The node arrow marker stored at "stuff/Arrow": a template of a scene object that shows an arrow, and the
/// arrow's shared mesh, which the helper overlay draws between nodes.
/// </summary>
public sealed class ArrowMarker
{
    public ArrowMarker(Mesh mesh)
    {
        Mesh = mesh;
        Template = new ObjectTemplate("Arrow", root => root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material("arrow", new Color(1f, 0.2f, 0.2f));
        }));
    }

    public Mesh Mesh { get; }
    public ObjectTemplate Template { get; }

    /// <summary>Stores the marker under its path unless something is there already.</summary>
    public static void Register(Resources resources)
    {
        if (!resources.Contains(TrafficNames.ArrowPath)) resources.Register(TrafficNames.ArrowPath, new ArrowMarker(Mesh.Arrow));
    }
}
