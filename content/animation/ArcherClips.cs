using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using B = Brackenfold.Engine.Animation.HumanBodyBones;
using H = Brackenfold.Content.Animation.HumanPoses;

namespace Brackenfold.Content.Animation;

/// <summary>
/// The archer's clips: travel without the bow, standing, walking and running with it, drawing,
/// aiming, overdrawing and loosing, dodging, reacting to hits, dying, equipping and storing.
/// Clip times are ours; the machines of <see cref="ArcherController"/> decide where they play.
/// </summary>
public static class ArcherClips
{
    static readonly Pose StandBase = H.Stand;
    static readonly Pose ReadyBase = H.Stand.Over(H.ReadyLegs);
    static readonly Pose AimBase = H.Stand.Over(H.AimLegs);

    // ---------------------------------------------------------------- travel stance (no bow)

    public static readonly AnimationClip UnarmedIdle = Breathing("unarmed_idle", 3.2f, (b, look) => StandBase
        .Add(B.Spine, b * 0.8f, 0, 0).Add(B.Chest, -b, 0, 0).Add(B.Neck, 0, look, 0).Add(B.Head, -b * 0.5f, look, 0)
        .Add(B.LeftShoulder, 0, 0, b).Add(B.RightShoulder, 0, 0, -b)
        .Add(B.LeftUpperArm, 0, 0, -b).Add(B.RightUpperArm, 0, 0, b));

    public static readonly AnimationClip UnarmedWalk = Footsteps(new Gait { speed = 1.4f, cycle = 1.1f }.Build("unarmed_walk"));
    public static readonly AnimationClip UnarmedRun = Footsteps(new Gait { speed = 4.2f, cycle = 0.72f, stance = 0.36f, lift = 0.16f, bob = 0.04f, crouch = 0.07f, lean = 10f, armSwing = 40f, elbow = 80f, hipTurn = 8f }.Build("unarmed_run"));

    // ---------------------------------------------------------------- bow stance

    public static readonly AnimationClip BowIdle = Breathing("bow_idle", 3.4f, (b, look) => H.Ready(ReadyBase, b, look));

    public static readonly AnimationClip BowTurnLeft = Turn("bow_turn_left", -1f);
    public static readonly AnimationClip BowTurnRight = Turn("bow_turn_right", 1f);

    static Gait BowWalk(float direction) => new()
    {
        speed = 1.2f, cycle = 1.15f, direction = direction, armSwing = 0f,
        upper = (p, phase) => H.Ready(p, swing: MathF.Cos(phase * MathF.PI * 2f)),
    };

    static Gait BowRun(float direction) => new()
    {
        speed = 3.2f, cycle = 0.74f, stance = 0.38f, lift = 0.15f, bob = 0.035f, crouch = 0.07f, lean = 9f, hipTurn = 7f,
        direction = direction,
        upper = (p, phase) => H.Ready(p.Add(B.Spine, 3, 0, 0), swing: 1.6f * MathF.Cos(phase * MathF.PI * 2f)),
    };

    public static readonly AnimationClip BowWalkForward = Footsteps(BowWalk(0).Build("bow_walk"));
    public static readonly AnimationClip BowWalkBack = Footsteps(BowWalk(180).Build("bow_walk_back"));
    public static readonly AnimationClip BowWalkLeft = Footsteps(BowWalk(-90).Build("bow_walk_left"));
    public static readonly AnimationClip BowWalkRight = Footsteps(BowWalk(90).Build("bow_walk_right"));
    public static readonly AnimationClip BowRunForward = Footsteps(BowRun(0).Build("bow_run"));
    public static readonly AnimationClip BowRunBack = Footsteps(BowRun(180).Build("bow_run_back"));
    public static readonly AnimationClip BowRunLeft = Footsteps(BowRun(-90).Build("bow_run_left"));
    public static readonly AnimationClip BowRunRight = Footsteps(BowRun(90).Build("bow_run_right"));

    /// <summary>Coming to a stop: a small dip onto the planted feet.</summary>
    public static readonly AnimationClip BowStop = new ClipBuilder("bow_stop", 0.5f)
        .Key(0f, H.Ready(ReadyBase.Offset(B.Hips, 0, -0.02f, 0.02f).Add(B.Spine, 5, 0, 0)))
        .Key(0.4f, H.Ready(ReadyBase.Offset(B.Hips, 0, -0.04f, -0.01f).Add(B.Spine, -2, 0, 0)), KeyEase.OutQuad)
        .Key(1f, H.BowReady, KeyEase.InOutSine)
        .Build();

    // ---------------------------------------------------------------- shooting

    /// <summary>Drawn and aiming: the bow arm steady, breathing barely moving the aim.</summary>
    public static readonly AnimationClip AimIdle = new ClipBuilder("aim_idle", 2.4f, loop: true)
        .Key(0f, H.Aim(AimBase, 1f, 0f)).Key(0.5f, H.Aim(AimBase.Offset(B.Hips, 0, -0.006f, 0), 1f, 0.5f)).Key(1f, H.Aim(AimBase, 1f, 0f))
        .Build();

    /// <summary>A short hold at full draw (the hand-over to the aiming walk).</summary>
    public static readonly AnimationClip AimHold = new ClipBuilder("aim_hold", 0.3f).Hold(H.Anchor).Build();

    /// <summary>
    /// Takes an arrow from the quiver, nocks it, raises the bow and draws to the cheek. The string
    /// hand reaches the nock near 0.62 and the anchor at 0.9 (the bow code pulls the string meanwhile).
    /// </summary>
    public static readonly AnimationClip DrawArrow = new ClipBuilder("draw_arrow", 1.1f)
        .Key(0f, H.BowReady)
        .Key(0.26f, H.Quiver(ReadyBase), KeyEase.InOutQuad)
        .Key(0.48f, H.Nock(AimBase), KeyEase.InOutQuad)
        .Key(0.62f, H.Aim(AimBase, 0.05f), KeyEase.InOutSine)
        .Key(0.9f, H.Anchor, KeyEase.InOutCubic)
        .Key(1f, H.Anchor)
        .Event(0.26f, "TakeArrow")
        .Build();

    /// <summary>Draws the next arrow straight after a shot, the bow kept up.</summary>
    public static readonly AnimationClip AimDraw = new ClipBuilder("aim_draw", 0.95f)
        .Key(0f, H.Loose(AimBase, 1f))
        .Key(0.3f, H.Quiver(AimBase), KeyEase.InOutQuad)
        .Key(0.52f, H.Nock(AimBase), KeyEase.InOutQuad)
        .Key(0.66f, H.Aim(AimBase, 0.05f), KeyEase.InOutSine)
        .Key(0.9f, H.Anchor, KeyEase.InOutCubic)
        .Key(1f, H.Anchor)
        .Event(0.3f, "TakeArrow")
        .Build();

    /// <summary>The loose: held until 0.15, the string hand flies back past the ear, the bow arm follows through, then lowers.</summary>
    public static readonly AnimationClip AimRecoil = new ClipBuilder("aim_recoil", 0.95f)
        .Key(0f, H.Anchor)
        .Key(0.15f, H.Anchor)
        .Key(0.26f, H.Loose(AimBase, 1f), KeyEase.OutBack)
        .Key(0.55f, H.Loose(AimBase.Add(B.Spine, -1, 0, 0), 0.9f), KeyEase.InOutSine)
        .Key(0.78f, StringHandDown(H.Loose(AimBase, 0.7f)), KeyEase.InOutSine)
        .Key(1f, H.Ready(AimBase), KeyEase.InOutSine)
        .Event(0.18f, "Loose")
        .Build();

    /// <summary>Pulling past the anchor: the normalised time is the overdraw.</summary>
    public static readonly AnimationClip Overdraw = new ClipBuilder("aim_overdraw", 1.4f)
        .Key(0f, H.Anchor)
        .Key(0.5f, H.Aim(AimBase, 1.07f, 0.3f), KeyEase.InOutSine)
        .Key(0.8f, H.Aim(AimBase, 1.11f, -0.2f))
        .Key(1f, H.Aim(AimBase, 1.13f, 0.1f))
        .Build();

    /// <summary>Held at full overdraw, the strain showing as a tremble.</summary>
    public static readonly AnimationClip OverdrawIdle = Tremble("aim_overdraw_idle", 1.0f, H.Aim(AimBase, 1.13f), (amp, i) => H.Aim(AimBase, 1.13f + amp * 0.01f, amp * 0.6f, 86f + amp));

    public static readonly AnimationClip AimWalkForward = AimWalk("aim_walk_forward", 0);
    public static readonly AnimationClip AimWalkBack = AimWalk("aim_walk_back", 180);
    public static readonly AnimationClip AimWalkLeft = AimWalk("aim_walk_left", -90);
    public static readonly AnimationClip AimWalkRight = AimWalk("aim_walk_right", 90);

    static AnimationClip AimWalk(string name, float direction) => Footsteps(new Gait
    {
        speed = 1.2f, cycle = 1.2f, direction = direction, hipTurn = 3f, bob = 0.015f, crouch = 0.06f, lift = 0.08f, stance = 0.64f,
        upper = (p, _) => H.Aim(p, 1f),
    }.Build(name));

    // ---------------------------------------------------------------- dodge

    public static readonly AnimationClip DodgeForward = Roll("dodge_forward", 0f, forward: true);
    public static readonly AnimationClip DodgeRight = Roll("dodge_right", 90f, forward: true);
    public static readonly AnimationClip DodgeLeft = Roll("dodge_left", -90f, forward: true);
    public static readonly AnimationClip DodgeBack = Roll("dodge_back", 0f, forward: false);

    /// <summary>Rising out of a roll to the ready stance.</summary>
    public static readonly AnimationClip DodgeRecover = new ClipBuilder("dodge_recover", 0.55f)
        .Key(0f, H.Ready(Crouched(0.22f)))
        .Key(1f, H.BowReady, KeyEase.InOutSine)
        .Build();

    // ---------------------------------------------------------------- hits and deaths

    /// <summary>Struck from the front: the body rocks back from the blow, then settles.</summary>
    public static readonly AnimationClip ReactFront = new ClipBuilder("react_front", 0.6f)
        .Key(0f, H.BowReady)
        .Key(0.16f, H.Ready(ReadyBase.Offset(B.Hips, 0, -0.04f, -0.06f).Set(B.Hips, -4, 0, 0)).Add(B.Spine, -10, 0, 0).Add(B.Chest, -12, 0, 3).Add(B.Head, -14, 4, 0), KeyEase.OutCubic)
        .Key(0.45f, H.Ready(ReadyBase.Offset(B.Hips, 0, -0.02f, -0.03f)).Add(B.Spine, -3, 0, 0).Add(B.Head, -4, 0, 0), KeyEase.InOutSine)
        .Key(1f, H.BowReady, KeyEase.InOutSine)
        .Event(0.1f, "Hurt")
        .Build();

    /// <summary>Struck from behind: the hips are shoved forward and the head and shoulders whip over them, then back up.</summary>
    public static readonly AnimationClip ReactHeadshot = new ClipBuilder("react_headshot", 0.75f)
        .Key(0f, H.BowReady)
        .Key(0.12f, H.Ready(ReadyBase.Offset(B.Hips, 0, -0.05f, 0.08f).Set(B.Hips, 8, 0, 0)).Add(B.Spine, 10, 0, 0).Add(B.Chest, 12, 0, 0).Add(B.Neck, 12, 0, 0).Add(B.Head, 22, 0, 0), KeyEase.OutCubic)
        .Key(0.4f, H.Ready(ReadyBase.Offset(B.Hips, 0, -0.03f, 0.04f)).Add(B.Spine, 3, 0, 0).Add(B.Head, 6, 0, 0), KeyEase.InOutSine)
        .Key(1f, H.BowReady, KeyEase.InOutSine)
        .Event(0.08f, "Hurt")
        .Build();

    /// <summary>Hit from the front: staggers back, the knees give, falls onto the back.</summary>
    public static readonly AnimationClip DeathBackward = new ClipBuilder("death_backward", 1.7f)
        .Key(0f, H.BowReady)
        .Key(0.08f, H.Ready(ReadyBase.Set(B.Hips, -6, 0, 0)).Add(B.Chest, -18, 0, 0).Add(B.Head, -22, 0, 0).Add(B.LeftUpperArm, 0, -20, -25).Add(B.RightUpperArm, 0, 20, 25), KeyEase.OutCubic)
        .Key(0.3f, Slump(ReadyBase, -0.2f, -0.18f, -14f).Add(B.Chest, -10, 0, 0).Add(B.Head, -10, 10, 0), KeyEase.InOutSine)
        .Key(0.5f, Slump(ReadyBase, -0.5f, -0.3f, -28f).Add(B.Head, 10, 20, 0), KeyEase.InQuad)
        .Key(0.74f, Lying(back: true, 70f), KeyEase.InQuad)
        .Key(0.84f, Lying(back: true, 92f).Add(B.Head, 0, 10, 0), KeyEase.InQuad)
        .Key(1f, Lying(back: true, 90f).Add(B.Head, 0, 35, 0), KeyEase.OutQuad)
        .Event(0.84f, "BodyFall")
        .Build();

    /// <summary>Hit from behind: pitches forward to the knees, then onto the face.</summary>
    public static readonly AnimationClip DeathForward = new ClipBuilder("death_forward", 1.7f)
        .Key(0f, H.BowReady)
        .Key(0.08f, H.Ready(ReadyBase.Set(B.Hips, 8, 0, 0)).Add(B.Chest, 14, 0, 0).Add(B.Head, -20, 0, 0), KeyEase.OutCubic)
        .Key(0.35f, Kneel(20f), KeyEase.InQuad)
        .Key(0.6f, Kneel(55f).Add(B.Head, 10, 0, 0), KeyEase.InQuad)
        .Key(0.8f, Lying(back: false, 88f), KeyEase.InQuad)
        .Key(1f, Lying(back: false, 90f).Add(B.Head, 0, -40, 0), KeyEase.OutQuad)
        .Event(0.8f, "BodyFall")
        .Build();

    /// <summary>After a hit outside the bow stance: the bow goes back over the left shoulder.</summary>
    public static readonly AnimationClip DisarmQuick = new ClipBuilder("disarm_quick", 0.8f)
        .Key(0f, H.BowReady)
        .Key(0.45f, OverShoulder(ReadyBase), KeyEase.InOutQuad)
        .Key(1f, StandBase, KeyEase.InOutSine)
        .Event(0.45f, "StoreBow")
        .Build();

    // ---------------------------------------------------------------- upper body (an upper-body layer plays these)

    static readonly Pose UpperBase = H.Stand;

    /// <summary>Raises the bow, takes and nocks an arrow and draws; "BeginDraw" and "EndDraw" bracket the pull.</summary>
    public static readonly AnimationClip RangedDraw = new ClipBuilder("ranged_draw", 1.1f)
        .Key(0f, H.Ready(UpperBase))
        .Key(0.28f, H.Quiver(UpperBase), KeyEase.InOutQuad)
        .Key(0.5f, H.Nock(UpperBase), KeyEase.InOutQuad)
        .Key(0.64f, H.Aim(UpperBase, 0.05f), KeyEase.InOutSine)
        .Key(0.9f, H.Aim(UpperBase, 1f), KeyEase.InOutCubic)
        .Key(1f, H.Aim(UpperBase, 1f))
        .Event(0.05f, "BeginDraw")
        .Event(0.95f, "EndDraw")
        .Build();

    public static readonly AnimationClip RangedAim = new ClipBuilder("ranged_aim", 0.8f, loop: true)
        .Key(0f, H.Aim(UpperBase, 1f)).Key(0.5f, H.Aim(UpperBase, 1f, 0.4f)).Key(1f, H.Aim(UpperBase, 1f))
        .Build();

    /// <summary>Draws the next arrow straight after a shot, the bow kept up; "BeginDraw" and "EndDraw" bracket the pull.</summary>
    public static readonly AnimationClip RangedReload = new ClipBuilder("ranged_reload", 0.95f)
        .Key(0f, H.Loose(UpperBase, 0.85f))
        .Key(0.3f, H.Quiver(UpperBase), KeyEase.InOutQuad)
        .Key(0.52f, H.Nock(UpperBase), KeyEase.InOutQuad)
        .Key(0.66f, H.Aim(UpperBase, 0.05f), KeyEase.InOutSine)
        .Key(0.9f, H.Aim(UpperBase, 1f), KeyEase.InOutCubic)
        .Key(1f, H.Aim(UpperBase, 1f))
        .Event(0.05f, "BeginDraw")
        .Event(0.3f, "TakeArrow")
        .Event(0.95f, "EndDraw")
        .Build();

    /// <summary>
    /// Pulling past the cheek (the normalised time is the overdraw): the string creeps back and the
    /// strain starts to show, a tremble that grows toward the end.
    /// </summary>
    public static readonly AnimationClip RangedOverdraw = OverdrawPull("ranged_overdraw", 1.4f, UpperBase);

    /// <summary>Held at full overdraw: the arms shake with the strain until the loose.</summary>
    public static readonly AnimationClip RangedOverdrawHold = Tremble("ranged_overdraw_hold", 0.9f, H.Aim(UpperBase, 1.13f),
        (amp, i) => H.Aim(UpperBase, 1.13f + amp * 0.012f, amp * 0.9f, 86f + amp * 1.4f));

    /// <summary>The loose: the string hand snaps back past the ear; "Release" at the very start lets a shot without aiming fire from the animation.</summary>
    public static readonly AnimationClip RangedRelease = new ClipBuilder("ranged_release", 0.8f)
        .Key(0f, H.Aim(UpperBase, 1f))
        .Key(0.07f, H.Loose(UpperBase, 1.15f), KeyEase.OutCubic)
        .Key(0.18f, H.Loose(UpperBase, 1f), KeyEase.InOutSine)
        .Key(0.5f, H.Loose(UpperBase, 0.9f), KeyEase.InOutSine)
        .Key(1f, H.Loose(UpperBase, 0.85f))
        .Event(0.02f, "Release")
        .Build();

    public static readonly AnimationClip RangedRecover = new ClipBuilder("ranged_recover", 0.6f)
        .Key(0f, H.Loose(UpperBase, 0.85f))
        .Key(1f, H.Ready(UpperBase), KeyEase.InOutSine)
        .Build();

    public static readonly AnimationClip RangedCancel = new ClipBuilder("ranged_cancel", 0.5f)
        .Key(0f, H.Nock(UpperBase))
        .Key(1f, H.Ready(UpperBase), KeyEase.InOutSine)
        .Build();

    /// <summary>Reaches over the left shoulder for the bow (in hand at 0.25) and brings it down to the ready hold.</summary>
    public static readonly AnimationClip EquipBow = new ClipBuilder("equip_bow", 1.0f)
        .Key(0f, UpperBase)
        .Key(0.25f, OverShoulder(UpperBase), KeyEase.InOutQuad)
        .Key(0.55f, BowBeforeChest(UpperBase), KeyEase.InOutSine)
        .Key(0.85f, H.Ready(UpperBase), KeyEase.InOutSine)
        .Key(1f, H.Ready(UpperBase))
        .Event(0.25f, "GrabBow")
        .Build();

    /// <summary>Puts the bow back over the left shoulder (let go at 0.4) and lets the arm down.</summary>
    public static readonly AnimationClip DisarmBow = new ClipBuilder("disarm_bow", 1.0f)
        .Key(0f, H.Ready(UpperBase))
        .Key(0.2f, BowBeforeChest(UpperBase), KeyEase.InOutSine)
        .Key(0.4f, OverShoulder(UpperBase), KeyEase.InOutQuad)
        .Key(0.75f, UpperBase, KeyEase.InOutSine)
        .Key(1f, UpperBase)
        .Event(0.4f, "StoreBow")
        .Build();

    public static readonly AnimationClip UpperIdle = new ClipBuilder("upper_idle", 0.4f).Hold(UpperBase).Build();
    public static readonly AnimationClip UpperBowIdle = new ClipBuilder("upper_bow_idle", 0.4f).Hold(H.Ready(UpperBase)).Build();

    public static IEnumerable<AnimationClip> All =>
    [
        UnarmedIdle, UnarmedWalk, UnarmedRun,
        BowIdle, BowTurnLeft, BowTurnRight, BowWalkForward, BowWalkBack, BowWalkLeft, BowWalkRight,
        BowRunForward, BowRunBack, BowRunLeft, BowRunRight, BowStop,
        AimIdle, AimHold, DrawArrow, AimDraw, AimRecoil, Overdraw, OverdrawIdle,
        AimWalkForward, AimWalkBack, AimWalkLeft, AimWalkRight,
        DodgeForward, DodgeRight, DodgeLeft, DodgeBack, DodgeRecover,
        ReactFront, ReactHeadshot, DeathBackward, DeathForward, DisarmQuick,
        RangedDraw, RangedReload, RangedAim, RangedOverdraw, RangedOverdrawHold, RangedRelease, RangedRecover, RangedCancel,
        EquipBow, DisarmBow, UpperIdle, UpperBowIdle,
    ];

    // ---------------------------------------------------------------- builders

    /// <summary>A breathing loop: <paramref name="pose"/>(breath degrees, look degrees) at a few points of the cycle.</summary>
    internal static AnimationClip Breathing(string name, float seconds, Func<float, float, Pose> pose)
        => new ClipBuilder(name, seconds, loop: true)
            .Key(0f, pose(0f, 0f))
            .Key(0.3f, pose(1.6f, 3f))
            .Key(0.55f, pose(0.4f, 6f))
            .Key(0.8f, pose(1.2f, 1f))
            .Key(1f, pose(0f, 0f))
            .Build();

    /// <summary>From the cheek to full overdraw, with a tremble that grows as the pull does.</summary>
    static AnimationClip OverdrawPull(string name, float seconds, Pose lower)
    {
        var c = new ClipBuilder(name, seconds).Key(0f, H.Aim(lower, 1f));
        float[] shake = [0f, 0.2f, -0.3f, 0.45f, -0.55f, 0.7f, -0.8f, 0.9f];
        for (int i = 1; i < shake.Length; i++)
        {
            float t = i / (shake.Length - 1f);
            float amp = shake[i];
            c.Key(t, H.Aim(lower, 1f + 0.13f * Easing.Evaluate(Ease.OutSine, t) + amp * 0.008f, 0.2f + amp * 0.7f, 86f + amp), KeyEase.InOutSine);
        }
        return c.Build();
    }

    static AnimationClip Tremble(string name, float seconds, Pose rest, Func<float, int, Pose> shaken)
    {
        var c = new ClipBuilder(name, seconds, loop: true).Key(0f, rest);
        float[] amps = [0.8f, -0.6f, 0.9f, -0.9f, 0.5f, -0.7f];
        for (int i = 0; i < amps.Length; i++) c.Key((i + 1) / (amps.Length + 1f), shaken(amps[i], i));
        return c.Key(1f, rest).Build();
    }

    internal static AnimationClip Footsteps(AnimationClip clip)
    {
        clip.AddEvent(0.02f, "Footstep");
        clip.AddEvent(0.52f, "Footstep");
        return clip;
    }

    /// <summary>Stepping round on the spot (the body itself is turned by code): lift, plant, lift, plant.</summary>
    static AnimationClip Turn(string name, float side)
    {
        Pose Step(bool left, float lift, float yaw)
        {
            var p = ReadyBase.Set(B.Hips, 0, yaw * side, 0).Offset(B.Hips, 0, -0.02f, 0);
            var foot = left ? B.LeftFoot : B.RightFoot;
            var at = PoseSolver.Position(ReadyBase, foot) + new Vector3(0, lift, 0);
            var other = PoseSolver.Position(ReadyBase, left ? B.RightFoot : B.LeftFoot);
            p = PoseSolver.Leg(p, left, at, MathX.Euler(0, yaw * side, 0).Rotate(Vector3.UnitZ), yaw * side * 0.6f, lift > 0 ? 15f : 0f);
            p = PoseSolver.Leg(p, !left, other, MathX.Euler(0, yaw * side, 0).Rotate(Vector3.UnitZ), yaw * side * 0.2f);
            return H.Ready(p, look: 8f * side);
        }
        bool lead = side > 0; // turning right: the right foot leads
        return new ClipBuilder(name, 0.75f)
            .Key(0f, H.BowReady)
            .Key(0.25f, Step(!lead, 0.08f, 10f), KeyEase.InOutSine)
            .Key(0.5f, Step(!lead, 0f, 14f), KeyEase.InOutSine)
            .Key(0.72f, Step(lead, 0.07f, 8f), KeyEase.InOutSine)
            .Key(1f, H.BowReady, KeyEase.InOutSine)
            .Event(0.5f, "Footstep")
            .Event(0.95f, "Footstep")
            .Build();
    }

    /// <summary>Hips down by <paramref name="drop"/> with the feet where they stood and the knees forward.</summary>
    internal static Pose Crouched(float drop, float lean = 20f)
        => PoseSolver.PlantFeet(ReadyBase.Offset(B.Hips, 0, -drop, -drop * 0.3f).Set(B.Hips, lean * 0.5f, 0, 0).Add(B.Spine, lean * 0.5f, 0, 0), ReadyBase, Vector3.UnitZ);

    internal static Pose Slump(Pose lower, float drop, float back, float pitch)
        => PoseSolver.PlantFeet(lower.Offset(B.Hips, 0, drop, back).Set(B.Hips, pitch, 0, 0), lower, Vector3.UnitZ)
            .Add(B.Spine, pitch * 0.3f, 0, 0).Over(H.Only(H.Ready(lower), [.. H.ArmBones])).Add(B.LeftUpperArm, 0, -10, -20).Add(B.RightUpperArm, 0, 10, 20);

    internal static Pose Kneel(float pitch)
        => StandBase.Offset(B.Hips, 0, -0.42f, 0.05f + pitch * 0.002f).Set(B.Hips, pitch, 0, 0)
            .Set(B.LeftUpperLeg, -pitch + 5, -6, -4).Set(B.LeftLowerLeg, 92, 0, 0).Set(B.LeftFoot, 30, 0, 0)
            .Set(B.RightUpperLeg, -pitch - 5, 6, 4).Set(B.RightLowerLeg, 88, 0, 0).Set(B.RightFoot, 30, 0, 0)
            .Set(B.Spine, 8, 0, 0).Set(B.Chest, 6, 0, 0)
            .Set(B.LeftUpperArm, -20, 20, 60).Set(B.LeftLowerArm, 0, 30, 0).Set(B.RightUpperArm, -30, -20, -55).Set(B.RightLowerArm, 0, -35, 0);

    /// <summary>Flat on the ground, on the back or face down, the body tipped by <paramref name="tip"/> degrees.</summary>
    internal static Pose Lying(bool back, float tip)
    {
        float s = back ? -1f : 1f;
        float t = tip / 90f;
        return StandBase.Offset(B.Hips, 0, -0.86f * t, 0.45f * s * t).Set(B.Hips, tip * s, back ? 8 : -6, 0)
            .Set(B.Spine, back ? -4 : 2, 0, 0).Set(B.Chest, back ? -2 : 2, 0, 0).Set(B.Neck, 0, 0, 0).Set(B.Head, back ? -10 : 10, 0, 0)
            .Set(B.LeftUpperLeg, back ? -6 : 2, -8, -12).Set(B.LeftLowerLeg, back ? 12 : 8, 0, 0).Set(B.LeftFoot, back ? -10 : 40, 0, 0)
            .Set(B.RightUpperLeg, back ? -18 : 6, 10, 8).Set(B.RightLowerLeg, back ? 30 : 4, 0, 0).Set(B.RightFoot, back ? -10 : 40, 0, 0)
            .Set(B.LeftUpperArm, back ? 10 : -60, back ? 20 : 50, back ? 25 : 40).Set(B.LeftLowerArm, 0, 25, 0)
            .Set(B.RightUpperArm, back ? 10 : -50, back ? -30 : -40, back ? -40 : -30).Set(B.RightLowerArm, 0, -35, 0);
    }

    /// <summary>The string hand brought down in front of the chest on its way back to the side.</summary>
    static Pose StringHandDown(Pose p)
    {
        var (cp, cr) = PoseSolver.World(p, B.Chest);
        return PoseSolver.Arm(p, left: false, cp + cr.Rotate(new Vector3(0.2f, -0.05f, 0.22f)), cr.Rotate(new Vector3(0.6f, -1, -0.2f)),
            PoseSolver.Frame(cr.Rotate(new Vector3(0, -0.6f, 1)), cr.Rotate(new Vector3(-1, 0, 0))));
    }

    /// <summary>The left hand up behind the left shoulder, where the bow hangs on the back.</summary>
    static Pose OverShoulder(Pose lower)
    {
        var p = lower.Set(B.Spine, 2, -12, 0).Set(B.Chest, 0, -10, 0).Set(B.Neck, 0, 10, 0).Set(B.Head, 0, 12, 0);
        var (cp, cr) = PoseSolver.World(p, B.Chest);
        var hand = PoseSolver.GripFrame(cr.Rotate(new Vector3(0.3f, 0, -1)), cr.Rotate(new Vector3(0.7f, 0.7f, 0)));
        p = PoseSolver.Arm(p, left: true, cp + cr.Rotate(new Vector3(-0.14f, 0.44f, -0.12f)), cr.Rotate(new Vector3(-1, 0.7f, 0.2f)), hand);
        return p.Set(B.RightUpperArm, 0, -8, -70).Set(B.RightLowerArm, 0, -20, 0);
    }

    static Pose BowBeforeChest(Pose lower)
    {
        var p = lower.Set(B.Spine, 2, 4, 0).Set(B.Chest, 0, 4, 0);
        var (cp, cr) = PoseSolver.World(p, B.Chest);
        var hand = PoseSolver.GripFrame(cr.Rotate(new Vector3(1, 0, -0.3f)), cr.Rotate(new Vector3(0.3f, 1, 0.3f)));
        p = PoseSolver.Arm(p, left: true, cp + cr.Rotate(new Vector3(-0.12f, 0.05f, 0.3f)), cr.Rotate(new Vector3(-1, -0.4f, -0.2f)), hand);
        return p.Set(B.RightUpperArm, 0, -10, -68).Set(B.RightLowerArm, 0, -30, 0);
    }

    /// <summary>
    /// A dodge roll toward <paramref name="yaw"/> (the body turns that way for the roll and back
    /// after), or a backward roll; about three metres of root motion in 0.85 s.
    /// </summary>
    static AnimationClip Roll(string name, float yaw, bool forward)
    {
        float s = forward ? 1f : -1f;
        Pose Tucked(float spin, float drop, float turn)
        {
            var hips = MathX.Euler(0, turn, 0) * MathX.Euler(spin * s, 0, 0);
            var e = MathX.ToEuler(hips);
            return StandBase.Offset(B.Hips, 0, -drop, 0).Set(B.Hips, e.X, e.Y, e.Z)
                .Set(B.Spine, 25, 0, 0).Set(B.Chest, 20, 0, 0).Set(B.Neck, 15, 0, 0).Set(B.Head, 15, 0, 0)
                .Set(B.LeftUpperLeg, -115, -10, -8).Set(B.LeftLowerLeg, 130, 0, 0).Set(B.LeftFoot, 20, 0, 0)
                .Set(B.RightUpperLeg, -110, 10, 8).Set(B.RightLowerLeg, 125, 0, 0).Set(B.RightFoot, 20, 0, 0)
                .Set(B.LeftUpperArm, -50, 40, 50).Set(B.LeftLowerArm, 0, 70, 0).Set(B.LeftHand, 0, 0, 0)
                .Set(B.RightUpperArm, -55, -45, -45).Set(B.RightLowerArm, 0, -90, 0).Set(B.RightHand, 0, 0, 0);
        }
        var dir = MathX.Euler(0, forward ? yaw : 180f, 0).Rotate(Vector3.UnitZ);
        var c = new ClipBuilder(name, 0.85f)
            .Key(0f, H.BowReady)
            .Key(0.12f, H.Ready(Crouched(0.3f, 30f)), KeyEase.InOutSine)
            .Key(0.26f, Tucked(70f, 0.45f, yaw), KeyEase.InQuad)
            .Key(0.4f, Tucked(160f, 0.62f, yaw))
            .Key(0.54f, Tucked(250f, 0.64f, yaw))
            .Key(0.68f, Tucked(330f, 0.5f, yaw * 0.8f))
            .Key(0.82f, H.Ready(Crouched(0.25f, 25f)), KeyEase.OutQuad)
            .Key(1f, H.Ready(Crouched(0.12f, 10f)), KeyEase.InOutSine)
            .Event(0.4f, "RollImpact")
            .Root(0f, 0, 0)
            .Root(0.12f, dir.X * 0.25f, dir.Z * 0.25f, 0, KeyEase.InQuad)
            .Root(0.7f, dir.X * 2.6f, dir.Z * 2.6f, 0, KeyEase.Linear)
            .Root(1f, dir.X * 3.0f, dir.Z * 3.0f, 0, KeyEase.OutQuad);
        return c.Build();
    }
}
