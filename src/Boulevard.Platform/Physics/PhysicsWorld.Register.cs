/*
 * Moves bodies, colliders and wheels in and out of the Jitter world and keeps the lists and the
 * shape-to-collider map in step with it. A collider with a body above it lends its shapes to that
 * body; one without gets a static library body of its own. Registering either side pulls in the
 * other: a collider registers its body first, and a body takes over the colliders already
 * registered below it. RebuildBody then remakes the shapes, centre of mass and inertia from the
 * whole collider list. The 3D entry points take LibraryLock and call each other while holding it,
 * which works because the lock is re-entrant.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Boulevard.Platform.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Platform;

/// <summary>Bodies, colliders and wheels in and out of the world, and the shapes they are made of.</summary>
public sealed partial class PhysicsWorld
{
    // ---- registration ----

    internal void Register(RigidBody rb) { lock (LibraryLock) RegisterCore(rb); }

    /// <summary>
    /// Does nothing for a body that is already in, so callers need not check. A kept body takes the
    /// short way through Unpark.
    /// </summary>
    void RegisterCore(RigidBody rb)
    {
        if (_disposed || rb.JBody != null || rb.IsDestroyed || !rb.Object.ActiveInHierarchy) return;
        if (rb.Kept != null) { Unpark(rb); return; }
        var b = _world.CreateRigidBody();
        b.Damping = (0f, 0f);
        b.AffectedByGravity = rb.UseGravity;
        b.Tag = rb;
        b.BeginCollide += _onBegin;
        b.EndCollide += _onEnd;
        // Set before the colliders are gathered: each one registered below looks for its body, and
        // a null here would send it back into this method.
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
        // Provisional: RebuildBody moves the library body to the centre of mass once that is
        // known.
        b.Position = J(rb.Transform.Position);
        b.Orientation = J(rb.Transform.Rotation);

        // colliders already in the world below it now belong to it
        // a body inside a body registers from within this loop, so only the outermost uses the shared list
        bool outer = !_scratchBusy;
        // A nested call gets its own list, as clearing the shared one would cut short the loop of
        // the outer call.
        var list = outer ? _colliderScratch : new List<Collider>();
        _scratchBusy = true;
        list.Clear();
        rb.Object.GetComponentsInChildren(list);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Picks colliders that stood as statics or belonged to a body further up, and whose
            // nearest body is now this one. Unregistering first frees their old shapes and list
            // entries.
            if (c.Registered && c.Body != rb && c.FindRigidBody() == rb) { Unregister(c); Register(c); }
        }
        list.Clear();
        if (outer) _scratchBusy = false;
        // Also needed when no collider was taken over, since this is what sets the mass, inertia
        // and final position.
        RebuildBody(rb);
        rb.TakePendingVelocities();
    }

    internal void Unregister(RigidBody rb) { lock (LibraryLock) UnregisterCore(rb); }

    void UnregisterCore(RigidBody rb)
    {
        var b = rb.JBody;
        if (b == null) { if (rb.Kept != null) DiscardKept(rb); return; }
        // Tells UnregisterCore for colliders not to mark the shapes for rebuilding on a body that
        // is about to go.
        rb.Removing = true;
        // Runs backwards because each Unregister removes its collider from this list.
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Unregister(c);
            // Must follow Unregister, which takes the collider off the pending list.
            _pendingReattach.Add(c);
        }
        for (int i = rb.Wheels.Count - 1; i >= 0; i--)
        {
            var w = rb.Wheels[i];
            Unregister(w);
            _pendingReattach.Add(w);
        }
        // Reads the body's shape list, so it has to run before the body leaves the world.
        RemoveShapeOwners(b);
        EndContactsOf(b);
        b.BeginCollide -= _onBegin;
        b.EndCollide -= _onEnd;
        _world.Remove(b);
        rb.JBody = null;
        RemoveFromBodies(rb);
        ForgetBegun(b);
    }

    /// <summary>
    /// Removes in constant time by moving the last body into the gap: taking B out of A, B, C, D
    /// gives A, D, C, with D's Index now 1. The order of _bodies is therefore not kept. An Index
    /// that does not point at this body removes nothing.
    /// </summary>
    void RemoveFromBodies(RigidBody rb)
    {
        int idx = rb.Index;
        int last = _bodies.Count - 1;
        if (idx >= 0 && idx <= last && _bodies[idx] == rb)
        {
            _bodies[idx] = _bodies[last];
            _bodies[idx].Index = idx;
            _bodies.RemoveAt(last);
        }
        rb.Index = -1;
    }

    /// <summary>Contacts begun this step by a body that leaves now are not reported.</summary>
    void ForgetBegun(JBody b)
    {
        for (int i = _begun.Count - 1; i >= 0; i--)
            if (_begun[i].Body1 == b || _begun[i].Body2 == b) _begun.RemoveAt(i);
    }

    internal void Register(Collider c) { lock (LibraryLock) RegisterCore(c); }

    /// <summary>
    /// Brings in a wheel, a collider on a body, or a static one. Wheels have no shapes; they are
    /// only listed with the world and, where there is one, their body.
    /// </summary>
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
            // Stays null when the body could not be registered, for instance because its object is
            // inactive.
            w.Body = wb?.JBody != null ? wb : null;
            w.Body?.Wheels.Add(w);
            _wheels.Add(w);
            return;
        }
        // A collider marked StaticOnly stands alone even beneath a body.
        var rb = c.StaticOnly ? null : c.FindRigidBody();
        if (rb != null && rb.JBody == null) Register(rb);
        if (c.Registered) return; // registering the body took it in
        if (c.Parked)
        {
            // UnparkShapes restores the id, flags and trigger entry itself, so nothing below may
            // run after it succeeds.
            if (UnparkShapes(c, rb)) return;
            DropParked(c); // its body is gone or another: made anew below
        }
        c.Registered = true;
        c.Id = ++_nextId;
        if (rb?.JBody != null)
        {
            c.Body = rb;
            rb.Colliders.Add(c);
            rb.ShapesDirty = true;
            // Rebuilt at once, so the body has its new shape and mass as soon as this returns.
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
        // Comes before the other checks, so that a collider waiting to be reattached is taken off
        // the list even when it is not registered.
        _pendingReattach.Remove(c);
        if (c.Parked) { DropParked(c); return; }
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
                // Ended while the shapes are still on the body and c.Shapes still lists them.
                EndContactsOf(rb.JBody, c);
                for (int i = 0; i < c.Shapes.Count; i++)
                {
                    _shapeOwners.Remove(c.Shapes[i].ShapeId);
                    rb.JBody.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                }
                // Mass and centre still count the lost shapes; the flag leaves that to a later
                // rebuild, so removing several colliders need not rebuild each time.
                if (!rb.Removing) rb.ShapesDirty = true;
            }
        }
        else if (c.StaticBody != null)
        {
            RemoveShapeOwners(c.StaticBody);
            EndContactsOf(c.StaticBody);
            c.StaticBody.BeginCollide -= _onBegin;
            c.StaticBody.EndCollide -= _onEnd;
            _world.Remove(c.StaticBody);
            ForgetBegun(c.StaticBody);
            c.StaticBody = null;
            // swap out in place: a whole city's statics leave one by one when a scene unloads
            int idx = c.StaticIndex;
            // The stored index is checked before use, with a search of the list as fallback.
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

    /// <summary>
    /// 2D colliders have no library body: they only join a list, drawing their ids from the same
    /// counter as the 3D ones.
    /// </summary>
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

    /// <summary>
    /// Before the body is in the world this does nothing; RegisterCore calls it again once JBody is
    /// set.
    /// </summary>
    internal void ApplyMotionType(RigidBody rb)
    {
        if (rb.JBody == null) return;
        lock (LibraryLock)
        {
            if (rb.IsKinematic) EndContactsOf(rb.JBody, withStillOnly: true);
            rb.JBody.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        }
        // Speed left over from its dynamic time would otherwise keep a kinematic body moving.
        if (rb.IsKinematic) { rb.JBody.Velocity = JVector.Zero; rb.JBody.AngularVelocity = JVector.Zero; }
    }

    void RemoveShapeOwners(JBody b)
    {
        // Works only while the shapes are still attached, because it finds the ids through the
        // body.
        foreach (var s in b.Shapes) _shapeOwners.Remove(s.ShapeId);
    }

    void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var b = _world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        // Stored before the check below, so that UnregisterCore can remove the body even when it
        // never received any shapes.
        c.StaticBody = b;
        c.SyncedVersion = t.Version;
        c.SyncedScale = t.WorldScale;
        if (!Finite(t.Position) || !Finite(t.Rotation) || !Finite(t.WorldScale))
        {
            // kept out of the world until it is somewhere
            c.Warn("a position, rotation or scale that is not a finite number");
            // Leaves an empty static body with no shapes, which nothing can hit.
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
        // Must come first: parked shapes are already off the body, and dropping them sets
        // ShapesDirty, which is cleared below.
        DropParkedOf(rb);
        EndContactsOf(b); // taking the shapes off drops their contacts; they start again with the new shapes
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
            // The null entry keeps _shapeScratch in line with rb.Colliders, as the second loop
            // pairs them by index.
            if (!Finite(ct.WorldScale) || !Finite(ct.Position) || !Finite(ct.Rotation)) { c.Warn("a position, rotation or scale that is not a finite number"); _shapeScratch.Add(null!); continue; }
            var baseShape = c.CreateShape(ct.WorldScale);
            if (baseShape == null) { _shapeScratch.Add(null!); continue; }
            // From world space into the body's unscaled frame: an unrotated body at x = 10 with a
            // collider centre at x = 12 gives 2. Scale is already contained in the result.
            Vector3 rel = Vector3.Transform(ct.LocalToWorld(c.Center) - bodyPos, inv);
            Quaternion relRot = Quaternion.Normalize(inv * ct.Rotation);
            var placed = new ColliderShape(c, baseShape, J(rel), M(relRot));
            _shapeScratch.Add(placed);
            if (!c.IsTrigger)
            {
                baseShape.CalculateMassInertia(out _, out _, out float vol);
                // Weighted by volume: volume 1 at x = 0 and volume 3 at x = 4 put the centre at 12
                // / 4 = 3.
                if (vol > 0f && float.IsFinite(vol)) { comSum += rel * vol; volSum += vol; }
            }
        }
        // A centre set by hand wins and is scaled with the body; otherwise the solid shapes
        // decide. With triggers only, or no shapes, it is the body's own origin.
        Vector3 com = rb.CenterOfMassSet ? rb.CenterOfMass * bodyScale : volSum > 0f ? comSum / volSum : Vector3.Zero;
        // The same centre with the scale taken out: 3 at a scale of 2 is kept as 1.5.
        rb.ComLocal = new Vector3(Div(com.X, bodyScale.X), Div(com.Y, bodyScale.Y), Div(com.Z, bodyScale.Z));
        rb.ComOffset = com;

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float massSum = 0f;
        // Starts inside out, so that lo.X > hi.X afterwards means no solid shape was found.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var placed = (ColliderShape?)_shapeScratch[i];
            if (placed == null) continue;
            var c = rb.Colliders[i];
            // The library body's position is its centre of mass, so each shape moves back by that
            // much: with the centre at 3, a shape at 4 goes to 1.
            var final = new ColliderShape(c, placed.OriginalShape, placed.Translation - J(com), placed.Transformation);
            b.AddShape(final, MassInertiaUpdateMode.Preserve);
            _shapeOwners[final.ShapeId] = c;
            c.Shapes.Add(final);
            // Holds the difference of the two versions, so it stays the same when both go up by
            // the same amount.
            c.SyncedVersion = c.Transform.Version - bt.Version;
            if (c.IsTrigger) continue;
            final.CalculateMassInertia(out var si, out _, out float sm);
            if (sm > 0f && float.IsFinite(sm)) { inertia += si; massSum += sm; }
            // Measured from the centre of mass: a box from -1 to 3 on an axis gives a half size of
            // 1, the nearer side, and never less than 0.01.
            final.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            lo = Vector3.Min(lo, V(box.Min));
            hi = Vector3.Max(hi, V(box.Max));
        }
        _shapeScratch.Clear();
        // half size about the centre of mass, the smaller side of each axis
        rb.HalfExtents = lo.X > hi.X ? new Vector3(0.25f) : Vector3.Max(Vector3.Min(-lo, hi), new Vector3(0.01f));

        float mass = rb.Mass;
        // The shapes report mass from their volume; scaling makes the inertia fit the body's own
        // mass. With a shape total of 4 and a mass of 1200, it is multiplied by 300.
        if (massSum > 0f) inertia = inertia * (mass / massSum);
        else inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        // Written as a negated comparison so that NaN fails it too; flat or broken inertia becomes
        // a plain diagonal one, which can be inverted when the mass is above zero.
        if (!(inertia.Determinant() > 1e-12f) || !float.IsFinite(inertia.Determinant())) inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        b.SetMassInertia(inertia, mass);
        // The transform marks the object's origin, the library body its centre of mass, so the
        // offset is turned with the body and added.
        b.Position = J(bodyPos + Vector3.Transform(com, bodyRot));
        b.Orientation = J(bodyRot);
        rb.SyncedVersion = bt.Version;
        rb.SyncedScale = bt.WorldScale;
    }

    /// <summary>
    /// An axis scaled to zero gives 0 instead of infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
