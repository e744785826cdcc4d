using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Boulevard.Platform.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Platform;

/// <summary>
/// The rigid-body world of one game: bodies and shapes in the physics library, our trigger volumes, contact
/// notifications, wheels, layers and queries on top.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly World _world;
    readonly uint[] _layerMasks = new uint[32];
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _statics = new();
    readonly List<Collider> _triggers = new();
    readonly List<WheelCollider> _wheels = new();
    readonly List<Collider2D> _colliders2D = new();
    readonly List<Collider> _pendingReattach = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    // sized up front so that a busy scene does not grow them mid-game
    readonly Dictionary<long, TriggerPair> _pairs = new(256);
    readonly HashSet<long> _pairs2D = new();
    readonly List<long> _staleKeys = new(64);
    readonly List<PhysicsEvent> _events = new(256);
    readonly List<Arbiter> _begun = new(64);
    readonly List<IDynamicTreeProxy> _proxies = new(64);
    readonly List<Collider> _colliderScratch = new();
    readonly List<Collider> _reattachScratch = new();
    bool _scratchBusy;
    readonly List<RigidBodyShape> _shapeScratch = new();
    readonly Action<Arbiter> _onBegin;
    readonly Action<Arbiter> _onEnd;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPostAll;
    readonly DynamicTree.RayCastFilterPost _rayPostOutside;
    readonly Dictionary<Type, int> _receivers = new();
    int _nextId;
    int _stamp;
    bool _disposed;

    // state of the query in progress, read by the cached filters
    int _qMask;
    bool _qTriggers;
    JBody? _qExclude;
    int _qLayer = -1;
    List<RayHit>? _qAll;
    JVector _qOrigin;

    /// <summary>
    /// The library keeps process-wide pools (contact records, islands) without locks of their own, so two games
    /// on two threads (tests run side by side) must not change or step their worlds at the same moment.
    /// Queries only read their own world and go without it.
    /// </summary>
    static readonly object LibraryLock = new();

    public PhysicsWorld(GameHost game)
    {
        Game = game;
        lock (LibraryLock) _world = new World();
        _world.Gravity = new JVector(0, -9.81f, 0);
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.SubstepCount = 1;
        _world.SolverIterations = (8, 4);
        for (int i = 0; i < 32; i++) _layerMasks[i] = ~0u;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPre = RayFilter;
        _rayPostAll = RayCollectAll;
        _rayPostOutside = RayFromOutside;
    }

    public GameHost Game { get; }

    public Vector3 Gravity
    {
        get => V(_world.Gravity);
        set { if (Finite(value)) _world.Gravity = J(value); else Game.Log.Warning("physics: refused a gravity that is not a finite number"); }
    }

    /// <summary>Rigid bodies in the world now.</summary>
    public int BodyCount => _bodies.Count;

    // ---- layers ----

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) { Game.Log.Warning($"physics: there is no layer {a} or {b}; layers run from 0 to 31"); return; }
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
    }

    public bool GetLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (_layerMasks[a] & (1u << b)) != 0;

    internal bool LayersMeet(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    // ---- registration ----

    internal void Register(RigidBody rb) { lock (LibraryLock) RegisterCore(rb); }

    void RegisterCore(RigidBody rb)
    {
        if (_disposed || rb.JBody != null || rb.IsDestroyed || !rb.Object.ActiveInHierarchy) return;
        var b = _world.CreateRigidBody();
        b.Damping = (0f, 0f);
        b.AffectedByGravity = rb.UseGravity;
        b.Tag = rb;
        b.BeginCollide += _onBegin;
        b.EndCollide += _onEnd;
        rb.JBody = b;
        rb.Removing = false;
        ApplyMotionType(rb);
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        if (!Finite(rb.Transform.Position) || !Finite(rb.Transform.Rotation))
        {
            rb.Refuse(128, "a position or rotation that is not a finite number");
            rb.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        b.Position = J(rb.Transform.Position);
        b.Orientation = J(rb.Transform.Rotation);

        // colliders already in the world below it now belong to it
        // a body inside a body registers from within this loop, so only the outermost uses the shared list
        bool outer = !_scratchBusy;
        var list = outer ? _colliderScratch : new List<Collider>();
        _scratchBusy = true;
        list.Clear();
        rb.Object.GetComponentsInChildren(list);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Registered && c.Body != rb && c.FindRigidBody() == rb) { Unregister(c); Register(c); }
        }
        list.Clear();
        if (outer) _scratchBusy = false;
        RebuildBody(rb);
        rb.TakePendingVelocities();
    }

    internal void Unregister(RigidBody rb) { lock (LibraryLock) UnregisterCore(rb); }

    void UnregisterCore(RigidBody rb)
    {
        var b = rb.JBody;
        if (b == null) return;
        rb.Removing = true;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Unregister(c);
            _pendingReattach.Add(c);
        }
        for (int i = rb.Wheels.Count - 1; i >= 0; i--)
        {
            var w = rb.Wheels[i];
            Unregister(w);
            _pendingReattach.Add(w);
        }
        RemoveShapeOwners(b);
        b.BeginCollide -= _onBegin;
        b.EndCollide -= _onEnd;
        _world.Remove(b);
        rb.JBody = null;
        int idx = rb.Index;
        int last = _bodies.Count - 1;
        if (idx >= 0 && idx <= last && _bodies[idx] == rb)
        {
            _bodies[idx] = _bodies[last];
            _bodies[idx].Index = idx;
            _bodies.RemoveAt(last);
        }
        rb.Index = -1;
        for (int i = _begun.Count - 1; i >= 0; i--)
            if (_begun[i].Body1 == b || _begun[i].Body2 == b) _begun.RemoveAt(i);
    }

    internal void Register(Collider c) { lock (LibraryLock) RegisterCore(c); }

    void RegisterCore(Collider c)
    {
        if (_disposed || c.Registered || c.IsDestroyed || !c.Enabled || !c.Object.ActiveInHierarchy) return;
        if (c is WheelCollider w)
        {
            var wb = w.FindRigidBody();
            if (wb != null && wb.JBody == null) Register(wb);
            w.Registered = true;
            w.Id = ++_nextId;
            w.ForgetMount();
            w.Body = wb?.JBody != null ? wb : null;
            w.Body?.Wheels.Add(w);
            _wheels.Add(w);
            return;
        }
        var rb = c.StaticOnly ? null : c.FindRigidBody();
        if (rb != null && rb.JBody == null) Register(rb);
        if (c.Registered) return; // registering the body took it in
        c.Registered = true;
        c.Id = ++_nextId;
        if (rb?.JBody != null)
        {
            c.Body = rb;
            rb.Colliders.Add(c);
            rb.ShapesDirty = true;
            RebuildBody(rb);
        }
        else
        {
            c.Body = null;
            PlaceStatic(c);
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Unregister(Collider c) { lock (LibraryLock) UnregisterCore(c); }

    void UnregisterCore(Collider c)
    {
        _pendingReattach.Remove(c);
        if (!c.Registered) return;
        c.Registered = false;
        if (c is WheelCollider w)
        {
            _wheels.Remove(w);
            w.Body?.Wheels.Remove(w);
            w.Body = null;
            return;
        }
        if (c.IsTrigger) _triggers.Remove(c);
        var rb = c.Body;
        if (rb != null)
        {
            rb.Colliders.Remove(c);
            if (rb.JBody != null)
            {
                for (int i = 0; i < c.Shapes.Count; i++)
                {
                    _shapeOwners.Remove(c.Shapes[i].ShapeId);
                    rb.JBody.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                }
                if (!rb.Removing) rb.ShapesDirty = true;
            }
        }
        else if (c.StaticBody != null)
        {
            RemoveShapeOwners(c.StaticBody);
            c.StaticBody.BeginCollide -= _onBegin;
            c.StaticBody.EndCollide -= _onEnd;
            _world.Remove(c.StaticBody);
            for (int i = _begun.Count - 1; i >= 0; i--)
                if (_begun[i].Body1 == c.StaticBody || _begun[i].Body2 == c.StaticBody) _begun.RemoveAt(i);
            c.StaticBody = null;
            // swap out in place: a whole city's statics leave one by one when a scene unloads
            int idx = c.StaticIndex;
            if (idx < 0 || idx >= _statics.Count || _statics[idx] != c) idx = _statics.IndexOf(c);
            if (idx >= 0)
            {
                var last = _statics[^1];
                _statics[idx] = last;
                last.StaticIndex = idx;
                _statics.RemoveAt(_statics.Count - 1);
            }
            c.StaticIndex = -1;
        }
        c.Shapes.Clear();
        c.Body = null;
    }

    /// <summary>Takes a collider out and puts it back, after a change of shape or kind.</summary>
    internal void Reregister(Collider c)
    {
        Unregister(c);
        Register(c);
    }

    internal void Register(Collider2D c)
    {
        if (c.Registered || c.IsDestroyed || !c.Enabled || !c.Object.ActiveInHierarchy) return;
        c.Registered = true;
        c.Id = ++_nextId;
        _colliders2D.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders2D.Remove(c);
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        if (rb.JBody == null) return;
        lock (LibraryLock) rb.JBody.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic) { rb.JBody.Velocity = JVector.Zero; rb.JBody.AngularVelocity = JVector.Zero; }
    }

    void RemoveShapeOwners(JBody b)
    {
        foreach (var s in b.Shapes) _shapeOwners.Remove(s.ShapeId);
    }

    void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var b = _world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        c.StaticBody = b;
        c.SyncedVersion = t.Version;
        c.SyncedScale = t.WorldScale;
        if (!Finite(t.Position) || !Finite(t.Rotation) || !Finite(t.WorldScale))
        {
            // kept out of the world until it is somewhere
            c.Warn("a position, rotation or scale that is not a finite number");
            return;
        }
        b.BeginCollide += _onBegin;
        b.EndCollide += _onEnd;
        b.Position = J(t.Position);
        b.Orientation = J(t.Rotation);
        _shapeScratch.Clear();
        c.CreateShapes(t.WorldScale, _shapeScratch);
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var s = _shapeScratch[i];
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
            c.Shapes.Add(s);
        }
        _shapeScratch.Clear();
    }

    /// <summary>Re-makes a body's shapes, centre of mass and inertia from its colliders.</summary>
    void RebuildBody(RigidBody rb)
    {
        var b = rb.JBody!;
        rb.ShapesDirty = false;
        rb.Generation++;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                _shapeOwners.Remove(c.Shapes[k].ShapeId);
                b.RemoveShape(c.Shapes[k], MassInertiaUpdateMode.Preserve);
            }
            c.Shapes.Clear();
        }

        var bt = rb.Transform;
        Vector3 bodyPos = bt.Position;
        Quaternion bodyRot = bt.Rotation;
        Quaternion inv = Quaternion.Inverse(bodyRot);
        Vector3 bodyScale = Collider.AbsScale(bt.WorldScale);

        // place each shape in the body's frame, and find the middle of the solid ones
        Vector3 comSum = Vector3.Zero;
        float volSum = 0f;
        _shapeScratch.Clear();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var ct = c.Transform;
            if (!Finite(ct.WorldScale) || !Finite(ct.Position) || !Finite(ct.Rotation)) { c.Warn("a position, rotation or scale that is not a finite number"); _shapeScratch.Add(null!); continue; }
            var baseShape = c.CreateShape(ct.WorldScale);
            if (baseShape == null) { _shapeScratch.Add(null!); continue; }
            Vector3 rel = Vector3.Transform(ct.LocalToWorld(c.Center) - bodyPos, inv);
            Quaternion relRot = Quaternion.Normalize(inv * ct.Rotation);
            var placed = new ColliderShape(c, baseShape, J(rel), M(relRot));
            _shapeScratch.Add(placed);
            if (!c.IsTrigger)
            {
                baseShape.CalculateMassInertia(out _, out _, out float vol);
                if (vol > 0f && float.IsFinite(vol)) { comSum += rel * vol; volSum += vol; }
            }
        }
        Vector3 com = rb.CenterOfMassSet ? rb.CenterOfMass * bodyScale : volSum > 0f ? comSum / volSum : Vector3.Zero;
        rb.ComLocal = new Vector3(Div(com.X, bodyScale.X), Div(com.Y, bodyScale.Y), Div(com.Z, bodyScale.Z));
        rb.ComOffset = com;

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float massSum = 0f;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var placed = (ColliderShape?)_shapeScratch[i];
            if (placed == null) continue;
            var c = rb.Colliders[i];
            var final = new ColliderShape(c, placed.OriginalShape, placed.Translation - J(com), placed.Transformation);
            b.AddShape(final, MassInertiaUpdateMode.Preserve);
            _shapeOwners[final.ShapeId] = c;
            c.Shapes.Add(final);
            c.SyncedVersion = c.Transform.Version - bt.Version;
            if (c.IsTrigger) continue;
            final.CalculateMassInertia(out var si, out _, out float sm);
            if (sm > 0f && float.IsFinite(sm)) { inertia += si; massSum += sm; }
            final.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            lo = Vector3.Min(lo, V(box.Min));
            hi = Vector3.Max(hi, V(box.Max));
        }
        _shapeScratch.Clear();
        // half size about the centre of mass, the smaller side of each axis
        rb.HalfExtents = lo.X > hi.X ? new Vector3(0.25f) : Vector3.Max(Vector3.Min(-lo, hi), new Vector3(0.01f));

        float mass = rb.Mass;
        if (massSum > 0f) inertia = inertia * (mass / massSum);
        else inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        if (!(inertia.Determinant() > 1e-12f) || !float.IsFinite(inertia.Determinant())) inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        b.SetMassInertia(inertia, mass);
        b.Position = J(bodyPos + Vector3.Transform(com, bodyRot));
        b.Orientation = J(bodyRot);
        rb.SyncedVersion = bt.Version;
        rb.SyncedScale = bt.WorldScale;
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    internal void OnSceneUnloaded()
    {
        // components leave one by one as the scene is destroyed; whatever is left here is stale
        _pairs.Clear();
        _pairs2D.Clear();
        _events.Clear();
        _begun.Clear();
        _pendingReattach.Clear();
    }

    // ---- the step ----

    /// <summary>Advances one fixed step and delivers the trigger and contact notifications it produced.</summary>
    internal void Step(float dt)
    {
        lock (LibraryLock) StepCore(dt);
        // hooks run outside the lock: what they do to their own game needs no other game to wait
        Deliver();
    }

    void StepCore(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        _stamp++;
        if (_pendingReattach.Count > 0)
        {
            // colliders whose body left: they join what is above them now, or stand alone
            // (a list of its own: registering a body fills the general scratch list)
            _reattachScratch.Clear();
            _reattachScratch.AddRange(_pendingReattach);
            _pendingReattach.Clear();
            for (int i = 0; i < _reattachScratch.Count; i++)
            {
                var c = _reattachScratch[i];
                if (!c.IsDestroyed && !c.Registered && c.Enabled && c.Object.ActiveInHierarchy) Register(c);
            }
            _reattachScratch.Clear();
        }
        PushTransforms(dt);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].UpdateWheel(this, dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].FlushForces(dt);
        SweepFastBodies(dt);
        _world.Step(dt, false);
        PullTransforms(dt);
        FindTriggerOverlaps();
        CollectContacts();
        FindOverlaps2D();
    }

    void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.JBody!;
            var t = rb.Transform;
            // colliders moved against their body by game code
            for (int k = 0; k < rb.Colliders.Count; k++)
                if (rb.Colliders[k].Transform.Version - t.Version != rb.Colliders[k].SyncedVersion) { rb.ShapesDirty = true; break; }
            if (rb.ShapesDirty) RebuildBody(rb);

            if (t.Version != rb.SyncedVersion && (!Finite(t.Position) || !Finite(t.Rotation)))
            {
                // game code put the object nowhere: keep the body where it was and put the object back there
                rb.Refuse(128, "a position or rotation that is not a finite number");
                Quaternion keep = Q(b.Orientation);
                t.SetPositionAndRotation(V(b.Position) - Vector3.Transform(rb.ComOffset, keep), keep);
                rb.SyncedVersion = t.Version;
            }
            if (rb.IsKinematic)
            {
                Vector3 target; Quaternion targetRot;
                if (rb.HasKinematicTarget) { target = rb.KinematicPosition; targetRot = rb.KinematicRotation; rb.HasKinematicTarget = false; }
                else if (t.Version != rb.SyncedVersion) { target = t.Position; targetRot = t.Rotation; }
                else { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; continue; }
                Vector3 targetCom = target + Vector3.Transform(rb.ComOffset, targetRot);
                b.Velocity = J((targetCom - V(b.Position)) / dt);
                Quaternion dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(Q(b.Orientation)));
                if (dq.W < 0f) dq = -dq;
                float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
                Vector3 w = Vector3.Zero;
                if (sinHalf > 1e-7f) w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt);
                b.AngularVelocity = J(w);
                b.SetActivationState(true);
                continue;
            }
            if (t.Version != rb.SyncedVersion && t.WorldScale != rb.SyncedScale) RebuildBody(rb); // resized by game code
            if (t.Version != rb.SyncedVersion)
            {
                // moved by game code: a teleport
                Quaternion r = t.Rotation;
                b.Position = J(t.Position + Vector3.Transform(rb.ComOffset, r));
                b.Orientation = J(r);
                rb.SyncedVersion = t.Version;
                b.SetActivationState(true);
            }
            if (b.IsActive && (rb.Drag > 0f || rb.AngularDrag > 0f))
            {
                ref var d = ref b.Data;
                d.Velocity *= 1f / (1f + rb.Drag * dt);
                d.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
            }
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var b = c.StaticBody!;
            if (!Finite(t.Position) || !Finite(t.Rotation)) { c.Warn("a position or rotation that is not a finite number"); continue; }
            if ((c.Shapes.Count == 0 && c.HasShape) || t.WorldScale != c.SyncedScale) { _reattachScratch.Add(c); continue; } // back from nowhere, or resized: build it again
            b.Position = J(t.Position);
            b.Orientation = J(t.Rotation);
        }
        if (_reattachScratch.Count > 0)
        {
            for (int i = 0; i < _reattachScratch.Count; i++) Reregister(_reattachScratch[i]);
            _reattachScratch.Clear();
        }
    }

    void PullTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.JBody!.IsActive || rb.IsKinematic) WriteTransform(rb);
        }
        // a body inside another that was written before it has just been carried along: write it again
        for (int pass = 0; pass < 4; pass++)
        {
            bool again = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (rb.Transform.Version == rb.SyncedVersion || rb.Transform.Parent == null) continue;
                WriteTransform(rb);
                again = true;
            }
            if (!again) break;
        }
    }

    static void WriteTransform(RigidBody rb)
    {
        var b = rb.JBody!;
        Quaternion r = Q(b.Orientation);
        var t = rb.Transform;
        t.SetPositionAndRotation(V(b.Position) - Vector3.Transform(rb.ComOffset, r), r);
        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// A small body fast enough to pass through a thin wall in one step is stopped at the first surface on its
    /// path, so the solver meets the contact in this step instead of never.
    /// </summary>
    void SweepFastBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.JBody!;
            if (rb.IsKinematic || !b.IsActive) continue;
            Vector3 v = V(b.Data.Velocity);
            float speed2 = v.LengthSquared();
            var h = rb.HalfExtents;
            float least = MathF.Min(h.X, MathF.Min(h.Y, h.Z));
            if (speed2 * dt * dt <= least * least) { if (b.EnableCcd) b.EnableCcd = false; continue; }
            float speed = MathF.Sqrt(speed2);
            float travel = speed * dt;
            Vector3 dir = v / speed;
            // how far the body reaches along its path
            Vector3 local = Vector3.Transform(dir, Quaternion.Inverse(Q(b.Orientation)));
            float r = MathF.Abs(local.X) * h.X + MathF.Abs(local.Y) * h.Y + MathF.Abs(local.Z) * h.Z;
            if (travel <= r) { if (b.EnableCcd) b.EnableCcd = false; continue; }
            b.EnableCcd = true;
            Vector3 p = V(b.Position);
            _qMask = ~0; _qTriggers = false; _qExclude = b; _qLayer = rb.Object.Layer; _qAll = null;
            if (_world.DynamicTree.RayCast(J(p), J(dir), travel + r, _rayPre, _rayPostOutside, out _, out _, out float lambda))
            {
                // leave it just touching, so this step's contact stops it
                float move = MathF.Max(0f, lambda - r * 0.9f);
                b.Position = J(p + dir * move);
            }
            _qExclude = null; _qLayer = -1;
        }
    }

    void OnBeginCollide(Arbiter a)
    {
        // raised once for each of the two bodies
        if (_begun.Count > 0 && _begun[^1] == a) return;
        _begun.Add(a);
    }

    void OnEndCollide(Arbiter a)
    {
        // a contact that began and ended within one step is gone before it is read; the library reuses arbiters
        if (_begun.Count > 0) _begun.Remove(a);
    }

    void CollectContacts()
    {
        for (int i = 0; i < _begun.Count; i++)
        {
            var a = _begun[i];
            ref ContactData cd = ref a.Handle.Data;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (!c1.Registered || !c2.Registered) continue;
            var o1 = c1.Body?.Object;
            var o2 = c2.Body?.Object;
            bool want1 = Wants(c1, o1, ContactHooks), want2 = Wants(c2, o2, ContactHooks);
            if (!want1 && !want2) continue;
            // pick the deepest-pushing of the up to four points
            Vector3 point = Vector3.Zero, normal = Vector3.Zero;
            float impulse = 0f;
            int found = 0;
            for (int k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (ContactData.MaskContact0 << k)) == 0) continue;
                ref ContactData.Contact ct = ref ContactAt(ref cd, k);
                found++;
                point += V(a.Body1.Position) + V(ct.RelativePosition1);
                normal = V(ct.Normal);
                impulse += ct.Impulse;
            }
            if (found == 0) continue;
            point /= found;
            Vector3 v1 = PointVelocity(a.Body1, point), v2 = PointVelocity(a.Body2, point);
            // velocities are after the impulse; add it back for the speed of the impact
            float im1 = a.Body1.MotionType == MotionType.Dynamic ? 1f / a.Body1.Mass : 0f;
            float im2 = a.Body2.MotionType == MotionType.Dynamic ? 1f / a.Body2.Mass : 0f;
            Vector3 rel1 = v1 - v2 + normal * (impulse * (im1 + im2));
            if (want1)
            {
                var contact1 = new Contact { This = c1, Other = c2, Point = point, Normal = -normal, RelativeVelocity = rel1, Impulse = -normal * impulse };
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Contact, Self = c1, BodyObject = o1, Other = c2, Contact = contact1 });
            }
            if (want2)
            {
                var contact2 = new Contact { This = c2, Other = c1, Point = point, Normal = normal, RelativeVelocity = -rel1, Impulse = normal * impulse };
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Contact, Self = c2, BodyObject = o2, Other = c1, Contact = contact2 });
            }
        }
        _begun.Clear();
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    static Vector3 PointVelocity(JBody b, Vector3 p) =>
        V(b.Data.Velocity) + Vector3.Cross(V(b.Data.AngularVelocity), p - V(b.Position));

    // ---- triggers ----

    void FindTriggerOverlaps()
    {
        int stamp = _stamp;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.Shapes.Count == 0) continue;
            for (int s = 0; s < t.Shapes.Count; s++)
            {
                var ts = t.Shapes[s];
                var box = ts.WorldBoundingBox;
                _proxies.Clear();
                var sink = new ProxySink { List = _proxies };
                _world.DynamicTree.Query(ref sink, box);
                for (int p = 0; p < _proxies.Count; p++)
                {
                    var o = OwnerOf(_proxies[p]);
                    if (o == null) continue;
                    if (o == t || !o.Registered) continue;
                    if (o.Body == null && t.Body == null) continue; // two static colliders never report
                    if (o.Body != null && o.Body == t.Body) continue;
                    if (o.IsTrigger && o.Id < t.Id) continue; // the other trigger handles this pair
                    if (!LayersMeet(t.Object.Layer, o.Object.Layer)) continue;
                    long key = t.Id < o.Id ? ((long)t.Id << 32) | (uint)o.Id : ((long)o.Id << 32) | (uint)t.Id;
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                    bool known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
                    if (known && pair.Stamp == stamp) continue;
                    if (!ShapesOverlap(ts, (RigidBodyShape)_proxies[p])) continue;
                    if (known)
                    {
                        pair.Stamp = stamp;
                        AddTriggerEvents(PhysicsEventKind.TriggerStay, pair);
                    }
                    else
                    {
                        var np = new TriggerPair { A = t, B = o, BodyA = t.Body?.Object, BodyB = o.Body?.Object, Stamp = stamp };
                        _pairs.Add(key, np);
                        AddTriggerEvents(PhysicsEventKind.TriggerEnter, np);
                    }
                }
                _proxies.Clear();
            }
        }
        _staleKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != stamp) _staleKeys.Add(kv.Key);
        for (int i = 0; i < _staleKeys.Count; i++)
        {
            if (_pairs.Remove(_staleKeys[i], out var pair)) AddTriggerEvents(PhysicsEventKind.TriggerExit, pair);
        }
        _staleKeys.Clear();
    }

    /// <summary>Exact overlap of two placed shapes: balls and boxes by hand, everything else by the library's general test.</summary>
    static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is ColliderShape ca && b is ColliderShape cb)
        {
            if (ca.OriginalShape is SphereShape sa)
            {
                if (cb.OriginalShape is SphereShape sb)
                {
                    float r = sa.Radius + sb.Radius;
                    return (cb.WorldCenter() - ca.WorldCenter()).LengthSquared() <= r * r;
                }
                if (cb.OriginalShape is BoxShape bb) return BallTouchesBox(ca.WorldCenter(), sa.Radius, cb, bb);
            }
            else if (ca.OriginalShape is BoxShape ba && cb.OriginalShape is SphereShape sb) return BallTouchesBox(cb.WorldCenter(), sb.Radius, ca, ba);
        }
        var ra = a.RigidBody; var rb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    static bool BallTouchesBox(in JVector centre, float radius, ColliderShape box, BoxShape shape)
    {
        JVector p = box.ToLocal(centre);
        JVector h = shape.Size * 0.5f;
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f), dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f), dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz <= radius * radius;
    }

    void AddTriggerEvents(PhysicsEventKind kind, in TriggerPair p)
    {
        if (Wants(p.A, p.BodyA, TriggerHooks)) _events.Add(new PhysicsEvent { Kind = kind, Self = p.A, BodyObject = p.BodyA, Other = p.B });
        if (Wants(p.B, p.BodyB, TriggerHooks)) _events.Add(new PhysicsEvent { Kind = kind, Self = p.B, BodyObject = p.BodyB, Other = p.A });
    }

    const int TriggerHooks = 1, ContactHooks = 2;

    /// <summary>Whether any behaviour on the collider's object or its body's object listens, so nobody pays for unheard news.</summary>
    bool Wants(Component self, SceneObject? bodyObject, int hooks)
    {
        if (!self.IsDestroyed && Listens(self.Object, hooks)) return true;
        return bodyObject != null && bodyObject.Exists() && (self.IsDestroyed || bodyObject != self.Object) && Listens(bodyObject, hooks);
    }

    bool Listens(SceneObject obj, int hooks)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var type = b.GetType();
            if (!_receivers.TryGetValue(type, out int mask)) _receivers[type] = mask = ReceiverMask(type);
            if ((mask & hooks) != 0) return true;
        }
        return false;
    }

    static int ReceiverMask(Type t)
    {
        int mask = 0;
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly;
            if (c.GetMethod(nameof(Behaviour.OnTriggerEntered), flags) != null || c.GetMethod(nameof(Behaviour.OnTriggerStaying), flags) != null
                || c.GetMethod(nameof(Behaviour.OnTriggerExited), flags) != null) mask |= TriggerHooks;
            if (c.GetMethod(nameof(Behaviour.OnContactStarted), flags) != null) mask |= ContactHooks;
        }
        return mask;
    }

    void FindOverlaps2D()
    {
        var list = _colliders2D;
        if (list.Count < 2) { if (_pairs2D.Count > 0 && list.Count == 0) _pairs2D.Clear(); return; }
        _staleKeys.Clear();
        foreach (var k in _pairs2D) _staleKeys.Add(k);
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                bool was = _pairs2D.Contains(key);
                if (!Collider2D.Overlaps(a, b)) { if (was) _pairs2D.Remove(key); continue; }
                if (was) continue;
                _pairs2D.Add(key);
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Trigger2D, Self = a, Other2D = b });
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Trigger2D, Self = b, Other2D = a });
            }
        }
        // pairs whose colliders left the world
        for (int i = 0; i < _staleKeys.Count; i++)
        {
            long k = _staleKeys[i];
            int ia = (int)(k >> 32), ib = (int)(uint)k;
            if (!Has2D(ia) || !Has2D(ib)) _pairs2D.Remove(k);
        }
        _staleKeys.Clear();
    }

    bool Has2D(int id)
    {
        for (int i = 0; i < _colliders2D.Count; i++) if (_colliders2D[i].Id == id) return true;
        return false;
    }

    void Deliver()
    {
        // hooks may add events (by moving things); deliver only what this step produced
        int n = _events.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _events[i];
            var self = e.Self;
            if (self.IsDestroyed || self.Object.IsDestroyed) { if (e.BodyObject.Exists()) DeliverTo(e.BodyObject!, e); continue; }
            DeliverTo(self.Object, e);
            if (e.BodyObject != null && e.BodyObject != self.Object && e.BodyObject.Exists()) DeliverTo(e.BodyObject, e);
        }
        _events.RemoveRange(0, n);
    }

    void DeliverTo(SceneObject obj, in PhysicsEvent e)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEntered(e.Other!); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStaying(e.Other!); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExited(e.Other!); break;
                    case PhysicsEventKind.Contact: b.OnContactStarted(e.Contact!); break;
                    case PhysicsEventKind.Trigger2D: b.OnTrigger2DEntered(e.Other2D!); break;
                }
            }
            catch (Exception ex) { Game.ReportHookError(b, ex); }
        }
    }

    // ---- queries ----

    bool RayFilter(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c == null || !c.Registered) return false;
        if (_qExclude != null && ((RigidBodyShape)proxy).RigidBody == _qExclude) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        int layer = c.Object.Layer;
        if ((_qMask & (1 << layer)) == 0) return false;
        if (_qLayer >= 0 && !LayersMeet(_qLayer, layer)) return false;
        return true;
    }

    /// <summary>A ray that starts inside a shape does not hit that shape: the way out is no surface.</summary>
    static bool RayFromOutside(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    bool RayCollectAll(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f) return false;
        var s = (RigidBodyShape)r.Entity!;
        if (_shapeOwners.TryGetValue(s.ShapeId, out var c) && _qAll != null)
        {
            float d = r.Lambda;
            _qAll.Add(new RayHit { Collider = c, Distance = d, Normal = V(r.Normal), Point = V(_qOrigin) });
        }
        return false; // keep looking
    }

    /// <summary>The nearest collider along a ray. Trigger volumes are skipped unless asked for.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance)) { Game.Log.Warning("physics: refused a ray that is not made of finite numbers"); return false; }
        float len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0f) return false;
        Vector3 dir = direction / len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e7f;
        return CastRayInternal(origin, dir, maxDistance, layerMask, hitTriggers, null, -1, out hit);
    }

    internal bool CastRayInternal(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers, JBody? exclude, int layer, out RayHit hit)
    {
        _qMask = layerMask; _qTriggers = hitTriggers; _qExclude = exclude; _qLayer = layer; _qAll = null;
        bool ok = _world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayPre, _rayPostOutside, out var proxy, out var n, out float lambda);
        _qExclude = null; _qLayer = -1;
        hit = default;
        var c = ok && proxy != null ? OwnerOf(proxy) : null;
        if (c == null) return false;
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        Vector3 nn = V(n);
        float nl = nn.Length();
        hit.Normal = nl > 1e-12f ? nn / nl : -dir;
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into results (cleared first). Returns how many.</summary>
    public int CastRayAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> results, int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance)) { Game.Log.Warning("physics: refused a ray that is not made of finite numbers"); return 0; }
        float len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0f) return 0;
        Vector3 dir = direction / len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e7f;
        _qMask = layerMask; _qTriggers = hitTriggers; _qExclude = null; _qLayer = -1; _qAll = results; _qOrigin = J(origin);
        _world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        _qAll = null;
        for (int i = 0; i < results.Count; i++)
        {
            var h = results[i];
            h.Point = origin + dir * h.Distance;
            float nl = h.Normal.Length();
            h.Normal = nl > 1e-12f ? h.Normal / nl : -dir;
            results[i] = h;
        }
        results.Sort(ByDistance);
        // a mesh collider is hit once per triangle; keep its nearest
        for (int i = results.Count - 1; i > 0; i--)
            for (int j = 0; j < i; j++)
                if (results[j].Collider == results[i].Collider) { results.RemoveAt(i); break; }
        return results.Count;
    }

    static readonly Comparison<RayHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Colliders touching a ball, into results (cleared first). Returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        if (!Finite(center) || !float.IsFinite(radius) || radius < 0f) { Game.Log.Warning("physics: refused an overlap test that is not made of finite numbers"); return 0; }
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        _proxies.Clear();
        var sink = new ProxySink { List = _proxies };
        _world.DynamicTree.Query(ref sink, box);
        var ball = new BallSupport(MathF.Max(radius, 1e-4f));
        var jc = J(center);
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not RigidBodyShape s || !_shapeOwners.TryGetValue(s.ShapeId, out var c)) continue;
            if (c.IsTrigger && !hitTriggers) continue;
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (results.Contains(c)) continue;
            var sb = s.RigidBody;
            if (NarrowPhase.Overlap(ball, s, JQuaternion.Identity, sb.Orientation, jc, sb.Position)) results.Add(c);
        }
        _proxies.Clear();
        return results.Count;
    }

    /// <summary>Ground under a wheel: the nearest solid shape along a ray, skipping its own car.</summary>
    internal bool CastWheelRay(Vector3 origin, Vector3 dir, float length, JBody? car, int layer, out RayHit hit) =>
        CastRayInternal(origin, dir, length, ~0, false, car, layer, out hit);

    internal JBody? BodyOf(Collider c) => c.Body?.JBody ?? c.StaticBody;

    /// <summary>The collider a library shape stands for, without a table lookup.</summary>
    static Collider? OwnerOf(IDynamicTreeProxy p) => p is ColliderShape a ? a.Owner : p is ColliderTriangle t ? t.Owner : null;

    public void Dispose()
    {
        lock (LibraryLock)
        {
            if (_disposed) return;
            _disposed = true;
            _world.Dispose();
        }
    }

    /// <summary>Decides which shape pairs the library may touch: no triggers, and the layer matrix.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = OwnerOf(a);
            var cb = OwnerOf(b);
            if (ca == null || cb == null || ca.IsTrigger || cb.IsTrigger) return false;
            return owner.LayersMeet(ca.Object.Layer, cb.Object.Layer);
        }
    }
}
