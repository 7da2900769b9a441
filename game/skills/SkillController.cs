using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.Skills;

/// <summary>Grants experience to the player's record, taken from the skill data at start.</summary>
public sealed class SkillController : Behaviour
{
    /// <summary>The skill data; taken from the data hub at start when not set.</summary>
    public SkillData? skillData;

    SkillData.CharacterSkills? mPlayer;

    protected override void Start()
    {
        skillData ??= SceneServices.Require<GameData>(this).skillData;
        mPlayer = skillData?.GetPlayerStats();
    }

    public void AddXpToPlayer(int xp)
    {
        if (mPlayer is null) { Log.Warning("SkillController: no player record to grant experience to."); return; }
        mPlayer.AddXp(xp);
    }

    public static void AddXpToCharacter(SkillData.CharacterSkills character, int xp) => character.AddXp(xp);
}
