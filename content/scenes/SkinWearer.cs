using Brackenfold.Content.Art;
using Brackenfold.Engine;
using Brackenfold.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>Makes an archer model one of the player: the chosen gender and head, and the current skin with its cloak.</summary>
internal static class SkinWearer
{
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
