/*
 * Answers ray casts and ball overlaps by searching Jitter's dynamic tree and turning the proxies
 * it finds back into colliders. A ray cast first writes its mask, trigger choice, excluded body,
 * layer and result list into the _q fields, which the filter callbacks read while the tree walks.
 * Because those fields and the proxy list are shared by the whole world object, one query has to
 * finish before the next begins. The overlap test instead gathers proxies by bounding box and then
 * tests each shape exactly.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Boulevard.Platform.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Platform;

/// <summary>Rays and overlap tests against the world.</summary>
public sealed partial class PhysicsWorld
{
    // ---- queries ----

    bool RayFilter(IDynamicTreeProxy proxy)
    {
        // Shapes without an owner, or whose collider is out of the world, are passed through, so a
        // ray goes on to whatever lies behind them.
        var c = OwnerOf(proxy);
        if (c == null || !c.Registered) return false;
        if (_qExclude != null && ((RigidBodyShape)proxy).RigidBody == _qExclude) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        int layer = c.Object.Layer;
        // Each layer is one bit of the mask: layer 3 passes only when bit 8 is set.
        if ((_qMask & (1 << layer)) == 0) return false;
        // A negative layer means the ray has none of its own, so only the mask decides.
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
            // The ray direction has unit length, so lambda is already a distance in world units.
            float d = r.Lambda;
            // The point is only filled with the origin here; CastRayAll works out the real one
            // after the tree walk.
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
        // With a unit direction, maxDistance counts in world units: direction (0, 0, 5) with a
        // limit of 10 reaches 10 units, not 50.
        Vector3 dir = direction / len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e7f;
        return CastRayInternal(origin, dir, maxDistance, layerMask, hitTriggers, null, -1, out hit);
    }

    /// <summary>
    /// Expects a finite, unit-length direction, since lambda is used directly as the distance. Null
    /// for exclude and -1 for layer switch those two tests off.
    /// </summary>
    internal bool CastRayInternal(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers, JBody? exclude, int layer, out RayHit hit)
    {
        _qMask = layerMask; _qTriggers = hitTriggers; _qExclude = exclude; _qLayer = layer; _qAll = null;
        bool ok = _world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayPre, _rayPostOutside, out var proxy, out var n, out float lambda);
        // Reset at once, so that the excluded body is neither held on to nor skipped by a later
        // query.
        _qExclude = null; _qLayer = -1;
        hit = default;
        var c = ok && proxy != null ? OwnerOf(proxy) : null;
        if (c == null) return false;
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        Vector3 nn = V(n);
        float nl = nn.Length();
        // A normal too short to normalise is replaced by one facing back along the ray.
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
            // RayHit is a value type, so the changed copy has to be written back.
            results[i] = h;
        }
        // Sorting must come before the duplicates go: the loop below drops the later entry of each
        // pair, so A at 2, B at 3, A at 5 leaves A at 2 and B at 3.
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
        // The box only narrows the candidates; a shape in its corner can still miss the ball.
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        _proxies.Clear();
        var sink = new ProxySink { List = _proxies };
        _world.DynamicTree.Query(ref sink, box);
        // A radius of zero is allowed and tested as a ball of 0.0001.
        var ball = new BallSupport(MathF.Max(radius, 1e-4f));
        var jc = J(center);
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not RigidBodyShape s || !_shapeOwners.TryGetValue(s.ShapeId, out var c)) continue;
            if (c.IsTrigger && !hitTriggers) continue;
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            // A collider made of several shapes is listed once.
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
}
