/*
 * Runs SaveData against real files in SaveWorld's temporary folder: round trips, defaults, older
 * or odd-sized files, repairs, failed writes and clearing. A test typically prepares a file,
 * through Save or from records passed to SaveFileFormat.Write, then loads it with Load on the same
 * live assets or with Restart as a new run. It compares Snapshot, a text of the live data, with
 * what it expects, and reads Errors, Warnings and lastLoad to see how the load went.
 */
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Data.Storage;
using Brackenfold.Game.Skills;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// In a snapshot a level is O (opened) and C (completed), a bought skin is B, and an achievement is
/// its value followed by A (acquired) and C (completed); a dash stands for no. Customization lists
/// first launch, tutorial and worn skin index before the skins. A character reads
/// avatar|name|level|experience|type|gender.
/// </summary>
public sealed class SaveDataTests
{
    [Fact]
    public void EveryFieldSurvivesSaveAndARestart()
    {
        using var w = new SaveWorld();
        w.Play();
        string played = w.Snapshot();
        w.save.Save();
        Assert.Contains("<b>File saved at: </b>" + w.folder.path + "/archer.dat", w.runner.runtime.LogLines);

        w.Restart();

        Assert.Equal(played, w.Snapshot());
        Assert.Contains("<b>Load File:</b> " + w.folder.path + "/archer.dat", w.runner.runtime.LogLines);
        Assert.Equal(new SaveLoadReport(w.folder.path + "/archer.dat", "file", ""), w.save.lastLoad);
        Assert.Empty(w.Errors);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void AFirstStartGetsTheDefaults()
    {
        using var w = new SaveWorld();
        int moneyEvents = 0;
        // A leftover the defaults have to replace with 0. The handler is attached after it, so the
        // one event counted below comes from the load.
        w.money.money = 99;
        w.money.MoneyChanged += () => moneyEvents++;

        w.save.gameObject.SetActive(true); // the owner loads when it is created

        Assert.Equal(
            "levels:O- -- -- -- -- \nmoney:0\ncustomization:True True 0 B---\ncharacters:[0|Player|0|0|Player|Male]\n" +
            "achievements:False 0-- 0-- 0-- \nupgrades:0 0 0 0 0 ",
            w.Snapshot());
        Assert.Equal(1, moneyEvents);
        Assert.Equal("defaults", w.save.lastLoad!.loadedFrom);
        Assert.Equal("", w.save.lastLoad.error);
        Assert.Empty(w.Errors);
        // Falling back to defaults writes nothing; a file appears only with a save.
        Assert.False(File.Exists(w.filePath));
    }

    [Fact]
    public void AnOlderFileWithoutTheUpgradeRecordLeavesUpgradesAsTheyAre()
    {
        using var w = new SaveWorld(levels: 2, skins: 2, achievements: 1, upgrades: 3);
        File.WriteAllBytes(w.filePath, SaveFileFormat.Write([
            new LevelSaveData { openedLevels = [true, true], completedLevels = [true, false] },
            new MoneySaveData { gold = 70 },
            new CustomizationSaveData { firstLaunch = false, showTutorial = true, boughtSkins = [true, true], skinCurrentIndex = 1 },
            new SkillSaveData { characters = [new SkillData.CharacterSkills(2, "Ada", 5, SkillData.CharType.Player, SkillData.Gender.Female)] },
            new AchievementSaveData { achievementTutorFinished = true, achieveSavings = [new() { acquired = false, value = 4, completed = false }] },
        ]));
        // Set to 2 rather than the default 0, so that resetting upgrades for the missing record
        // would show as well as overwriting them.
        foreach (var u in w.upgrades) u.currentUpgradeLevel = 2;

        w.save.Load();

        Assert.Equal(
            "levels:OC O- \nmoney:70\ncustomization:False True 1 BB\ncharacters:[2|Ada|0|5|Player|Female]\n" +
            "achievements:True 4-- \nupgrades:2 2 2 ",
            w.Snapshot());
        // A missing upgrade record is normal for such a file and is not reported as a repair.
        Assert.Empty(w.Warnings);
    }

    [Theory]
    [InlineData(2)] // a file from before levels, skins, achievements and upgrades were added
    [InlineData(8)] // a file with more entries than the live lists
    public void StoredArraysOfAnotherLengthApplyTheOverlapAndKeepTheRest(int stored)
    {
        using var w = new SaveWorld(levels: 5, skins: 4, achievements: 3, upgrades: 5);
        // Live values the file must not touch past its entries.
        foreach (var l in w.levels.levels) { l.opened = true; l.completed = true; }
        foreach (var s in w.customization.skins) s.bought = true;
        foreach (var a in w.achievements.achievements) { a.achievementVal = 9; a.acquired = true; a.completed = true; }
        foreach (var u in w.upgrades) u.currentUpgradeLevel = 4;
        // The first level is stored as opened because a closed one counts as out of range and
        // would be repaired, which would blur what the overlap alone does.
        File.WriteAllBytes(w.filePath, SaveFileFormat.Write([
            new LevelSaveData { openedLevels = [true, .. new bool[stored - 1]], completedLevels = new bool[stored] },
            new MoneySaveData(),
            new CustomizationSaveData { boughtSkins = [true, .. new bool[stored - 1]] }, // the worn first skin is bought
            new SkillSaveData { characters = [SkillData.NewDefaultPlayer()] },
            new AchievementSaveData { achieveSavings = [.. Enumerable.Range(0, stored).Select(_ => new AchievementSaveData.AchieveSave { value = 1 })] },
            new UpgradeSaveData { currentUpgradeLevel = Enumerable.Repeat(1, stored).ToArray() },
        ]));

        w.save.Load();

        // Entry i shows the file's value when the file has an entry i, else the live value kept.
        string Cells(int live, string inFile, string kept) => string.Concat(Enumerable.Range(0, live).Select(i => i < stored ? inFile : kept));
        // The first level and first skin are stored as true, so their cells are cut off (three
        // characters and one) and written by hand. With 2 stored entries the levels read "O- -- OC
        // OC OC ", the skins "B-BB" and the upgrades "1 1 4 4 4 "; with 8, no live value is kept.
        string expected = "levels:O- " + Cells(5, "-- ", "OC ")[3..] + "\nmoney:0\ncustomization:False False 0 B" + Cells(4, "-", "B")[1..] +
            "\ncharacters:[0|Player|0|0|Player|Male]\nachievements:False " + Cells(3, "1-- ", "9AC ") + "\nupgrades:" + Cells(5, "1 ", "4 ");
        Assert.Equal(expected, w.Snapshot());
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void QuittingSavesAndTheNextRunStartsWithTheProgress()
    {
        using var w = new SaveWorld();
        w.Restart();
        w.runner.Step();
        w.Play();
        string played = w.Snapshot();

        // Save is not called in this test, so the progress can reach the next run only through the
        // quit notice.
        w.runner.runtime.NotifyQuit();
        w.Restart();

        Assert.Equal(played, w.Snapshot());
    }

    [Fact]
    public void AFailedWriteIsLoggedAndKeepsTheLastGoodFile()
    {
        using var w = new SaveWorld();
        w.Play();
        w.save.Save();
        byte[] good = File.ReadAllBytes(w.filePath);
        // Something in the way of the temporary file: the write fails before the rename.
        Directory.CreateDirectory(AtomicFileTests.TemporaryPathOf(w.filePath));
        w.money.Money = 1;
        // Counted before the failing save, so the later comparison proves that a failed write does
        // not also log success.
        int savedLines = w.runner.runtime.LogLines.Count(l => l.Contains("File saved at", StringComparison.Ordinal));

        w.save.Save();

        Assert.Equal(good, File.ReadAllBytes(w.filePath));
        Assert.Single(w.Errors);
        Assert.StartsWith("Cannot write the save file", w.save.lastSaveError, StringComparison.Ordinal);
        Assert.Equal(savedLines, w.runner.runtime.LogLines.Count(l => l.Contains("File saved at", StringComparison.Ordinal)));

        // With the obstacle gone the same SaveData must recover: the next save clears the error
        // and stores the 1 that the failed one could not.
        Directory.Delete(AtomicFileTests.TemporaryPathOf(w.filePath));
        w.save.Save();
        Assert.Equal("", w.save.lastSaveError);
        w.Restart();
        Assert.Equal(1, w.money.money);
    }

    [Fact]
    public void ClearDataWhileRunningEqualsAFirstStart()
    {
        using var w = new SaveWorld();
        w.Restart();
        w.Play();
        w.save.Save();
        string[] keys = ["indQual", "aimSen", "motSen", "sndState", "freePrize", "localization", "aimStyle"];
        // Each key gets a value first, otherwise its absence after ClearData would prove nothing.
        foreach (var k in keys) Prefs.SetString(k, "x");
        w.runner.Step();

        w.save.ClearData();

        Assert.Equal(w.FirstStartSnapshot(), w.Snapshot());
        Assert.False(File.Exists(w.filePath));
        Assert.All(keys, k => Assert.False(Prefs.HasKey(k)));
        w.runner.Step();
        // A second store reads the preference file itself, so this checks what is on disk and not
        // just the values held in memory.
        Assert.Empty(new PreferenceStore(Path.Combine(w.folder.path, PreferenceStore.FileName)).Keys());
        // Built after the clearing, so its values are those of a player with no stored
        // preferences.
        var settings = new SettingsData();
        Assert.Equal((0.8f, 2f, SoundState.On), (settings.AimSensitivity, settings.MotionSensitivity, settings.CurrentSoundState));
        Assert.Equal("defaults", w.save.lastLoad!.loadedFrom);

        // A restart would bring old progress back if only the live data had been reset and the
        // file had survived.
        w.Restart();
        Assert.Equal(w.FirstStartSnapshot(), w.Snapshot());
    }

    [Fact]
    public void TheRecordListHasOneNewRecordOfEachClassInFileOrder()
    {
        var a = SaveData.GetISavableData();
        // Compared in sequence, so swapping two records fails as surely as losing one.
        Assert.Equal(
            [typeof(LevelSaveData), typeof(MoneySaveData), typeof(CustomizationSaveData),
             typeof(SkillSaveData), typeof(AchievementSaveData), typeof(UpgradeSaveData)],
            a.Select(r => r.GetType()));
        // No record may be shared between two calls, or values filled in for one save or load
        // would turn up in another.
        Assert.DoesNotContain(a, r => SaveData.GetISavableData().Contains(r));
    }

    [Fact]
    public void LoadedCharactersBecomeTheLiveRecordsInANewListWithoutAddedEvents()
    {
        using var w = new SaveWorld();
        w.Play();
        w.save.Save();
        var before = w.skills.characters;
        int added = 0;
        // The handler sits on the old list, so it would catch a load that filled that list instead
        // of replacing it.
        before.Added += () => added++;

        w.save.Load();

        Assert.NotSame(before, w.skills.characters);
        Assert.Equal(2, w.skills.characters.Count);
        Assert.Equal(0, added);
        // The player lookup has to return the record in the new list; one remembered from the old
        // list would no longer be the one that gets saved.
        Assert.Same(w.skills.characters[0], w.skills.GetPlayerStats());
    }

    /// <summary>
    /// Each name selects one case of the switch in the test below. A name without a case leaves the
    /// file valid, and the test then fails for want of a warning.
    /// </summary>
    public static TheoryData<string> Repairs => new() { "skin index", "negative skin index", "negative level", "negative experience", "avatar", "type", "gender", "upgrade above max", "negative upgrade", "first level closed", "no characters" };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void AValueThatWouldBreakTheGameIsBroughtIntoRangeWithOneLogLine(string what)
    {
        using var w = new SaveWorld(levels: 3, skins: 4, achievements: 1, upgrades: 2);
        // All records start out in range, so the single value changed by the switch accounts for
        // the single warning.
        var c = new SkillData.CharacterSkills(1, "P", 10, SkillData.CharType.Player, SkillData.Gender.Female) { level = 3 };
        var custom = new CustomizationSaveData { boughtSkins = [true, true, false, false], skinCurrentIndex = 1 };
        var levels = new LevelSaveData { openedLevels = [true, true, false], completedLevels = [true, false, false] };
        var upgrades = new UpgradeSaveData { currentUpgradeLevel = [2, 3] };
        var skills = new SkillSaveData { characters = [c] };
        switch (what)
        {
            // Four skins make 0 to 3 the valid indexes; 4 is the first one past the end.
            case "skin index": custom.skinCurrentIndex = 4; break;
            case "negative skin index": custom.skinCurrentIndex = -1; break;
            case "negative level": c.level = -5; break;
            case "negative experience": c.currentXp = int.MinValue; break;
            // Avatars run from 0 to AVATAR_COUNT - 1, so the count itself is the lowest value that
            // is too high.
            case "avatar": c.avatarNum = SkillData.AVATAR_COUNT; break;
            case "type": c.charType = (SkillData.CharType)7; break;
            case "gender": c.gender = (SkillData.Gender)2; break;
            case "upgrade above max": upgrades.currentUpgradeLevel[1] = 1_000_000; break;
            case "negative upgrade": upgrades.currentUpgradeLevel[0] = -2; break;
            case "first level closed": levels.openedLevels[0] = false; break;
            case "no characters": skills.characters = []; break;
        }
        File.WriteAllBytes(w.filePath, SaveFileFormat.Write([levels, new MoneySaveData(), custom, skills, new AchievementSaveData { achieveSavings = [new()] }, upgrades]));

        w.save.Load();

        // Exactly one line: a repair that is silent or logged twice fails, and by the next check
        // it must not count as an error.
        Assert.Single(w.Warnings, l => l.StartsWith("warning: Save file: ", StringComparison.Ordinal));
        Assert.Empty(w.Errors);
        Assert.InRange(w.customization.skinCurrentIndex, 0, 3);
        Assert.True(w.levels[0].opened);
        // Holds for the empty character list too: the load has to leave a player there, since a
        // null would fail here.
        var p = w.skills.GetPlayerStats();
        Assert.NotNull(p);
        Assert.True(p.level >= 0 && p.currentXp >= 0);
        Assert.InRange(p.avatarNum, 0, SkillData.AVATAR_COUNT - 1);
        Assert.True(Enum.IsDefined(p.charType) && Enum.IsDefined(p.gender));
        Assert.All(w.upgrades, u => Assert.InRange(u.currentUpgradeLevel, 0, u.maxUpgradeLevel));
        // What was in range is applied as stored.
        if (what != "skin index" && what != "negative skin index") Assert.Equal(1, w.customization.skinCurrentIndex);
        // Only the bad entry changes: 1,000,000 comes down to that upgrade's maximum of 5, while
        // its neighbour keeps the stored 2.
        if (what == "upgrade above max") Assert.Equal([2, 5], w.upgrades.Select(u => u.currentUpgradeLevel));
    }

    [Fact]
    public void TheRunReportTellsWhereTheProgressCameFrom()
    {
        using var w = new SaveWorld();
        File.WriteAllBytes(w.filePath, [1, 2, 3]);
        w.save.Load();

        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            // WriteReport adds a "save" property to an object already begun, so the caller opens
            // and closes the object around it.
            json.WriteStartObject();
            SaveData.WriteReport(json, w.save.lastLoad);
            json.WriteEndObject();
        }
        // Parsed only after the writer's using block has ended, because disposing the writer
        // flushes the last of the JSON into the buffer.
        using var doc = System.Text.Json.JsonDocument.Parse(buffer.ToArray());
        var save = doc.RootElement.GetProperty("save");
        Assert.Equal(w.folder.path + "/archer.dat", save.GetProperty("path").GetString());
        Assert.Equal("defaults", save.GetProperty("loadedFrom").GetString());
        // The report carries the logged error word for word, without the "error: " that the log
        // puts in front.
        Assert.Equal(Assert.Single(w.Errors)["error: ".Length..], save.GetProperty("error").GetString());
    }
}
