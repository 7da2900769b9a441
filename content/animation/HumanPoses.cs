using System.Numerics;
using Brackenfold.Engine.Core;
using B = Brackenfold.Engine.Animation.HumanBodyBones;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Key poses of the humanoid rig. Rest is the T-pose facing +Z. Signs, for the record: a positive
/// X bends a spine bone or the head forward and swings a leg (or a lowered arm) back; a positive Y
/// turns to the right; a positive Z raises the right arm and lowers the left one.
/// Archery poses are right-handed: the bow in the left hand, the string drawn to the right cheek,
/// the arrow along the character's forward (+Z).
/// </summary>
public static class HumanPoses
{
    /// <summary>Standing relaxed, arms at the sides.</summary>
    public static readonly Pose Stand = new Pose()
        .Set(B.Hips, 0, 0, 0).Set(B.Spine, 2, 0, 0).Set(B.Chest, -1, 0, 0).Set(B.Neck, 3, 0, 0).Set(B.Head, -3, 0, 0)
        .Set(B.LeftShoulder, 0, 0, 4).Set(B.RightShoulder, 0, 0, -4)
        .Set(B.LeftUpperArm, 0, 6, 74).Set(B.LeftLowerArm, 0, 14, 0).Set(B.LeftHand, 0, 4, 6)
        .Set(B.RightUpperArm, 0, -6, -74).Set(B.RightLowerArm, 0, -14, 0).Set(B.RightHand, 0, -4, -6)
        .Set(B.LeftUpperLeg, -2, -6, -3).Set(B.LeftLowerLeg, 4, 0, 0).Set(B.LeftFoot, -2, 6, 0)
        .Set(B.RightUpperLeg, -2, 6, 3).Set(B.RightLowerLeg, 4, 0, 0).Set(B.RightFoot, -2, -6, 0)
        .Set(B.RightIndexDistal, 0, 0, 0)
        .Offset(B.Hips, 0, 0, 0);

    public static readonly B[] LegBones = [B.LeftUpperLeg, B.LeftLowerLeg, B.LeftFoot, B.RightUpperLeg, B.RightLowerLeg, B.RightFoot];
    public static readonly B[] ArmBones = [B.LeftShoulder, B.LeftUpperArm, B.LeftLowerArm, B.LeftHand, B.RightShoulder, B.RightUpperArm, B.RightLowerArm, B.RightHand];

    /// <summary>Only the given bones of a pose.</summary>
    public static Pose Only(Pose p, params B[] bones)
    {
        var r = new Pose();
        foreach (var b in bones)
        {
            var e = p[b];
            r = r.Set(b, e.X, e.Y, e.Z);
            if (p.offsets.TryGetValue(b.ToString(), out var o)) r = r.Offset(b, o.X, o.Y, o.Z);
        }
        return r;
    }

    /// <summary>Hips and legs of the archer's stance: feet a little wider, the left one ahead.</summary>
    public static readonly Pose ReadyLegs = Only(Stand
        .Set(B.LeftUpperLeg, -5, -10, -5).Set(B.LeftLowerLeg, 6, 0, 0).Set(B.LeftFoot, -1, 10, 0)
        .Set(B.RightUpperLeg, 1, 14, 5).Set(B.RightLowerLeg, 5, 0, 0).Set(B.RightFoot, -4, -10, 0),
        [B.Hips, .. LegBones]);

    /// <summary>Side-on stance for shooting: hips turned right, front foot toward the target.</summary>
    public static readonly Pose AimLegs = MakeAimLegs();

    static Pose MakeAimLegs()
    {
        var p = Stand.Set(B.Hips, 0, 50, 0);
        p = PoseSolver.Leg(p, left: true, new Vector3(-0.08f, 0.08f, 0.2f), kneeToward: new Vector3(0.1f, 0, 1), footYaw: 15f);
        p = PoseSolver.Leg(p, left: false, new Vector3(0.22f, 0.08f, -0.14f), kneeToward: new Vector3(0.6f, 0, 0.8f), footYaw: 65f);
        return Only(p, [B.Hips, .. LegBones]);
    }

    /// <summary>Standing with the bow held low in the left hand, string hand relaxed.</summary>
    public static readonly Pose BowReady = Ready(Stand.Over(ReadyLegs));

    /// <summary>The bow held low and forward at the left side, upper limb tipped ahead, on any legs.</summary>
    public static Pose Ready(Pose lower, float breathe = 0f, float look = 0f, float swing = 0f)
    {
        var p = lower.Set(B.Spine, 3 + breathe, 8, 0).Set(B.Chest, -breathe, 6, 0).Set(B.Neck, 2, -6 + look, 0).Set(B.Head, -2 - breathe * 0.5f, -6 + look, 0)
            .Set(B.LeftShoulder, 0, 0, 4 + breathe).Set(B.RightShoulder, 0, 0, -4 - breathe);
        var hips = MathX.Euler(p[B.Hips]);
        var bowHand = PoseSolver.GripFrame(hips.Rotate(new Vector3(1, 0.1f, -0.25f)), hips.Rotate(new Vector3(0.05f, 0.8f, 0.6f)));
        // A walking swing carries the string hand forward and the bow a little back, and the other way.
        p = PoseSolver.Arm(p, left: true, Local(p, new Vector3(-0.25f, -0.5f + MathF.Abs(swing) * 0.1f, 0.17f - swing * 0.06f)), hips.Rotate(new Vector3(-0.5f, 0, -1)), bowHand);
        p = PoseSolver.Arm(p, left: false, Local(p, new Vector3(0.27f, -0.5f + MathF.Abs(swing) * 0.12f, 0.05f + swing * 0.2f)), hips.Rotate(new Vector3(0.4f, 0, -1)),
            PoseSolver.Frame(hips.Rotate(new Vector3(0.1f, -1f, 0.15f)), hips.Rotate(new Vector3(-1, 0, 0.1f))));
        return p;
    }

    /// <summary>A point relative to the chest's height at rest (1.5 m), turned and moved with the hips.</summary>
    static Vector3 Local(Pose p, Vector3 fromShoulders)
    {
        var (hp, hr) = PoseSolver.World(p, B.Hips);
        return hp + hr.Rotate(fromShoulders + new Vector3(0, 0.5f, 0));
    }

    /// <summary>Where the string hand anchors: the corner of the jaw on the right cheek, in the head's frame.</summary>
    public static readonly Vector3 AnchorOnHead = new(0.05f, 0.05f, 0.085f);

    /// <summary>Draw length at full draw: string (nock) to the grip, metres.</summary>
    public const float DrawLength = 0.68f;

    /// <summary>Where the arrow rests on the bow, in the left hand's frame.</summary>
    public static readonly Vector3 GripOnHand = new(-0.05f, 0.01f, 0);

    /// <summary>Full draw on the side-on stance.</summary>
    public static readonly Pose Anchor = Aim(Stand.Over(AimLegs), 1f);

    /// <summary>
    /// The shooting posture on any legs: chest side-on to the target, gaze along the arrow, bow arm
    /// straight, the string pulled <paramref name="pull"/> of the way from the bow (0, arrow just
    /// nocked) to the cheek (1), or past it (overdraw). <paramref name="pitch"/> tips the shot up (degrees).
    /// </summary>
    public static Pose Aim(Pose lower, float pull, float pitch = 0f, float twist = 86f)
    {
        var up = Vector3.UnitY;
        var hipsYaw = MathX.ToEuler(MathX.Euler(lower[B.Hips])).Y;
        var chestYaw = MathX.Euler(0, twist, 0);
        var spineYaw = Quaternion.Slerp(MathX.Euler(0, hipsYaw, 0), chestYaw, 0.45f);
        var p = lower.Set(B.LeftShoulder, 0, 0, -2).Set(B.RightShoulder, 0, 0, 8);
        p = PoseSolver.Orient(p, B.Spine, spineYaw.Rotate(new Vector3(0, -0.03f, 1)), up);
        p = PoseSolver.Orient(p, B.Chest, chestYaw.Rotate(new Vector3(0, -0.05f, 1)), up);
        var forward = MathX.Euler(-pitch, 0, 0).Rotate(Vector3.UnitZ);
        p = PoseSolver.Orient(p, B.Neck, Vector3.Normalize(chestYaw.Rotate(Vector3.UnitZ) + forward * 1.6f), new Vector3(0.1f, 1, 0.05f));
        p = PoseSolver.Orient(p, B.Head, forward + new Vector3(0.05f, -0.05f, 0), new Vector3(0.12f, 1, 0));
        var anchor = PoseSolver.PointOn(p, B.Head, AnchorOnHead);
        var grip = anchor + forward * DrawLength;
        var nock = Vector3.Lerp(grip - forward * 0.12f, anchor, pull);
        return Hands(p, grip, forward, nock);
    }

    /// <summary>Bow hand at the grip (fingers toward the target, limbs up), string hand at the nock.</summary>
    static Pose Hands(Pose p, Vector3 grip, Vector3 forward, Vector3 nock, float stringHandOpen = 0f)
    {
        var bowHand = PoseSolver.GripFrame(-forward, Vector3.UnitY);
        var bowWrist = grip - bowHand.Rotate(GripOnHand);
        p = PoseSolver.Arm(p, left: true, bowWrist, elbowToward: new Vector3(-1, -0.4f, 0), bowHand);
        var stringHand = PoseSolver.Frame(Vector3.Normalize(forward + new Vector3(0, -stringHandOpen, 0)), Vector3.Cross(Vector3.UnitY, forward) + new Vector3(0, 0.3f, 0));
        var stringWrist = nock - stringHand.Rotate(new Vector3(0.09f, 0, 0.02f));
        return PoseSolver.Arm(p, left: false, stringWrist, elbowToward: new Vector3(0.5f, -0.6f, -1), stringHand);
    }

    /// <summary>After the loose: the string hand flown back past the ear, open; the bow arm still up.</summary>
    public static Pose Loose(Pose lower, float followThrough)
    {
        var p = Aim(lower, 1f);
        var anchor = PoseSolver.PointOn(p, B.Head, AnchorOnHead);
        var forward = Vector3.UnitZ;
        var grip = anchor + forward * DrawLength + new Vector3(-0.02f, -0.03f, 0) * followThrough;
        var back = anchor + new Vector3(0.1f, 0.01f, -0.14f) * followThrough;
        return Hands(p, grip, forward, back, 0.5f * followThrough);
    }

    /// <summary>Bow raised in front of the chest, string hand fitting an arrow to the string.</summary>
    public static Pose Nock(Pose lower)
    {
        var p = Aim(lower, 0f, pitch: -8f, twist: 55f);
        var chest = PoseSolver.World(p, B.Chest);
        var grip = chest.position + new Vector3(-0.12f, 0.1f, 0.42f);
        var forward = Vector3.Normalize(new Vector3(0.25f, -0.15f, 1));
        return Hands(p, grip, forward, grip - forward * 0.13f + new Vector3(0.02f, 0.02f, 0));
    }

    /// <summary>String hand over the right shoulder at the quiver, the bow held before the body.</summary>
    public static Pose Quiver(Pose lower)
    {
        var p = Ready(lower).Set(B.Spine, 2, 20, 0).Set(B.Chest, -2, 14, 0).Set(B.Neck, 0, -10, 0).Set(B.Head, 4, -14, 0);
        var (cp, cr) = PoseSolver.World(p, B.Chest);
        var bowHand = PoseSolver.GripFrame(cr.Rotate(new Vector3(0.6f, 0.1f, -0.6f)), cr.Rotate(new Vector3(0.1f, 0.9f, 0.4f)));
        p = PoseSolver.Arm(p, left: true, cp + cr.Rotate(new Vector3(-0.16f, 0.02f, 0.32f)), cr.Rotate(new Vector3(-1, -0.3f, -0.2f)), bowHand);
        var hand = PoseSolver.Frame(cr.Rotate(new Vector3(0, 1, -0.2f)), cr.Rotate(new Vector3(-1, 0, 0)));
        return PoseSolver.Arm(p, left: false, cp + cr.Rotate(new Vector3(0.12f, 0.42f, -0.14f)), cr.Rotate(new Vector3(1, 0.6f, 0.3f)), hand);
    }
}
