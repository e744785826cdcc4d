/*
 * Compares the cost of a physics step through the platform's components with the same work written
 * straight on Jitter2. Run calls Measure for each car count; Measure builds an Ours and a Bare,
 * steps them in turn and keeps the figures once the warm-up is over. Both sides take their layout
 * from CarSpot, Extent and WheelSpots but repeat the sizes, masses and torques as literals, so a
 * change to one side must be made in the other or the ratio stops comparing like with like.
 */
using System.Diagnostics;
using System.Numerics;
using Boulevard.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Bench.Physics;

/// <summary>
/// One physics step of N cars (four wheels and a sensing trigger each) driving on a grid of road slabs, against the
/// same bodies, wheel rays, forces and overlap tests done on Jitter2 directly. The two run step by step in turn, so
/// whatever else the machine does weighs on both alike.
/// </summary>
public sealed class PhysicsBench : IBenchCase
{
    const float Dt = 0.02f;
    const float Tile = 40f;
    const float Spacing = 8f;
    const int Warmup = 300;
    /// <summary>
    /// The order matters: both sides drive the wheels with index 2 and 3, the pair at negative z,
    /// which is the rear.
    /// </summary>
    static readonly Vector3[] WheelSpots = { new(-0.8f, 0, 1.35f), new(0.8f, 0, 1.35f), new(-0.8f, 0, -1.35f), new(0.8f, 0, -1.35f) };

    public string Name => "physics";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int frames = options.Int("frames", 500);
        // settle the JIT on both paths first, so the first case measured is not the one that pays for it
        Measure(20, 200);
        foreach (int n in options.Ints("cars", 10, 50, 200))
        {
            var (ours, p95, alloc, bare, bareAlloc, release) = Measure(n, frames);
            yield return new BenchResult
            {
                Case = Name, N = n, Frames = frames,
                StepMsMedian = ours, StepMsP95 = p95, AllocBytesPerFrame = alloc,
                BaselineMsMedian = bare, Ratio = ours / bare,
                // the library allocates a little itself when cars meet new road slabs; shown for comparison
                Extra = { ["per_car_us"] = ours * 1000.0 / n, ["baseline_alloc_bytes_per_frame"] = bareAlloc, ["release_alloc_bytes"] = release },
            };
        }
    }

    /// <summary>
    /// Times come back in milliseconds and alloc and bareAlloc in bytes per measured frame, but
    /// release is in bytes per car.
    /// </summary>
    static (double median, double p95, double alloc, double bare, double bareAlloc, double release) Measure(int n, int frames)
    {
        using var ours = new Ours(n);
        using var bare = new Bare(n);
        var times = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        long allocated = 0, bareAllocated = 0;
        for (int f = 0; f < Warmup + frames; f++)
        {
            // The counter covers the current thread alone, so work a step hands to other threads
            // would not show in these figures.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            ours.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            bare.Step();
            long t2 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            // Warm-up steps still run on both sides, so the cars have dropped and are rolling
            // before anything is recorded. The lists were sized for the measured frames and never
            // need to grow.
            if (f < Warmup) continue;
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            bareTimes.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
            allocated += a1 - a0;
            bareAllocated += a2 - a1;
        }
        // a pooled car hidden and shown again, once every car has been through it
        ours.ReleaseEach();
        // The first pass lets anything created on first use be created; this second one measures
        // what a repeat still costs.
        long r0 = GC.GetAllocatedBytesForCurrentThread();
        ours.ReleaseEach();
        // ReleaseEach also steps the world twice per car, so those steps' allocations are part of
        // the figure.
        double release = (GC.GetAllocatedBytesForCurrentThread() - r0) / (double)n;
        return (Stats.Median(times), Stats.Percentile(times, 0.95), (double)allocated / frames, Stats.Median(bareTimes), (double)bareAllocated / frames, release);
    }

    /// <summary>
    /// The smallest square grid that holds n cars: 10 gives 4 columns, 50 gives 8 and 200 gives 15.
    /// The floor of 1 keeps CarSpot from dividing by zero.
    /// </summary>
    static int Columns(int n) => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));

    /// <summary>
    /// Fills the grid row by row, 8 apart in x and 24 in z: with n = 10, car 5 stands at (8, 0.7,
    /// 24). The road's top is at y = 0, so Bare's wheel rays, 0.65 long, start just short of it and
    /// the cars drop onto their springs.
    /// </summary>
    static Vector3 CarSpot(int i, int n)
    {
        int cols = Columns(n);
        return new Vector3((i % cols) * Spacing, 0.7f, (i / cols) * Spacing * 3f);
    }

    /// <summary>
    /// One range serves both x and z. There are never more rows than columns, so the grid always
    /// fits, and the extra 400 is road for cars driving towards positive z. With n = 10 it is -40
    /// to 496, or 14 slabs a side.
    /// </summary>
    static (float min, float max) Extent(int n)
    {
        int cols = Columns(n);
        return (-Tile, cols * Spacing * 3f + 400f);
    }

    /// <summary>Our components: cars with a body, a box, a sensing sphere and four wheel colliders.</summary>
    sealed class Ours : IDisposable
    {
        readonly HeadlessGame _game;
        readonly PhysicsWorld _physics;
        readonly List<SceneObject> _cars = new();

        public Ours(int n)
        {
            _game = HeadlessGame.Start(new HeadlessOptions { FrameTime = Dt });
            _game.LoadCustom("bench", s =>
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
                    _cars.Add(car);
                    car.Transform.Position = CarSpot(i, n);
                    car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 0.6f, 4.2f); c.Center = new Vector3(0, 0.3f, 0); });
                    car.AddComponent<Boulevard.Platform.RigidBody>(r => { r.Mass = 1500f; r.CenterOfMass = Vector3.Zero; });
                    var sensor = car.AddChild("Sensor", new Vector3(0, 0.3f, 3f));
                    sensor.AddComponent<SphereCollider>(c => { c.Radius = 2f; c.IsTrigger = true; });
                    for (int k = 0; k < 4; k++)
                    {
                        // A for loop's variable is shared by all lambdas made in it; the copy
                        // gives each wheel its own index whenever the callback runs.
                        int wheel = k;
                        car.AddChild("Wheel", WheelSpots[k]).AddComponent<WheelCollider>(w => { w.Radius = 0.35f; w.MotorTorque = wheel >= 2 ? 300f : 0f; });
                    }
                }
            });
            _physics = _game.Host.Physics;
        }

        /// <summary>
        /// Steps the physics world directly rather than running a game frame, so per-frame scene
        /// work stays out of the timing.
        /// </summary>
        public void Step() => _physics.Step(Dt);

        /// <summary>Hides each car for a step and shows it again where it was, a step each.</summary>
        public void ReleaseEach()
        {
            for (int i = 0; i < _cars.Count; i++)
            {
                // The step after each switch makes the world run once without the car and once
                // with it back, instead of the two changes cancelling out unseen.
                _cars[i].SetActive(false);
                _physics.Step(Dt);
                _cars[i].SetActive(true);
                _physics.Step(Dt);
            }
        }
        public void Dispose() => _game.Dispose();
    }

    /// <summary>The same scene on the library alone: bodies, four wheel rays with spring, damper and grip, one overlap test each.</summary>
    sealed class Bare : IDisposable
    {
        readonly World _world = new();
        readonly JBody[] _bodies;
        readonly RigidBodyShape[] _sensors;
        readonly HashSet<RigidBodyShape> _sensorSet;
        readonly Dictionary<RigidBodyShape, int> _sensorIndex = new();
        readonly Dictionary<JBody, RigidBodyShape> _sensorOf = new();
        static readonly JVector SensorOffset = new(0, 0.3f, 3f);
        const float SensorRadius = 2f;
        /// <summary>
        /// Kept in a field so that one delegate serves every ray, with no new closure per cast; it
        /// reads _exclude at the time of the call.
        /// </summary>
        readonly DynamicTree.RayCastFilterPre _pre;
        readonly List<IDynamicTreeProxy> _found = new();
        /// <summary>
        /// The car whose wheels are casting; Step must set it before the first ray of each car.
        /// </summary>
        JBody? _exclude;
        int _overlaps;

        public Bare(int n)
        {
            _world.Gravity = new JVector(0, -9.81f, 0);
            _world.SolverIterations = (8, 4);
            var (min, max) = Extent(n);
            for (float x = min; x < max; x += Tile)
                for (float z = min; z < max; z += Tile)
                {
                    var road = _world.CreateRigidBody();
                    road.MotionType = MotionType.Static;
                    road.Position = new JVector(x + Tile / 2, -0.25f, z + Tile / 2);
                    road.AddShape(new BoxShape(Tile, 0.5f, Tile));
                }
            _bodies = new JBody[n];
            _sensors = new RigidBodyShape[n];
            for (int i = 0; i < n; i++)
            {
                var b = _world.CreateRigidBody();
                var p = CarSpot(i, n);
                b.Position = new JVector(p.X, p.Y, p.Z);
                b.Damping = (0f, 0f);
                // Preserve leaves the mass data alone as shapes are added, so the sensing ball
                // adds no weight; SetMassInertia then sets the 1500 that Ours uses.
                b.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4.2f), new JVector(0, 0.3f, 0)), MassInertiaUpdateMode.Preserve);
                _sensors[i] = new TransformedShape(new SphereShape(SensorRadius), SensorOffset);
                _sensorIndex[_sensors[i]] = i;
                _sensorOf[b] = _sensors[i];
                b.AddShape(_sensors[i], MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(1500f);
                _bodies[i] = b;
            }
            // Built after the loop, when every slot of _sensors is filled; the filter and the ray
            // test share this one set.
            _sensorSet = new HashSet<RigidBodyShape>(_sensors);
            _world.BroadPhaseFilter = new SensorFilter(_sensorSet);
            // A wheel ray starts at the underside of its own car's box, so without the exclusion
            // it could hit the car itself. Sensing balls are skipped because they are not ground.
            _pre = proxy => proxy is RigidBodyShape s && s.RigidBody != _exclude && !_sensorSet.Contains(s);
        }

        public void Step()
        {
            for (int i = 0; i < _bodies.Length; i++)
            {
                var b = _bodies[i];
                _exclude = b;
                var q = b.Orientation;
                var up = JVector.Transform(JVector.UnitY, q);
                var fwd = JVector.Transform(JVector.UnitZ, q);
                JVector force = JVector.Zero, torque = JVector.Zero;
                for (int k = 0; k < 4; k++)
                {
                    var w = WheelSpots[k];
                    var mount = b.Position + JVector.Transform(new JVector(w.X, w.Y, w.Z), q);
                    // A wheel with nothing within reach adds no force, not even drive.
                    if (!_world.DynamicTree.RayCast(mount, -up, 0.65f, _pre, null, out _, out var nrm, out float dist)) continue;
                    var hitPoint = mount - up * dist;
                    var r = hitPoint - b.Position;
                    var v = b.Velocity + JVector.Cross(b.AngularVelocity, r);
                    float c = 0.65f - dist;
                    // Spring less damper, never below zero, so a wheel cannot pull the car down.
                    // At rest with dist = 0.4, c is 0.25 and the load 35000 * 0.1 = 3500, close to
                    // the 3679 each wheel carries when a 1500 kg car stands still.
                    float load = MathF.Max(0f, 35000f * (c - 0.15f) - 4500f * JVector.Dot(v, up));
                    // Side and gf span the ground plane, so grip and drive follow the surface even
                    // when the car pitches. On flat road with the car facing z, side is x and gf
                    // is z.
                    var side = JVector.Normalize(JVector.Cross(nrm, fwd));
                    var gf = JVector.Cross(side, nrm);
                    float vLat = JVector.Dot(v, side);
                    // Grip opposes the sideways slip and grows with it up to the full load at a
                    // speed of 2: a load of 3500 and vLat of 0.5 give -875.
                    float fy = -load * MathF.Min(1f, MathF.Abs(vLat) / 2f) * MathF.Sign(vLat);
                    float fx = k >= 2 ? 300f / 0.35f : 0f;
                    var fw = up * load + side * fy + gf * fx;
                    force += fw;
                    torque += JVector.Cross(r, fw);
                }
                // Applied once all four wheels are summed, so each wheel has read the same
                // velocity; the world step below then moves the body with the result.
                b.Velocity += force * (Dt / 1500f);
                b.AngularVelocity += JVector.Transform(torque * Dt, (JMatrix)b.Data.InverseInertiaWorld);
                _found.Clear();
                var sink = new ListSink { List = _found };
                // The box query returns only candidates whose bounds meet the ball's; BallOverlaps
                // makes the exact test.
                _world.DynamicTree.Query(ref sink, _sensors[i].WorldBoundingBox);
                for (int k = 0; k < _found.Count; k++)
                {
                    if (_found[k] is not RigidBodyShape o || o == _sensors[i] || o.RigidBody == b) continue;
                    // as ours does: a pair of sensors is tested once, by the first of the two
                    if (_sensorIndex.TryGetValue(o, out int other) && other < i) continue;
                    if (BallOverlaps(b, o)) _overlaps++;
                }
            }
            // False keeps the step on the calling thread, where the allocation counter can see it.
            _world.Step(Dt, false);
        }

        /// <summary>The sensing ball against a box or another ball, tested directly as our trigger pass does.</summary>
        bool BallOverlaps(JBody car, RigidBodyShape other)
        {
            var centre = car.Position + JVector.Transform(SensorOffset, car.Orientation);
            var ob = other.RigidBody;
            // A wrapped shape sits off its body's origin by its translation, whereas the road
            // boxes are added bare and sit right on it.
            var (shape, offset) = other is TransformedShape t ? (t.OriginalShape, t.Translation) : ((Shape)other, JVector.Zero);
            var at = ob.Position + JVector.Transform(offset, ob.Orientation);
            if (shape is SphereShape s)
            {
                float r = SensorRadius + s.Radius;
                return (at - centre).LengthSquared() <= r * r;
            }
            if (shape is BoxShape box)
            {
                // Turning the offset into the box's own axes makes the box axis-aligned, so each
                // axis gives its distance outside the half size. For p = (3, 1, 0) and a car's box
                // the squares sum to 2.1² + 0.7² = 4.9, above 4, so there is no overlap.
                var p = JVector.ConjugatedTransform(centre - at, ob.Orientation);
                var h = box.Size * 0.5f;
                float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f), dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f), dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
                return dx * dx + dy * dy + dz * dz <= SensorRadius * SensorRadius;
            }
            return NarrowPhase.Overlap(_sensorOf[car], other, car.Orientation, ob.Orientation, car.Position, ob.Position);
        }

        public void Dispose() => _world.Dispose();
    }

    /// <summary>
    /// A struct handed over by ref, so a query needs no heap object for its sink; the hits land in
    /// the caller's reused list.
    /// </summary>
    struct ListSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    sealed class SensorFilter(HashSet<RigidBodyShape> sensors) : IBroadPhaseFilter
    {
        /// <summary>
        /// Rejecting any pair with a sensing ball stops contacts from forming, so the balls never
        /// push anything, yet they stay in the tree for Query to find.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && sensors.Contains(sa)) && !(b is RigidBodyShape sb && sensors.Contains(sb));
    }
}
