using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Input;

namespace Brackenfold.Game.Autopilot;

// Out of a missile's way: a javelin or a flame seen coming at the archer is side-stepped at a run,
// across its line, as a player who sees it would; so is a thrower seen winding up at her while she
// is not drawing. The shoulder aim stands still while it aims, so a drawn arrow is loosed first and
// the round in hand is dropped (aim let go) for the step, then begun again after it.
public sealed partial class Autopilot
{
    /// <summary>Seconds of game time ahead a missile's line is followed, and units from the chest within which it counts as coming at her.</summary>
    const float DodgeLookAhead = 1.2f, DodgeMargin = 0.9f;
    /// <summary>Seconds of game time a side step lasts once begun; a step begun within the next this many keeps its way.</summary>
    const float DodgeSeconds = 0.6f, KeepWaySeconds = 1.5f;
    /// <summary>Units: a step that moved her less than this was blocked.</summary>
    const float BlockedStep = 0.3f;

    double mDodgeUntil, mLastStepEnd;
    // The step's way on the ground (unit, level), and the last one's.
    Vector3 mDodgeWay, mLastWay, mStepFrom;
    bool mLoosing;

    /// <summary>
    /// Keeps a side step going, or begins one when a missile's line meets the archer; true while
    /// stepping, when the round waits.
    /// </summary>
    bool Dodging()
    {
        if (moment != Moment.Play || mScene.archer == null || mScene.rig?.cameraTransform is not { } view) return false;
        double now = runtime.clock.time;
        if (now < mDodgeUntil)
        {
            // The frame after the arrow was loosed, the round lets go of the aim and the step begins.
            if (mLoosing)
            {
                mLoosing = false;
                Drop();
            }
            StepAside(view);
            return true;
        }
        if (mDodgeWay != Vector3.Zero)
        {
            // A step that got nowhere ran into something: the next goes the other way.
            bool blocked = Vector3.DistanceSquared(mScene.archer!.transform.position, mStepFrom) < BlockedStep * BlockedStep;
            (mLastWay, mLastStepEnd, mDodgeWay) = (blocked ? -mDodgeWay : mDodgeWay, now, Vector3.Zero);
            Axis(InputNames.Horizontal, 0f);
            Axis(InputNames.Vertical, 0f);
            Release(InputNames.Run);
        }
        if (Incoming() is not { } way) return false;
        mDodgeWay = way;
        mDodgeUntil = now + DodgeSeconds;
        mStepFrom = mScene.archer!.transform.position;
        mLoosing = mHeld.Contains(InputNames.CombatAttack);
        if (mLoosing)
        {
            // A draw short of loosing is let go; the step begins the next frame.
            Release(InputNames.CombatAttack);
            return true;
        }
        Drop();
        StepAside(view);
        return true;
    }

    /// <summary>The stick toward the step's way, as the view sees it, at a run (a walking step is too slow to clear a javelin's line).</summary>
    void StepAside(Transform view)
    {
        var forward = view.forward with { Y = 0f };
        var right = view.right with { Y = 0f };
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        Press(InputNames.Run);
        Axis(InputNames.Horizontal, Vector3.Dot(mDodgeWay, right));
        Axis(InputNames.Vertical, Vector3.Dot(mDodgeWay, forward));
    }

    /// <summary>Which way to step (level, across the threat's line) from a missile whose line meets the archer soon, or a thrower winding up at her; null when nothing threatens.</summary>
    Vector3? Incoming()
    {
        var chest = mScene.archer!.transform.position + new Vector3(0f, 1.3f, 0f);
        foreach (var missile in EngineObject.FindObjectsOfType<Projectile>())
        {
            if (missile.destroyed || missile.target is not PlayerDamageListner || missile.rbody is not { } body) continue;
            var v = body.velocity;
            float speedSqr = v.LengthSquared();
            if (speedSqr < 1f) continue;
            var to = chest - missile.transform.position;
            float t = Vector3.Dot(to, v) / speedSqr;
            if (t < 0f || t > DodgeLookAhead) continue;
            // From the line's nearest point to the chest: stepping that way opens the gap.
            var off = (to - v * t) with { Y = 0f };
            if (off.Length() > DodgeMargin) continue;
            var across = Across(v);
            float lean = Vector3.Dot(off, across);
            return MathF.Abs(lean) > 0.3f ? across * MathF.Sign(lean) : SameWay(across);
        }
        // A draw under way is not given up for a wind-up: the javelin itself is still dodged. By the
        // throw she is on the move, and the javelin, thrown at where she stands then, flies behind her.
        if (mHeld.Contains(InputNames.CombatAttack)) return null;
        foreach (var thrower in EngineObject.FindObjectsOfType<WarriorThrowing>())
            if (thrower.ThrowPending && Threatens(thrower, chest))
                return SameWay(Across(chest - thrower.transform.position));
        return null;
    }

    /// <summary>Level and square to <paramref name="line"/>, unit length.</summary>
    static Vector3 Across(Vector3 line)
    {
        var a = new Vector3(line.Z, 0f, -line.X);
        return a.LengthSquared() > 1e-6f ? Vector3.Normalize(a) : Vector3.UnitX;
    }

    /// <summary>
    /// One of the two ways along <paramref name="across"/>: the one nearer the last step's when that
    /// was lately (turning back would walk into the line it left), else either.
    /// </summary>
    Vector3 SameWay(Vector3 across)
    {
        if (mLastWay != Vector3.Zero && runtime.clock.time - mLastStepEnd < KeepWaySeconds)
            return Vector3.Dot(across, mLastWay) >= 0f ? across : -across;
        return Chance(0.5) ? across : -across;
    }

    /// <summary>Whether a living foe within <see cref="ThreatRange"/> of <paramref name="chest"/> throws at the archer.</summary>
    static bool Threatens(WarriorThrowing thrower, Vector3 chest)
        => thrower.enemy is PlayerDamageListner && !thrower.Dead && Vector3.DistanceSquared(thrower.transform.position, chest) < ThreatRange * ThreatRange;

    /// <summary>Whether any foe throws at the archer from near enough to hit her.</summary>
    bool UnderThreat()
    {
        var at = mScene.archer!.transform.position;
        foreach (var thrower in EngineObject.FindObjectsOfType<WarriorThrowing>())
            if (Threatens(thrower, at)) return true;
        return false;
    }
}
