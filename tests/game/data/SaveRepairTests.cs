/*
 * Feeds hand-made save files with odd values to the loader and checks what comes out. Cases lists
 * a name, a repair count and the expected text; Case turns the name into file bytes and a function
 * that renders the matching part of the live data. The test puts the file in place, restarts the
 * world to load it, checks the result, the log and the backup, and then quits and restarts once
 * more to see that the saved result needs no further repair.
 */
using Brackenfold.Game.Data;
using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Data.Storage;
using Brackenfold.Game.Skills;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// Values a save file can hold that no play gives: each is brought to what the game could have
/// stored, with one short log line per value and the file kept; values play does give load as
/// stored.
/// </summary>
public sealed class SaveRepairTests
{
    /// <summary>
    /// Avatar 1 and a female player throughout; a case overrides just the value it is about. The
    /// level is set by initializer because the constructor does not take one.
    /// </summary>
    static SkillData.CharacterSkills Player(string name = "Robin", int level = 3, int xp = 10) =>
        new(1, name, xp, SkillData.CharType.Player, SkillData.Gender.Female) { level = level };

    /// <summary>A file of a small world: three levels, four skins (the first two bought, the second worn).</summary>
    static byte[] File(SkillData.CharacterSkills player, LevelSaveData? levels = null, CustomizationSaveData? custom = null) => SaveFileFormat.Write([
        levels ?? new LevelSaveData { openedLevels = [true, true, false], completedLevels = [true, false, false] },
        new MoneySaveData(),
        custom ?? new CustomizationSaveData { boughtSkins = [true, true, false, false], skinCurrentIndex = 1 },
        new SkillSaveData { characters = [player] },
        new AchievementSaveData { achieveSavings = [new()] },
        new UpgradeSaveData { currentUpgradeLevel = [0, 0] },
    ]);

    /// <summary>
    /// Read from the game, so the expected texts follow a change to the experience table.
    /// </summary>
    static readonly int NeedAt3 = SkillData.NeedXpForLevel(3);

    /// <summary>
    /// The names are keys into Case and must match its switch exactly, or it throws. Limits come in
    /// pairs. A name of 23 letters and an emoji is 25 UTF-16 units and stays, while 24 letters and
    /// an emoji is 26 and falls back to 24, because cutting at 25 would split the surrogate pair.
    /// Level 1000 stays and 1001 comes down to 1000. Excess experience drops to the level's need,
    /// not to the need plus the permitted surplus.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        // case, repairs, what the game then holds
        { "a control character in the name", 1, "Robin|3|10" },
        { "a line break in the name", 1, "Robin|3|10" },
        { "half a letter in the name", 1, "Robin|3|10" },
        { "a name of 40,000 characters", 1, new string('W', SkillData.MAX_NAME_LENGTH) + "|3|10" },
        { "a name cut inside a letter", 1, new string('a', 24) + "|3|10" },
        { "a name of control characters only", 1, "Player|3|10" },
        { "experience far past the level's need", 1, $"Robin|3|{NeedAt3}" },
        { "level 1001", 1, "Robin|1000|10" },
        { "the largest level", 1, "Robin|1000|10" },
        { "a level completed but closed", 1, "levels O C, O -, O C" },
        { "the worn skin not bought", 1, "skin 0 worn, BB--" },
        { "no skin bought", 2, "skin 0 worn, B---" },
        // What play gives loads as stored.
        { "a name of 25 characters with an emoji", 0, new string('a', 23) + "🏹|3|10" },
        { "experience past the need as one level a grant leaves it", 0, $"Robin|3|{NeedAt3 + 900}" },
        { "level 1000", 0, "Robin|1000|10" },
    };

    /// <summary>
    /// Returns a function rather than a text because the values exist only after the load, and
    /// Restart replaces the data objects.
    /// </summary>
    static (byte[] file, Func<SaveWorld, string> held) Case(string what)
    {
        string Character(SaveWorld w) { var p = w.skills.GetPlayerStats()!; return $"{p.name}|{p.level}|{p.currentXp}"; }
        // A closed level marked completed is expected to come out opened: the completion is kept
        // and the opening is added.
        string Levels(SaveWorld w) => "levels " + string.Join(", ", w.levels.levels.Select(l => (l.opened ? "O" : "-") + " " + (l.completed ? "C" : "-")));
        // With nothing bought and skin 3 worn, two repairs are expected: skin 0 becomes bought,
        // and it becomes the worn one.
        string Skins(SaveWorld w) => $"skin {w.customization.skinCurrentIndex} worn, " + string.Concat(w.customization.skins.Select(s => s.bought ? 'B' : '-'));
        return what switch
        {
            "a control character in the name" => (File(Player("Ro\u0007bin")), Character),
            "a line break in the name" => (File(Player("Robin\r\n")), Character),
            "half a letter in the name" => (File(Player("Ro\uD83Cbin")), Character),
            "a name of 40,000 characters" => (File(Player(new string('W', 40_000))), Character),
            "a name cut inside a letter" => (File(Player(new string('a', 24) + "🏹")), Character),
            "a name of control characters only" => (File(Player("\u0001\u001B")), Character),
            "experience far past the level's need" => (File(Player(xp: NeedAt3 + SkillData.MAX_XP_SURPLUS + 1)), Character),
            "level 1001" => (File(Player(level: 1001)), Character),
            "the largest level" => (File(Player(level: int.MaxValue)), Character),
            "a level completed but closed" => (File(Player(), new LevelSaveData { openedLevels = [true, true, false], completedLevels = [true, false, true] }), Levels),
            "the worn skin not bought" => (File(Player(), custom: new CustomizationSaveData { boughtSkins = [true, true, false, false], skinCurrentIndex = 2 }), Skins),
            "no skin bought" => (File(Player(), custom: new CustomizationSaveData { boughtSkins = [false, false, false, false], skinCurrentIndex = 3 }), Skins),
            "a name of 25 characters with an emoji" => (File(Player(new string('a', 23) + "🏹")), Character),
            "experience past the need as one level a grant leaves it" => (File(Player(xp: NeedAt3 + 900)), Character),
            "level 1000" => (File(Player(level: 1000)), Character),
            _ => throw new ArgumentException(what),
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueNoPlayGivesIsBroughtToOneItCouldWithAShortLineAndTheFileKept(string what, int repairs, string held)
    {
        // The sizes must equal the array lengths in the file, so that the value under test is the
        // one thing left to repair. The constructor does not load, which leaves time to write the
        // file first.
        using var w = new SaveWorld(levels: 3, skins: 4, achievements: 1, upgrades: 2);
        var (file, holds) = Case(what);
        // Spelled out in full because this class has a method called File that hides the type.
        System.IO.File.WriteAllBytes(w.filePath, file);

        // Loads the file: a restart wakes the save component by default.
        w.Restart(levels: 3, skins: 4, achievements: 1, upgrades: 2);

        Assert.Equal(held, holds(w));
        Assert.Equal(repairs, w.save.lastLoad!.repairs);
        // Copied now, since Warnings is a live query and the second restart below could add to the
        // log.
        var lines = w.Warnings.ToArray();
        Assert.Equal(repairs, lines.Length);
        // The length limit keeps a damaged value, such as the name of 40,000 characters, from
        // being echoed whole into the log.
        Assert.All(lines, l => Assert.True(l.StartsWith("warning: Save file: ", StringComparison.Ordinal) && l.Length < 200, l));
        Assert.Empty(w.Errors);
        // The backup must hold the original bytes, and a file that needed no repair must leave no
        // backup.
        if (repairs > 0) Assert.Equal(file, System.IO.File.ReadAllBytes(w.filePath + ".bad"));
        else Assert.False(System.IO.File.Exists(w.filePath + ".bad"));

        // What the quit writes loads as it is.
        w.runner.runtime.NotifyQuit();
        // Reads what the quit wrote. Zero repairs here shows that repaired values are themselves
        // acceptable, so a player is not warned again at the next start.
        w.Restart(levels: 3, skins: 4, achievements: 1, upgrades: 2);
        Assert.Equal((held, 0), (holds(w), w.save.lastLoad!.repairs));
    }
}
