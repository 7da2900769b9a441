/*
 * Turns fixed humanoid poses into one-second looping clips, built once and then shared.
 */
using Brackenfold.Engine.Animation;
using B = Brackenfold.Engine.Animation.HumanBodyBones;

namespace Brackenfold.Content.Animation;

/// <summary>Clips of the humanoid rig.</summary>
public static class HumanClips
{
    /// <summary>
    /// Hold keys the same pose at 0 and 1, so nothing jumps where the loop wraps.
    /// </summary>
    static AnimationClip Still(string name, Pose p) => new ClipBuilder(name, 1f, loop: true).Hold(p).Build();

    /// <summary>
    /// Only the hips are keyed, at zero rotation; no other bone gets a curve.
    /// </summary>
    public static readonly AnimationClip TPose = new ClipBuilder("tpose", 1f, true).Hold(new Pose().Set(B.Hips, 0, 0, 0)).Build();
    public static readonly AnimationClip StandPose = Still("pose_stand", HumanPoses.Stand);
    public static readonly AnimationClip BowReadyPose = Still("pose_bow_ready", HumanPoses.BowReady);
    public static readonly AnimationClip AnchorPose = Still("pose_anchor", HumanPoses.Anchor);
    public static readonly AnimationClip NockPose = Still("pose_nock", HumanPoses.Nock(HumanPoses.Stand.Over(HumanPoses.AimLegs)));
    public static readonly AnimationClip QuiverPose = Still("pose_quiver", HumanPoses.Quiver(HumanPoses.Stand.Over(HumanPoses.ReadyLegs)));
    public static readonly AnimationClip LoosePose = Still("pose_loose", HumanPoses.Loose(HumanPoses.Stand.Over(HumanPoses.AimLegs), 1f));

    /// <summary>
    /// Each read builds a new list of the same clip instances; a clip added above must be listed
    /// here too.
    /// </summary>
    public static IEnumerable<AnimationClip> All => [TPose, StandPose, BowReadyPose, AnchorPose, NockPose, QuiverPose, LoosePose];
}
