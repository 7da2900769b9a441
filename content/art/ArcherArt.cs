/*
 * Assembles the archer as one template that holds both bodies, both cloaks and all ten heads on a
 * single rig, so changing the look only switches objects on or off and swaps materials. Build
 * makes the rig first, dresses it twice, then hands every part to an ArcherLook component, which
 * does the switching from then on. The head tables are plain data that Build turns into meshes by
 * index. The state Build leaves, male body with male head 0 and no cloak, agrees with the initial
 * fields of ArcherLook.
 */
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>The player's archer: one humanoid rig, a male and a female body, five heads for each.</summary>
public static class ArcherArt
{
    /// <summary>
    /// Build reads both head tables up to this count, so each needs at least this many entries: a
    /// shorter one throws, and extra ones are never built.
    /// </summary>
    public const int AvatarCount = 5;

    /// <summary>Faces of the five male avatars.</summary>
    public static readonly Look[] MaleHeads =
    [
        new() { skin = Palette.SkinTones[1], hair = HairStyle.Short, hairColor = Palette.HairBrown, beard = BeardStyle.Stubble },
        new() { skin = Palette.SkinTones[0], hair = HairStyle.Long, hairColor = Palette.HairBlond, beard = BeardStyle.Full },
        new() { skin = Palette.SkinTones[3], hair = HairStyle.Curly, hairColor = Palette.HairBlack, beard = BeardStyle.None },
        new() { skin = Palette.SkinTones[0], hair = HairStyle.Short, hairColor = Palette.HairRed, beard = BeardStyle.Mustache, gear = HeadGear.Headband, gearColor = Palette.TargetRed },
        new() { skin = Palette.SkinTones[2], hair = HairStyle.None, hairColor = Palette.HairBlack, beard = BeardStyle.Braided, gear = HeadGear.Hood, gearColor = Color.FromHex("#3b5e3a") },
    ];

    /// <summary>Faces of the five female avatars.</summary>
    public static readonly Look[] FemaleHeads =
    [
        new() { female = true, skin = Palette.SkinTones[1], hair = HairStyle.Ponytail, hairColor = Palette.HairBrown },
        new() { female = true, skin = Palette.SkinTones[0], hair = HairStyle.Braids, hairColor = Palette.HairBlond },
        new() { female = true, skin = Palette.SkinTones[4], hair = HairStyle.Bun, hairColor = Palette.HairBlack },
        new() { female = true, skin = Palette.SkinTones[0], hair = HairStyle.Long, hairColor = Palette.HairRed, gear = HeadGear.Headband, gearColor = Palette.Gold },
        new() { female = true, skin = Palette.SkinTones[2], hair = HairStyle.Short, hairColor = Palette.HairSilver, gear = HeadGear.Bandana, gearColor = Color.FromHex("#2f4f6f") },
    ];

    /// <summary>
    /// Shared by both bodies; Build copies it with the female flag set for the second one, so a
    /// change of clothing here reaches both.
    /// </summary>
    static readonly Look sBody = new() { shirt = Palette.ArcherGreen, trim = Palette.Cloth, pants = Palette.Leather, quiver = true, bracers = true, skirt = true };

    /// <summary>The shop's skins: tunic materials, cheapest first.</summary>
    public static Material[] Skins => SkinLooks.Materials;

    /// <summary>A fresh archer template (male avatar 0 shown).</summary>
    public static GameObject Build(string name = "Archer")
    {
        var root = GameObject.CreateTemplate(name);
        var rig = HumanoidRig.Build(root.transform, BodySpec.Male);
        HitZones.AddTo(rig);
        // Made anew on each call, because this very material is how the cloth parts are recognised
        // further down.
        var outfit = new Material("Archer Outfit", Skins[0].color);
        var mat = ArtMaterials.Standard;
        // Only these three proportions differ. Both bodies hang on the bones laid out from
        // BodySpec.Male, so the other measurements are carried over from it unchanged.
        var femaleSpec = BodySpec.Male with { bulk = 0.88f, shoulderWidth = 0.86f, headSize = 0.24f };
        var male = Dresser.Dress(rig, sBody, mat, outfit, withHead: false);
        var female = Dresser.Dress(rig, sBody with { female = true }, mat, outfit, withHead: false, partSpec: femaleSpec);
        // ArcherLook starts with its female flag false, so these parts start hidden to match.
        foreach (var f in female) { f.name = "Female " + f.name; f.SetActive(false); }
        foreach (var m in male) m.name = "Male " + m.name;
        var maleCloak = rig.Attach(HumanBodyBones.Chest, "Male Cloak", SkinLooks.CloakMesh(BodySpec.Male, "male cloak"), ArtMaterials.TwoSided);
        var femaleCloak = rig.Attach(HumanBodyBones.Chest, "Female Cloak", SkinLooks.CloakMesh(femaleSpec, "female cloak"), ArtMaterials.TwoSided);
        maleCloak.SetActive(false);
        femaleCloak.SetActive(false);

        var look = root.AddComponent<ArcherLook>();
        look.outfit = outfit;
        look.maleBody = [.. male];
        look.femaleBody = [.. female];
        // Collects, from both bodies, the renderers that draw with the outfit; leather, skin and
        // the like use the standard material and stay out. ApplySkin later replaces the material
        // on exactly these, so the hidden body is dressed too. Every part must carry a
        // MeshRenderer, or the filter fails on null.
        look.cloth = [.. male.Concat(female).Select(g => g.GetComponent<MeshRenderer>()!).Where(r => r.sharedMaterial == outfit)];
        look.maleCloak = maleCloak;
        look.femaleCloak = femaleCloak;
        look.maleHeads = new GameObject[AvatarCount];
        look.femaleHeads = new GameObject[AvatarCount];
        for (int i = 0; i < AvatarCount; i++)
        {
            var mh = rig.Attach(HumanBodyBones.Head, "Male Head " + i, Heads.Mesh(MaleHeads[i], BodySpec.Male.headSize), mat);
            var fh = rig.Attach(HumanBodyBones.Head, "Female Head " + i, Heads.Mesh(FemaleHeads[i], femaleSpec.headSize), mat);
            // Only i = 0 gives an active head. With every female head off, ArcherLook.Sync finds
            // no female look and keeps the male body.
            mh.SetActive(i == 0);
            fh.SetActive(false);
            look.maleHeads[i] = mh;
            look.femaleHeads[i] = fh;
        }
        root.tag = "Player";
        return root;
    }
}
