/*
 * Turns library contact callbacks and overlap tests into queued events for behaviours. A solid
 * contact enters _begun in OnBeginCollide, is read again by ReadBegun after the solver, and
 * becomes events and a _live entry in CollectContacts; OnEndCollide or EndContactsOf later takes
 * it out of _live. Trigger and flat pairs are remembered in _pairs and _pairs2D between steps, so
 * that a new overlap can be told from a lasting one. Everything found is appended to _events, and
 * Deliver then calls the hooks, which keeps behaviour code out of the middle of detection.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Boulevard.Platform.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Platform;

/// <summary>Contacts from the library, our trigger volumes and flat shapes, and their delivery to behaviours.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The repeat check looks at the newest entry alone, so it relies on both calls for one contact
    /// coming back to back.
    /// </summary>
    void OnBeginCollide(Arbiter a)
    {
        // raised once for each of the two bodies
        if (_begun.Count > 0 && _begun[^1].Arbiter == a) return;
        // a reused record whose last contact the library dropped without a word: that one is over
        if (_live.Remove(a, out var stale)) AddContactEnd(stale);
        ref ContactData cd = ref a.Handle.Data;
        // Bodies and shape keys are copied, because the record may be emptied before
        // CollectContacts looks up the owners.
        var e = new BegunContact { Arbiter = a, Body1 = a.Body1, Body2 = a.Body2, Key1 = cd.Key.Key1, Key2 = cd.Key.Key2 };
        // read now, before the solver: a grazing contact may have no point left by the end of the step
        Read(ref e);
        _begun.Add(e);
    }

    void OnEndCollide(Arbiter a)
    {
        // the library empties and reuses its record now: a contact begun in this step keeps what was read of it
        var begun = CollectionsMarshal.AsSpan(_begun);
        // Marked, not removed, so that CollectContacts can still report the start and then the
        // end. Such a contact is not in _live yet, hence the return.
        for (int i = 0; i < begun.Length; i++)
            if (begun[i].Arbiter == a) { begun[i].Ended = true; return; }
        if (_live.Remove(a, out var lc)) AddContactEnd(lc);
    }

    /// <summary>After the solver, before the library drops the points that parted: the impulse of this step's new contacts.</summary>
    void ReadBegun()
    {
        var begun = CollectionsMarshal.AsSpan(_begun);
        // An ended contact's record may already serve another one, so its earlier reading must
        // stand.
        for (int i = 0; i < begun.Length; i++)
            if (!begun[i].Ended) Read(ref begun[i]);
    }

    /// <summary>The middle of a contact's points, its normal, impulse and the speed of impact; kept as it was when it has no point now.</summary>
    static void Read(ref BegunContact e)
    {
        ref ContactData cd = ref e.Arbiter.Handle.Data;
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        float impulse = 0f;
        int found = 0;
        // The record has four point slots, and UsageMask tells which are in use.
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (ContactData.MaskContact0 << k)) == 0) continue;
            ref ContactData.Contact ct = ref ContactAt(ref cd, k);
            found++;
            point += V(e.Body1.Position) + V(ct.RelativePosition1);
            // The last used slot's normal stands for the whole contact, while points are averaged
            // and impulses summed.
            normal = V(ct.Normal);
            impulse += ct.Impulse;
        }
        // Leaves the earlier reading untouched, and Read false if there never was one.
        if (found == 0) return;
        point /= found;
        Vector3 v1 = PointVelocity(e.Body1, point), v2 = PointVelocity(e.Body2, point);
        // velocities are after the impulse; add it back for the speed of the impact
        float im1 = e.Body1.MotionType == MotionType.Dynamic ? 1f / e.Body1.Mass : 0f;
        // A body that is not dynamic counts as having infinite mass, so the impulse does not
        // change its speed.
        float im2 = e.Body2.MotionType == MotionType.Dynamic ? 1f / e.Body2.Mass : 0f;
        e.Point = point;
        e.Normal = normal;
        e.Impulse = impulse;
        // The normal runs from body 1 to body 2, so the impulse slowed body 1 along it. A 2 kg
        // body stopped by a static floor with impulse 6 and normal (0, -1, 0) gives 0 + (0, -1, 0)
        // * (6 * 0.5), a fall at 3 m/s.
        e.RelativeVelocity = v1 - v2 + normal * (impulse * (im1 + im2));
        e.Read = true;
    }

    void CollectContacts()
    {
        var begun = CollectionsMarshal.AsSpan(_begun);
        for (int i = 0; i < begun.Length; i++)
        {
            ref var e = ref begun[i];
            if (!e.Ended) Read(ref e);
            // A contact never seen with a point is dropped whole: no start, no _live entry and so
            // no end.
            if (!e.Read) continue;
            // A shape key without an owner, or an owner no longer registered, leaves no collider
            // to name in the report.
            if (!_shapeOwners.TryGetValue(e.Key1, out var c1) || !_shapeOwners.TryGetValue(e.Key2, out var c2)) continue;
            if (!c1.Registered || !c2.Registered) continue;
            var o1 = c1.Body?.Object;
            var o2 = c2.Body?.Object;
            bool want1 = Wants(c1, o1, ContactHooks), want2 = Wants(c2, o2, ContactHooks);
            // Skipped before _live is filled, so a behaviour added while the bodies already touch
            // hears neither the start nor the end.
            if (!want1 && !want2) continue;
            Vector3 normal = e.Normal;
            if (want1)
            {
                // Contact.Normal must point towards the receiver, so side 1 gets it turned round
                // while side 2 takes it as read. The relative velocity is body 1's minus body 2's,
                // so there side 2 gets the negated one.
                var contact1 = new Contact { This = c1, Other = c2, Point = e.Point, Normal = -normal, RelativeVelocity = e.RelativeVelocity, Impulse = -normal * e.Impulse };
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Contact, Self = c1, BodyObject = o1, Other = c2, Contact = contact1 });
            }
            if (want2)
            {
                var contact2 = new Contact { This = c2, Other = c1, Point = e.Point, Normal = normal, RelativeVelocity = -e.RelativeVelocity, Impulse = normal * e.Impulse };
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Contact, Self = c2, BodyObject = o2, Other = c1, Contact = contact2 });
            }
            var live = new LiveContact { C1 = c1, C2 = c2, O1 = o1, O2 = o2, B1 = e.Body1, B2 = e.Body2 };
            // begun and over within this one step: its end follows its start
            if (e.Ended) AddContactEnd(live);
            else _live[e.Arbiter] = live;
        }
        // Must be empty before the next step, since OnEndCollide takes any match in this list for
        // a contact begun in the current step.
        _begun.Clear();
    }

    /// <summary>
    /// Uses the colliders and body objects stored at the start, so the end reaches the same objects
    /// even after a collider has left its body. Listeners are asked for afresh.
    /// </summary>
    void AddContactEnd(in LiveContact lc)
    {
        if (Wants(lc.C1, lc.O1, ContactHooks))
            _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.ContactEnd, Self = lc.C1, BodyObject = lc.O1, Other = lc.C2, Contact = new Contact { This = lc.C1, Other = lc.C2 } });
        if (Wants(lc.C2, lc.O2, ContactHooks))
            _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.ContactEnd, Self = lc.C2, BodyObject = lc.O2, Other = lc.C1, Contact = new Contact { This = lc.C2, Other = lc.C1 } });
    }

    /// <summary>
    /// Contacts the library drops without a word, because a body or one of its colliders leaves or is rebuilt:
    /// their ends are reported after the next step. Only the given collider's when one is named; only those with
    /// static and kinematic bodies when asked (the library keeps no contact between two bodies that do not move).
    /// </summary>
    void EndContactsOf(JBody b, Collider? only = null, bool withStillOnly = false)
    {
        if (_live.Count == 0) return;
        _endScratch.Clear();
        foreach (var kv in _live)
        {
            var lc = kv.Value;
            if (lc.B1 != b && lc.B2 != b) continue;
            if (only != null && lc.C1 != only && lc.C2 != only) continue;
            // Looks at the body opposite b and keeps the contact alive when that one is dynamic.
            if (withStillOnly && (lc.B1 == b ? lc.B2 : lc.B1).MotionType == MotionType.Dynamic) continue;
            // Keys are gathered first and removed after the loop, so _live does not change while
            // it is enumerated.
            _endScratch.Add(kv.Key);
        }
        for (int i = 0; i < _endScratch.Count; i++)
            if (_live.Remove(_endScratch[i], out var lc)) AddContactEnd(lc);
        _endScratch.Clear();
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

    /// <summary>
    /// Linear velocity plus spin around the body's position: turning at 2 rad/s about Z adds (0, 2,
    /// 0) at a point 1 m along X.
    /// </summary>
    static Vector3 PointVelocity(JBody b, Vector3 p) =>
        V(b.Data.Velocity) + Vector3.Cross(V(b.Data.AngularVelocity), p - V(b.Position));

    // ---- triggers ----

    void FindTriggerOverlaps()
    {
        // Pairs found overlapping in this pass get the current stamp; after the loops, an older
        // stamp means the overlap is over.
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
                // The tree compares bounding boxes only, so the results are candidates for the
                // exact test below.
                _world.DynamicTree.Query(ref sink, box);
                for (int p = 0; p < _proxies.Count; p++)
                {
                    var o = OwnerOf(_proxies[p]);
                    if (o == null) continue;
                    if (o == t || !o.Registered) continue;
                    if (o.Body == null && t.Body == null) continue; // two static colliders never report
                    if (o.Body != null && o.Body == t.Body) continue;
                    // With ids 3 and 7, the pass for 7 skips 3 and the pass for 3 reports the
                    // pair.
                    if (o.IsTrigger && o.Id < t.Id) continue; // the other trigger handles this pair
                    if (!LayersMeet(t.Object.Layer, o.Object.Layer)) continue;
                    // The smaller id goes in the upper half, so ids 2 and 5 give the same key
                    // whichever collider is found first.
                    long key = t.Id < o.Id ? ((long)t.Id << 32) | (uint)o.Id : ((long)o.Id << 32) | (uint)t.Id;
                    // A reference into the dictionary lets the stamp be changed in place. It is
                    // null for an unknown key, so it must be tested before it is read, and it must
                    // not be used after the Add below.
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                    bool known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
                    // Colliders made of several shapes can meet more than once in a step; the
                    // first hit settles the pair and spares the other exact tests.
                    if (known && pair.Stamp == stamp) continue;
                    if (!ShapesOverlap(ts, (RigidBodyShape)_proxies[p])) continue;
                    if (known)
                    {
                        pair.Stamp = stamp;
                        AddTriggerEvents(PhysicsEventKind.TriggerStay, pair);
                    }
                    else
                    {
                        // The body objects are stored so that the exit can still reach them after
                        // a collider is gone.
                        var np = new TriggerPair { A = t, B = o, BodyA = t.Body?.Object, BodyB = o.Body?.Object, Stamp = stamp };
                        _pairs.Add(key, np);
                        AddTriggerEvents(PhysicsEventKind.TriggerEnter, np);
                    }
                }
                _proxies.Clear();
            }
        }
        // Parting is not the only way to get here: a pair skipped above because a collider is
        // unregistered or its layer no longer meets the other keeps its old stamp too, and gets
        // its exit.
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
        // Box against box, capsules and mesh triangles come here, each placed by its body's
        // position and orientation.
        var ra = a.RigidBody; var rb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    static bool BallTouchesBox(in JVector centre, float radius, ColliderShape box, BoxShape shape)
    {
        JVector p = box.ToLocal(centre);
        JVector h = shape.Size * 0.5f;
        // How far the centre lies beyond the box on each axis, zero when within it. Half sides of
        // 1 and a centre at (2, 0.5, 0) give (1, 0, 0), so a ball of radius 1 just touches.
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f), dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f), dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz <= radius * radius;
    }

    /// <summary>
    /// Each side gets an event naming the other, so behaviours on a plain collider hear of the
    /// trigger as well.
    /// </summary>
    void AddTriggerEvents(PhysicsEventKind kind, in TriggerPair p)
    {
        if (Wants(p.A, p.BodyA, TriggerHooks)) _events.Add(new PhysicsEvent { Kind = kind, Self = p.A, BodyObject = p.BodyA, Other = p.B });
        if (Wants(p.B, p.BodyB, TriggerHooks)) _events.Add(new PhysicsEvent { Kind = kind, Self = p.B, BodyObject = p.BodyB, Other = p.A });
    }

    /// <summary>
    /// Separate bits, so one cached mask can hold both kinds: a type with both has 3.
    /// </summary>
    const int TriggerHooks = 1, ContactHooks = 2;

    /// <summary>Whether any behaviour on the collider's object or its body's object listens, so nobody pays for unheard news.</summary>
    bool Wants(Component self, SceneObject? bodyObject, int hooks)
    {
        if (!self.IsDestroyed && Listens(self.Object, hooks)) return true;
        // The body's object is skipped when it is the collider's own, which was just asked. For a
        // destroyed collider that first question was not asked, so the body's object is asked in
        // any case.
        return bodyObject != null && bodyObject.Exists() && (self.IsDestroyed || bodyObject != self.Object) && Listens(bodyObject, hooks);
    }

    bool Listens(SceneObject obj, int hooks)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var type = b.GetType();
            // Reflection runs once per behaviour type; later calls read the cached mask.
            if (!_receivers.TryGetValue(type, out int mask)) _receivers[type] = mask = ReceiverMask(type);
            if ((mask & hooks) != 0) return true;
        }
        return false;
    }

    static int ReceiverMask(Type t)
    {
        int mask = 0;
        // Stops short of Behaviour, whose own declarations of the hooks would otherwise make every
        // type a listener. DeclaredOnly looks at one class at a time, so a hook overridden in a
        // middle class is found on the way up.
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly;
            if (c.GetMethod(nameof(Behaviour.OnTriggerEntered), flags) != null || c.GetMethod(nameof(Behaviour.OnTriggerStaying), flags) != null
                || c.GetMethod(nameof(Behaviour.OnTriggerExited), flags) != null) mask |= TriggerHooks;
            if (c.GetMethod(nameof(Behaviour.OnContactStarted), flags) != null || c.GetMethod(nameof(Behaviour.OnContactEnded), flags) != null) mask |= ContactHooks;
        }
        return mask;
    }

    void FindOverlaps2D()
    {
        var list = _colliders2D;
        if (list.Count < 2) { if (_pairs2D.Count > 0 && list.Count == 0) _pairs2D.Clear(); return; }
        _staleKeys.Clear();
        // A copy of the pairs from before this pass, because the loops below change the set
        // itself.
        foreach (var k in _pairs2D) _staleKeys.Add(k);
        // Tests each pair once and directly, so cost grows with the square of the count: 100
        // colliders make 4950 tests.
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                bool was = _pairs2D.Contains(key);
                // Parting raises no event for flat shapes; forgetting the pair lets a later
                // overlap count as a new entry.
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
            // Undoes the key's packing: the smaller id from the upper half, the larger from the
            // lower.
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
            // A copy, so events added by a hook cannot disturb the one being delivered.
            var e = _events[i];
            var self = e.Self;
            // With the collider gone, its body's object can still be told, for example of a
            // trigger exit.
            if (self.IsDestroyed || self.Object.IsDestroyed) { if (e.BodyObject.Exists()) DeliverTo(e.BodyObject!, e); continue; }
            DeliverTo(self.Object, e);
            if (e.BodyObject != null && e.BodyObject != self.Object && e.BodyObject.Exists()) DeliverTo(e.BodyObject, e);
        }
        // Events added by hooks lie after the first n and wait for the next delivery.
        _events.RemoveRange(0, n);
    }

    void DeliverTo(SceneObject obj, in PhysicsEvent e)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked at each call, because a hook run just before may have disabled this
            // behaviour.
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // The try sits inside the loop, so a hook that throws is reported and the remaining
            // behaviours still get the event.
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEntered(e.Other!); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStaying(e.Other!); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExited(e.Other!); break;
                    case PhysicsEventKind.Contact: b.OnContactStarted(e.Contact!); break;
                    case PhysicsEventKind.ContactEnd: b.OnContactEnded(e.Contact!); break;
                    case PhysicsEventKind.Trigger2D: b.OnTrigger2DEntered(e.Other2D!); break;
                }
            }
            catch (Exception ex) { Game.ReportHookError(b, ex); }
        }
    }
}
