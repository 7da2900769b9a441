/*
 * Answers ray, sphere and capsule questions against the same collision tree the simulation uses. A
 * tree query first stores its mask, trigger rule and ignored transform in shared fields, which
 * AcceptProxy reads for each candidate. Nearest-hit rays leave the search to the tree; the others
 * gather candidates in the shared scratch list, test each exactly and empty the list. None of them
 * syncs transforms, so the answers show the poses last brought into the simulation.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Brackenfold.Engine.Physics.PhysicsMath;

namespace Brackenfold.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Filter state of the query in progress: queries run one at a time on the main thread.
    int mQueryMask;
    bool mQueryTriggers;
    /// <summary>
    /// Has to be set after BeginQuery, which switches it off.
    /// </summary>
    bool mQueryStaticOnly;
    Transform? mQueryIgnore;
    /// <summary>
    /// Both delegates are made once by InitQueries, which the constructor calls, so a ray cast does
    /// not allocate new ones.
    /// </summary>
    DynamicTree.RayCastFilterPre mRayPre = null!;
    DynamicTree.RayCastFilterPost mRayPost = null!;
    /// <summary>
    /// Scratch for the two array variants, emptied before they return.
    /// </summary>
    readonly List<RaycastHit> mHits = new(16);

    void InitQueries()
    {
        mRayPre = AcceptProxy;
        // A zero normal marks a ray that starts inside the shape. Rejecting it here lets the cast
        // go on to colliders further along.
        mRayPost = static r => r.Normal.X != 0f || r.Normal.Y != 0f || r.Normal.Z != 0f;
    }

    void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Transform? ignore)
    {
        mQueryMask = layerMask;
        // Anything but an explicit Ignore or Collide follows queriesHitTriggers as it stands at
        // the time of the query.
        mQueryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        mQueryIgnore = ignore;
        mQueryStaticOnly = false;
    }

    /// <summary>
    /// The common test for tree rays and gathered candidates. Once it returns true the proxy is
    /// known to be an IColliderShape, which the casts in the callers rely on.
    /// </summary>
    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.owner;
        // Each layer is one bit: a mask of 33 has bits 0 and 5 set, so it accepts layers 0 and 5
        // only.
        if ((mQueryMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !mQueryTriggers) return false;
        if (mQueryStaticOnly && c.isMover) return false;
        if (mQueryIgnore is not null && c.transform.IsChildOf(mQueryIgnore)) return false;
        return true;
    }

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>; triggers by <paramref name="triggers"/>; colliders in the tree of
    /// <paramref name="ignore"/> (itself and its children) are skipped. A ray that starts inside a
    /// collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        // The comparisons are negated so that NaN fails them too; a plain "less than" test would
        // let it through.
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        // With a direction of length one, lambda is the distance in units: direction (0, 0, 4) and
        // lambda 3 give a point 3 units away, not 12.
        var dir = direction / len;
        BeginQuery(layerMask, triggers, ignore);
        // Infinity is replaced by the largest finite float before it reaches the library.
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, mRayPre, mRayPost, out var proxy, out var normal, out float lambda);
        // Cleared so that the world does not hold on to the caller's transform after the query.
        mQueryIgnore = null;
        if (!found || proxy is not IColliderShape cs) return false;
        hit = new RaycastHit
        {
            collider = cs.owner,
            point = origin + dir * lambda,
            normal = normal.ToN(),
            distance = lambda,
        };
        return true;
    }

    /// <summary>Every collider along the ray (the nearest hit of each), nearest first, into <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
    {
        // Cleared before the checks, so invalid input leaves an empty list and not the caller's
        // old hits.
        results.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return 0;
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        BeginQuery(layerMask, triggers, ignore);
        mCandidates.Clear();
        var sink = new ProxySink(mCandidates);
        // This tree query takes neither a length nor a filter, so the distance and AcceptProxy are
        // applied to each candidate below.
        world.DynamicTree.Query(ref sink, in o, in d);
        for (int i = 0; i < mCandidates.Count; i++)
        {
            var proxy = mCandidates[i];
            if (!AcceptProxy(proxy) || proxy is not IRayCastable rc) continue;
            if (!rc.RayCast(o, d, out var normal, out float lambda)) continue;
            // Drops hits at or beyond the limit, and zero normals for the same reason as mRayPost
            // does.
            if (lambda >= maxDistance || (normal.X == 0f && normal.Y == 0f && normal.Z == 0f)) continue;
            var c = ((IColliderShape)proxy).owner;
            // A collider with several shapes may be hit more than once but keeps one entry: hits
            // at 5 and then 3 leave the one at 3.
            int existing = -1;
            for (int k = 0; k < results.Count; k++) if (ReferenceEquals(results[k].collider, c)) { existing = k; break; }
            var h = new RaycastHit { collider = c, point = origin + dir * lambda, normal = normal.ToN(), distance = lambda };
            if (existing < 0) results.Add(h);
            else if (lambda < results[existing].distance) results[existing] = h;
        }
        mCandidates.Clear();
        mQueryIgnore = null;
        // Insertion sort: hit lists are short, and this allocates nothing.
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            // Moves farther hits up one place until h fits: distances 4, 2, 3 become 2, 4, 3 and
            // then 2, 3, 4. Equal distances keep the order in which they were found.
            while (j >= 0 && results[j].distance > h.distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count;
    }

    internal RaycastHit[] RaycastAllArray(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        RaycastAll(origin, direction, mHits, maxDistance, layerMask, triggers);
        var arr = mHits.ToArray();
        // Emptied after the copy so the scratch list keeps no colliders alive.
        mHits.Clear();
        return arr;
    }

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        RaycastAll(origin, direction, mHits, maxDistance, layerMask, triggers);
        // The hits are sorted, so a short array gets the nearest ones: 5 hits into 3 slots returns
        // 3. Slots past the returned count keep their old content.
        int n = Math.Min(results.Length, mHits.Count);
        for (int i = 0; i < n; i++) results[i] = mHits[i];
        mHits.Clear();
        return n;
    }

    /// <summary>Colliders that overlap a sphere, each once, into <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Transform? ignore = null)
    {
        results.Clear();
        // A radius of zero is allowed; a negative or NaN radius finds nothing.
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        BeginQuery(layerMask, triggers, ignore);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        QueryBox(box);
        // Keeps a small positive radius for the exact test when the caller asks for a point.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var q = JQuaternion.Identity;
        for (int i = 0; i < mCandidates.Count; i++)
        {
            var proxy = mCandidates[i];
            if (!AcceptProxy(proxy)) continue;
            var owner = ((IColliderShape)proxy).owner;
            // Skips the exact test for a collider that another of its shapes has already added. A
            // shape that misses adds nothing, so the next shape is still tried.
            if (results.Contains(owner)) continue;
            bool touching;
            // The ground is not a body shape and brings its own overlap test.
            if (proxy is HeightFieldProxy ground) touching = ground.Overlaps(sphere, q, c);
            else if (proxy is RigidBodyShape s && s.RigidBody is not null)
            {
                var o = s.RigidBody.Orientation;
                var p = s.RigidBody.Position;
                touching = NarrowPhase.Overlap(sphere, s, q, o, c, p);
            }
            else continue;
            if (touching) results.Add(owner);
        }
        mCandidates.Clear();
        mQueryIgnore = null;
        return results.Count;
    }

    /// <summary>A ray against fixed, solid geometry only (no bodies, characters or triggers): for baking navigation.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var dir = MathX.NormalizeSafe(direction);
        // A direction that cannot be normalised comes back as zero and hits nothing.
        if (dir == Vector3.Zero) return false;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, null);
        // Must follow BeginQuery, which resets the flag. AcceptProxy then rejects all colliders
        // that are movers.
        mQueryStaticOnly = true;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, mRayPre, mRayPost, out var proxy, out var normal, out float lambda);
        mQueryStaticOnly = false;
        if (!found || proxy is not IColliderShape cs) return false;
        hit = new RaycastHit { collider = cs.owner, point = origin + dir * lambda, normal = normal.ToN(), distance = lambda };
        return true;
    }

    /// <summary>Whether an upright capsule (bottom and top sphere centres) overlaps fixed, solid geometry on the mask.</summary>
    internal bool CapsuleOverlapsStatic(Vector3 bottom, Vector3 top, float radius, int layerMask)
    {
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore, null);
        mQueryStaticOnly = true;
        var mid = ((bottom + top) * 0.5f).ToJ();
        // Half the distance between the sphere centres, by height only. Centres at heights 0.5 and
        // 1.5 with radius 0.5 give half 0.5, so the box reaches 1 up and down from 1, from 0 to 2.
        // A top below the bottom gives 0, which leaves a sphere.
        float half = MathF.Max(0f, (top.Y - bottom.Y) * 0.5f);
        var ext = new JVector(radius, half + radius, radius);
        QueryBox(new JBoundingBox(mid - ext, mid + ext));
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        var q = JQuaternion.Identity;
        bool any = false;
        // Stops at the first overlap, since only yes or no is asked.
        for (int i = 0; i < mCandidates.Count && !any; i++)
        {
            var proxy = mCandidates[i];
            if (!AcceptProxy(proxy)) continue;
            if (proxy is HeightFieldProxy ground) { any = ground.Overlaps(capsule, q, mid); continue; }
            if (proxy is not RigidBodyShape s || s.RigidBody is null) continue;
            var o = s.RigidBody.Orientation;
            var p = s.RigidBody.Position;
            any = NarrowPhase.Overlap(capsule, s, q, o, mid, p);
        }
        mCandidates.Clear();
        mQueryStaticOnly = false;
        return any;
    }

    /// <summary>The point of a body's colliders nearest to a position (the body's position when it has none).</summary>
    internal Vector3 ClosestPointOnBody(Rigidbody rb, Vector3 position)
    {
        // Stays the answer when the body has no colliders or only triggers.
        var best = rb.position;
        float bestSq = float.MaxValue;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            var p = c.ClosestPoint(position);
            float d = Vector3.DistanceSquared(p, position);
            // Squared distances order the same way as distances and save the root; on a tie the
            // earlier collider stays.
            if (d < bestSq) { bestSq = d; best = p; }
        }
        return best;
    }
}
