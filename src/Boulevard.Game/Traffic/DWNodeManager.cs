/*
 * Forms one link of the road graph: DWVehicleAI follows NextNode and ConnectedNode from node to
 * node, and DWScenemanager fills the branch list and sets drawline and UseGizmosSelected. The
 * trigger callbacks update CanSpawn as tagged colliders enter and leave. Both overlay callbacks
 * look up the authoring object, and UseGizmosSelected decides which of them goes on to Gizmos_Me.
 * Drawing also changes state: it can create the authoring object, tag and turn the node, drop dead
 * branches and clear CanSpawn at a junction.
 */
namespace Boulevard.Game;

/// <summary>
/// One road node: its ordinary successor on the lane, its branch successors at a junction, and whether its own
/// trigger volume is free of tagged colliders. The helper overlay draws arrows, lines and junction spheres.
/// </summary>
public sealed class DWNodeManager : Behaviour
{
    static readonly Color NodeRed = new(1f, 0f, 0f, 0.8f);
    static readonly Color LineGrey = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color BranchMagenta = new(1f, 0f, 1f, 0.8f);
    static readonly Vector3 ArrowScale = new(1.5f, 0.125f, 2f);
    public const float JunctionSphereRadius = 3f;

    public Transform? NextNode;
    public List<Transform> ConnectedNode = new();
    public ArrowMarker? mesh;
    public float targetangle;
    public bool CanSpawn;
    public bool drawline;
    public bool UseGizmosSelected = true;
    public SceneObject? scenemanager;

    /// <summary>Whether the node has branch successors.</summary>
    public bool IsJunction => ConnectedNode.Count != 0;

    public override void OnCreated() => CanSpawn = true;

    public override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(TrafficNames.Untagged)) CanSpawn = false;
    }

    public override void OnTriggerExited(Collider other)
    {
        if (!other.Object.CompareTag(TrafficNames.Untagged)) CanSpawn = true;
    }

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        if (!scenemanager.Exists()) scenemanager = Scene.Find(TrafficNames.SceneManager);
        if (!UseGizmosSelected) Gizmos_Me(gizmos);
    }

    public override void OnDrawHelpersSelected(Gizmos gizmos)
    {
        if (!scenemanager.Exists()) scenemanager = Scene.Find(TrafficNames.SceneManager);
        if (UseGizmosSelected) Gizmos_Me(gizmos);
    }

    /// <summary>Draws the node: arrow and line to its successor, a sphere and arrows to its branches at a junction.</summary>
    public void Gizmos_Me(Gizmos gizmos)
    {
        if (!scenemanager.Exists())
        {
            scenemanager = Scene.Find(TrafficNames.SceneManager);
            if (scenemanager == null)
            {
                scenemanager = Scene.Create(TrafficNames.SceneManager);
                scenemanager.AddComponent<DWScenemanager>();
            }
        }
        // DWScenemanager.Apply finds nodes by this tag, so an untagged node gets none of its
        // switches until it has been drawn once.
        if (!Object.CompareTag(TrafficNames.NodesTag)) Object.Tag = TrafficNames.NodesTag;
        var position = Transform.Position;
        // Turning the node also aims the arrow below, which takes its rotation. Nodes closer than
        // 0.0001 (1e-8 squared) give no usable direction, so the old rotation stays.
        if (NextNode.Exists() && (NextNode!.Position - position).LengthSquared() > 1e-8f) Transform.LookAt(NextNode.Position);
        mesh ??= Resources.Load<ArrowMarker>(TrafficNames.ArrowPath);
        gizmos.Color = NodeRed;
        if (NextNode.Exists() && drawline)
        {
            var next = NextNode!.Position;
            if (mesh != null) gizmos.DrawMesh(mesh.Mesh, (position + next) * 0.5f, Transform.Rotation, ArrowScale);
            gizmos.Color = LineGrey;
            gizmos.DebugLine(position, next, Color.White);
        }
        if (ConnectedNode == null || ConnectedNode.Count == 0) return;
        // Only junctions get here; a tagged collider leaving the trigger sets the flag again until
        // the next drawing.
        CanSpawn = false;
        gizmos.Color = Color.Black;
        gizmos.DrawWireSphere(position, JunctionSphereRadius);
        if (!drawline) return;
        for (int i = 0; i < ConnectedNode.Count; i++)
        {
            var c = ConnectedNode[i];
            // Removal shifts later branches down, so the index steps back: in A, dead, C the
            // removal at 1 leaves C at 1, which is visited next.
            if (!c.Exists()) { ConnectedNode.RemoveAt(i); i--; continue; }
            var to = c.Position;
            gizmos.Color = NodeRed;
            gizmos.DrawLine(position, to);
            gizmos.Color = BranchMagenta;
            var look = (to - position).LengthSquared() > 1e-8f ? Maths.LookRotation(to - position) : Transform.Rotation;
            if (mesh != null) gizmos.DrawMesh(mesh.Mesh, (position + to) * 0.5f, look, ArrowScale);
        }
    }
}
