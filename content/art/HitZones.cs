using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Combat;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Content.Art;

/// <summary>
/// Hit zones of a humanoid: solid colliders on child objects of the bones ("Head Zone", "Chest
/// Zone", ...), each with an <see cref="OnDamageListener"/>; the head's marks its hits
/// <see cref="PartOfBody.Head"/>, the rest <see cref="PartOfBody.Other"/>. The combatant that owns the
/// template points them at itself when it starts.
/// </summary>
public static class HitZones
{
    public const string Suffix = " Zone";

    public static void AddTo(HumanoidRig rig)
    {
        var s = rig.spec;
        float w = s.bulk;
        Sphere(rig[HumanBodyBones.Head], new Vector3(0f, s.headSize * 0.45f, 0.01f), s.headSize * 0.55f, PartOfBody.Head);
        Box(rig[HumanBodyBones.Chest], new Vector3(0f, s.chest * 0.5f, 0f), new Vector3(0.34f * w * s.shoulderWidth, s.chest, 0.22f * w));
        Box(rig[HumanBodyBones.Hips], new Vector3(0f, 0.02f, 0f), new Vector3(0.3f * w, 0.26f, 0.2f * w));
        foreach (var side in new[] { (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, -1f), (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, 1f) })
        {
            Capsule(rig[side.Item1], new Vector3(side.Item3 * s.upperArm * 0.5f, 0f, 0f), 0.055f * w, s.upperArm, 0);
            Capsule(rig[side.Item2], new Vector3(side.Item3 * s.lowerArm * 0.5f, 0f, 0f), 0.045f * w, s.lowerArm, 0);
        }
        foreach (var (upper, lower) in new[] { (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg), (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg) })
        {
            Capsule(rig[upper], new Vector3(0f, -s.upperLeg * 0.5f, 0f), 0.075f * w, s.upperLeg, 1);
            Capsule(rig[lower], new Vector3(0f, -s.lowerLeg * 0.5f, 0f), 0.06f * w, s.lowerLeg, 1);
        }
    }

    /// <summary>A zone object under <paramref name="bone"/>, carrying its hit-zone record.</summary>
    public static GameObject Zone(Transform bone, Vector3 localPosition, PartOfBody part = PartOfBody.Other)
    {
        var go = new GameObject(bone.name + Suffix, bone);
        go.transform.localPosition = localPosition;
        go.AddComponent<OnDamageListener>().bodyPart = part;
        return go;
    }

    public static void Sphere(Transform bone, Vector3 at, float radius, PartOfBody part = PartOfBody.Other)
        => Zone(bone, at, part).AddComponent<SphereCollider>().radius = radius;

    public static void Box(Transform bone, Vector3 at, Vector3 size, PartOfBody part = PartOfBody.Other)
        => Zone(bone, at, part).AddComponent<BoxCollider>().size = size;

    static void Capsule(Transform bone, Vector3 at, float radius, float length, int axis)
    {
        var c = Zone(bone, at).AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = length + radius * 2f;
        c.direction = axis;
    }
}
