namespace Brackenfold.Engine.Animation;

/// <summary>The bones a layer may drive, by name (humanoid bones by their role names). Bones outside keep the lower layers' pose.</summary>
public sealed class AvatarMask
{
    public string name;
    public readonly HashSet<string> bones = new(StringComparer.Ordinal);

    public AvatarMask(string name) => this.name = name;

    public bool Contains(string bone) => bones.Contains(bone);

    public static AvatarMask Humanoid(string name, params HumanBodyBones[] roles)
    {
        var m = new AvatarMask(name);
        foreach (var r in roles) m.bones.Add(r.ToString());
        return m;
    }

    public AvatarMask Add(params string[] boneNames)
    {
        foreach (var b in boneNames) bones.Add(b);
        return this;
    }

    /// <summary>Spine and everything above it: an upper-body layer over the base layer's legs.</summary>
    public static AvatarMask UpperBody(string name = "Upper Body") => Humanoid(name,
        HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.Neck, HumanBodyBones.Head,
        HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand,
        HumanBodyBones.RightIndexDistal);

    public override string ToString() => name;
}
