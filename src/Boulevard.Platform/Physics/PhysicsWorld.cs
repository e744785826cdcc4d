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
public sealed partial class PhysicsWorld : IDisposable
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
    // sized up front, for a city with a couple of hundred cars, so that a busy scene does not grow them mid-game
    readonly Dictionary<long, TriggerPair> _pairs = new(1024);
    readonly HashSet<long> _pairs2D = new();
    readonly List<long> _staleKeys = new(256);
    readonly List<PhysicsEvent> _events = new(1024);
    readonly List<BegunContact> _begun = new(64);
    readonly Dictionary<Arbiter, LiveContact> _live = new(256);
    readonly List<Arbiter> _endScratch = new(16);
    readonly List<IDynamicTreeProxy> _proxies = new(64);
    readonly List<Collider> _colliderScratch = new();
    readonly List<Collider> _reattachScratch = new();
    bool _scratchBusy;
    readonly List<RigidBodyShape> _shapeScratch = new();
    readonly Action<Arbiter> _onBegin;
    readonly Action<Arbiter> _onEnd;
    readonly World.WorldStep _onSolved;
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
        _onSolved = dt => ReadBegun();
        _world.PostSubStep += _onSolved;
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

    internal void OnSceneUnloaded()
    {
        // components leave one by one as the scene is destroyed; whatever is left here is stale
        _pairs.Clear();
        _pairs2D.Clear();
        _events.Clear();
        _begun.Clear();
        _live.Clear();
        _pendingReattach.Clear();
        _unparked.Clear();
    }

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
