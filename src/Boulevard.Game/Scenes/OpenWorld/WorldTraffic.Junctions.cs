namespace Boulevard.Game;

// Junction branches: each lane that arrives at a junction goes on straight across (its last node's NextNode)
// and turns left or right along a curve of nodes into the lanes of the crossing road (its ConnectedNode),
// keeping to its side: the outer lane of a boulevard turns right, the inner one left.
public static partial class WorldTraffic
{
    const float EndMatch = 0.5f;

    static void Branches(Scene scene, SceneObject parent, CityMap map, TrafficNetwork net, int j)
    {
        var centre = map.Junctions[j].Centre;
        DWNodeSystem? turns = null;
        foreach (var arriving in net.Lanes)
        {
            if (!Arrives(map, arriving.Lane, centre)) continue;
            var d = arriving.Lane.Direction;
            var right = new Vector3(d.Z, 0f, -d.X);
            int lanesIn = map.Roads[arriving.Lane.Road].LanesEachWay;
            LaneChain? straight = null, leftTurn = null, rightTurn = null;
            foreach (var leaving in net.Lanes)
            {
                if (leaving.Lane.Road == arriving.Lane.Road || !Leaves(map, leaving.Lane, centre)) continue;
                var d2 = leaving.Lane.Direction;
                int lanesOut = map.Roads[leaving.Lane.Road].LanesEachWay;
                if (Vector3.Dot(d, d2) > 0.9f)
                {
                    if (leaving.Lane.Index == Math.Min(arriving.Lane.Index, lanesOut - 1)) straight = leaving;
                }
                else if (Vector3.Dot(d2, right) > 0.9f)
                {
                    if (arriving.Lane.Index == lanesIn - 1 && leaving.Lane.Index == lanesOut - 1) rightTurn = leaving;
                }
                else if (Vector3.Dot(d2, right) < -0.9f)
                {
                    if (arriving.Lane.Index == 0 && leaving.Lane.Index == 0) leftTurn = leaving;
                }
            }
            var node = arriving.Last;
            if (straight != null) node.NextNode = straight.First.Transform;
            turns ??= scene.Create($"Junction {j} Turns", parent).AddComponent<DWNodeSystem>();
            if (leftTurn != null) node.ConnectedNode.Add(Turn(scene, turns, node, leftTurn));
            if (rightTurn != null) node.ConnectedNode.Add(Turn(scene, turns, node, rightTurn));
        }
        if (turns == null) return;
        turns.nodelist = new List<Transform>();
        DWNodeSystem.Collect(turns.Transform, turns.nodelist);
        turns.max = turns.nodelist.Count + 1;
    }

    /// <summary>Tightest curve a turn is laid on: what a traffic car's steering can follow at walking pace.</summary>
    const float MinTurnRadius = 6.5f;
    const int TurnNodes = 3;

    /// <summary>
    /// A quarter circle of nodes from one lane into another, tangent to both lanes' lines, no tighter than
    /// <see cref="MinTurnRadius"/>: a right turn that tight starts a little before the lane's end and finishes a
    /// little into the next lane. The last node leads on to the first node of the new lane past the curve.
    /// Returns the curve's first node.
    /// </summary>
    static Transform Turn(Scene scene, DWNodeSystem system, DWNodeManager from, LaneChain into)
    {
        Vector3 s = from.Transform.Position, e = into.First.Transform.Position;
        Vector3 d = Vector3.Normalize(from.Transform.Forward with { Y = 0f });
        Vector3 d2 = into.Lane.Direction;
        Vector3 c = s + d * Vector3.Dot(e - s, d);
        float radius = MathF.Max(MinTurnRadius, MathF.Min(Vector3.Distance(c, s), Vector3.Distance(c, e)));
        // the circle's centre: back along the lane and over into the new one by a radius each
        Vector3 o = c - d * radius + d2 * radius;
        DWNodeManager? first = null, previous = null;
        int count = system.Transform.ChildCount;
        for (int k = 1; k <= TurnNodes; k++)
        {
            float a = k * MathF.PI * 0.5f / TurnNodes;
            var at = o - d2 * (radius * MathF.Cos(a)) + d * (radius * MathF.Sin(a));
            var node = Node(scene, system.Object, at, count++);
            node.Transform.Rotation = Maths.LookRotation(d * MathF.Cos(a) + d2 * MathF.Sin(a));
            if (previous != null) previous.NextNode = node.Transform;
            first ??= node;
            previous = node;
        }
        previous!.NextNode = FirstNodeAhead(into, previous.Transform.Position);
        return first!.Transform;
    }

    static Vector3 EndAt(CityMap map, CityLane lane, bool arriving)
    {
        var road = map.Roads[lane.Road];
        return lane.Forward == arriving ? road.To : road.From;
    }

    static bool Arrives(CityMap map, CityLane lane, Vector3 centre) => Vector3.DistanceSquared(EndAt(map, lane, true), centre) < EndMatch * EndMatch;
    static bool Leaves(CityMap map, CityLane lane, Vector3 centre) => Vector3.DistanceSquared(EndAt(map, lane, false), centre) < EndMatch * EndMatch;
}
