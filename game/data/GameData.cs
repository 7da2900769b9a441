using Brackenfold.Flow;
using Brackenfold.Skills;
using Brackenfold.Util;

namespace Brackenfold.Data;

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
}
