using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Warriors;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Messages;
using Brackenfold.Motion.Stance;

namespace Brackenfold.Game.Autopilot;

// In a level: the tutorial's steps, and the archer's round of finding a target, getting a clear
// line to it, and aiming, drawing and loosing at it.
public sealed partial class Autopilot
{
    /// <summary>
    /// About how fast an arrow leaves, units per second, from a plain draw to a full overdraw (the
    /// crosshair's fill shows how far the overdraw has come): enough to lift the aim for the arc.
    /// </summary>
    const float DrawnSpeed = 40f, OverdrawnSpeed = 50f;
    const float Gravity = 9.81f;
    /// <summary>Units: farther targets are walked toward before a shot; inside the close range the line is not checked, and misses teach nothing within twice it.</summary>
    const float ShotRange = 32f, CloseRange = 4f;
    /// <summary>Degrees: the view is on its mark when yaw and tilt are both this close.</summary>
    const float OnMark = 0.3f;
    /// <summary>How likely a shot aims at a head, where there is one, and how likely it is overdrawn.</summary>
    const double HeadShotChance = 0.3, OverdrawChance = 0.35;

    /// <summary>Units: a foe throwing at the archer from within this is shot first.</summary>
    const float ThreatRange = 30f;

    /// <summary>Units: a mark lower than this lies on the ground (a broken target's pieces), shot only when nothing stands.</summary>
    const float LyingHeight = 0.4f;

    // Units added to the lift of the aim and to its right, learnt from where the last arrows landed.
    float mLiftBias, mSideBias;
    readonly List<OnDamageListener> mZones = new(8);

    // ---------------------------------------------------------------- the tutorial

    IEnumerator TutorialStep()
    {
        var tutorial = mScene.tutorial!;
        int step = tutorial.stepNum;
        bool Same() => tutorial.stepNum == step;
        switch (step)
        {
            case 0:
                // Side steps, left and right, until the step has counted its few steps of walking.
                for (int i = 0; i < 8 && Same(); i++)
                {
                    Axis(InputNames.Horizontal, i % 2 == 0 ? 1f : -1f);
                    yield return WaitGame(0.5f);
                }
                Axis(InputNames.Horizontal, 0f);
                break;
            case 1:
                // A slow look to the right and up.
                for (float t = 0f; t < 1.5f && Same(); t += RealStep)
                {
                    Axis(InputNames.ViewX, 0.4f);
                    Axis(InputNames.ViewY, 0.05f);
                    yield return null;
                }
                break;
            case 2: yield return Tap(InputNames.Jump); yield return WaitGame(1.5f); break;
            case 3: yield return Tap(InputNames.Run); yield return WaitGame(1.5f); break;
            case 4:
                if (mScene.host!.Stance == Stances.Travel) yield return Tap(InputNames.EquipBow);
                yield return WaitGame(1.5f);
                break;
            case 5: yield return Engage(); break;
            default: yield return WaitReal(0.5f); break;
        }
    }

    // ---------------------------------------------------------------- a round of play

    /// <summary>Takes the bow out, or finds the nearest living target and walks for a clear line to it, or shoots it.</summary>
    IEnumerator Engage()
    {
        var host = mScene.host!;
        if (host.Stance == Stances.Travel)
        {
            yield return Tap(InputNames.EquipBow);
            yield return Until(() => host.Stance != Stances.Travel, 2f);
            yield return WaitGame(0.4f);
            yield break;
        }
        // A quest's point comes first: kills before it do not count.
        if (EngineObject.FindObjectOfType<ReachPoint>() is { isActiveAndEnabled: true } point)
        {
            yield return Walk(point.transform.position + Vector3.UnitY, drift: 0f);
            yield break;
        }
        var target = NearestTarget();
        if (target is null)
        {
            // Nothing to shoot: a slow look round.
            Axis(InputNames.ViewX, 0.2f);
            yield return WaitReal(1f);
            yield break;
        }
        bool head = Chance(HeadShotChance);
        var mark = Mark(target, head);
        var eye = mScene.rig!.cameraTransform!.position;
        float away = new Vector2(mark.X - mScene.archer!.transform.position.X, mark.Z - mScene.archer.transform.position.Z).Length();
        // Right beside the mark the view's line can pass the archer by; the shot is worked out from the bow anyway.
        if (Vector3.Distance(eye, mark) > ShotRange || (away >= CloseRange && !Clear(eye, mark, target))) yield return Walk(mark);
        else yield return Shoot(target, head);
    }

    /// <summary>The living target nearest the archer, not of the player's side, one still standing first; or none.</summary>
    FightTarget? NearestTarget()
    {
        var at = mScene.archer!.transform.position;
        FightTarget? best = null;
        float bestDistance = float.MaxValue;
        bool bestStands = false;
        foreach (var t in EngineObject.FindObjectsOfType<FightTarget>())
        {
            if (t.Dead || !t.isActiveAndEnabled || ReferenceEquals(t.gameObject, mScene.archer)) continue;
            // The player's side (the gates, the allies in blue) is not for shooting.
            if (WarriorSearch.SideOf(t) == WarriorSide.Player) continue;
            bool stands = Mark(t, head: false).Y >= LyingHeight;
            float d = Vector3.DistanceSquared(at, t.Transform.position);
            // A thrower within its reach of the archer counts as nearer than any other: it is wearing her down.
            bool threat = t is WarriorThrowing thrower && Threatens(thrower, at);
            if (threat) d -= ThreatRange * ThreatRange;
            if ((stands && !bestStands) || (stands == bestStands && d < bestDistance)) { best = t; bestDistance = d; bestStands = stands; }
        }
        return best;
    }

    /// <summary>
    /// Where to aim on a target: its head when asked and it has one; else the hit zone nearest two
    /// thirds of the way up it (a chest, a board's face), the larger of two at one height.
    /// </summary>
    Vector3 Mark(FightTarget target, bool head)
    {
        target.gameObject.GetComponentsInChildren(mZones);
        float foot = target.transform.position.Y, top = foot;
        foreach (var zone in mZones)
            if (zone.GetComponent<Collider>() is { enabled: true } c) top = MathF.Max(top, c.bounds.max.Y);
        float chest = foot + (top - foot) * 0.65f;
        Collider? best = null;
        float bestOff = float.MaxValue, bestSize = -1f;
        foreach (var zone in mZones)
        {
            if (zone.GetComponent<Collider>() is not { enabled: true } c) continue;
            if (head && zone.bodyPart == PartOfBody.Head) { best = c; break; }
            var b = c.bounds;
            float off = MathF.Round(MathF.Abs(b.center.Y - chest), 1), size = b.size.X * b.size.Y * b.size.Z;
            if (off < bestOff || (off == bestOff && size > bestSize)) { best = c; bestOff = off; bestSize = size; }
        }
        mZones.Clear();
        return best is not null ? best.bounds.center : target.Transform.position + Vector3.UnitY;
    }

    /// <summary>Whether a ray from the view to the mark meets the target (or nothing) before anything else.</summary>
    bool Clear(Vector3 from, Vector3 mark, FightTarget target)
    {
        var d = mark - from;
        float length = d.Length();
        if (!Physics.Raycast(from, d / length, out var hit, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, mScene.archer!.transform))
            return true;
        return hit.transform!.IsChildOf(target.transform) || Vector3.Distance(hit.point, mark) < 0.4f;
    }

    /// <summary>A few steps toward the mark, drifting to one side by <paramref name="drift"/> of a full side step, for a nearer or a clear line.</summary>
    IEnumerator Walk(Vector3 mark, float drift = 0.6f)
    {
        float side = drift == 0f ? 0f : Chance(0.5) ? drift : -drift;
        for (float t = 0f; t < 1.2f; t += GameStep)
        {
            LookStep(mark - mScene.rig!.cameraTransform!.position, out _);
            Axis(InputNames.ViewY, 0f);
            Axis(InputNames.Vertical, 1f);
            Axis(InputNames.Horizontal, side);
            yield return null;
        }
        Axis(InputNames.Vertical, 0f);
        Axis(InputNames.Horizontal, 0f);
        Axis(InputNames.ViewX, 0f);
        yield return WaitGame(0.3f);
    }

    /// <summary>
    /// Aims, draws (sometimes into the overdraw), looses, and watches the arrow until the view comes
    /// back. The mark is followed while the archer aims and draws, and led by how fast it moves over
    /// the arrow's time in flight, so a walking warrior is met where he will be.
    /// </summary>
    IEnumerator Shoot(FightTarget target, bool head)
    {
        var time = GameState.Instance?.gameTime;
        var mark = Mark(target, head);
        var velocity = Vector3.Zero;
        bool Follow()
        {
            var now = Mark(target, head);
            float dt = GameStep;
            // Smoothed over a few frames: a stagger or a bone's sway is no walk.
            if (dt > 0f) velocity = Vector3.Lerp(velocity, (now - mark) / dt, 0.2f);
            mark = now;
            return LookStep(AimLine(mark, velocity), out _);
        }

        Press(InputNames.CameraAim);
        yield return WaitGame(0.5f);
        for (float t = 0f; t < 1.5f && !Follow(); t += RealStep) yield return null;

        // Under a thrower's eye there is no time for an overdraw: a short draw, loosed between javelins.
        bool hurried = UnderThreat();
        float draw = !hurried && Chance(OverdrawChance) ? Between(2.2f, 3f) : hurried ? 1.2f : Between(1.2f, 1.5f);
        Press(InputNames.CombatAttack);
        for (float t = 0f; t < draw && !target.Dead; t += GameStep)
        {
            Follow();
            yield return null;
        }
        for (float t = 0f; t < 0.4f && !target.Dead && !Follow(); t += RealStep) yield return null;
        StillView();

        int before = ProjectileCore.InFlight.Count;
        Release(InputNames.CombatAttack);
        ProjectileCore? arrow = null;
        for (float t = 0f; t < 0.5f && arrow is null; t += RealStep)
        {
            yield return null;
            var flying = ProjectileCore.InFlight;
            if (flying.Count > before) arrow = flying[^1];
        }
        // The arrow camera slows time and follows the arrow; the view comes back with normal time.
        yield return Until(() => time is null || time.CurrentState != GameTimeController.State.Normal, 1f);
        yield return Until(() => time is null || time.CurrentState is GameTimeController.State.Normal or GameTimeController.State.Pause, 15f);
        // Only a still mark says where the aim went wrong.
        if (arrow is not null && velocity.LengthSquared() < 0.25f) Learn(arrow, mark, target);
        Release(InputNames.CameraAim);
        yield return WaitGame(0.3f);
    }

    /// <summary>
    /// The view's line that sends the arrow onto where the mark will be when it arrives. The shot is
    /// worked out as the game makes it: in the shoulder aim the arrow leaves the nock for what the
    /// view's ray meets; in the longbow's it leaves the view's own line a little ahead of the camera.
    /// Starting from the line straight at the mark, three corrections by where the arrow would pass
    /// (too high, too far right) settle it; the learnt lift and side are added to the mark.
    /// </summary>
    Vector3 AimLine(Vector3 mark, Vector3 velocity)
    {
        var camera = mScene.rig!.cameraTransform!.position;
        float fill = CrosshairReticle.Instance?.FillPercent ?? 0f;
        float speed = DrawnSpeed + (OverdrawnSpeed - DrawnSpeed) * fill;
        mark += velocity * (Vector3.Distance(camera, mark) / speed);
        mark += SideOf(mark - camera) * mSideBias + new Vector3(0f, mLiftBias, 0f);
        var look = Vector3.Normalize(mark - camera);
        for (int i = 0; i < 3; i++)
        {
            var (over, right, distance) = Pass(look, mark, speed);
            float yaw = MathF.Atan2(look.X, look.Z) - MathF.Atan2(right, distance);
            float pitch = MathF.Asin(Math.Clamp(look.Y, -1f, 1f)) - MathF.Atan2(over, distance);
            look = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
        return look;
    }

    /// <summary>How far above and to the right of the mark an arrow loosed with the view along <paramref name="look"/> would pass it, and the flat distance it flies to get there.</summary>
    (float over, float right, float distance) Pass(Vector3 look, Vector3 mark, float speed)
    {
        var camera = mScene.rig!.cameraTransform!.position;
        Vector3 from, heading;
        if (AimStyleSetting.Current == AimStyle.Longbow)
        {
            from = camera + look * (mScene.host!.GetMotion<Brackenfold.Game.Motions.Bow_BasicAttacks>()?.ReleaseDistance ?? 0f);
            heading = look;
        }
        else
        {
            var bow = GameState.Instance?.bow;
            from = bow?.Projectile is { } nocked ? nocked.transform.position : bow != null ? bow!.transform.position : camera;
            // The arrow leaves the nock for where the crosshair's ray would go, as the shot works it out.
            heading = mScene.host!.GetMotion<Brackenfold.Game.Motions.BasicRangedAttack>() is { } attack ? attack.CrosshairPoint(camera, look) - from : look;
            heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : look;
        }
        var flat = new Vector2(heading.X, heading.Z).Length();
        float distance = new Vector2(mark.X - from.X, mark.Z - from.Z).Length();
        float t = distance / MathF.Max(speed * flat, 1f);
        var passes = from + heading * (speed * t) - new Vector3(0f, 0.5f * Gravity * t * t, 0f);
        return (passes.Y - mark.Y, Vector3.Dot(passes - mark, SideOf(mark - from)), MathF.Max(distance, 0.5f));
    }

    /// <summary>Level and to the right of a line, unit length.</summary>
    static Vector3 SideOf(Vector3 line)
    {
        var side = new Vector3(line.Z, 0f, -line.X);
        return side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    /// <summary>
    /// Where the arrow struck against where it was meant to go, for the next aims: a hit on the
    /// target teaches nothing; a strike near the mark's distance moves the lift by half its height
    /// over or under the mark, one well short or long nudges it a quarter unit; how far right or
    /// left of the line it went moves the side by half of that. Each within three units.
    /// </summary>
    void Learn(ProjectileCore arrow, Vector3 mark, FightTarget target)
    {
        if (arrow.IsInFlight || arrow.ImpactCount == 0) return;
        var hit = arrow.LastImpact;
        if (hit.Collider is { } struck && struck.transform.IsChildOf(target.transform)) return;
        var from = mScene.archer!.transform.position;
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        var toMark = Flat(mark - from);
        // Close by, a miss is the fight's scramble, not the aim's fault.
        if (toMark.Length() < 2f * CloseRange) return;
        var toHit = Flat(hit.Point - from);
        float along = toHit.Length() - toMark.Length();
        float error = MathF.Abs(along) < 1.5f ? hit.Point.Y - mark.Y : 0.5f * MathF.Sign(along);
        // The angle off the line, as a distance at the mark.
        var side = SideOf(mark - from);
        float wide = toHit.LengthSquared() > 1e-4f ? Vector2.Dot(Vector2.Normalize(toHit), new Vector2(side.X, side.Z)) * toMark.Length() : 0f;
        Log.Info($"Autopilot: missed {mark:F1}, struck {hit.Point:F1} ({hit.Collider?.name}); lift {mLiftBias:F2}, side {mSideBias:F2}");
        mLiftBias = Math.Clamp(mLiftBias - 0.5f * Math.Clamp(error, -2f, 2f), -3f, 3f);
        mSideBias = Math.Clamp(mSideBias - 0.5f * Math.Clamp(wide, -2f, 2f), -3f, 3f);
    }

    /// <summary>
    /// Turns the view a frame's worth toward <paramref name="direction"/> through the view axes, as
    /// a swipe would; true once it is on the mark.
    /// </summary>
    bool LookStep(Vector3 direction, out float offBy)
    {
        var rig = mScene.rig!;
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, tilt = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        float dYaw = (yaw - rig.lookAngle + 540f) % 360f - 180f, dTilt = rig.tiltAngle - tilt;
        offBy = MathF.Max(MathF.Abs(dYaw), MathF.Abs(dTilt));
        float per = MathF.Max(rig.turnSpeed, 0.01f);
        Axis(InputNames.ViewX, Math.Clamp(dYaw / per, -1f, 1f));
        Axis(InputNames.ViewY, Math.Clamp(dTilt / per, -1f, 1f));
        return offBy < OnMark;
    }

    void StillView()
    {
        Axis(InputNames.ViewX, 0f);
        Axis(InputNames.ViewY, 0f);
    }
}
