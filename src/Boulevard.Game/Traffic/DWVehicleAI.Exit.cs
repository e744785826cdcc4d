namespace Boulevard.Game;

// Keeping junctions clear: at its stop line a car looks along the lane it will leave the junction by, and waits
// at the line while a standing car leaves no room there for its own length; it would otherwise stop in the
// middle of the junction and block the cross traffic. It also waits while a car stands on its way across or
// crosses it, so a turn does not meet the car still in the junction head-on. A car past its stop line always
// drives on, so the rule can hold cars at a junction but never lock one.
public sealed partial class DWVehicleAI
{
    /// <summary>
    /// The exit is judged once the car's nose is this close to the stop-line node (the junction's mouth), so a car
    /// that waits stands behind the painted stop line and off the crossing before the mouth.
    /// </summary>
    public const float ExitHoldReach = 5.5f;
    /// <summary>Room wanted on the exit lane beyond the car's own length.</summary>
    public const float ExitGap = 2f;
    /// <summary>Radius of the probes along the exit lane: well under half a lane, so cars in the lanes beside it are not seen.</summary>
    public const float ExitProbeRadius = 1.2f;
    public const float ExitProbeHeight = 1f;
    /// <summary>A car on the exit lane faster than this (m/s) is making room, not taking it.</summary>
    public const float ExitMovingSpeed = 3f;
    /// <summary>A car on the way across heading more than this off the way's own line is crossing it, not leading.</summary>
    public const float CrossingAngle = 45f;
    /// <summary>Probes along the way across are this many probe radii apart.</summary>
    const float AcrossStep = 1.5f;
    /// <summary>Most nodes a turn through a junction is laid with.</summary>
    const int LongestTurn = 8;
    static readonly int ExitMask = (1 << TrafficLayers.CarBody) | (1 << TrafficLayers.Default);

    /// <summary>Whether the car waits at its stop line for room on its exit lane.</summary>
    public bool ExitBlocked;
    /// <summary>The car's length, nose to tail, for the room it needs beyond a junction.</summary>
    public float CarLength = 4.5f;

    /// <summary>
    /// Whether the car has driven over a stop line and not yet come to the next: it is in, or just out of, a
    /// junction, where a light turning red or a volume it brushes while turning must not stop it.
    /// </summary>
    public bool PastStopLine;

    /// <summary>The car has reached a node and heads for the next one.</summary>
    void PassedNode(DWNodeManager reached)
    {
        if (IsStopLine(reached)) PastStopLine = true;
        else if (TargetNode != null && NodeOf(TargetNode) is { } next && IsStopLine(next)) PastStopLine = false;
    }

    // sized once, so the probes never grow it while the game runs
    readonly List<Collider> _exitHits = new(ExitHitsCapacity);
    const int ExitHitsCapacity = 8;

    void ExitRule(Vector3 here, DWNodeManager? node)
    {
        // a car held by its light waits anyway: its exit is judged once the light lets it go
        bool blocked = node != null && !Stop && AtStopLine(here, node) && !ExitHasRoom(node);
        if (blocked)
        {
            topspeed = 0f;
            forcereturnspeed = true;
            BrakeCounter = 0f;
        }
        ExitBlocked = blocked;
    }

    /// <summary>Whether the car stands just before the stop-line node it is heading for (past it, it is in the junction).</summary>
    bool AtStopLine(Vector3 here, DWNodeManager node)
    {
        if (!IsStopLine(node)) return false;
        float r = MathF.Max(DistanceApart, ExitHoldReach + CarLength * 0.5f);
        return CalculateDistance(here, node.Transform.Position) < r * r;
    }

    /// <summary>A lane's last node before a junction: it has branches, or its way on starts another chain of nodes.</summary>
    public static bool IsStopLine(DWNodeManager node)
    {
        if (node.ConnectedNode.Count != 0) return true;
        var next = node.NextNode;
        var chain = next?.Parent;
        return chain != null && chain != node.Transform.Parent && chain.ChildCount > 0 && chain.GetChild(0) == next;
    }

    /// <summary>Whether the way across chosen at a stop-line node is clear and its exit lane has room for this car.</summary>
    public bool ExitHasRoom(DWNodeManager stopLine)
    {
        var way = stopLine.ConnectedNode.Count != 0 ? NextTarget : stopLine.NextNode;
        var start = ExitStart(stopLine, way);
        if (start == null) return true;
        return AcrossIsClear(stopLine.Transform, way!, start) && RoomBeyond(start);
    }

    /// <summary>Probes from the stop line along the nodes of the way across up to the exit's first node.</summary>
    bool AcrossIsClear(Transform stopLine, Transform way, Transform exit)
    {
        float step = ExitProbeRadius * AcrossStep;
        var from = stopLine.Position;
        var to = way;
        for (int hop = 0; hop <= LongestTurn && to != null; hop++)
        {
            var d = to.Position - from;
            float length = d.Length();
            if (length > 1e-4f)
            {
                d /= length;
                for (float s = step; s < length; s += step)
                    if (TakenBy(from + d * s + Vector3.UnitY * ExitProbeHeight, d)) return false;
            }
            if (to == exit) return true;
            from = to.Position;
            to = NodeOf(to)?.NextNode;
        }
        return true;
    }

    /// <summary>Whether the exit lane from its first node on has room for this car's length.</summary>
    bool RoomBeyond(Transform start)
    {
        float room = CarLength + ExitGap;
        var from = start.Position;
        var to = NodeOf(start)?.NextNode;
        var dir = to != null ? to.Position - from : start.Forward;
        float segment = dir.Length();
        dir = segment > 1e-4f ? dir / segment : Vector3.UnitZ;
        float walked = 0f;
        for (float s = ExitProbeRadius; ; s = MathF.Min(s + ExitProbeRadius, room - ExitProbeRadius))
        {
            // on along the nodes past the exit's first one, once a segment is used up
            while (to != null && s - walked > segment)
            {
                walked += segment;
                from = to.Position;
                var after = NodeOf(to)?.NextNode;
                // the last node: on along the last segment's line
                if (after == null) { to = null; break; }
                dir = after.Position - from;
                segment = dir.Length();
                dir = segment > 1e-4f ? dir / segment : dir;
                to = after;
            }
            var at = from + dir * (s - walked) + Vector3.UnitY * ExitProbeHeight;
            if (TakenBy(at, null)) return false;
            if (s >= room - ExitProbeRadius) return true;
        }
    }

    /// <summary>
    /// Where the chosen way leaves the junction: straight on, the next lane's first node is the way itself;
    /// a branch runs along a turn, whose last node (the one leading out of the turn's own chain) is the exit.
    /// </summary>
    static Transform? ExitStart(DWNodeManager stopLine, Transform? way)
    {
        if (way == null || !IsBranch(stopLine, way)) return way;
        var t = way;
        var chain = way.Parent;
        for (int hop = 0; hop < LongestTurn; hop++)
        {
            var next = NodeOf(t)?.NextNode;
            if (next == null || next.Parent != chain) return t;
            t = next;
        }
        return way;
    }

    static bool IsBranch(DWNodeManager node, Transform way)
    {
        for (int i = 0; i < node.ConnectedNode.Count; i++)
            if (node.ConnectedNode[i] == way) return true;
        return false;
    }

    /// <summary>
    /// Whether a standing or creeping traffic car or the player's car is in the probe ball; on the way across
    /// (a line given) also one that crosses that line. A car waiting for this one does not count: it lets it go.
    /// </summary>
    bool TakenBy(Vector3 at, Vector3? across)
    {
        Physics.OverlapSphere(at, ExitProbeRadius, _exitHits, ExitMask);
        bool taken = false;
        for (int i = 0; i < _exitHits.Count && !taken; i++)
        {
            var hit = _exitHits[i];
            if (hit.Transform.IsChildOf(Transform) || !IsCarOrPlayer(hit.Transform)) continue;
            var body = hit.AttachedRigidBody;
            if (body == null) { taken = true; continue; }
            var other = body.Object.GetComponent<DWVehicleAI>();
            if (other?.TriggerObject != null && other.TriggerObject.IsChildOf(Transform)) continue;
            taken = body.Velocity.LengthSquared() < ExitMovingSpeed * ExitMovingSpeed
                || (across is { } line && Maths.Angle(body.Transform.Forward, line) > CrossingAngle);
        }
        _exitHits.Clear();
        return taken;
    }
}
