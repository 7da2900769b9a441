using System.Numerics;
using Brackenfold.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackenfold.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The character whose query is in progress.
    CharacterBody? mMover;
    bool mMoverSkipsMovers;
    DynamicTree.SweepCastFilterPre mSweepPre = null!;
    DynamicTree.SweepCastFilterPost mSweepPost = null!;

    void InitCharacterQueries()
    {
        mSweepPre = AcceptForMover;
        // Shapes the capsule already overlaps do not stop it; the push-out pass deals with them.
        mSweepPost = static r => r.Lambda > 0f;
    }

    bool AcceptForMover(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.owner;
        var m = mMover!;
        if (c.isTrigger || (m.collisionMask & (1 << c.gameObject.layer)) == 0) return false;
        if (mMoverSkipsMovers && c.isMover) return false;
        return !c.transform.IsChildOf(m.transform);
    }

    /// <summary>Sweeps an upright capsule (centre, radius, half-length of its straight part) by <paramref name="delta"/>.</summary>
    internal bool SweepCapsule(CharacterBody mover, Vector3 center, float radius, float halfLength, Vector3 delta,
        out float fraction, out Vector3 surfaceNormal, out Collider? hit, out Vector3 point)
    {
        fraction = 1f;
        surfaceNormal = Vector3.Zero;
        hit = null;
        point = Vector3.Zero;
        if (delta.LengthSquared() < 1e-14f) return false;
        mMover = mover;
        mMoverSkipsMovers = false;
        var q = JQuaternion.Identity;
        var p = center.ToJ();
        var d = delta.ToJ();
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, q, p, d, 1f, mSweepPre, mSweepPost,
            out var proxy, out _, out var onHit, out var normal, out float lambda);
        mMover = null;
        if (!found || proxy is not IColliderShape cs) return false;
        fraction = Math.Clamp(lambda, 0f, 1f);
        // The library's normal points from the capsule into what it hit.
        surfaceNormal = MathX.NormalizeSafe(-normal.ToN());
        hit = cs.owner;
        // The library reports the touching points at the start of the sweep; move them to the stop.
        point = onHit.ToN();
        return true;
    }

    /// <summary>A downward ray for a character's ground checks (its own tree, triggers and other layers skipped).</summary>
    internal bool GroundRay(CharacterBody mover, Vector3 origin, float length, out Vector3 normal, out Collider? hit)
    {
        bool found = Raycast(origin, -Vector3.UnitY, out var h, length, mover.collisionMask, QueryTriggerInteraction.Ignore, mover.transform);
        normal = h.normal;
        hit = h.collider;
        return found;
    }

    /// <summary>
    /// Pushes an upright capsule out of what it overlaps; returns the correction. Bodies and other
    /// characters push only when <paramref name="pushedByMovers"/> is set.
    /// </summary>
    internal Vector3 PushOut(CharacterBody mover, Vector3 center, float radius, float halfLength, bool pushedByMovers, int iterations)
    {
        var total = Vector3.Zero;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var q = JQuaternion.Identity;
        for (int it = 0; it < iterations; it++)
        {
            var c = (center + total).ToJ();
            var ext = new JVector(radius, halfLength + radius, radius);
            var box = new JBoundingBox(c - ext, c + ext);
            QueryBox(box);
            mMover = mover;
            mMoverSkipsMovers = !pushedByMovers;
            var step = Vector3.Zero;
            float deepest = 0f;
            for (int i = 0; i < mCandidates.Count; i++)
            {
                var proxy = mCandidates[i];
                if (!AcceptForMover(proxy)) continue;
                JVector n;
                float pen;
                if (proxy is HeightFieldProxy ground)
                {
                    if (!ground.Deepest(capsule, q, c, out n, out pen)) continue;
                }
                else
                {
                    if (proxy is not RigidBodyShape s || s.RigidBody is null) continue;
                    var o = s.RigidBody.Orientation;
                    var sp = s.RigidBody.Position;
                    if (!NarrowPhase.MprEpa(capsule, s, q, o, c, sp, out _, out _, out n, out pen)) continue;
                }
                if (pen <= 1e-4f || pen <= deepest) continue;
                deepest = pen;
                step = -n.ToN() * pen;
            }
            mMover = null;
            mCandidates.Clear();
            if (deepest <= 0f) break;
            total += step;
        }
        return total;
    }
}
