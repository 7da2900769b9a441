using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Skills;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Data;

/// <summary>The hub through which every scene reaches the game's data assets; lives for the whole run.</summary>
public sealed class GameData : Singleton<GameData>
{
    public LevelData levelData = null!;
    public MoneyData moneyData = null!;
    public SettingsData settingsData = null!;
    public SaveData saveData = null!;
    public UpgradeData upgradeData = null!;
    public SkillData skillData = null!;
    public CustomizationData customizationData = null!;
    public AchievementData achievementData = null!;

    /// <summary>
    /// Sets the seven data assets, as a saved scene would have them, in one place for every scene
    /// builder and test. The save-file owner is set on its own: it is a component, not an asset.
    /// </summary>
    public GameData Wire(LevelData levels, MoneyData money, SettingsData settings, UpgradeData upgrades,
        SkillData skills, CustomizationData customization, AchievementData achievements)
    {
        levelData = levels;
        moneyData = money;
        settingsData = settings;
        upgradeData = upgrades;
        skillData = skills;
        customizationData = customization;
        achievementData = achievements;
        return this;
    }
}
