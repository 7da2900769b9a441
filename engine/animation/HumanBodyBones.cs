namespace Brackenfold.Engine.Animation;

/// <summary>
/// The roles of a humanoid rig. A rig's bone objects are named exactly like these values; in the
/// rest pose every bone has identity local rotation (arms along ±X, legs down, spine up, facing +Z),
/// so clips write rotations relative to that rest pose.
/// </summary>
public enum HumanBodyBones
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    RightIndexDistal,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
