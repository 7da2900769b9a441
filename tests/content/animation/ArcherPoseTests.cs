/*
 * Plays archer clips through an Animator on a preview humanoid and measures where the bones end up
 * against the face and the character's forward. One test drives the shared archer controller by
 * its parameters until it rests in the aiming idle; the other puts the draw clip alone in a small
 * controller and samples it at chosen times. Both read world-space bone positions, so the animator
 * has to be updated before anything is measured.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;
using N = Brackenfold.Motion.Animation.MotionParameterNames;

namespace Brackenfold.Tests.Content.Animation;

/// <summary>Played through the animator on a model, the shooting poses put the string hand at the cheek and the arrow along the character's forward.</summary>
public sealed class ArcherPoseTests
{
    [Theory]
    [InlineData(1f)]    // reference proportions
    [InlineData(0.9f)]  // a smaller model: rotations carry over, the hand still reaches the face
    public void AtFullDrawTheStringHandIsAtTheCheekAndTheArrowPointsAhead(float size)
    {
        using var s = new SceneRunner();
        var go = PreviewRigs.Humanoid("Archer");
        // Shrinks the skeleton by its offsets and leaves localScale alone, which is why the anchor
        // in head space has to be multiplied by size further down.
        foreach (var t in go.GetComponentsInChildren<Transform>()) if (t != go.transform) t.localPosition *= size;
        // The 40 degree turn ties the checks to the character's own forward: an arrow fixed to
        // world Z would miss the 6 degree limit.
        go.transform.rotation = MathX.Euler(0, 40, 0);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = AnimationLibrary.Archer;
        a.SetInteger(N.Stance, 10);
        // The phase value is held for one short update so the controller can react, then cleared
        // before half a second brings it to IdlePose.
        a.SetInteger(N.Phase(0), 29001);
        a.Update(0.02f);
        a.SetInteger(N.Phase(0), 0);
        a.Update(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Bow_WalkRunTarget-SM.IdlePose"));

        var head = a.GetBoneTransform(HumanBodyBones.Head)!;
        var cheek = head.TransformPoint(HumanPoses.AnchorOnHead * size);
        var puller = a.GetBoneTransform(HumanBodyBones.RightIndexDistal)!.position;
        Assert.True(Vector3.Distance(cheek, puller) < 0.06f, $"string hand {Vector3.Distance(cheek, puller):0.000} m from the cheek");

        var hand = a.GetBoneTransform(HumanBodyBones.LeftHand)!;
        var grip = hand.TransformPoint(HandHolds.BowPosition);
        var arrow = Vector3.Normalize(grip - puller);
        Assert.True(MathX.Angle(arrow, go.transform.forward) < 6f, $"arrow {MathX.Angle(arrow, go.transform.forward):0.0} degrees off the forward");
        // A bow built limbs-up, string-back shoots along its -Z: that too is the character's forward.
        var bowForward = (hand.rotation * HandHolds.BowRotation).Rotate(-Vector3.UnitZ);
        Assert.True(MathX.Angle(bowForward, go.transform.forward) < 6f, $"bow faces {MathX.Angle(bowForward, go.transform.forward):0.0} degrees off");
        // The bow arm is nearly straight.
        var upper = a.GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
        var lower = a.GetBoneTransform(HumanBodyBones.LeftLowerArm)!;
        // A straight elbow gives 0 degrees between upper arm and forearm, so this leaves room for
        // a slight bend.
        Assert.True(MathX.Angle(lower.position - upper.position, hand.position - lower.position) < 25f);
    }

    [Fact]
    public void TheDrawReachesTheCheekByNinetyPercentAndNotBeforeSixty()
    {
        using var s = new SceneRunner();
        var go = PreviewRigs.Humanoid("Archer");
        var a = go.AddComponent<Animator>();
        var c = new AnimatorController("draw only");
        c.AddLayer("Base Layer").stateMachine.AddState("draw", ArcherClips.DrawArrow);
        a.runtimeAnimatorController = c;
        // With speed 0 and an update of 0 seconds the clip stays at the time given to Play, so one
        // Gap sample doesn't run on into the next.
        a.speed = 0f;
        float Gap(float t)
        {
            a.Play("draw", 0, t);
            a.Update(0f);
            var head = a.GetBoneTransform(HumanBodyBones.Head)!;
            return Vector3.Distance(head.TransformPoint(HumanPoses.AnchorOnHead), a.GetBoneTransform(HumanBodyBones.RightIndexDistal)!.position);
        }
        Assert.True(Gap(0.9f) < 0.03f);
        Assert.True(Gap(0.6f) > 0.3f);
    }
}
