/*
 * Builds the player's animator controller by handing ArcherController a table that mixes shared
 * archer clips with four built here from code. Those four start from one standing pose, which the
 * crouch and arm helpers bend into key poses. The poses and clips are static fields, built once
 * and shared by every Controller call.
 */
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Motion.Animation;
using A = Brackenfold.Content.Animation.ArcherClips;
using B = Brackenfold.Engine.Animation.HumanBodyBones;

namespace Brackenfold.Content.Scenes;

/// <summary>The player archer's animator controller: the archer's clips, and jump, fall and land clips of its own.</summary>
internal static class PlayerArcherClips
{
    /// <summary>The archer's controller (the bow machines, the upper layer) with the basic motions' machines on its base layer, playing the archer's clips and the airborne ones below.</summary>
    public static AnimatorController Controller()
    {
        // Strafing walks use the aim clips, but strafing runs reuse the bow runs, so BowRun and
        // StrafeRunForward are the same clip.
        var c = ArcherController.BuildWithBasicMotions(new BasicMotionClips
        {
            Idle = A.UnarmedIdle, BowIdle = A.BowIdle, AimIdle = A.AimIdle,
            Walk = A.UnarmedWalk, Run = A.UnarmedRun, BowWalk = A.BowWalkForward, BowRun = A.BowRunForward,
            StrafeWalkForward = A.AimWalkForward, StrafeWalkBack = A.AimWalkBack, StrafeWalkLeft = A.AimWalkLeft, StrafeWalkRight = A.AimWalkRight,
            StrafeRunForward = A.BowRunForward, StrafeRunBack = A.BowRunBack, StrafeRunLeft = A.BowRunLeft, StrafeRunRight = A.BowRunRight,
            Stop = A.BowStop,
            JumpRise = JumpRise, JumpAir = JumpAir, Fall = FallClip, Land = LandClip,
            HitFront = A.ReactFront, HitBack = A.ReactHeadshot,
            DeathBackward = A.DeathBackward, DeathForward = A.DeathForward,
        });
        c.name = "Player Archer";
        return c;
    }

    /// <summary>
    /// Must stay above the pose and clip fields: static initializers run in textual order, and
    /// those below read it.
    /// </summary>
    static readonly Pose Stand = HumanPoses.Stand;

    /// <summary>
    /// The leg factors cancel (-260 + 480 - 220 = 0), so the feet keep their pitch at any depth:
    /// 0.12 gives thigh -31.2, knee 57.6, foot -26.4.
    /// </summary>
    static Pose Crouch(float depth) => Stand.Offset(B.Hips, 0, -depth, 0)
        .Set(B.LeftUpperLeg, -depth * 260f, -6, -3).Set(B.RightUpperLeg, -depth * 260f, 6, 3)
        .Set(B.LeftLowerLeg, depth * 480f, 0, 0).Set(B.RightLowerLeg, depth * 480f, 0, 0)
        .Set(B.LeftFoot, -depth * 220f, 6, 0).Set(B.RightFoot, -depth * 220f, -6, 0)
        .Set(B.Spine, 2 + depth * 80f, 0, 0);

    /// <summary>
    /// Lift is in degrees taken off the upper arms' 74 roll, mirrored per side: 55 leaves 19, and
    /// beyond 74 the sign flips.
    /// </summary>
    static Pose ArmsUp(Pose p, float lift) => p
        .Set(B.LeftUpperArm, -lift * 0.3f, 6, 74 - lift).Set(B.RightUpperArm, -lift * 0.3f, -6, -74 + lift)
        .Set(B.LeftLowerArm, 0, 30, 0).Set(B.RightLowerArm, 0, -30, 0);

    /// <summary>
    /// JumpRise ends on this pose and JumpAir starts and ends on it, so the handover has no jump.
    /// </summary>
    static readonly Pose Tucked = ArmsUp(Stand.Offset(B.Hips, 0, 0.02f, 0)
        .Set(B.LeftUpperLeg, -38, -6, -3).Set(B.LeftLowerLeg, 62, 0, 0).Set(B.LeftFoot, 10, 6, 0)
        .Set(B.RightUpperLeg, -18, 6, 3).Set(B.RightLowerLeg, 40, 0, 0).Set(B.RightFoot, 10, -6, 0), 40f);

    /// <summary>
    /// Key times are fractions of the length: 0.45 of 0.32 s puts the stretched push-off at 0.144
    /// s.
    /// </summary>
    static readonly AnimationClip JumpRise = new ClipBuilder("player_jump_rise", 0.32f)
        .Key(0f, ArmsUp(Crouch(0.12f), 10f))
        .Key(0.45f, ArmsUp(Stand.Set(B.LeftFoot, 30, 6, 0).Set(B.RightFoot, 30, -6, 0), 55f), KeyEase.OutCubic)
        .Key(1f, Tucked, KeyEase.InOutSine)
        .Build();

    static readonly AnimationClip JumpAir = new ClipBuilder("player_jump_air", 0.8f, loop: true)
        .Key(0f, Tucked).Key(0.5f, ArmsUp(Tucked, 48f)).Key(1f, Tucked)
        .Build();

    /// <summary>
    /// First and last keys must match or the loop snaps; the middle one swaps the leading leg.
    /// </summary>
    static readonly AnimationClip FallClip = new ClipBuilder("player_fall", 0.6f, loop: true)
        .Key(0f, ArmsUp(Stand.Set(B.LeftUpperLeg, -20, -6, -6).Set(B.LeftLowerLeg, 30, 0, 0).Set(B.RightUpperLeg, -5, 6, 6).Set(B.RightLowerLeg, 20, 0, 0), 60f))
        .Key(0.5f, ArmsUp(Stand.Set(B.LeftUpperLeg, -8, -6, -6).Set(B.LeftLowerLeg, 20, 0, 0).Set(B.RightUpperLeg, -18, 6, 6).Set(B.RightLowerLeg, 32, 0, 0), 68f))
        .Key(1f, ArmsUp(Stand.Set(B.LeftUpperLeg, -20, -6, -6).Set(B.LeftLowerLeg, 30, 0, 0).Set(B.RightUpperLeg, -5, 6, 6).Set(B.RightLowerLeg, 20, 0, 0), 60f))
        .Build();

    /// <summary>
    /// Sinks deepest at 0.09 s (0.3 of 0.3 s), then rises to the plain stand.
    /// </summary>
    static readonly AnimationClip LandClip = new ClipBuilder("player_land", 0.3f)
        .Key(0f, ArmsUp(Crouch(0.04f), 30f))
        .Key(0.3f, ArmsUp(Crouch(0.14f), 15f), KeyEase.OutCubic)
        .Key(1f, Stand, KeyEase.InOutSine)
        .Event(0.05f, "Footstep")
        .Build();
}
