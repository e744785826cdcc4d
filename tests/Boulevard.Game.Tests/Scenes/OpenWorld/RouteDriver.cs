using System.Numerics;

namespace Boulevard.Game.Tests.Scenes.OpenWorld;

/// <summary>
/// Drives the player's car through the city with the keys a player would press: plans a way along the roads'
/// centre lines from junction to junction, then holds W, taps the brake before sharp turns and steers with A
/// and D towards the next point.
/// </summary>
sealed class RouteDriver
{
    const float ReachRadius = 7f;
    const float CruiseKmh = 55f;
    const float TurnKmh = 28f;
    const float SteerDeadband = 3f;
    /// <summary>Junctions closer than this are the same point.</summary>
    const float SameNode = 2f;

    readonly HeadlessGame _game;
    readonly CityMap _map;

    public RouteDriver(HeadlessGame game, CityMap map) { _game = game; _map = map; }

    SceneObject Car => _game.Scene.FindWithTag("Player")!;

    /// <summary>Drives until the stop condition holds or the time runs out; true when it held.</summary>
    public bool DriveTo(Vector3 goal, Func<bool> arrived, float maxSeconds = 240f)
    {
        var route = Plan(Car.Transform.Position, goal);
        int next = 0;
        int frames = (int)(maxSeconds / _game.Options.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            if (arrived()) { ReleaseAll(); return true; }
            var car = Car;
            Vector3 at = car.Transform.Position;
            while (next < route.Count - 1 && Flat(route[next] - at).Length() < ReachRadius) next++;
            Steer(car, at, route[next], next + 1 < route.Count ? route[next + 1] : route[next]);
            _game.Frame();
        }
        ReleaseAll();
        return arrived();
    }

    void Steer(SceneObject car, Vector3 at, Vector3 target, Vector3 after)
    {
        var drive = car.GetComponent<DriveController>()!;
        Vector3 forward = Flat(car.Transform.Forward);
        Vector3 to = Flat(target - at);
        float angle = SignedAngle(forward, to);
        float turnAhead = MathF.Abs(SignedAngle(to, Flat(after - target)));
        float distance = to.Length();
        float wanted = turnAhead > 45f && distance < 30f ? TurnKmh : CruiseKmh;
        if (MathF.Abs(angle) > 50f) wanted = TurnKmh * 0.7f;

        Set(Key.W, drive.SpeedKmh < wanted);
        Set(Key.S, drive.SpeedKmh > wanted + 12f);
        Set(Key.D, angle > SteerDeadband);
        Set(Key.A, angle < -SteerDeadband);
    }

    void Set(Key key, bool held)
    {
        if (held) _game.Input.Hold(key); else _game.Input.Release(key);
    }

    void ReleaseAll()
    {
        foreach (var k in (Key[])[Key.W, Key.S, Key.A, Key.D]) _game.Input.Release(k);
    }

    /// <summary>Junction to junction along the roads (breadth first), ending at the goal itself.</summary>
    List<Vector3> Plan(Vector3 from, Vector3 goal)
    {
        var nodes = new List<Vector3>();
        var links = new List<List<int>>();
        int Node(Vector3 p)
        {
            for (int i = 0; i < nodes.Count; i++) if (Flat(nodes[i] - p).Length() < SameNode) return i;
            nodes.Add(p with { Y = 0 });
            links.Add(new List<int>());
            return nodes.Count - 1;
        }
        foreach (var road in _map.Roads)
        {
            int a = Node(road.From), b = Node(road.To);
            links[a].Add(b);
            links[b].Add(a);
        }
        // the goal joins the road it lies on, so the route ends by driving along that road to it
        int end = GoalNode(nodes, links, goal, Node);

        // the car cannot turn round in a street: search over (junction, came from) so no step goes straight back
        Vector3 forward = Flat(Car.Transform.Forward);
        int start = NearestAhead(nodes, from, forward);
        int behind = NearestBehind(nodes, from, forward, start);
        var previous = new Dictionary<(int Node, int From), (int Node, int From)>();
        var queue = new Queue<(int Node, int From)>();
        var first = (start, behind);
        previous[first] = first;
        queue.Enqueue(first);
        (int Node, int From)? found = null;
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (state.Node == end) { found = state; break; }
            foreach (int m in links[state.Node])
            {
                if (m == state.From) continue;
                var next = (m, state.Node);
                if (previous.ContainsKey(next)) continue;
                previous[next] = state;
                queue.Enqueue(next);
            }
        }
        var route = new List<Vector3>();
        for (var st = found ?? first; ; st = previous[st])
        {
            route.Insert(0, nodes[st.Node]);
            if (previous[st] == st) break;
        }
        return route;
    }

    static int Nearest(List<Vector3> nodes, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < nodes.Count; i++)
            if (Flat(nodes[i] - p).LengthSquared() < Flat(nodes[best] - p).LengthSquared()) best = i;
        return best;
    }

    /// <summary>The nearest junction the car faces, so the route does not begin with a U-turn.</summary>
    static int NearestAhead(List<Vector3> nodes, Vector3 p, Vector3 forward)
    {
        int best = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            Vector3 d = Flat(nodes[i] - p);
            if (Vector3.Dot(d, forward) <= 0f) continue;
            if (best < 0 || d.LengthSquared() < Flat(nodes[best] - p).LengthSquared()) best = i;
        }
        return best >= 0 ? best : Nearest(nodes, p);
    }

    int GoalNode(List<Vector3> nodes, List<List<int>> links, Vector3 goal, Func<Vector3, int> node)
    {
        CityRoad? best = null;
        float bestDistance = float.MaxValue;
        foreach (var road in _map.Roads)
        {
            Vector3 a = Flat(road.From), d = Flat(road.To) - a;
            float t = Math.Clamp(Vector3.Dot(Flat(goal) - a, d) / d.LengthSquared(), 0f, 1f);
            float distance = Flat(goal - (a + d * t)).Length();
            if (distance < bestDistance) { bestDistance = distance; best = road; }
        }
        int g = node(goal);
        if (best != null)
            foreach (int end in (int[])[node(best.From), node(best.To)])
            {
                links[g].Add(end);
                links[end].Add(g);
            }
        return g;
    }

    /// <summary>The junction at the other end of the road the car is on, behind it.</summary>
    static int NearestBehind(List<Vector3> nodes, Vector3 p, Vector3 forward, int ahead)
    {
        int best = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            Vector3 d = Flat(nodes[i] - p);
            if (i == ahead || Vector3.Dot(d, forward) > 0f) continue;
            if (best < 0 || d.LengthSquared() < Flat(nodes[best] - p).LengthSquared()) best = i;
        }
        return best;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>Degrees from a to b about Y, positive when b is to the right (clockwise from above).</summary>
    static float SignedAngle(Vector3 a, Vector3 b)
    {
        float ya = MathF.Atan2(a.X, a.Z), yb = MathF.Atan2(b.X, b.Z);
        return Maths.DeltaAngle(ya * 180f / MathF.PI, yb * 180f / MathF.PI);
    }
}
