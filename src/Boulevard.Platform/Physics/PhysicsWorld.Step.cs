using System.Numerics;
using Jitter2.LinearMath;
using static Boulevard.Platform.JitterConvert;

namespace Boulevard.Platform;

/// <summary>The fixed step: transforms to the library and back, and the fast-body sweep.</summary>
public sealed partial class PhysicsWorld
{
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
        SettleUnparked();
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
}
