using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>Lengths and widths of a humanoid body in units (a grown archer stands about 1.8 tall).</summary>
public sealed record BodySpec
{
    public float upperLeg = 0.46f;
    public float lowerLeg = 0.43f;
    public float ankle = 0.07f;
    public float hipHalfWidth = 0.1f;
    public float spine = 0.16f;
    public float chest = 0.3f;
    public float neck = 0.07f;
    public float shoulder = 0.13f;
    public float upperArm = 0.29f;
    public float lowerArm = 0.26f;
    public float hand = 0.09f;
    /// <summary>Width multiplier of torso and limbs (1 lean, 1.35 burly).</summary>
    public float bulk = 1f;
    /// <summary>Shoulder width relative to the hips (narrower for the female build).</summary>
    public float shoulderWidth = 1f;
    public float headSize = 0.25f;

    public float hipHeight => upperLeg + lowerLeg + ankle;

    public static readonly BodySpec Male = new();
    public static readonly BodySpec Female = new() { upperLeg = 0.45f, lowerLeg = 0.42f, chest = 0.28f, shoulder = 0.11f, upperArm = 0.27f, lowerArm = 0.25f, bulk = 0.9f, shoulderWidth = 0.88f, headSize = 0.24f };
}

/// <summary>
/// Builds the humanoid bone tree: child objects named after <see cref="HumanBodyBones"/>, in the rest
/// pose (identity local rotations, facing +Z, arms out along ±X, legs down). Mesh parts are hung on
/// the bones as separate objects so the animator can pose the character.
/// </summary>
public sealed class HumanoidRig
{
    readonly Transform?[] mBones = new Transform?[Enum.GetValues<HumanBodyBones>().Length];

    public readonly BodySpec spec;
    public readonly Transform root;

    public Transform this[HumanBodyBones b] => mBones[(int)b] ?? throw new InvalidOperationException($"No bone {b}.");

    HumanoidRig(Transform root, BodySpec spec)
    {
        this.root = root;
        this.spec = spec;
    }

    public static HumanoidRig Build(Transform root, BodySpec s)
    {
        var rig = new HumanoidRig(root, s);
        var hips = rig.Bone(HumanBodyBones.Hips, root, new Vector3(0, s.hipHeight, 0));
        var spine = rig.Bone(HumanBodyBones.Spine, hips, new Vector3(0, 0.1f, 0));
        var chest = rig.Bone(HumanBodyBones.Chest, spine, new Vector3(0, s.spine, 0));
        var neck = rig.Bone(HumanBodyBones.Neck, chest, new Vector3(0, s.chest, 0));
        rig.Bone(HumanBodyBones.Head, neck, new Vector3(0, s.neck, 0));
        float sy = s.chest - 0.06f;
        var ls = rig.Bone(HumanBodyBones.LeftShoulder, chest, new Vector3(-0.05f, sy, 0));
        var lu = rig.Bone(HumanBodyBones.LeftUpperArm, ls, new Vector3(-s.shoulder * s.shoulderWidth * s.bulk, 0, 0));
        var ll = rig.Bone(HumanBodyBones.LeftLowerArm, lu, new Vector3(-s.upperArm, 0, 0));
        rig.Bone(HumanBodyBones.LeftHand, ll, new Vector3(-s.lowerArm, 0, 0));
        var rs = rig.Bone(HumanBodyBones.RightShoulder, chest, new Vector3(0.05f, sy, 0));
        var ru = rig.Bone(HumanBodyBones.RightUpperArm, rs, new Vector3(s.shoulder * s.shoulderWidth * s.bulk, 0, 0));
        var rl = rig.Bone(HumanBodyBones.RightLowerArm, ru, new Vector3(s.upperArm, 0, 0));
        var rh = rig.Bone(HumanBodyBones.RightHand, rl, new Vector3(s.lowerArm, 0, 0));
        rig.Bone(HumanBodyBones.RightIndexDistal, rh, new Vector3(s.hand * 0.9f, 0, 0.03f));
        float hw = s.hipHalfWidth * MathF.Sqrt(s.bulk);
        var lul = rig.Bone(HumanBodyBones.LeftUpperLeg, hips, new Vector3(-hw, 0, 0));
        var lll = rig.Bone(HumanBodyBones.LeftLowerLeg, lul, new Vector3(0, -s.upperLeg, 0));
        rig.Bone(HumanBodyBones.LeftFoot, lll, new Vector3(0, -s.lowerLeg, 0));
        var rul = rig.Bone(HumanBodyBones.RightUpperLeg, hips, new Vector3(hw, 0, 0));
        var rll = rig.Bone(HumanBodyBones.RightLowerLeg, rul, new Vector3(0, -s.upperLeg, 0));
        rig.Bone(HumanBodyBones.RightFoot, rll, new Vector3(0, -s.lowerLeg, 0));
        return rig;
    }

    Transform Bone(HumanBodyBones b, Transform parent, Vector3 local)
    {
        var go = new GameObject(b.ToString(), parent);
        go.transform.localPosition = local;
        mBones[(int)b] = go.transform;
        return go.transform;
    }

    /// <summary>Hangs a mesh part on a bone; returns its object.</summary>
    public GameObject Attach(HumanBodyBones bone, string name, Mesh mesh, Material material, Vector3? localPosition = null, Quaternion? localRotation = null)
        => Parts.Attach(this[bone], name, mesh, material, localPosition, localRotation);
}

/// <summary>Helpers for objects made of mesh parts.</summary>
public static class Parts
{
    public static GameObject Attach(Transform parent, string name, Mesh mesh, Material material, Vector3? localPosition = null, Quaternion? localRotation = null, bool castShadows = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition ?? Vector3.Zero;
        go.transform.localRotation = localRotation ?? Quaternion.Identity;
        return Draw(go, mesh, material, castShadows);
    }

    /// <summary>A template root with one mesh.</summary>
    public static GameObject Single(string name, Mesh mesh, Material material, bool castShadows = true)
        => Draw(GameObject.CreateTemplate(name), mesh, material, castShadows);

    /// <summary>Gives an existing object a mesh to draw.</summary>
    public static GameObject Draw(GameObject go, Mesh mesh, Material material, bool castShadows = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = castShadows;
        return go;
    }
}
