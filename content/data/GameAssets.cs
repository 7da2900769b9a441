/*
 * Keeps one set of data objects per runtime, built from the catalogs or with defaults, which
 * Hub.Ensure fetches through Of and wires into GameData.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Skills;

namespace Brackenfold.Content.Data;

/// <summary>The data assets of one run, created once per runtime and shared by every scene.</summary>
public sealed class GameAssets
{
    static readonly RunLocal<GameAssets> sAssets = new(static () => new GameAssets());

    public readonly LevelData levelData = LevelCatalog.Build();
    public readonly MoneyData moneyData = new() { name = "Money" };
    public readonly SettingsData settingsData = new() { name = "Settings" };
    public readonly UpgradeData upgradeData = UpgradeCatalog.Build();
    public readonly SkillData skillData = new() { name = "Skills" };
    public readonly CustomizationData customizationData = new() { name = "Customization", showTutorial = false, skins = SkinCatalog.Build() };
    public readonly AchievementData achievementData = AchievementCatalog.Build();

    /// <summary>
    /// Private, so that only the factory above makes an instance; a second one would carry separate
    /// money, settings and progress objects.
    /// </summary>
    GameAssets() { }

    public static GameAssets Of(Runtime runtime) => sAssets[runtime];
}
