/*
 * Builds the game's data objects and save component without a scene, so that tests can load,
 * change and save against a file in a temporary folder. The constructor prepares everything but
 * loads nothing; a test may write a file to filePath and then call Restart, which by default wakes
 * the save component and so loads it. Play fills the live data with distinctive values and
 * Snapshot turns that data into text for comparison. The runner and the folder last as long as the
 * world, while the hub and the save component are replaced at each Restart.
 */
using System.Text;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Skills;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// Has inert overrides, so a level here is no more than its stored flags and names.
/// </summary>
public sealed class TestLevel : Level
{
    public override bool RefreshGameInfo => false;
    public override void Listen(LevelStateController state) { }
    public override void Unlisten() { }
    public override string GetLevelInfo() => "";
}

/// <summary>
/// Ignores the game state, so progress changes only when a test or a load sets it.
/// </summary>
public sealed class TestAchievement : Achievement
{
    public override void Listen(GameState state) { }
    public override void Unlisten() { }
}

/// <summary>
/// Live data assets of a given size behind a hub, in a data folder of their own, with a runtime
/// that collects the log. The hub never wakes, so it never becomes the process-wide instance and
/// tests can run side by side.
/// </summary>
public sealed class SaveWorld : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so the runtime exists before the constructor body creates
    /// its first GameObject.
    /// </summary>
    public readonly SceneRunner runner = new();
    public readonly TempFolder folder;
    /// <summary>
    /// Set by Restart, which the constructor calls, so it is not null once construction is over.
    /// </summary>
    public GameData hub = null!;
    public SaveData save = null!;

    /// <summary>
    /// This and the properties after it look through the current hub. A reference kept from before
    /// a Restart points at the old data.
    /// </summary>
    public LevelData levels => hub.levelData;
    public MoneyData money => hub.moneyData;
    public CustomizationData customization => hub.customizationData;
    public SkillData skills => hub.skillData;
    public AchievementData achievements => hub.achievementData;
    public UpgradeData upgrades => hub.upgradeData;

    public SaveWorld(int levels = 5, int skins = 4, int achievements = 3, int upgrades = 5, bool inMemory = false)
    {
        folder = new TempFolder(inMemory);
        // Stays asleep so that a test can put a file in place, or call Load, Save or LoadDefault
        // itself.
        Restart(levels, skins, achievements, upgrades, wake: false);
    }

    /// <summary>
    /// Tests write damaged files here and read back what Save produced, so the name has to agree
    /// with the one the save component uses.
    /// </summary>
    public string filePath => Path.Combine(folder.path, "archer.dat");

    /// <summary>Fresh assets, as a new run of the program has them before the save file is loaded.</summary>
    public void Restart(int levels = 5, int skins = 4, int achievements = 3, int upgrades = 5, bool wake = true)
    {
        var holder = new GameObject("hub");
        // Deactivated before the component is added, because adding one to an active object would
        // run its Awake at once.
        holder.SetActive(false);
        hub = holder.AddComponent<GameData>().Wire(
            levels: new LevelData { levels = [.. Enumerable.Range(0, levels).Select(i => new TestLevel { name = "L" + i, sceneName = "level" + i })] },
            money: new MoneyData(),
            settings: new SettingsData(),
            upgrades: new UpgradeData
            {
                elements = [.. Enumerable.Range(0, upgrades).Select(i => new UpgradeInfo { name = "u" + i, maxUpgradeLevel = 5, startPrice = 100 })],
            },
            skills: new SkillData(),
            customization: new CustomizationData
            {
                skins = [.. Enumerable.Range(0, skins).Select(i => new Skin { price = 50 * i, playerSkin = "skin" + i })],
            },
            achievements: new AchievementData
            {
                achievements = [.. Enumerable.Range(0, achievements).Select(i => new TestAchievement { id = "a" + i, needAchievementVal = 10, reward = 100 })],
            });
        var owner = new GameObject("save");
        // Asleep for the same reason: the hub must be assigned before Awake loads the file into
        // it.
        owner.SetActive(false);
        save = owner.AddComponent<SaveData>();
        save.hub = hub;
        hub.saveData = save;
        if (wake) owner.SetActive(true); // Awake loads the file
    }

    /// <summary>Puts non-default values into every persisted field.</summary>
    public void Play()
    {
        // With five levels this gives opened and completed, opened, opened, closed, opened. Level
        // 3 meets the rule for completion but is closed, so it stays incomplete.
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].opened = i % 2 == 0 || i == 1;
            levels[i].completed = levels[i].opened && i % 3 == 0; // a level is won only once opened
        }
        money.Money = 4321;
        customization.firstLaunch = false;
        customization.showTutorial = false;
        // Four skins become bought, not bought, bought, bought, and the last is worn. The worn
        // skin must be a bought one, or a load would repair it; a world of exactly two skins would
        // break that.
        for (int i = 0; i < customization.skins.Length; i++) customization.skins[i].bought = i != 1;
        customization.skinCurrentIndex = customization.skins.Length - 1;
        // The name mixes Cyrillic, a CJK character, an emoji outside the basic plane and an
        // apostrophe, so an encoding slip shows. The second character shows that the whole list is
        // stored, not just the player.
        skills.characters = [
            new SkillData.CharacterSkills(3, "Ёлка 弓 🏹 O'Brien", 17, SkillData.CharType.Player, SkillData.Gender.Female) { level = 6 },
            new SkillData.CharacterSkills(4, "Second", 2, SkillData.CharType.Player, SkillData.Gender.Male) { level = 1 },
        ];
        achievements.tutorialFinished = true;
        for (int i = 0; i < achievements.achievements.Length; i++)
        {
            var a = achievements.achievements[i];
            a.achievementVal = 10 + i;
            a.acquired = i % 2 == 0;
            a.completed = true;
        }
        // Five upgrades get 2, 3, 4, 5 and 0. The remainder by 6 keeps them within the maximum
        // level of 5 set in Restart.
        for (int i = 0; i < upgrades.Count; i++) upgrades[i].currentUpgradeLevel = (i + 2) % 6;
    }

    /// <summary>Every persisted field of the live data as text, for comparing states.</summary>
    public string Snapshot()
    {
        // The sweep test builds the same text from the decoded file, so the order, separators and
        // trailing spaces are a contract between the two.
        var b = new StringBuilder();
        b.Append("levels:");
        foreach (var l in levels.levels) b.Append(l.opened ? 'O' : '-').Append(l.completed ? 'C' : '-').Append(' ');
        b.Append("\nmoney:").Append(money.money);
        b.Append("\ncustomization:").Append(customization.firstLaunch).Append(' ').Append(customization.showTutorial)
            .Append(' ').Append(customization.skinCurrentIndex).Append(' ');
        foreach (var s in customization.skins) b.Append(s.bought ? 'B' : '-');
        b.Append("\ncharacters:");
        foreach (var c in skills.characters) b.Append('[').Append(c.avatarNum).Append('|').Append(c.name).Append('|').Append(c.level)
            .Append('|').Append(c.currentXp).Append('|').Append(c.charType).Append('|').Append(c.gender).Append(']');
        b.Append("\nachievements:").Append(achievements.tutorialFinished).Append(' ');
        foreach (var a in achievements.achievements) b.Append(a.achievementVal).Append(a.acquired ? 'A' : '-').Append(a.completed ? 'C' : '-').Append(' ');
        b.Append("\nupgrades:");
        foreach (var u in upgrades) b.Append(u.currentUpgradeLevel).Append(' ');
        return b.ToString();
    }

    /// <summary>The state of a first start with assets of this world's sizes.</summary>
    public string FirstStartSnapshot()
    {
        string snapshot;
        // A block and not a using declaration, so the second world is disposed before this world's
        // runtime is made current again. Without that last step, later calls would go to the
        // runtime of a world already gone.
        using (var fresh = new SaveWorld(levels.Count, customization.skins.Length, achievements.achievements.Length, upgrades.Count))
        {
            fresh.save.LoadDefault();
            snapshot = fresh.Snapshot();
        }
        runner.runtime.MakeCurrent();
        return snapshot;
    }

    /// <summary>
    /// Filters the log anew at each enumeration; copy it to hold on to a moment.
    /// </summary>
    public IEnumerable<string> Errors => runner.runtime.LogLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal));

    public IEnumerable<string> Warnings => runner.runtime.LogLines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal));

    public void Dispose()
    {
        // The runner is taken down while the data folder still exists.
        runner.Dispose();
        folder.Dispose();
    }
}
