using Brackenfold.Content.Scenes;
using Brackenfold.Content.Scenes.Levels;
using Brackenfold.Game.Flow.Levels;

namespace Brackenfold.Content.Data;

/// <summary>
/// The levels in play order: the shooting range with the tutorial, a first battle that sends the
/// archer to the watchtower, the gate battles with ever more kinds of raider (in snow, in rain),
/// and the dragon last. Their scene names are those the level scenes register under; rewards rise
/// level by level. Which levels are open comes from the save file (level 0 in a fresh game).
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
            new LevelTutorialBattle
            {
                name = "The watchtower", sceneName = SceneName(1),
                description = "levelWatchtowerDescription", shortDescription = "levelWatchtowerMission",
                pointSpecialName = WatchtowerLevel.Point,
                shortDescriptionReachPoint = "levelWatchtowerReach", descriptionOnReachPoint = "levelWatchtowerReached",
                needKills = 5, reward = 150, xpReward = 45,
            },
            new LevelKill
            {
                name = "The captains", sceneName = SceneName(2),
                description = "level1Description", shortDescription = "level1Mission",
                needKills = 2, needToKillSpecialName = true, specialName = Brackenfold.Content.Art.WarriorTemplates.Chief,
                reward = 200, xpReward = 60,
            },
            new LevelCustomLogic
            {
                name = "Hold the gates", sceneName = SceneName(3),
                description = "level2Description", shortDescription = "level2Mission",
                reward = 260, xpReward = 80,
            },
            new LevelKill
            {
                name = "The frozen ford", sceneName = SceneName(4),
                description = "levelFordDescription", shortDescription = "levelFordMission",
                needKills = 16, reward = 330, xpReward = 100,
                weather = WeatherPresets.Snow(),
            },
            new LevelCustomLogic
            {
                name = "The drowned fields", sceneName = SceneName(5),
                description = "levelFieldsDescription", shortDescription = "levelFieldsMission",
                reward = 400, xpReward = 125,
                weather = WeatherPresets.OvercastRain(),
            },
            new LevelCustomLogic
            {
                name = "The dragon", sceneName = SceneName(6),
                description = "levelDragonDescription", shortDescription = "levelDragonMission",
                reward = 500, xpReward = 160,
            },
        ],
    };
}
