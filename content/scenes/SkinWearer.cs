using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>Makes an archer model one of the player: the chosen gender and head, and the current skin with its cloak.</summary>
internal static class SkinWearer
{
    /// <summary>An archer of the player standing idle, bow in hand, as the menu and the skin shop show him.</summary>
    public static (GameObject archer, Animator animator, PlayerCustomization custom) IdleArcher(string name, Vector3 at, float yaw)
    {
        var archer = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Archer")!, at, MathX.Euler(0, yaw, 0));
        archer.name = name;
        var custom = Dress(archer);
        var bow = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Bow")!, archer.transform.FindDeep("LeftHand")!);
        bow.transform.localPosition = HandHolds.BowPosition;
        bow.transform.localRotation = HandHolds.BowRotation;
        var animator = archer.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimationLibrary.Archer;
        return (archer, animator, custom);
    }

    public static PlayerCustomization Dress(GameObject archer)
    {
        var look = archer.GetComponent<ArcherLook>()!;
        var avatars = archer.AddComponent<PlayerAvatars>();
        avatars.maleMeshes = look.maleHeads;
        avatars.femaleMeshes = look.femaleHeads;
        var custom = archer.AddComponent<PlayerCustomization>();
        custom.playerSkinnedMeshRenderer = look.cloth;
        custom.SkinApplied += look.ShowCloak;
        return custom;
    }
}
