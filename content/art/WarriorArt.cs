/*
 * Turns a `WarriorKind` into a finished enemy model. `SpecOf` gives the body's proportions and
 * `LookOf` its clothes; `Build` makes the rig from the first, dresses it with the second, then
 * hangs weapons and extras on the bones. The rig has to come first because the hit zones, clothes
 * and weapons are all fitted to it. The two remaining builders make loose projectiles that belong
 * to no rig.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Art;

/// <summary>
/// `Chief` has no case of its own in `LookOf`, `SpecOf` or `Build`: it is what their default arms
/// produce. A new kind would therefore come out as a second chief, without an error, until it is
/// added to all three.
/// </summary>
public enum WarriorKind { Swordsman, Axeman, Thrower, Chief }

/// <summary>
/// Enemy warriors, each kind with its own build, colours and weapon so it reads at a glance: the
/// swordsman in red mail with a shield, the burly axeman in furs with a horned helm, the lean thrower
/// in purple leathers with javelins, and the chief in gold-trimmed plate with a cape and great sword.
/// </summary>
public static class WarriorArt
{
    /// <summary>
    /// Makes a new `Look` on each call. Whatever an arm leaves out keeps the default of `Look`, as
    /// with the thrower's beard or the chief's `gearColor`.
    /// </summary>
    public static Look LookOf(WarriorKind kind) => kind switch
    {
        WarriorKind.Swordsman => new Look
        {
            skin = Palette.SkinTones[1], hair = HairStyle.Short, hairColor = Palette.HairBrown, beard = BeardStyle.Stubble,
            gear = HeadGear.RoundHelm, gearColor = Palette.Iron, shirt = Palette.EnemyRed, trim = Palette.EnemyRedDark,
            pants = Color.FromHex("#5a4a3c"), boots = Palette.LeatherDark, armor = ArmorStyle.Mail, armorColor = Color.FromHex("#8d949b"), skirt = true,
        },
        WarriorKind.Axeman => new Look
        {
            skin = Palette.SkinTones[0], hair = HairStyle.Long, hairColor = Palette.HairRed, beard = BeardStyle.Braided,
            gear = HeadGear.HornedHelm, gearColor = Palette.IronDark, shirt = Color.FromHex("#8a5a2b"), trim = Palette.EnemyOchre,
            pants = Color.FromHex("#4a3b2e"), boots = Color.FromHex("#3b2a1c"), armor = ArmorStyle.Fur, armorColor = Color.FromHex("#cdbb9a"), shoulderPads = true,
        },
        WarriorKind.Thrower => new Look
        {
            skin = Palette.SkinTones[3], hair = HairStyle.Mohawk, hairColor = Palette.HairBlack,
            gear = HeadGear.Bandana, gearColor = Palette.EnemyPurple, shirt = Color.FromHex("#6e4a8c"), trim = Palette.EnemyOchre,
            pants = Color.FromHex("#3e3447"), boots = Palette.LeatherDark, armor = ArmorStyle.Leather, armorColor = Palette.Leather, bracers = true,
        },
        _ => new Look
        {
            skin = Palette.SkinTones[2], hair = HairStyle.Long, hairColor = Palette.HairBlack, beard = BeardStyle.Full,
            gear = HeadGear.Crown, shirt = Palette.EnemyRedDark, trim = Palette.Gold,
            pants = Color.FromHex("#2c2426"), boots = Color.FromHex("#2a1d16"), armor = ArmorStyle.Plate, armorColor = Color.FromHex("#3d4047"),
            cape = true, capeColor = Color.FromHex("#8c1f23"), shoulderPads = true, skirt = true,
        },
    };

    /// <summary>
    /// `with` copies `BodySpec.Male` and changes only the named fields, so the shared spec is
    /// untouched and an edit to it reaches every kind. No arm changes `hand`, so all kinds grip at
    /// the same distance.
    /// </summary>
    public static BodySpec SpecOf(WarriorKind kind) => kind switch
    {
        WarriorKind.Swordsman => BodySpec.Male with { bulk = 1.08f },
        WarriorKind.Axeman => BodySpec.Male with { bulk = 1.32f, upperArm = 0.3f, lowerArm = 0.27f, headSize = 0.26f },
        WarriorKind.Thrower => BodySpec.Male with { bulk = 0.9f, upperLeg = 0.48f, lowerLeg = 0.45f },
        _ => BodySpec.Male with { bulk = 1.4f, upperLeg = 0.5f, lowerLeg = 0.47f, chest = 0.33f, headSize = 0.27f },
    };

    /// <summary>
    /// A warrior template: rig, parts, the weapon under "RightHand" and, for the thrower, a
    /// "ProjectileStart" point; dressed in the kind's own look unless given another.
    /// </summary>
    public static GameObject Build(WarriorKind kind, Look? look = null, string? name = null)
    {
        // A given name is used as it stands; the "Warrior " prefix belongs only to the fallback,
        // such as "Warrior Axeman".
        var root = GameObject.CreateTemplate(name ?? "Warrior " + kind);
        root.tag = "Enemy";
        var spec = SpecOf(kind);
        var rig = HumanoidRig.Build(root.transform, spec);
        HitZones.AddTo(rig);
        SlowMotionZones.Add(root.transform, new Vector3(0f, 1.1f, 0f), SlowMotionZones.WarriorRadius);
        var mat = ArtMaterials.Standard;
        // A look passed in replaces only the clothes. Proportions, weapon and extras still follow
        // `kind`.
        Dresser.Dress(rig, look ?? LookOf(kind), mat);
        // Halfway along the hand. The right arm's bones run along +X at rest, so the offset is
        // positive; on the left arm it would be negative, as for the shield.
        var grip = new Vector3(spec.hand * 0.5f, 0, 0.0f);
        switch (kind)
        {
            case WarriorKind.Swordsman:
                rig.Attach(HumanBodyBones.RightHand, "Weapon", WeaponArt.Sword.Value, mat, grip);
                // Sits 55% of the way down the forearm. The quarter turn about Y lays the mesh's Z
                // axis along the forearm, so the shield turns with the arm.
                rig.Attach(HumanBodyBones.LeftLowerArm, "Shield", WeaponArt.Shield(Palette.EnemyRed, Palette.WoodDark), mat,
                    new Vector3(-spec.lowerArm * 0.55f, 0, 0.0f), MathX.Euler(0, -90, 0) * MathX.Euler(0, 0, 0));
                break;
            case WarriorKind.Axeman:
                rig.Attach(HumanBodyBones.RightHand, "Weapon", WeaponArt.Axe.Value, mat, grip);
                break;
            case WarriorKind.Thrower:
            {
                rig.Attach(HumanBodyBones.RightHand, "Weapon", WeaponArt.Javelin.Value, mat, grip);
                var bag = new MeshBuilder();
                bag.Cylinder(new Vector3(0, -0.05f, 0), new Vector3(0, 0.3f, 0), 0.08f, 0.09f, Palette.Leather, 8);
                // Three shafts rising to 0.62, well out of a bag that ends at 0.3. They fan
                // slightly, from 0.03 apart at the bottom to 0.04 at the top.
                for (int i = 0; i < 3; i++)
                    bag.Cylinder(new Vector3(-0.03f + i * 0.03f, 0.1f, 0.01f * i), new Vector3(-0.05f + i * 0.04f, 0.62f, 0.02f), 0.012f, 0.012f, Palette.WoodLight, 4);
                rig.Attach(HumanBodyBones.Chest, "Javelin Bag", bag.ToMesh("javelin bag"), mat, new Vector3(-0.08f, 0.02f, -0.17f), MathX.Euler(0, 0, -18));
                // An empty marker on the hand bone, so it follows the throwing motion, a little
                // above and ahead of the grip. Only the thrower has one, so a search for it on
                // another kind finds nothing.
                var start = new GameObject("ProjectileStart", rig[HumanBodyBones.RightHand]);
                start.transform.localPosition = grip + new Vector3(0, 0.05f, 0.2f);
                break;
            }
            default:
                rig.Attach(HumanBodyBones.RightHand, "Weapon", WeaponArt.GreatSword.Value, mat, grip);
                break;
        }
        return root;
    }

    /// <summary>What a thrower throws: a javelin flying along +Z.</summary>
    public static GameObject BuildJavelin() => Parts.Single("Javelin", WeaponArt.Javelin.Value, ArtMaterials.Standard);

    /// <summary>
    /// Uses `WeaponArt.ThrowingAxe`, while the axeman in `Build` holds `WeaponArt.Axe`.
    /// </summary>
    public static GameObject BuildThrowingAxe() => Parts.Single("Throwing Axe", WeaponArt.ThrowingAxe.Value, ArtMaterials.Standard);
}
