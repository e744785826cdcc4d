/*
 * Gathers the points anew at each overlay drawing, nested ones included, so a change in the
 * hierarchy shows without further calls.
 */
namespace Boulevard.Game;

/// <summary>A closed outline through the path's child points, drawn in the helper overlay.</summary>
public sealed class DWPath : Behaviour
{
    public const float PointRadius = 0.5f;

    public Color linecolor = Color.White;
    public List<Transform> nodes = new();

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        gizmos.Color = linecolor;
        nodes = new List<Transform>();
        DWNodeSystem.Collect(Transform, nodes);
        for (int i = 0; i < nodes.Count; i++)
        {
            // The first point joins the last to close the outline: three points give 2-0, 0-1,
            // 1-2.
            Vector3 from = i > 0 ? nodes[i - 1].Position : nodes.Count >= 2 ? nodes[^1].Position : Vector3.Zero;
            gizmos.DrawLine(from, nodes[i].Position);
            gizmos.DrawWireSphere(nodes[i].Position, PointRadius);
        }
    }
}
