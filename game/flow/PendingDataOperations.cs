using Brackenfold.Data;
using Brackenfold.Skills;

namespace Brackenfold.Flow;

/// <summary>
/// Stand-ins for data operations that belong to the save file and skills work. A real instance
/// method of the same name wins over these, so this file is deleted once those land.
/// </summary>
internal static class PendingDataOperations
{
    static readonly int[] sLevelXpTable = [50, 100, 150, 225, 290, 390, 500, 640, 780, 1000, 1200, 1600, 1900, 2300, 2700, 3200, 3800, 4500, 5500, 6900];

    public static void Save(this SaveData saveData) => _ = saveData;

    public static void StartListening(this AchievementData data, GameState state) => _ = (data, state);

    public static void StopListening(this AchievementData data, GameState state) => _ = (data, state);

    public static SkillData.CharacterSkills? GetPlayerStats(this SkillData data)
    {
        foreach (var c in data.characters)
            if (c.charType == SkillData.CharType.Player) return c;
        return null;
    }

    public static void AddXp(this SkillData.CharacterSkills c, int xp)
    {
        if (xp <= 0) return;
        c.currentXp += xp;
        int need = c.level < 20 ? sLevelXpTable[c.level] : 6900 * (c.level - 20);
        if (c.currentXp >= need)
        {
            c.currentXp -= need;
            c.level++;
            c.RaiseLevelChanged();
        }
        c.RaiseXpChanged();
    }
}
