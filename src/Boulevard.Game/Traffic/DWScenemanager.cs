namespace Boulevard.Game;

/// <summary>
/// The one authoring object, named "SceneManager": shows or hides the node markers and overlay lines, and links
/// or unlinks junction branches on command (consumed at the next overlay drawing).
/// </summary>
public sealed class DWScenemanager : Behaviour
{
    public Transform? Pnode;
    public Transform[]? t;
    public List<Transform>? connectednode;
    public bool connect;
    public bool disconnect;
    public bool done;
    public bool shownodes = true;
    public bool UseGizmosSelected = true;
    public SceneObject[]? nm;

    public override void OnDrawHelpers(Gizmos gizmos) => Apply();

    /// <summary>One authoring pass: marker switches, the selection, then a pending connect or disconnect.</summary>
    public void Apply()
    {
        nm = Scene.FindAllWithTag(TrafficNames.NodesTag).ToArray();
        foreach (var o in nm)
        {
            var marker = o.GetComponent<MeshRenderer>();
            if (marker != null) marker.Enabled = shownodes;
            var node = o.GetComponent<DWNodeManager>();
            if (node == null) continue;
            node.drawline = shownodes;
            node.UseGizmosSelected = UseGizmosSelected;
        }
        if (t != null && t.Length > 1)
        {
            connectednode = new List<Transform>();
            foreach (var s in t)
                if (s != Pnode && s.Exists() && s.Object.GetComponent<DWNodeManager>() != null) connectednode.Add(s);
        }
        if (connect)
        {
            var primary = Pnode.Exists() ? Pnode!.Object.GetComponent<DWNodeManager>() : null;
            if (connectednode != null && connectednode.Count > 0 && primary != null)
            {
                primary.ConnectedNode ??= new List<Transform>();
                foreach (var c in connectednode)
                    if (!primary.ConnectedNode.Contains(c)) primary.ConnectedNode.Add(c);
            }
            Pnode = null;
            connect = false;
        }
        if (disconnect)
        {
            if (Pnode.Exists())
            {
                Pnode!.Object.GetComponent<DWNodeManager>()?.ConnectedNode.Clear();
                connectednode?.Clear();
            }
            disconnect = false;
        }
    }
}
