namespace Boulevard.Game;

/// <summary>A point on a mover's path: how long the mover waits there, and an optional speed for the leg that leads to it.</summary>
public sealed class VS_MoverNode : Behaviour
{
    public string moverID = "";
    public SceneObject? nextNode;
    public float waitTime;
    public bool overrideSpeed;
    public float moveSpeed;
    public Color gizmoColor = new(0f, 0f, 0f, 0f);

    public void DrawLineToNode(SceneObject? target, Color color)
    {
        nextNode = target;
        gizmoColor = color;
    }

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        if (!nextNode.Exists()) return;
        gizmos.Color = gizmoColor;
        gizmos.DrawLine(Transform.Position, nextNode!.Transform.Position);
    }
}
