using System.Diagnostics;
using System.Numerics;
using Boulevard.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RigidBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Bench.Physics;

/// <summary>
/// One physics step of N cars (four wheels and a sensing trigger each) driving on a grid of road slabs, against the
/// same bodies, wheel rays, forces and overlap tests done on Jitter2 directly in the same run.
/// </summary>
public sealed class PhysicsBench : IBenchCase
{
    const float Dt = 0.02f;
    const float Tile = 40f;
    const float Spacing = 8f;
    static readonly Vector3[] WheelSpots = { new(-0.8f, 0, 1.35f), new(0.8f, 0, 1.35f), new(-0.8f, 0, -1.35f), new(0.8f, 0, -1.35f) };

    public string Name => "physics";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int frames = options.Int("frames", 400);
        foreach (int n in options.Ints("cars", 10, 50, 200))
        {
            var (ours, p95, alloc) = MeasureOurs(n, frames);
            double bare = MeasureBare(n, frames);
            yield return new BenchResult
            {
                Case = Name, N = n, Frames = frames,
                StepMsMedian = ours, StepMsP95 = p95, AllocBytesPerFrame = alloc,
                BaselineMsMedian = bare, Ratio = ours / bare,
                Extra = { ["per_car_us"] = ours * 1000.0 / n },
            };
        }
    }

    static int Columns(int n) => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));

    static Vector3 CarSpot(int i, int n)
    {
        int cols = Columns(n);
        return new Vector3((i % cols) * Spacing, 0.7f, (i / cols) * Spacing * 3f);
    }

    static (float min, float max) Extent(int n)
    {
        int cols = Columns(n);
        return (-Tile, MathF.Max(cols * Spacing, cols * Spacing * 3f) + 400f);
    }

    static (double median, double p95, double alloc) MeasureOurs(int n, int frames)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = Dt });
        var cars = new List<WheelCollider[]>();
        game.LoadCustom("bench", s =>
        {
            var (min, max) = Extent(n);
            for (float x = min; x < max; x += Tile)
                for (float z = min; z < max; z += Tile)
                {
                    var road = s.Create("Road");
                    road.Transform.Position = new Vector3(x + Tile / 2, -0.25f, z + Tile / 2);
                    road.AddComponent<BoxCollider>(c => c.Size = new Vector3(Tile, 0.5f, Tile));
                }
            for (int i = 0; i < n; i++)
            {
                var car = s.Create("Car");
                car.Transform.Position = CarSpot(i, n);
                car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 0.6f, 4.2f); c.Center = new Vector3(0, 0.3f, 0); });
                car.AddComponent<Boulevard.Platform.RigidBody>(r => { r.Mass = 1500f; r.CenterOfMass = Vector3.Zero; });
                var sensor = car.AddChild("Sensor", new Vector3(0, 0.3f, 3f));
                sensor.AddComponent<SphereCollider>(c => { c.Radius = 2f; c.IsTrigger = true; });
                var wheels = new WheelCollider[4];
                for (int k = 0; k < 4; k++)
                    wheels[k] = car.AddChild("Wheel", WheelSpots[k]).AddComponent<WheelCollider>(w => { w.Radius = 0.35f; w.MotorTorque = k >= 2 ? 300f : 0f; });
                cars.Add(wheels);
            }
        });
        var physics = game.Host.Physics;
        var times = new List<double>(frames);
        long allocated = 0;
        for (int f = 0; f < 100 + frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            physics.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (f >= 100) { times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency); allocated += a1 - a0; }
        }
        return (Stats.Median(times), Stats.Percentile(times, 0.95), (double)allocated / frames);
    }

    /// <summary>The same scene on the library alone: bodies, four wheel rays with spring, damper and grip, one overlap test each.</summary>
    static double MeasureBare(int n, int frames)
    {
        using var world = new World();
        world.Gravity = new JVector(0, -9.81f, 0);
        world.SolverIterations = (8, 4);
        var (min, max) = Extent(n);
        for (float x = min; x < max; x += Tile)
            for (float z = min; z < max; z += Tile)
            {
                var road = world.CreateRigidBody();
                road.MotionType = MotionType.Static;
                road.Position = new JVector(x + Tile / 2, -0.25f, z + Tile / 2);
                road.AddShape(new BoxShape(Tile, 0.5f, Tile));
            }
        var bodies = new RigidBody[n];
        var sensors = new RigidBodyShape[n];
        for (int i = 0; i < n; i++)
        {
            var b = world.CreateRigidBody();
            var p = CarSpot(i, n);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Damping = (0f, 0f);
            b.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4.2f), new JVector(0, 0.3f, 0)), MassInertiaUpdateMode.Preserve);
            sensors[i] = new TransformedShape(new SphereShape(2f), new JVector(0, 0.3f, 3f));
            b.AddShape(sensors[i], MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(1500f);
            bodies[i] = b;
        }
        var sensorSet = new HashSet<RigidBodyShape>(sensors);
        world.BroadPhaseFilter = new SensorFilter(sensorSet);
        RigidBody? exclude = null;
        DynamicTree.RayCastFilterPre pre = proxy => proxy is RigidBodyShape s && s.RigidBody != exclude && !sensorSet.Contains(s);
        var found = new List<IDynamicTreeProxy>();
        var times = new List<double>(frames);
        int overlaps = 0;
        for (int f = 0; f < 100 + frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++)
            {
                var b = bodies[i];
                exclude = b;
                var q = b.Orientation;
                var up = JVector.Transform(JVector.UnitY, q);
                var fwd = JVector.Transform(JVector.UnitZ, q);
                JVector force = JVector.Zero, torque = JVector.Zero;
                for (int k = 0; k < 4; k++)
                {
                    var w = WheelSpots[k];
                    var mount = b.Position + JVector.Transform(new JVector(w.X, w.Y, w.Z), q);
                    if (!world.DynamicTree.RayCast(mount, -up, 0.65f, pre, null, out _, out var nrm, out float dist)) continue;
                    var hitPoint = mount - up * dist;
                    var r = hitPoint - b.Position;
                    var v = b.Velocity + JVector.Cross(b.AngularVelocity, r);
                    float c = 0.65f - dist;
                    float load = MathF.Max(0f, 35000f * (c - 0.15f) - 4500f * JVector.Dot(v, up));
                    var side = JVector.Normalize(JVector.Cross(nrm, fwd));
                    var gf = JVector.Cross(side, nrm);
                    float vLat = JVector.Dot(v, side);
                    float fy = -load * MathF.Min(1f, MathF.Abs(vLat) / 2f) * MathF.Sign(vLat);
                    float fx = k >= 2 ? 300f / 0.35f : 0f;
                    var fw = up * load + side * fy + gf * fx;
                    force += fw;
                    torque += JVector.Cross(r, fw);
                }
                b.Velocity += force * (Dt / 1500f);
                b.AngularVelocity += JVector.Transform(torque * Dt, (JMatrix)b.Data.InverseInertiaWorld);
                found.Clear();
                var sink = new ListSink { List = found };
                world.DynamicTree.Query(ref sink, sensors[i].WorldBoundingBox);
                for (int k = 0; k < found.Count; k++)
                {
                    if (found[k] is not RigidBodyShape o || o == sensors[i] || o.RigidBody == b) continue;
                    if (NarrowPhase.Overlap(sensors[i], o, b.Orientation, o.RigidBody.Orientation, b.Position, o.RigidBody.Position)) overlaps++;
                }
            }
            world.Step(Dt, false);
            long t1 = Stopwatch.GetTimestamp();
            if (f >= 100) times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        GC.KeepAlive(overlaps);
        return Stats.Median(times);
    }

    struct ListSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    sealed class SensorFilter(HashSet<RigidBodyShape> sensors) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && sensors.Contains(sa)) && !(b is RigidBodyShape sb && sensors.Contains(sb));
    }
}
