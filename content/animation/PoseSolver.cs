using System.Numerics;
using Brackenfold.Engine.Core;
using B = Brackenfold.Engine.Animation.HumanBodyBones;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Authoring help for humanoid poses, worked out on the reference proportions of
/// <see cref="PreviewRigs.HumanLayout"/> (hips 1 m up): where a bone ends up, and the arm, leg and
/// head rotations that put a hand, a foot or the gaze where a pose wants it. The results are plain
/// Euler keys, so other proportions get the same joint angles.
/// </summary>
public static class PoseSolver
{
    static readonly Dictionary<B, (B? parent, Vector3 offset)> sLayout =
        PreviewRigs.HumanLayout.ToDictionary(x => x.bone, x => (x.parent, x.offset));

    /// <summary>World (character-space) position and rotation of a bone in a pose.</summary>
    public static (Vector3 position, Quaternion rotation) World(Pose pose, B bone)
    {
        var (parent, offset) = sLayout[bone];
        var local = MathX.Euler(pose[bone]);
        var off = offset + (pose.offsets.TryGetValue(bone.ToString(), out var o) ? o : Vector3.Zero);
        if (parent is null) return (off, local);
        var (pp, pr) = World(pose, parent.Value);
        return (pp + pr.Rotate(off), pr * local);
    }

    public static Vector3 Position(Pose pose, B bone) => World(pose, bone).position;

    /// <summary>A point given in a bone's own frame, in character space.</summary>
    public static Vector3 PointOn(Pose pose, B bone, Vector3 local)
    {
        var (p, r) = World(pose, bone);
        return p + r.Rotate(local);
    }

    static Pose SetWorld(Pose pose, B bone, Quaternion world)
    {
        var parent = sLayout[bone].parent;
        var pr = parent is null ? Quaternion.Identity : World(pose, parent.Value).rotation;
        var local = Quaternion.Normalize(Quaternion.Inverse(pr) * world);
        var e = MathX.ToEuler(local);
        return pose.Set(bone, Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    static float Wrap(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return MathF.Round(d, 2);
    }

    /// <summary>Turns a bone so that it looks along <paramref name="forward"/> with its top toward <paramref name="up"/> (character space).</summary>
    public static Pose Orient(Pose pose, B bone, Vector3 forward, Vector3 up) => SetWorld(pose, bone, MathX.LookRotation(forward, up));

    /// <summary>
    /// Bends an arm so its hand (wrist) reaches <paramref name="wrist"/>, the elbow pointing toward
    /// <paramref name="elbowToward"/>; the hand then takes <paramref name="hand"/> (character space) when given.
    /// </summary>
    public static Pose Arm(Pose pose, bool left, Vector3 wrist, Vector3 elbowToward, Quaternion? hand = null)
    {
        var upper = left ? B.LeftUpperArm : B.RightUpperArm;
        var lower = left ? B.LeftLowerArm : B.RightLowerArm;
        var handBone = left ? B.LeftHand : B.RightHand;
        float side = left ? -1f : 1f;
        pose = TwoBone(pose, upper, lower, handBone, new Vector3(side, 0, 0), wrist, elbowToward);
        if (hand is { } h) pose = SetWorld(pose, handBone, h);
        return pose;
    }

    /// <summary>Bends a leg so its ankle reaches <paramref name="ankle"/> with the knee toward <paramref name="kneeToward"/>; the foot then lies flat, turned by <paramref name="footYaw"/>.</summary>
    public static Pose Leg(Pose pose, bool left, Vector3 ankle, Vector3 kneeToward, float footYaw = 0f, float footPitch = 0f)
    {
        var upper = left ? B.LeftUpperLeg : B.RightUpperLeg;
        var lower = left ? B.LeftLowerLeg : B.RightLowerLeg;
        var foot = left ? B.LeftFoot : B.RightFoot;
        pose = TwoBone(pose, upper, lower, foot, new Vector3(0, -1, 0), ankle, kneeToward);
        return SetWorld(pose, foot, MathX.Euler(footPitch, footYaw, 0));
    }

    /// <summary>Keeps both feet where they stand in <paramref name="planted"/> while the hips of <paramref name="pose"/> move.</summary>
    public static Pose PlantFeet(Pose pose, Pose planted, Vector3 kneeToward)
    {
        foreach (bool left in new[] { true, false })
        {
            var foot = left ? B.LeftFoot : B.RightFoot;
            var (p, r) = World(planted, foot);
            var e = MathX.ToEuler(r);
            pose = Leg(pose, left, p, kneeToward, Wrap(e.Y), Wrap(e.X));
        }
        return pose;
    }

    static Pose TwoBone(Pose pose, B upper, B lower, B end, Vector3 restDir, Vector3 target, Vector3 poleToward)
    {
        float a = sLayout[lower].offset.Length();
        float b = sLayout[end].offset.Length();
        var root = Position(pose, upper);
        var toTarget = target - root;
        float d = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        var dir = MathX.NormalizeSafe(toTarget);
        // The elbow or knee leaves the line toward the pole, as far as the two lengths demand.
        var pole = MathX.NormalizeSafe(MathX.ProjectOnPlane(poleToward, dir));
        if (pole == Vector3.Zero) pole = MathX.NormalizeSafe(MathX.ProjectOnPlane(Vector3.UnitZ, dir));
        float cosA = Math.Clamp((a * a + d * d - b * b) / (2 * a * d), -1f, 1f);
        float sinA = MathF.Sqrt(1 - cosA * cosA);
        var joint = root + (dir * cosA + pole * sinA) * a;
        var endPos = root + dir * d;

        // Keep each segment's twist by bending its rest frame onto the new direction.
        var parentRot = World(pose, sLayout[upper].parent!.Value).rotation;
        var restWorld = parentRot.Rotate(restDir);
        var upperWorld = Aim(parentRot, restWorld, joint - root, pole);
        pose = SetWorld(pose, upper, upperWorld);
        var lowerRestWorld = upperWorld.Rotate(restDir);
        var lowerWorld = Aim(upperWorld, lowerRestWorld, endPos - joint, pole);
        return SetWorld(pose, lower, lowerWorld);
    }

    /// <summary>The rotation that swings <paramref name="from"/> (the bone's rest direction) onto <paramref name="to"/>, after <paramref name="frame"/>.</summary>
    static Quaternion Aim(Quaternion frame, Vector3 from, Vector3 to, Vector3 pole)
    {
        _ = pole;
        return Quaternion.Normalize(MathX.FromToRotation(from, to) * frame);
    }

    /// <summary>
    /// A hand holding something in its fist: the grip axis (thumb side, the hand's local +Z) along
    /// <paramref name="grip"/>, the local +X (fingers at rest, toward the held thing's string or
    /// back edge) as near <paramref name="x"/> as it can.
    /// </summary>
    public static Quaternion GripFrame(Vector3 x, Vector3 grip)
    {
        grip = MathX.NormalizeSafe(grip);
        var y = MathX.NormalizeSafe(Vector3.Cross(grip, x));
        return MathX.LookRotation(grip, y);
    }

    /// <summary>The rotation whose local X lies along <paramref name="x"/> and local Y (as near as it can) along <paramref name="y"/>.</summary>
    public static Quaternion Frame(Vector3 x, Vector3 y)
    {
        x = MathX.NormalizeSafe(x);
        var z = MathX.NormalizeSafe(Vector3.Cross(x, y));
        var yy = Vector3.Cross(z, x);
        return MathX.LookRotation(z, yy);
    }
}
