using System.Diagnostics;

namespace Boulevard.Game;

/// <summary>
/// A long run of the city with its traffic, watched for faults: the player's car drives a loop round a block
/// while the pool, raised to the asked size, fills the streets. Counts exceptions, transforms that are not
/// numbers, traffic cars that stay inside each other for more than a second, cars left upside down, cars that
/// stand still for a minute with no red light or car ahead to wait for, cars that stand in a junction's square
/// (blocking the cross traffic), and how far memory grows after the warm-up. Used by the soak benchmark and, briefly, by the tests.
/// </summary>
public sealed class TrafficSoak
{
    public const float SampleEvery = 0.25f;
    public const float OverlapLimit = 1f;
    public const float StuckLimit = 60f;
    public const float FlipLimit = 2f;
    /// <summary>Standing this long inside a junction's square counts: longer than any wait a car there should have.</summary>
    public const float JunctionStopLimit = 8f;
    /// <summary>The squares are shrunk by this much on each side: a car at its stop line may just touch one.</summary>
    const float JunctionInset = 1f;
    const float StandingSpeed = 0.5f;
    /// <summary>Footprints are shrunk by this much on each side before testing overlap: touching is not overlapping.</summary>
    const float OverlapSlack = 0.15f;
    const float MovedMetres = 0.5f;
    const float WarmUpShare = 0.1f;

    readonly HeadlessGame _game;
    readonly TrafficLoopDriver _driver;
    readonly CityMap _map;
    readonly List<DWVehicleAI> _cars = new();
    readonly List<Vector2> _halfSizes = new();
    readonly Dictionary<long, float> _overlapping = new();
    readonly HashSet<long> _overlapCounted = new();
    readonly HashSet<long> _seenPairs = new();
    float[] _stillSince = [], _flippedSince = [], _inJunctionSince = [];
    Vector3[] _lastMoved = [];
    bool[] _stuckCounted = [], _flipCounted = [], _junctionCounted = [];

    public TrafficSoakReport Report { get; } = new();

    TrafficSoak(HeadlessGame game, CityMap map, TrafficLoopDriver driver) { _game = game; _map = map; _driver = driver; }

    /// <summary>Loads the city with a pool of the given size into a headless game and readies the watch.</summary>
    public static TrafficSoak Start(HeadlessGame game, int cars)
    {
        game.LoadCustom(OpenWorldScene.Name, scene =>
        {
            OpenWorldScene.Build(scene);
            foreach (var o in scene.Objects)
            {
                var spawner = o.GetComponent<DWSpawnManager>();
                if (spawner != null) spawner.MaxAllowedVehicles = cars;
            }
        });
        var map = game.Scene.FindFirst<Minimap>()?.Map ?? throw new InvalidOperationException("the city has no map");
        var soak = new TrafficSoak(game, map, new TrafficLoopDriver(game.Scene, map));
        soak.Report.Cars = cars;
        soak.Gather();
        return soak;
    }

    void Gather()
    {
        var spawner = _game.Scene.FindFirst<DWSpawnManager>()!;
        foreach (var car in spawner.SpawnedVeh)
        {
            _cars.Add(car.GetComponent<DWVehicleAI>()!);
            var box = car.Transform.Find(TrafficCarTemplate.BodyName)!.Object.GetComponent<BoxCollider>()!;
            _halfSizes.Add(new Vector2(box.Size.X, box.Size.Z) * 0.5f - new Vector2(OverlapSlack));
        }
        int n = _cars.Count;
        _stillSince = new float[n]; _flippedSince = new float[n]; _lastMoved = new Vector3[n];
        _stuckCounted = new bool[n]; _flipCounted = new bool[n];
        _inJunctionSince = new float[n]; _junctionCounted = new bool[n];
        for (int i = 0; i < n; i++) { _stillSince[i] = -1f; _flippedSince[i] = -1f; _inJunctionSince[i] = -1f; }
    }

    /// <summary>Runs for this much simulated time, frame by frame, sampling every quarter second.</summary>
    public TrafficSoakReport Run(float seconds)
    {
        var log = _game.Log;
        int errorsAtStart = CountErrors(log);
        float dt = _game.Options.FrameTime;
        int frames = (int)MathF.Ceiling(seconds / dt);
        int warmFrame = (int)(frames * WarmUpShare);
        float nextSample = 0f;
        long activeSum = 0;
        int samples = 0;
        var frameTimes = new List<double>(Math.Min(frames, 1 << 20));
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            _driver.Drive();
            sw.Restart();
            _game.Frame();
            frameTimes.Add(sw.Elapsed.TotalMilliseconds);
            float now = _game.Time.SinceStart;
            if (f == warmFrame) Report.WarmBytes = GC.GetTotalMemory(true);
            if (now < nextSample) continue;
            nextSample = now + SampleEvery;
            int active = Sample(now);
            activeSum += active;
            samples++;
            Report.MostActive = Math.Max(Report.MostActive, active);
        }
        Report.EndBytes = GC.GetTotalMemory(true);
        Report.MemoryGrowthPercent = Report.WarmBytes > 0 ? (Report.EndBytes - Report.WarmBytes) * 100.0 / Report.WarmBytes : 0;
        Report.Exceptions = CountErrors(log) - errorsAtStart;
        Report.SimulatedSeconds = seconds;
        Report.MeanActive = samples > 0 ? (double)activeSum / samples : 0;
        Report.Frames = frames;
        frameTimes.Sort();
        Report.FrameMsMedian = frameTimes.Count > 0 ? frameTimes[frameTimes.Count / 2] : 0;
        return Report;
    }

    static int CountErrors(Log log)
    {
        int n = 0;
        foreach (var r in log.Records) if (r.Level == LogLevel.Error) n++;
        return n;
    }

    int Sample(float now)
    {
        int active = 0;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (!car.Exists() || !car.Object.ActiveInHierarchy)
            {
                _stillSince[i] = -1f; _flippedSince[i] = -1f; _stuckCounted[i] = false; _flipCounted[i] = false;
                _inJunctionSince[i] = -1f; _junctionCounted[i] = false;
                continue;
            }
            active++;
            var t = car.Transform;
            if (!Finite(t.Position) || !Finite(t.Rotation)) { Report.NanTransforms++; continue; }
            Watch(i, car, now);
            WatchJunction(i, car, now);
        }
        var player = _game.Scene.FindWithTag(TrafficNames.PlayerTag);
        if (player != null && (!Finite(player.Transform.Position) || !Finite(player.Transform.Rotation))) Report.NanTransforms++;
        Overlaps(now);
        return active;
    }

    void Watch(int i, DWVehicleAI car, float now)
    {
        var t = car.Transform;
        // flipped: lying on its side or roof for a while
        if (t.Up.Y < 0.3f)
        {
            if (_flippedSince[i] < 0f) _flippedSince[i] = now;
            if (!_flipCounted[i] && now - _flippedSince[i] > FlipLimit) { _flipCounted[i] = true; Report.FlippedCars++; Report.Notes.Add($"flipped: {t.Object.Name} at {t.Position}"); }
        }
        else _flippedSince[i] = -1f;

        // stuck: not moving although nothing holds it
        bool held = car.Stop || car.ExitBlocked || car.Trafficlightbraking || car.TriggerObjectBraking || car.TriggerObject != null;
        if (_stillSince[i] < 0f || Vector3.DistanceSquared(_lastMoved[i], t.Position) > MovedMetres * MovedMetres || held)
        {
            _stillSince[i] = now;
            _lastMoved[i] = t.Position;
            _stuckCounted[i] = false;
        }
        else if (!_stuckCounted[i] && now - _stillSince[i] > StuckLimit)
        {
            _stuckCounted[i] = true;
            Report.StuckCars++;
            Report.Notes.Add($"stuck: {t.Object.Name} at {t.Position} target {car.TargetNode?.Object.Name} top {car.topspeed}");
        }
    }

    // standing in a junction's square: the cross traffic would have to drive through it
    void WatchJunction(int i, DWVehicleAI car, float now)
    {
        var body = car.CarRb;
        bool standing = body != null && body.Velocity.LengthSquared() < StandingSpeed * StandingSpeed;
        if (!standing || !InJunction(car.Transform.Position))
        {
            _inJunctionSince[i] = -1f;
            _junctionCounted[i] = false;
            return;
        }
        if (_inJunctionSince[i] < 0f) _inJunctionSince[i] = now;
        if (_junctionCounted[i] || now - _inJunctionSince[i] <= JunctionStopLimit) return;
        _junctionCounted[i] = true;
        Report.JunctionStops++;
        var other = car.TriggerObject?.Parent?.Object.GetComponent<DWVehicleAI>();
        Report.Notes.Add($"standing in a junction: {car.Object.Name} at {car.Transform.Position} heading {car.Transform.EulerAngles.Y:F0} target {car.TargetNode?.Parent?.Object.Name}/{car.TargetNode?.Object.Name}, " +
            $"waiting for {other?.Object.Name} at {other?.Transform.Position} heading {other?.Transform.EulerAngles.Y:F0} stop {other?.Stop} exit {other?.ExitBlocked} waiting for {other?.TriggerObject?.Root.Object.Name}");
    }

    bool InJunction(Vector3 p)
    {
        foreach (var j in _map.Junctions)
        {
            var d = p - j.Centre;
            if (MathF.Abs(d.X) < j.Size.X * 0.5f - JunctionInset && MathF.Abs(d.Z) < j.Size.Y * 0.5f - JunctionInset) return true;
        }
        return false;
    }

    void Overlaps(float now)
    {
        _seenPairs.Clear();
        for (int a = 0; a < _cars.Count; a++)
        {
            if (!_cars[a].Exists() || !_cars[a].Object.ActiveInHierarchy) continue;
            for (int b = a + 1; b < _cars.Count; b++)
            {
                if (!_cars[b].Exists() || !_cars[b].Object.ActiveInHierarchy) continue;
                if (!FootprintsOverlap(a, b)) continue;
                long key = ((long)a << 32) | (uint)b;
                _seenPairs.Add(key);
                if (!_overlapping.TryGetValue(key, out float since)) { _overlapping[key] = now; continue; }
                if (now - since > OverlapLimit && _overlapCounted.Add(key))
                {
                    Report.OverlapsOver1s++;
                    Report.Notes.Add($"overlap: {_cars[a].Object.Name} and {_cars[b].Object.Name} at {_cars[a].Transform.Position}");
                }
            }
        }
        foreach (var key in _overlapping.Keys.ToArray())
            if (!_seenPairs.Contains(key)) { _overlapping.Remove(key); _overlapCounted.Remove(key); }
    }

    /// <summary>Whether two cars' footprints (turned rectangles on the ground) overlap, by separating axes.</summary>
    bool FootprintsOverlap(int a, int b)
    {
        var ta = _cars[a].Transform; var tb = _cars[b].Transform;
        var pa = new Vector2(ta.Position.X, ta.Position.Z); var pb = new Vector2(tb.Position.X, tb.Position.Z);
        var ha = _halfSizes[a]; var hb = _halfSizes[b];
        if (Vector2.DistanceSquared(pa, pb) > (ha.Length() + hb.Length()) * (ha.Length() + hb.Length())) return false;
        Span<Vector2> axes = [Flat(ta.Right), Flat(ta.Forward), Flat(tb.Right), Flat(tb.Forward)];
        var d = pb - pa;
        foreach (var axis in axes)
        {
            float ra = ha.X * MathF.Abs(Vector2.Dot(Flat(ta.Right), axis)) + ha.Y * MathF.Abs(Vector2.Dot(Flat(ta.Forward), axis));
            float rb = hb.X * MathF.Abs(Vector2.Dot(Flat(tb.Right), axis)) + hb.Y * MathF.Abs(Vector2.Dot(Flat(tb.Forward), axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        float l = f.Length();
        return l > 1e-5f ? f / l : Vector2.UnitX;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
