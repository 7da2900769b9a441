using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Art;

/// <summary>
/// Static poses for showing models before clips exist, set by aiming bones: each direction is in the
/// character's own space (+Z forward, +X right). The animator overrides them when it runs.
/// </summary>
public static class Poses
{
    static readonly Vector3 Left = -Vector3.UnitX, Right = Vector3.UnitX, Down = -Vector3.UnitY, Up = Vector3.UnitY;

    /// <summary>Turns <paramref name="bone"/> (rest rotation identity) so its rest axis points along a character-space direction.</summary>
    public static void Point(Transform root, Transform bone, Vector3 restAxis, Vector3 characterDir)
    {
        var world = root.TransformDirection(Vector3.Normalize(characterDir));
        var parentRot = bone.parent?.rotation ?? Quaternion.Identity;
        var local = Vector3.Transform(world, Quaternion.Inverse(parentRot));
        bone.localRotation = MathX.FromToRotation(restAxis, local);
    }

    static Transform? Find(Transform root, HumanBodyBones b) => root.name == b.ToString() ? root : root.FindDeep(b.ToString());

    static void P(Transform root, HumanBodyBones b, Vector3 axis, Vector3 dir)
    {
        var t = Find(root, b);
        if (t is not null) Point(root, t, axis, dir);
    }

    public static void Relaxed(Transform root, float spread = 0.25f)
    {
        P(root, HumanBodyBones.LeftUpperArm, Left, new Vector3(-spread, -1, 0.05f));
        P(root, HumanBodyBones.LeftLowerArm, Left, new Vector3(-spread * 0.4f, -1, 0.3f));
        P(root, HumanBodyBones.RightUpperArm, Right, new Vector3(spread, -1, 0.05f));
        P(root, HumanBodyBones.RightLowerArm, Right, new Vector3(spread * 0.4f, -1, 0.3f));
    }

    /// <summary>Bow arm out in front, string hand drawn back to the cheek.</summary>
    public static void Aim(Transform root)
    {
        P(root, HumanBodyBones.Spine, Up, new Vector3(0, 1, 0.02f));
        P(root, HumanBodyBones.LeftUpperArm, Left, new Vector3(-0.12f, 0.06f, 1f));
        P(root, HumanBodyBones.LeftLowerArm, Left, new Vector3(-0.06f, 0.06f, 1f));
        P(root, HumanBodyBones.RightUpperArm, Right, new Vector3(0.35f, 0.02f, -0.35f));
        P(root, HumanBodyBones.RightLowerArm, Right, new Vector3(-0.55f, 0.12f, 0.8f));
        P(root, HumanBodyBones.LeftUpperLeg, Down, new Vector3(-0.12f, -1, 0.12f));
        P(root, HumanBodyBones.RightUpperLeg, Down, new Vector3(0.14f, -1, -0.12f));
    }

    /// <summary>Weapon raised over the right shoulder, left arm forward for balance.</summary>
    public static void Strike(Transform root)
    {
        P(root, HumanBodyBones.RightUpperArm, Right, new Vector3(0.55f, 0.75f, -0.1f));
        P(root, HumanBodyBones.RightLowerArm, Right, new Vector3(0.0f, 1f, 0.45f));
        P(root, HumanBodyBones.LeftUpperArm, Left, new Vector3(-0.45f, -0.35f, 0.8f));
        P(root, HumanBodyBones.LeftLowerArm, Left, new Vector3(-0.1f, -0.2f, 1f));
        Stride(root, 0.3f);
    }

    /// <summary>Weapon held forward and low, ready.</summary>
    public static void Guard(Transform root)
    {
        P(root, HumanBodyBones.RightUpperArm, Right, new Vector3(0.3f, -0.8f, 0.45f));
        P(root, HumanBodyBones.RightLowerArm, Right, new Vector3(0.0f, -0.2f, 1f));
        P(root, HumanBodyBones.LeftUpperArm, Left, new Vector3(-0.35f, -0.8f, 0.35f));
        P(root, HumanBodyBones.LeftLowerArm, Left, new Vector3(0.2f, -0.15f, 1f));
        Stride(root, 0.2f);
    }

    /// <summary>Throwing arm back over the shoulder, other arm pointing at the target.</summary>
    public static void Throw(Transform root)
    {
        P(root, HumanBodyBones.RightUpperArm, Right, new Vector3(0.6f, 0.5f, -0.6f));
        P(root, HumanBodyBones.RightLowerArm, Right, new Vector3(0.1f, 1f, -0.2f));
        P(root, HumanBodyBones.LeftUpperArm, Left, new Vector3(-0.3f, 0.3f, 1f));
        P(root, HumanBodyBones.LeftLowerArm, Left, new Vector3(-0.1f, 0.25f, 1f));
        Stride(root, 0.4f);
    }

    public static void Stride(Transform root, float amount)
    {
        P(root, HumanBodyBones.LeftUpperLeg, Down, new Vector3(-0.05f, -1, amount));
        P(root, HumanBodyBones.LeftLowerLeg, Down, new Vector3(0, -1, amount * 0.1f));
        P(root, HumanBodyBones.RightUpperLeg, Down, new Vector3(0.05f, -1, -amount * 0.8f));
        P(root, HumanBodyBones.RightLowerLeg, Down, new Vector3(0, -1, -amount * 1.4f));
    }
}
