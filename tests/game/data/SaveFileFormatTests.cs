/*
 * Pins the save file's binary layout from both sides. For writing, a played world's file is
 * decoded with the platform's NrbfDecoder and its names, record kinds and values are checked, and
 * a small money record is compared byte for byte with one built by NrbfBytes. For reading,
 * StandardWriterFile builds a file with another library name and record order, which the game must
 * load to an exact snapshot. The decoder is also run on that fixture, so a mistake in the fixture
 * can be told from a fault in the game's reader.
 */
using System.Formats.Nrbf;
using System.Text;
using Brackenfold.Game.Data;
using Brackenfold.Game.Data.Storage;
using static Brackenfold.Tests.Game.Data.NrbfBytes;

namespace Brackenfold.Tests.Game.Data;

public sealed class SaveFileFormatTests
{
    // The library the file names, whatever the game's assembly is called or numbered.
    const string GameLibrary = "Brackenfold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Returns the elements a serialized list really holds. The _items array may be longer than the
    /// list, so only the first _size entries count: the standard writer's file has 8 slots and
    /// _size 6, which gives 6 records and drops the two nulls at the end.
    /// </summary>
    static ClassRecord[] Items(ClassRecord list) =>
        ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray()!.Take(list.GetInt32("_size")).Cast<ClassRecord>().ToArray();

    [Fact]
    public void TheWrittenBytesDecodeIntoTheExpectedRecords()
    {
        // The sizes fix the array lengths expected below: three levels, two skins, two
        // achievements and two upgrades. Changing one means changing the matching assertion.
        using var w = new SaveWorld(levels: 3, skins: 2, achievements: 2, upgrades: 2);
        w.Play();
        w.save.Save();
        byte[] bytes = File.ReadAllBytes(w.filePath);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));

        // The list is a core library type, so its record carries no library id. The game's library
        // shows up only inside the generic argument of the type name, which the next assertion
        // spells out in full.
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.Equal($"System.Collections.Generic.List`1[[Brackenfold.Data.ISavable, {GameLibrary}]]", root.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], root.MemberNames);
        var items = Items(root);
        // The order matters here as well as the names, since the records are picked by index
        // further down.
        Assert.Equal(
            ["Brackenfold.Data.Levels.LevelSaveData", "Brackenfold.Data.MoneySaveData", "Brackenfold.Data.CustomizationSaveData",
             "Brackenfold.Skills.SkillSaveData", "Brackenfold.Data.AchievementSaveData", "Brackenfold.Data.UpgradeSaveData"],
            items.Select(r => r.TypeName.FullName));
        Assert.All(items, r => Assert.Equal(GameLibrary, r.TypeName.AssemblyName!.FullName));
        // The six records are of six different classes, so none can borrow an earlier layout and
        // each must spell out its own members.
        Assert.All(items, r => Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, r.RecordType));

        var (levels, money, custom, skills, achievements, upgrades) = (items[0], items[1], items[2], items[3], items[4], items[5]);
        // Member names are compared as ordered lists here and below, so renaming, adding or moving
        // a member in the file fails the test even if the game could still read its own output.
        Assert.Equal(["openedLevels", "completedLevels"], levels.MemberNames);
        Assert.Equal([true, true, true], ((SZArrayRecord<bool>)levels.GetArrayRecord("openedLevels")!).GetArray());
        Assert.Equal([true, false, false], ((SZArrayRecord<bool>)levels.GetArrayRecord("completedLevels")!).GetArray());
        Assert.Equal(["gold"], money.MemberNames);
        Assert.Equal(4321, money.GetInt32("gold"));
        Assert.Equal(["firstLaunch", "showTutorial", "boughtSkins", "skinCurrentIndex"], custom.MemberNames);
        Assert.Equal((false, false, 1), (custom.GetBoolean("firstLaunch"), custom.GetBoolean("showTutorial"), custom.GetInt32("skinCurrentIndex")));
        Assert.Equal([true, false], ((SZArrayRecord<bool>)custom.GetArrayRecord("boughtSkins")!).GetArray());

        Assert.Equal(["characters"], skills.MemberNames);
        var characters = skills.GetClassRecord("characters")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, characters.RecordType);
        Assert.Equal($"System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, {GameLibrary}]]", characters.TypeName.FullName);
        var chars = Items(characters);
        Assert.Equal(2, chars.Length);
        // The second character refers back to the layout of the first and writes only its values.
        // The decoder still resolves its type and member names, so the loop below can check both
        // alike.
        Assert.Equal(SerializationRecordType.ClassWithId, chars[1].RecordType); // the class layout is written once
        foreach (var c in chars)
        {
            Assert.Equal("Brackenfold.Skills.SkillData+CharacterSkills", c.TypeName.FullName);
            Assert.Equal(["LevelChanged", "XpChanged", "AvatarChanged", "avatarNum", "name", "level", "currentXp", "charType", "gender"], c.MemberNames);
            // The three callback members keep their place in the layout but must hold null, so no
            // delegate ends up in the file.
            Assert.Null(c.GetRawValue("LevelChanged"));
            Assert.Null(c.GetRawValue("XpChanged"));
            Assert.Null(c.GetRawValue("AvatarChanged"));
        }
        // The name mixes Cyrillic, a Chinese character, an emoji outside the 16-bit range and an
        // apostrophe, so a length counted in characters instead of UTF-8 bytes would break it: the
        // emoji is two chars in C# but four bytes in the file.
        Assert.Equal((3, "Ёлка 弓 🏹 O'Brien", 6, 17), (chars[0].GetInt32("avatarNum"), chars[0].GetString("name"), chars[0].GetInt32("level"), chars[0].GetInt32("currentXp")));
        // An enum is stored as an object of its own class with the single member value__, not as a
        // bare integer, so it is fetched as a class record first.
        var charType = chars[0].GetClassRecord("charType")!;
        var gender = chars[0].GetClassRecord("gender")!;
        Assert.Equal("Brackenfold.Skills.SkillData+CharType", charType.TypeName.FullName);
        Assert.Equal(["value__"], charType.MemberNames);
        Assert.Equal(0, charType.GetInt32("value__"));
        Assert.Equal("Brackenfold.Skills.SkillData+Gender", gender.TypeName.FullName);
        // 1 is Female and 0 is Male, as the snapshot of the standard writer's file shows. The
        // first character has 1 and the second 0, so a constant written for both would be noticed.
        Assert.Equal(1, gender.GetInt32("value__"));
        Assert.Equal(0, chars[1].GetClassRecord("gender")!.GetInt32("value__"));
        // The three listener members are typed as the core library's parameterless callback.
        Assert.True(bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes("\u000dSystem.Action")) >= 0);

        Assert.Equal(["achievementTutorFinished", "achieveSavings"], achievements.MemberNames);
        // The elements are objects, not primitives, so they arrive as general records and need the
        // cast before their members can be read by name.
        var saves = ((SZArrayRecord<SerializationRecord>)achievements.GetArrayRecord("achieveSavings")!).GetArray()!.Cast<ClassRecord>().ToArray();
        Assert.Equal("Brackenfold.Data.AchievementSaveData+AchieveSave", saves[0].TypeName.FullName);
        Assert.Equal(["acquired", "value", "completed"], saves[0].MemberNames);
        Assert.Equal([(true, 10, true), (false, 11, true)], saves.Select(s => (s.GetBoolean("acquired"), s.GetInt32("value"), s.GetBoolean("completed"))));

        Assert.Equal(["currentUpgradeLevel"], upgrades.MemberNames);
        Assert.Equal([2, 3], ((SZArrayRecord<int>)upgrades.GetArrayRecord("currentUpgradeLevel")!).GetArray());
    }

    /// <summary>
    /// Differs from GameLibrary in both name and version, so a reader that insisted on the game's
    /// own library would refuse the file.
    /// </summary>
    const string OtherLibrary = "ArcherGame, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The file as the platform's standard binary serializer writes it, in its record order and
    /// habits, under another library name: nested objects are MemberReferences to records that follow
    /// breadth-first after their owner; the list's element array has spare capacity filled with
    /// nulls; later objects of a class reuse its layout (ClassWithId); enum values are inline objects
    /// of the enum type; a string used twice is written once and referenced.
    /// </summary>
    static byte[] StandardWriterFile()
    {
        string lib(string type) => type + ", " + OtherLibrary;
        const string Character = "Brackenfold.Skills.SkillData+CharacterSkills";
        const string AchieveSave = "Brackenfold.Data.AchievementSaveData+AchieveSave";
        // Ids tie the chain together, so a changed id must be changed wherever it is referenced.
        // The characters, for example, run from record 7 to list 13, to array 16, to objects 20
        // and 21. References and nulls must add up to the declared array length: 6 + 2 = 8 in
        // array 3 and 2 + 2 = 4 in array 16. In ClassWithId the first number is the new object and
        // the second the one whose layout it reuses. String 22 is written inside character 20, and
        // character 21 points back to it.
        return new NrbfBytes()
            .Header()
            .Library(2, OtherLibrary)
            .SystemClassRecord(1, $"System.Collections.Generic.List`1[[{lib("Brackenfold.Data.ISavable")}]]",
                Cls("_items", "Brackenfold.Data.ISavable[]", 2), Int("_size"), Int("_version"))
                .Ref(3).I(6).I(6)
            .ClassArray(3, 8, "Brackenfold.Data.ISavable", 2)
                .Ref(4).Ref(5).Ref(6).Ref(7).Ref(8).Ref(9).Nulls256(2)
            .ClassRecord(4, "Brackenfold.Data.Levels.LevelSaveData", 2, BoolArr("openedLevels"), BoolArr("completedLevels"))
                .Ref(10).Ref(11)
            .ClassRecord(5, "Brackenfold.Data.MoneySaveData", 2, Int("gold"))
                .I(1234)
            .ClassRecord(6, "Brackenfold.Data.CustomizationSaveData", 2, Bool("firstLaunch"), Bool("showTutorial"), BoolArr("boughtSkins"), Int("skinCurrentIndex"))
                .B(false).B(true).Ref(12).I(2)
            .ClassRecord(7, "Brackenfold.Skills.SkillSaveData", 2, Sys("characters", $"System.Collections.Generic.List`1[[{lib(Character)}]]"))
                .Ref(13)
            .ClassRecord(8, "Brackenfold.Data.AchievementSaveData", 2, Bool("achievementTutorFinished"), Cls("achieveSavings", AchieveSave + "[]", 2))
                .B(true).Ref(14)
            .ClassRecord(9, "Brackenfold.Data.UpgradeSaveData", 2, IntArr("currentUpgradeLevel"))
                .Ref(15)
            .BoolArray(10, true, true, false)
            .BoolArray(11, true, false, false)
            .BoolArray(12, true, false, true, false)
            .SystemClassRecord(13, $"System.Collections.Generic.List`1[[{lib(Character)}]]",
                Cls("_items", Character + "[]", 2), Int("_size"), Int("_version"))
                .Ref(16).I(2).I(2)
            .ClassArray(14, 3, AchieveSave, 2)
                .Ref(17).Ref(18).Ref(19)
            .IntArray(15, 1, 2, 0, 3, 0)
            .ClassArray(16, 4, Character, 2)
                .Ref(20).Ref(21).Nulls256(2)
            .ClassRecord(17, AchieveSave, 2, Bool("acquired"), Int("value"), Bool("completed"))
                .B(true).I(5).B(true)
            .ClassWithId(18, 17).B(false).I(3).B(false)
            .ClassWithId(19, 17).B(false).I(7).B(true)
            .CharacterClass(20, 2)
                .Null().Null().Null().I(3).ObjectString(22, "Éowyn").I(4).I(120)
                .EnumValue(23, "Brackenfold.Skills.SkillData+CharType", 2, 0)
                .EnumValue(24, "Brackenfold.Skills.SkillData+Gender", 2, 1)
            .ClassWithId(21, 20)
                .Null().Null().Null().I(1).Ref(22).I(0).I(10)
                .ClassWithId(25, 23).I(0)
                .ClassWithId(26, 24).I(0)
            .End()
            .ToArray();
    }

    [Fact]
    public void AFileFromTheStandardWriterUnderAnotherLibraryLoads()
    {
        // The sizes equal the array lengths in the fixture: 3 levels, 4 skins, 3 achievements and
        // 5 upgrades. The snapshot then shows the stored values alone, with nothing filled up or
        // cut off.
        using var w = new SaveWorld(levels: 3, skins: 4, achievements: 3, upgrades: 5);
        File.WriteAllBytes(w.filePath, StandardWriterFile());

        // The file has to be in place before this call, because the restart is what loads it. The
        // sizes are passed again so that the restarted world has the same shape.
        w.Restart(levels: 3, skins: 4, achievements: 3, upgrades: 5);

        // Each part can be traced to the fixture. Levels opened true, true, false and completed
        // true, false, false give "OC O- --"; skins true, false, true, false give "B-B-"; an
        // achievement shows its value, then A for acquired and C for completed, so "7-C" is value
        // 7, not acquired, completed. Both characters are called Éowyn, which proves that the
        // reference to string 22 was followed.
        Assert.Equal(
            "levels:OC O- -- \nmoney:1234\ncustomization:False True 2 B-B-\ncharacters:[3|Éowyn|4|120|Player|Female][1|Éowyn|0|10|Player|Male]\n" +
            "achievements:True 5AC 3-- 7-C \nupgrades:1 2 0 3 0 ",
            w.Snapshot());
        // Tells a real load from a fall back to the defaults.
        Assert.Equal("file", w.save.lastLoad!.loadedFrom);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void OurReaderAndTheDecoderAgreeOnTheStandardWriterFile()
    {
        // The fixture is well-formed for the decoder itself, so a load failure would be ours.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(StandardWriterFile()));
        // Six and not eight: the two null slots at the end of the element array lie beyond _size.
        Assert.Equal(6, Items(root).Length);
        Assert.Equal(OtherLibrary, Items(root)[0].TypeName.AssemblyName!.FullName);
        // The file names the classes as the format does, not by the namespaces they live in.
        Assert.Equal($"System.Collections.Generic.List`1[[Brackenfold.Data.ISavable, {OtherLibrary}]]", root.TypeName.FullName);
        // Index 3 is the skill record, the fourth of the six. Its list names the library a second
        // time inside its own type name, apart from the library record.
        Assert.Equal($"System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, {OtherLibrary}]]",
            Items(root)[3].GetClassRecord("characters")!.TypeName.FullName);
    }

    /// <summary>
    /// The moment of the last free prize is one text member more in the money record, written only
    /// when there is one: a file without it keeps the bytes it always had.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("2026-03-14T12:00:00.0000000+03:00")]
    public void TheFreePrizeTimeIsAnOptionalTextOfTheMoneyRecord(string? time)
    {
        // Writes a list of just one record, so the expected bytes stay short enough to build by
        // hand.
        byte[] written = SaveFileFormat.Write([new MoneySaveData { gold = 7, lastFreePrize = time }]);

        // This part is the same with and without a time: list 1, library 2, element array 3, and
        // one reference to the money record 4.
        var expected = new NrbfBytes().Header().Library(2, GameLibrary)
            .SystemClassRecord(1, $"System.Collections.Generic.List`1[[Brackenfold.Data.ISavable, {GameLibrary}]]",
                Cls("_items", "Brackenfold.Data.ISavable[]", 2), Int("_size"), Int("_version")).Ref(3).I(1).I(1)
            .ClassArray(3, 1, "Brackenfold.Data.ISavable", 2).Ref(4);
        // With no time the member must be missing from the layout altogether, not present with a
        // null. With a time, the layout gains a second member and the text follows the gold value
        // inline as object 5.
        if (time is null) expected.ClassRecord(4, "Brackenfold.Data.MoneySaveData", 2, Int("gold")).I(7);
        else expected.ClassRecord(4, "Brackenfold.Data.MoneySaveData", 2, Int("gold"), Str("lastFreePrize")).I(7).ObjectString(5, time);
        // Comparing raw bytes also pins object ids, record order and library name, which a check
        // through a decoder could let slip.
        Assert.Equal(expected.End().ToArray(), written);
    }
}
