using Brackenfold.Content.Scenes;
using Brackenfold.Flow;

namespace Brackenfold.Content.Data;

/// <summary>
/// The levels in play order: the shooting range with the tutorial first, then, until the real levels
/// arrive, levels on the test ground; their scene names are those the level scenes register under. Which levels are open comes from the
/// save file (level 0 in a fresh game).
/// </summary>
public static class LevelCatalog
{
    public static string SceneName(int index) => "level" + index;

    public static LevelData Build() => new()
    {
        name = "Levels",
        levels =
        [
            new LevelTutorial
            {
                name = "The shooting range", sceneName = SceneName(0),
                description = "level0Description", shortDescription = "level0Mission",
                needKills = 3, reward = 100, xpReward = 30,
                tutorialShootingRangePrefab = RangeLevel.Range,
            },
            new LevelKill
            {
                name = "The captains", sceneName = SceneName(1),
                description = "level1Description", shortDescription = "level1Mission",
                needKills = 2, needToKillSpecialName = true, specialName = Art.WarriorTemplates.Chief,
                reward = 150, xpReward = 45,
            },
            new LevelCustomLogic
            {
                name = "Hold the gates", sceneName = SceneName(2),
                description = "level2Description", shortDescription = "level2Mission",
                reward = 200, xpReward = 60,
            },
        ],
    };
}
