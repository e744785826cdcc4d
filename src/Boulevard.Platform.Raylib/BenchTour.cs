using System.Globalization;
using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Moves the view through a scene for benchmarks, the same way in every run: with an object tagged "Player" it
/// holds the throttle and weaves left and right with the keys; without one it flies the main camera at street
/// height along the longest road it can find (a long, flat, thin piece), there and back, or round a loop over
/// the scene's drawn area when there is none, looking ahead. It can also log the camera's pose per frame
/// and replay such a log, so a bare drawing loop sees the same views as the game did.
/// </summary>
internal sealed class BenchTour
{
    public const string PlayerTag = "Player";
    // a weave: straight, left, straight, right, in seconds
    const float StraightSeconds = 2.5f, TurnSeconds = 1.2f;
    // the flight: share of the scene's smaller half-size for the loop's radius, height and speed
    const float LoopShare = 0.45f, FlyHeight = 6f, FlySpeed = 14f, LookDown = 0.12f;
    // what counts as a road: flatter than this, at least this long (half-length) and this many times as long as wide
    const float RoadThickness = 0.5f, MinRoadHalf = 20f, RoadAspect = 4f;

    readonly RaylibInputDevice? _input;
    Scene? _scene;
    SceneObject? _player;
    Vector3 _centre;
    float _radius;
    // the road flown along: its middle, half its length and its direction; no road when the length is 0
    Vector3 _roadMiddle, _roadDir;
    float _roadHalf;
    readonly List<(float t, Vector3 pos, Vector3 fwd)> _replay = new();

    public BenchTour(RaylibInputDevice? input) => _input = input;

    /// <summary>Reads a camera log written by <see cref="LogLine"/>; false when there is none to read.</summary>
    public bool LoadReplay(string path)
    {
        _replay.Clear();
        foreach (var line in File.ReadLines(path))
        {
            var p = line.Split(' ');
            if (p.Length != 7) continue;
            var f = new float[7];
            bool ok = true;
            for (int i = 0; i < 7; i++) ok &= float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]);
            if (ok) _replay.Add((f[0], new Vector3(f[1], f[2], f[3]), new Vector3(f[4], f[5], f[6])));
        }
        return _replay.Count > 0;
    }

    /// <summary>Called before each game frame, at the time since the tour began.</summary>
    public void Step(Scene scene, float t)
    {
        if (!ReferenceEquals(scene, _scene)) Begin(scene);
        if (_replay.Count > 0) { Replay(scene, t); return; }
        if (_player != null) Drive(t);
        else Fly(scene, t);
    }

    void Begin(Scene scene)
    {
        _scene = scene;
        _player = scene.FindWithTag(PlayerTag);
        Bounds? all = null;
        var comps = scene.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer r && r.IsVisible) all = all is Bounds b ? b.Encapsulate(r.Bounds) : r.Bounds;
        var area = all ?? new Bounds(Vector3.Zero, new Vector3(50f));
        _centre = new Vector3(area.Center.X, 0f, area.Center.Z);
        _radius = MathF.Max(10f, MathF.Min(area.Extents.X, area.Extents.Z) * LoopShare);
        FindRoad(scene);
    }

    void FindRoad(Scene scene)
    {
        _roadHalf = 0f;
        var comps = scene.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer r || !r.IsVisible) continue;
            var e = r.Bounds.Extents;
            float length = MathF.Max(e.X, e.Z), width = MathF.Min(e.X, e.Z);
            bool road = e.Y < RoadThickness && length >= MinRoadHalf && length >= RoadAspect * width;
            // the longest, and of equally long ones the one nearest the middle of the scene
            var middle = new Vector3(r.Bounds.Center.X, 0f, r.Bounds.Center.Z);
            bool better = length > _roadHalf * 1.05f
                || (length > _roadHalf * 0.95f && Vector3.DistanceSquared(middle, _centre) < Vector3.DistanceSquared(new Vector3(_roadMiddle.X, 0f, _roadMiddle.Z), _centre));
            if (!road || !better) continue;
            _roadHalf = length;
            _roadMiddle = new Vector3(r.Bounds.Center.X, r.Bounds.Max.Y, r.Bounds.Center.Z);
            _roadDir = e.X >= e.Z ? Vector3.UnitX : Vector3.UnitZ;
        }
    }

    void Drive(float t)
    {
        if (_input == null) return;
        _input.Hold(Key.W, true);
        float phase = t % (2f * (StraightSeconds + TurnSeconds));
        _input.Hold(Key.A, phase >= StraightSeconds && phase < StraightSeconds + TurnSeconds);
        _input.Hold(Key.D, phase >= 2f * StraightSeconds + TurnSeconds);
    }

    void Fly(Scene scene, float t)
    {
        var cam = Camera.Main(scene);
        if (cam == null) return;
        if (_roadHalf > 0f)
        {
            // there and back along the road, turning round short of its ends
            float run = 2f * _roadHalf * 0.9f;
            float s = (t * FlySpeed) % (2f * run);
            bool back = s > run;
            float along = (back ? 2f * run - s : s) - run * 0.5f;
            var at = _roadMiddle + _roadDir * along + new Vector3(0f, FlyHeight, 0f);
            var look = Vector3.Normalize((back ? -_roadDir : _roadDir) + new Vector3(0f, -LookDown, 0f));
            cam.Transform.Position = at;
            cam.Transform.LookAt(at + look * 10f);
            return;
        }
        float a = t * FlySpeed / _radius;
        var pos = _centre + new Vector3(MathF.Cos(a) * _radius, FlyHeight, MathF.Sin(a) * _radius);
        var ahead = Vector3.Normalize(new Vector3(-MathF.Sin(a), -LookDown, MathF.Cos(a)));
        cam.Transform.Position = pos;
        cam.Transform.LookAt(pos + ahead * 10f);
    }

    void Replay(Scene scene, float t)
    {
        var cam = Camera.Main(scene);
        if (cam == null) return;
        // the pose logged nearest before this time, looping when the replay runs longer than the log
        float span = _replay[^1].t;
        if (span > 0f) t %= span;
        int lo = 0, hi = _replay.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_replay[mid].t <= t) lo = mid; else hi = mid - 1;
        }
        var (_, pos, fwd) = _replay[lo];
        cam.Transform.Position = pos;
        cam.Transform.LookAt(pos + fwd);
    }

    /// <summary>One line of a camera log: time, position and forward direction.</summary>
    public static string LogLine(Scene scene, float t)
    {
        var cam = Camera.Main(scene);
        if (cam == null) return "";
        var p = cam.Transform.Position;
        var f = cam.Transform.Forward;
        return string.Create(CultureInfo.InvariantCulture, $"{t:0.###} {p.X:0.###} {p.Y:0.###} {p.Z:0.###} {f.X:0.####} {f.Y:0.####} {f.Z:0.####}");
    }
}
