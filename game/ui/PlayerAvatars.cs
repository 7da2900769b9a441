using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Skills;

namespace Brackenfold.Game.UI;

/// <summary>
/// Keeps a model of the player on the chosen gender and avatar: of the head meshes, only the
/// avatar's of the player's gender is shown, from the start and after every avatar change.
/// </summary>
public sealed class PlayerAvatars : Behaviour
{
    public GameObject[] femaleMeshes = [];
    public GameObject[] maleMeshes = [];
    public SkillData.CharacterSkills? character;

    protected override void Start()
    {
        // The labs' archer has no hub: it keeps the look it was built with.
        character ??= SceneServices.TryResolve<GameData>()?.skillData?.GetPlayerStats();
        if (character is null) return;
        character.AvatarChanged += SetCharacter;
        SetCharacter();
    }

    protected override void OnDestroy()
    {
        if (character is not null) character.AvatarChanged -= SetCharacter;
    }

    public void SetCharacter()
    {
        if (character is null) return;
        foreach (var m in femaleMeshes) m.SetActive(false);
        foreach (var m in maleMeshes) m.SetActive(false);
        var shown = character.gender == SkillData.Gender.Female ? femaleMeshes : maleMeshes;
        // A number from an older save past this model's heads falls back to the first.
        int i = character.avatarNum >= 0 && character.avatarNum < shown.Length ? character.avatarNum : 0;
        if (shown.Length > 0) shown[i].SetActive(true);
    }
}
