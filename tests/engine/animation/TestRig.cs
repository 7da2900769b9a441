/*
 * Builds the skeletons, clips and animators that the animation tests share. Humanoid stacks named
 * bones through Bone, Pose makes a clip that turns one of those bones by name, and Animate joins a
 * controller to the skeleton. Tests look bones up by the same names, so renaming one here breaks
 * the clips and lookups that use it.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;

namespace Brackenfold.Tests.Engine.Animation;

/// <summary>Bare bone trees for animator tests: a humanoid in its rest pose and a small generic rig.</summary>
internal static class TestRig
{
    /// <summary>A humanoid with hips 1 unit up; <paramref name="withFinger"/> adds the right index finger.</summary>
    public static GameObject Humanoid(string name = "Character", bool withFinger = true)
    {
        var root = new GameObject(name);
        var hips = Bone("Hips", root.transform, new Vector3(0, 1, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0));
        var chest = Bone("Chest", spine, new Vector3(0, 0.25f, 0));
        var neck = Bone("Neck", chest, new Vector3(0, 0.25f, 0));
        Bone("Head", neck, new Vector3(0, 0.1f, 0));
        foreach (var side in new[] { "Left", "Right" })
        {
            // Mirrors the offsets, putting left limbs at negative x and right limbs at positive x.
            float s = side == "Left" ? -1 : 1;
            var shoulder = Bone(side + "Shoulder", chest, new Vector3(0.08f * s, 0.2f, 0));
            var upper = Bone(side + "UpperArm", shoulder, new Vector3(0.1f * s, 0, 0));
            var lower = Bone(side + "LowerArm", upper, new Vector3(0.28f * s, 0, 0));
            var hand = Bone(side + "Hand", lower, new Vector3(0.25f * s, 0, 0));
            if (side == "Right" && withFinger) Bone("RightIndexDistal", hand, new Vector3(0.08f, 0, 0));
            var leg = Bone(side + "UpperLeg", hips, new Vector3(0.1f * s, -0.05f, 0));
            var knee = Bone(side + "LowerLeg", leg, new Vector3(0, -0.45f, 0));
            Bone(side + "Foot", knee, new Vector3(0, -0.45f, 0));
        }
        return root;
    }

    /// <summary>
    /// The position is relative to the parent, so the chest ends up at 1 + 0.1 + 0.25 = 1.35 above
    /// the root.
    /// </summary>
    public static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }

    /// <summary>
    /// Does not advance time; the caller steps the returned animator or lets the scene do it.
    /// </summary>
    public static Animator Animate(GameObject root, AnimatorController controller)
    {
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    /// <summary>
    /// A single key at time 0 holds the rotation for the whole clip, so length and loop affect
    /// timing but not the pose.
    /// </summary>
    public static AnimationClip Pose(string name, string bone, Vector3 euler, float length = 1f, bool loop = true)
    {
        var c = new AnimationClip(name, length, loop);
        c.Curve(bone).Rotation(0f, euler);
        return c;
    }

    public static float AngleTo(Quaternion actual, Quaternion expected) => MathX.Angle(actual, expected);
}
