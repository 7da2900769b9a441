/*
 * Turns the touching of colliders into enter and exit callbacks on behaviours. While the library
 * steps, its filter hooks drop unwanted pairs and write each accepted contact into this step's
 * contact table; after the step, triggers are matched against the collision tree by a search of
 * their own. Both kinds of pair are compared with the previous step's table, and the differences
 * are queued as events. Delivery comes last, so behaviours run only once both comparisons are
 * done. The step must keep that order: clear the contacts, step the library, find triggers,
 * compare contacts, deliver.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackenfold.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One touching pair, with the lower instance id in a, so a pair looks the same whichever side
    /// was found first. Trigger pairs leave point, normal and separation at zero.
    /// </summary>
    struct Pair
    {
        public Collider a;
        public Collider b;
        public Rigidbody? bodyA;  // kept so that exits reach the body's object after the collider left it
        public Rigidbody? bodyB;
        public Vector3 point;
        public Vector3 normal;   // from b toward a
        /// <summary>
        /// Negative while the two overlap: a penetration of 0.02 is stored as -0.02.
        /// </summary>
        public float separation;
    }

    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>
    /// Holds its pair by value, so delivery does not depend on the tables, which are swapped and
    /// cleared before the event is read.
    /// </summary>
    struct PhysicsEvent
    {
        public EventKind kind;
        public Pair pair;
    }

    // Pairs seen this step and the last, keyed by the two colliders' ids (lower first).
    Dictionary<long, Pair> mTriggersNow = new(64);
    Dictionary<long, Pair> mTriggersPrev = new(64);
    /// <summary>
    /// Filled by the filter hooks during the library's step; a plain dictionary suffices because
    /// the step runs on one thread.
    /// </summary>
    Dictionary<long, Pair> mContactsNow = new(128);
    /// <summary>
    /// Between steps this holds the contacts of the last finished step, which is what WakeTouching
    /// reads.
    /// </summary>
    Dictionary<long, Pair> mContactsPrev = new(128);
    readonly List<PhysicsEvent> mEvents = new(32);
    /// <summary>
    /// Scratch shared by the trigger search and the scene queries. No behaviour is called while the
    /// trigger search walks it, so no query can overwrite it halfway.
    /// </summary>
    readonly List<IDynamicTreeProxy> mCandidates = new(64);
    // Handed to every collision callback in turn (valid only during the call), so contacts allocate nothing.
    readonly Collision mCollision = new();
    readonly Filters mFilters;

    /// <summary>
    /// The lower id fills the high 32 bits and the other the low 32, so the order of the arguments
    /// does not matter: ids 3 and 7 give (3 &lt;&lt; 32) | 7 both ways. The uint cast stops a
    /// negative id from spreading its sign over the high half.
    /// </summary>
    static long PairKey(Collider a, Collider b)
    {
        int x = a.instanceId, y = b.instanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>Library hooks: layer filtering and triggers before the narrow phase, contact recording after it.</summary>
    sealed class Filters(PhysicsWorld owner, INarrowPhaseFilter? previous) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        /// <summary>
        /// Returning true lets the library go on with the pair, false drops it. Proxies that are
        /// not colliders of this engine pass untouched.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.owner; var cb = b.owner;
            // Triggers must never push anything, so their pairs end here and FindTriggerPairs
            // looks for them after the step.
            if (ca.isTrigger || cb.isTrigger) return false;
            if (!owner.LayersCollide(ca.gameObject.layer, cb.gameObject.layer)) return false;
            // The ground makes its own contacts; the library only knows shape pairs.
            if (proxyA is HeightFieldProxy ha) { if (proxyB is RigidBodyShape sb) ha.Collide(sb, owner); return false; }
            // The same as above with the sides swapped, as the ground can arrive as either proxy.
            // False is returned even after a hit, since the height field has already made its
            // contacts.
            if (proxyB is HeightFieldProxy hb) { if (proxyA is RigidBodyShape sa) hb.Collide(sa, owner); return false; }
            return true;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // The filter that was installed before this one runs first and may change the contact
            // through the refs. What it rejects is not recorded, so no callback reports a contact
            // that the solver never gets.
            if (previous is not null && !previous.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            if (shapeA is IColliderShape a && shapeB is IColliderShape b)
                owner.RecordContact(a.owner, b.owner, pointA.ToN(), pointB.ToN(), normal.ToN(), penetration);
            return true;
        }
    }

    internal void RecordContact(Collider a, Collider b, Vector3 pa, Vector3 pb, Vector3 normal, float penetration)
    {
        long key = PairKey(a, b);
        // The first contact of a pair in a step wins. Further shapes or sub-steps of the same two
        // colliders add nothing, so a pair gives one event at most.
        if (mContactsNow.ContainsKey(key)) return;
        // The library pushes shape B along the normal, so it points from A toward B; store it from b to a.
        bool aFirst = a.instanceId < b.instanceId;
        mContactsNow[key] = new Pair
        {
            a = aFirst ? a : b,
            b = aFirst ? b : a,
            bodyA = aFirst ? a.body : b.body,
            bodyB = aFirst ? b.body : a.body,
            point = (pa + pb) * 0.5f,
            normal = aFirst ? -normal : normal,
            separation = -penetration,
        };
    }

    struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Leaves in mCandidates what the tree finds for the box. That is a coarse answer, so callers
    /// still need an exact overlap test, and they clear the list when done.
    /// </summary>
    void QueryBox(in JBoundingBox box)
    {
        mCandidates.Clear();
        var sink = new ProxySink(mCandidates);
        world.DynamicTree.Query(ref sink, in box);
    }

    /// <summary>Every trigger against what overlaps it; a pair needs a body or a character on one side.</summary>
    void FindTriggerPairs()
    {
        (mTriggersPrev, mTriggersNow) = (mTriggersNow, mTriggersPrev);
        // After the swap this is the table from two steps ago; it is emptied and reused rather
        // than allocated anew.
        mTriggersNow.Clear();
        for (int ti = 0; ti < mTriggers.Count; ti++)
        {
            var trig = mTriggers[ti];
            for (int si = 0; si < trig.shapes.Count; si++)
            {
                var ts = trig.shapes[si];
                if (ts.RigidBody is null) continue;
                QueryBox(ts.WorldBoundingBox);
                for (int k = 0; k < mCandidates.Count; k++)
                {
                    if (mCandidates[k] is not IColliderShape cs) continue;
                    var other = cs.owner;
                    if (ReferenceEquals(other, trig)) continue;
                    // Two triggers meet in the query of the lower id only.
                    if (other.isTrigger && other.instanceId < trig.instanceId) continue;
                    // Two fixed colliders never form a pair, however they overlap.
                    if (!trig.isMover && !other.isMover) continue;
                    // Parts of one body do not trigger each other.
                    if (trig.body is not null && ReferenceEquals(trig.body, other.body)) continue;
                    // Layers are checked again here because the broad-phase filter returns on
                    // triggers before it reaches its own layer check.
                    if (!LayersCollide(trig.gameObject.layer, other.gameObject.layer)) continue;
                    long key = PairKey(trig, other);
                    // Colliders can have several shapes. Once one shape pair touches, the rest are
                    // skipped; a miss is not stored, so later shapes still get their test.
                    if (mTriggersNow.ContainsKey(key)) continue;
                    bool touching = mCandidates[k] is HeightFieldProxy ground ? ground.Overlaps(ts) : Overlaps(ts, (RigidBodyShape)mCandidates[k]);
                    if (!touching) continue;
                    bool tFirst = trig.instanceId < other.instanceId;
                    mTriggersNow[key] = tFirst
                        ? new Pair { a = trig, b = other, bodyA = trig.body, bodyB = other.body }
                        : new Pair { a = other, b = trig, bodyA = other.body, bodyB = trig.body };
                }
            }
        }
        // A key only in the new table is an enter, a key only in the old one an exit. Pairs in
        // both stay silent.
        foreach (var kv in mTriggersNow)
            if (!mTriggersPrev.ContainsKey(kv.Key)) mEvents.Add(new PhysicsEvent { kind = EventKind.TriggerEnter, pair = kv.Value });
        foreach (var kv in mTriggersPrev)
            if (!mTriggersNow.ContainsKey(kv.Key)) mEvents.Add(new PhysicsEvent { kind = EventKind.TriggerExit, pair = kv.Value });
        mCandidates.Clear();
    }

    /// <summary>
    /// Exact test at the poses the bodies have in the simulation; a shape that is in no body
    /// overlaps nothing.
    /// </summary>
    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody; var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>Contacts of this step against the last: enters and exits. Sleeping pairs are kept, not ended.</summary>
    void DiffContacts()
    {
        foreach (var kv in mContactsPrev)
        {
            if (mContactsNow.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            // A sleeping pair may record no contact although it still touches. A box asleep on a
            // fixed floor has no awake side, so its pair is carried over; once the box is awake, a
            // step without contact ends it. An unregistered collider gets its exit at once.
            if (p.a.registered && p.b.registered && !IsAwake(p.a) && !IsAwake(p.b))
            {
                mContactsNow[kv.Key] = p;
                continue;
            }
            mEvents.Add(new PhysicsEvent { kind = EventKind.CollisionExit, pair = p });
        }
        foreach (var kv in mContactsNow)
            if (!mContactsPrev.ContainsKey(kv.Key)) mEvents.Add(new PhysicsEvent { kind = EventKind.CollisionEnter, pair = kv.Value });
        (mContactsPrev, mContactsNow) = (mContactsNow, mContactsPrev);
        // The swap made this step's contacts the previous ones, so the table cleared here is the
        // outdated one.
        mContactsNow.Clear();
    }

    /// <summary>Wakes what rests on a collider that is going away or changing, so it does not hang in the air.</summary>
    void WakeTouching(Collider c)
    {
        // Looks at the last finished step's contacts, so it must run before the collider's shapes
        // are detached and while the pair is still listed. Only sleeping dynamic bodies on the
        // other side are woken.
        foreach (var kv in mContactsPrev)
        {
            var p = kv.Value;
            Collider other;
            if (ReferenceEquals(p.a, c)) other = p.b;
            else if (ReferenceEquals(p.b, c)) other = p.a;
            else continue;
            var b = other.holder?.jbody;
            if (b is not null && b.MotionType == MotionType.Dynamic && !b.IsActive) b.SetActivationState(true);
        }
    }

    /// <summary>
    /// A collider moves with its holder, or else stands on its own fixed body. Static bodies count
    /// as not awake, and so does a collider with neither.
    /// </summary>
    static bool IsAwake(Collider c)
    {
        var b = c.holder?.jbody ?? c.ownBody;
        return b is not null && b.IsActive && b.MotionType != MotionType.Static;
    }

    void DeliverEvents()
    {
        // Callbacks may add, remove or disable colliders; their own changes are seen next step.
        for (int i = 0; i < mEvents.Count; i++)
        {
            var e = mEvents[i];
            var p = e.pair;
            switch (e.kind)
            {
                case EventKind.TriggerEnter:
                    // Each side is told about the other, with the body stored in the pair, because
                    // removing a collider clears its own body field.
                    NotifyTrigger(p.a, p.bodyA, p.b, enter: true);
                    NotifyTrigger(p.b, p.bodyB, p.a, enter: true);
                    break;
                case EventKind.TriggerExit:
                    NotifyTrigger(p.a, p.bodyA, p.b, enter: false);
                    NotifyTrigger(p.b, p.bodyB, p.a, enter: false);
                    break;
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    bool enter = e.kind == EventKind.CollisionEnter;
                    NotifyCollision(p.a, p.bodyA, p.b, p, enter, flip: false);
                    NotifyCollision(p.b, p.bodyB, p.a, p, enter, flip: true);
                    break;
            }
        }
        mEvents.Clear();
    }

    /// <summary>
    /// Tells the collider's object first, then the body's object when that is a different one, so a
    /// collider on the body's own object is not reported twice. A destroyed collider object ends
    /// the whole notice, the body's part included.
    /// </summary>
    void NotifyTrigger(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        var go = self.gameObject;
        if (go.destroyed) return;
        NotifyTriggerOn(go, other, enter);
        var bodyObject = body is null || body.destroyed ? null : body.gameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go)) NotifyTriggerOn(bodyObject, other, enter);
    }

    void NotifyTriggerOn(GameObject go, Collider other, bool enter)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked right before each call, so a behaviour switched off by an earlier callback
            // is passed over.
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) { runtime.ReportCallbackException(ex, $"in {b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {go.name}"); }
        }
    }

    void NotifyCollision(Collider self, Rigidbody? body, Collider other, in Pair p, bool enter, bool flip)
    {
        var go = self.gameObject;
        if (go.destroyed) return;
        var bodyObject = body is null || body.destroyed ? null : body.gameObject;
        // Saves building the contact when neither object has a behaviour that could listen.
        if (!HasListener(go) && (bodyObject is null || !HasListener(bodyObject))) return;
        var contact = new ContactPoint
        {
            point = p.point,
            normal = flip ? -p.normal : p.normal,
            thisCollider = self,
            otherCollider = other,
            separation = p.separation,
        };
        // The other side's velocity minus its own, read at delivery and not when the contact was
        // recorded. A body falling at (0, -2, 0) onto fixed ground gets (0, 2, 0).
        var rel = VelocityOf(flip ? p.bodyA : p.bodyB) - VelocityOf(body);
        var collision = mCollision;
        collision.Set(self, other, contact, rel, enter ? 1 : 0);
        NotifyCollisionOn(go, collision, enter);
        // A callback of the object may have been handed the same instance: set it again for the body's object.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go))
        {
            collision.Set(self, other, contact, rel, enter ? 1 : 0);
            NotifyCollisionOn(bodyObject, collision, enter);
        }
        collision.Reset();
    }

    /// <summary>
    /// Colliders and rigid bodies are behaviours too; without leaving them out, nearly every object
    /// here would count as listening. Any other active behaviour counts, whether or not it handles
    /// collisions.
    /// </summary>
    static bool HasListener(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b is not Collider && b is not Rigidbody && b.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Fixed colliders, destroyed bodies and bodies out of the simulation count as standing still.
    /// </summary>
    static Vector3 VelocityOf(Rigidbody? rb)
    {
        if (rb is null || rb.destroyed || rb.jbody is null) return Vector3.Zero;
        return rb.velocity;
    }

    void NotifyCollisionOn(GameObject go, Collision collision, bool enter)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // An exception from one behaviour is reported and the loop goes on, so the others are
            // still told and the event queue still gets cleared.
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception ex) { runtime.ReportCallbackException(ex, $"in {b.GetType().Name}.{(enter ? "OnCollisionEnter" : "OnCollisionExit")} of {go.name}"); }
        }
    }
}
