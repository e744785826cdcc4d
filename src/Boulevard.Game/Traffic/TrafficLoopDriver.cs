namespace Boulevard.Game;

/// <summary>
/// Drives the player's car round the block next to where it starts, in its lane, turning right at every
/// corner: a scripted player for the traffic soak. It does not stop for lights or cars; traffic must stop for it.
/// </summary>
public sealed class TrafficLoopDriver
{
    public const float CruiseKmh = 35f;
    public const float CornerKmh = 18f;
    const float ReachRadius = 3.5f;
    const float CornerClear = 5f;
    const float SteerFullAngle = 30f;
    /// <summary>It holds back for a traffic car this close ahead, so that it never shoves one along.</summary>
    const float LookAhead = 7f;
    const float NoseOffset = 2.6f;

    readonly Scene _scene;
    readonly List<Vector3> _route = new();
    int _next;

    public TrafficLoopDriver(Scene scene, CityMap map)
    {
        _scene = scene;
        Plan(map);
        var car = Car;
        if (car == null) return;
        car.InputEnabled = false;
        // start along the first side, half way between two corners
        var from = _route[1];
        var heading = _route[2] - from;
        car.PlaceAt(from + heading * 0.5f + Vector3.UnitY * 0.05f, Maths.LookRotation(heading with { Y = 0f }));
        _next = 2;
    }

    DriveController? Car => _scene.FindWithTag(TrafficNames.PlayerTag)?.GetComponent<DriveController>();

    /// <summary>The corners of the block beside the start, taken so that every turn is a right turn.</summary>
    void Plan(CityMap map)
    {
        var start = map.PlayerStart.Position;
        CityJunction? nearest = null;
        foreach (var j in map.Junctions)
            if (nearest == null || Vector3.DistanceSquared(j.Centre, start) < Vector3.DistanceSquared(nearest.Centre, start)) nearest = j;
        var c0 = nearest!.Centre;
        float step = CityBuilder.LineSpacing, edge = CityBuilder.LineSpacing * (CityBuilder.LineCount - 1) * 0.5f;
        float sx = c0.X + step <= edge + 0.1f ? step : -step, sz = c0.Z + step <= edge + 0.1f ? step : -step;
        Vector3[] corners = [c0, c0 + new Vector3(0f, 0f, sz), c0 + new Vector3(sx, 0f, sz), c0 + new Vector3(sx, 0f, 0f)];
        // go round the way that makes every corner a right turn
        var d0 = Vector3.Normalize(corners[1] - corners[0]);
        var d1 = Vector3.Normalize(corners[2] - corners[1]);
        if (Vector3.Dot(d1, new Vector3(d0.Z, 0f, -d0.X)) < 0f) Array.Reverse(corners);
        // at each corner: into the junction along the lane, then out along the next lane
        for (int k = 0; k < 4; k++)
        {
            Vector3 a = corners[k], b = corners[(k + 1) % 4], c = corners[(k + 2) % 4];
            var d = Vector3.Normalize(b - a);
            var d2 = Vector3.Normalize(c - b);
            var lanePoint = b + new Vector3(d.Z, 0f, -d.X) * (CityBuilder.LaneWidth * 0.5f) + new Vector3(d2.Z, 0f, -d2.X) * (CityBuilder.LaneWidth * 0.5f);
            _route.Add(lanePoint - d * CornerClear);
            _route.Add(lanePoint + d2 * CornerClear);
        }
    }

    bool CarAhead(DriveController car)
    {
        var t = car.Transform;
        var from = t.Position + t.Forward * NoseOffset + Vector3.UnitY * 0.7f;
        return car.Game.Physics.CastRay(from, t.Forward, LookAhead, out var hit) && hit.Collider != null
            && hit.Collider.Transform.Root.Object.Name == TrafficNames.PoolParent;
    }

    /// <summary>Sets this frame's pedals and steering.</summary>
    public void Drive()
    {
        var car = Car;
        if (car == null || _route.Count == 0) return;
        car.InputEnabled = false;
        var at = car.Transform.Position;
        var to = _route[_next];
        if (Vector3.DistanceSquared(at with { Y = 0f }, to with { Y = 0f }) < ReachRadius * ReachRadius)
        {
            _next = (_next + 1) % _route.Count;
            to = _route[_next];
        }
        float angle = Maths.SignedAngle(car.Transform.Forward with { Y = 0f }, (to - at) with { Y = 0f }, Vector3.UnitY);
        float steer = Math.Clamp(angle / SteerFullAngle, -1f, 1f);
        // slow for the corner ahead and through it
        bool corner = _next % 2 == 1 || Vector3.DistanceSquared(at, to) < 30f * 30f;
        float want = corner ? CornerKmh : CruiseKmh;
        float speed = car.SpeedKmh;
        float throttle = speed < want ? 0.6f : speed > want + 6f ? -0.5f : 0f;
        if (CarAhead(car)) throttle = speed > 1f ? -1f : 0f;
        car.SetInputs(throttle, steer, false);
    }
}
