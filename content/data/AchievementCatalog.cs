/*
 * Defines the game's achievements as plain data, with no progress logic of its own. Each entry
 * joins a class for the kind of progress, a target in needAchievementVal, a coin reward and an
 * icon. Name and description hold keys such as achKills10, not text to show. GameAssets calls
 * Build while it is being constructed and keeps the result, which Hub then wires into GameData.
 */
using Brackenfold.Content.Art;
using Brackenfold.Game.Data;

namespace Brackenfold.Content.Data;

/// <summary>
/// The achievements in display order, which is also their order in the save file: append new ones,
/// never reorder. Rewards are in coins, next to level rewards of 100 to 200: small for what comes by
/// itself on the way, larger for the long goals.
/// </summary>
public static class AchievementCatalog
{
    /// <summary>
    /// Returns a new object on each call, so callers that must share progress need the copy held by
    /// GameAssets. Entries of one class differ by target: kills10 and kills50 ask for 10 and 50.
    /// The chiefs and dragon entries set needSpecialName along with specialName, using the
    /// WarriorTemplates constants; the captains level in LevelCatalog names its chief by the same
    /// constant.
    /// </summary>
    public static AchievementData Build() => new()
    {
        name = "Achievements",
        achievements =
        [
            new AchievementGetToLevel { id = "firstWin", achievementName = "achFirstWin", description = "achFirstWinInfo", needAchievementVal = 1, reward = 50, sprite = GameIcons.Medal },
            new AchievementKilled { id = "kills10", achievementName = "achKills10", description = "achKills10Info", needAchievementVal = 10, reward = 60, sprite = GameIcons.Target },
            new AchievementGoldCount { id = "gold500", achievementName = "achGold500", description = "achGold500Info", needAchievementVal = 500, reward = 50, sprite = GameIcons.Coin },
            new AchievementPlayerDeath { id = "firstFall", achievementName = "achFirstFall", description = "achFirstFallInfo", needAchievementVal = 1, reward = 30, sprite = GameIcons.Skull },
            new AchievementGetToLevel { id = "thirdWin", achievementName = "achThirdWin", description = "achThirdWinInfo", needAchievementVal = 3, reward = 150, sprite = GameIcons.Trophy },
            new AchievementKilled
            {
                id = "chiefs", achievementName = "achChiefs", description = "achChiefsInfo", needAchievementVal = 3, reward = 150, sprite = GameIcons.Crown,
                needSpecialName = true, specialName = WarriorTemplates.Chief,
            },
            new AchievementKilled { id = "kills50", achievementName = "achKills50", description = "achKills50Info", needAchievementVal = 50, reward = 200, sprite = GameIcons.Swords },
            new AchievementGoldCount { id = "gold2000", achievementName = "achGold2000", description = "achGold2000Info", needAchievementVal = 2000, reward = 200, sprite = GameIcons.CoinStack },
            new AchievementKilled
            {
                id = "dragon", achievementName = "achDragon", description = "achDragonInfo", needAchievementVal = 1, reward = 300, sprite = GameIcons.DragonHead,
                needSpecialName = true, specialName = WarriorTemplates.Dragon,
            },
            new AchievementGetToLevel { id = "fifthWin", achievementName = "achFifthWin", description = "achFifthWinInfo", needAchievementVal = 5, reward = 300, sprite = GameIcons.Star },
        ],
    };
}
