namespace Boulevard.Game;

/// <summary>
/// The parent of one chain of road nodes. While the game runs it keeps the nodes' marker meshes hidden; when
/// the helper overlay draws, it gathers its nodes and numbers their names when their count has changed.
/// </summary>
public sealed class DWNodeSystem : Behaviour
{
    public bool done;
    public ObjectTemplate? nodeprefab;
    public Transform? LastcreatedNode;
    public Transform? Pnode;
    public List<Transform>? nodelist;
    public Vector3 lastnodepos;
    public Transform[]? g;
    public int max;
    public AlignAxis GetAlign = AlignAxis.free;

    // the marker renderers of nodelist, gathered again whenever nodelist is replaced
    readonly List<MeshRenderer> _markers = new();
    List<Transform>? _markersOf;
    int _markersCount = -1;

    public override void OnFrame()
    {
        if (!Application.IsPlaying || nodelist == null) return;
        if (!ReferenceEquals(_markersOf, nodelist) || _markersCount != nodelist.Count) GatherMarkers();
        for (int i = 0; i < _markers.Count; i++)
            if (_markers[i].Exists()) _markers[i].Enabled = false;
    }

    void GatherMarkers()
    {
        _markers.Clear();
        _markersOf = nodelist;
        _markersCount = nodelist!.Count;
        for (int i = 0; i < nodelist.Count; i++)
        {
            var r = nodelist[i].Exists() ? nodelist[i].Object.GetComponent<MeshRenderer>() : null;
            if (r != null) _markers.Add(r);
        }
    }

    public override void OnDrawHelpers(Gizmos gizmos) => Rename();

    /// <summary>Gathers every transform beneath the system and, if their count changed, names them "Node0", "Node1", ...</summary>
    public void Rename()
    {
        var list = new List<Transform>();
        Collect(Transform, list);
        nodelist = list;
        int count = list.Count + 1;
        if (count == max) return;
        for (int i = 0; i < list.Count; i++) list[i].Object.Name = TrafficNames.NodePrefix + i;
        lastnodepos = list.Count > 0 ? list[^1].Position : Vector3.Zero;
        max = count;
    }

    /// <summary>Every transform beneath t in hierarchy order, t itself left out.</summary>
    internal static void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            into.Add(c);
            Collect(c, into);
        }
    }
}
