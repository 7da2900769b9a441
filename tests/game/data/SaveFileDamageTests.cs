/*
 * Feeds the save reader byte arrays that are cut short, altered or built record by record, and
 * checks that a load refuses each one and falls back to the defaults. Cases holds only names;
 * Damaged turns a name into bytes, either from the valid file of Good or with NrbfBytes, mostly
 * through RootListWith. The theory then uses the same bytes twice: first straight on
 * SaveFileReader under a time limit, then as the file of a SaveWorld that has progress to lose.
 * The second half relies on the first, because a reader that hung would also hang the load.
 */
using Brackenfold.Game.Data;
using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Data.Storage;
using Brackenfold.Game.Skills;
using static Brackenfold.Tests.Game.Data.NrbfBytes;

namespace Brackenfold.Tests.Game.Data;

public sealed class SaveFileDamageTests
{
    /// <summary>
    /// Written as library record 2. The class records and class arrays in the cases quote that 2 as
    /// their last number, so the id has to stay the same in all of them.
    /// </summary>
    const string Lib = "Brackenfold.Game";
    const string RootListName = "System.Collections.Generic.List`1[[Brackenfold.Data.ISavable, Brackenfold.Game]]";

    /// <summary>A good file of the default world's sizes, with a value in every field.</summary>
    static byte[] Good() => SaveFileFormat.Write([
        new LevelSaveData { openedLevels = [true, true, false, false, false], completedLevels = [true, false, false, false, false] },
        new MoneySaveData { gold = 250 },
        new CustomizationSaveData { firstLaunch = false, showTutorial = false, boughtSkins = [true, false, true, false], skinCurrentIndex = 2 },
        new SkillSaveData { characters = [new SkillData.CharacterSkills(2, "Robin", 40, SkillData.CharType.Player, SkillData.Gender.Female) { level = 3 }] },
        new AchievementSaveData { achievementTutorFinished = true, achieveSavings = [new() { acquired = true, value = 10, completed = true }, new() { value = 4 }, new() { value = 1 }] },
        new UpgradeSaveData { currentUpgradeLevel = [1, 2, 3, 4, 5] },
    ]);

    /// <summary>The root list with <paramref name="count"/> items written by <paramref name="items"/>, then whatever <paramref name="after"/> adds.</summary>
    static byte[] RootListWith(int count, Action<NrbfBytes> items, Action<NrbfBytes>? after = null, int? size = null)
    {
        // Object ids are shared by the whole file: 1 is the list, 2 the library and 3 the element
        // array, so records added by callers start at 4. The three values after the class record
        // fill _items, _size and _version in that order. Without a size argument _size equals the
        // array length; passing one makes them disagree, as in size 50 over a single element.
        var b = new NrbfBytes().Header().Library(2, Lib)
            .SystemClassRecord(1, RootListName, Cls("_items", "Brackenfold.Data.ISavable[]", 2), Int("_size"), Int("_version"))
            .Ref(3).I(size ?? count).I(count)
            .ClassArray(3, count, "Brackenfold.Data.ISavable", 2);
        // These records sit directly behind the array header and are its elements, so the callback
        // has to write exactly count of them. A single run of nulls can stand for many, which is
        // how 0x7FFFFFF0 elements fit into a few bytes.
        items(b);
        // Objects that the elements only refer to come after the array is full; written earlier
        // they would be taken for elements themselves.
        after?.Invoke(b);
        return b.End().ToArray();
    }

    /// <summary>
    /// Builds the bytes for one name from Cases. An unknown name throws here, before the reader is
    /// called, so a mistyped case fails instead of passing as a refused file.
    /// </summary>
    static byte[] Damaged(string what)
    {
        byte[] good = Good();
        // Inverts all eight bits of one byte in a copy. At offset 0 the header's record type 0
        // becomes 255; at offset 17, just behind the 17-byte header, the library's record type 12
        // becomes 243.
        byte[] Flip(int at) { var b = (byte[])good.Clone(); b[at] ^= 0xFF; return b; }
        // Some arms depend on exact numbers. The header is 17 bytes: one type byte and four 32-bit
        // integers. In the string case the length bytes FF FF FF FF 07 carry seven bits each,
        // lowest first, which gives 2147483647, while only one letter follows. The oversized case
        // takes off the end record, puts in 5 << 20 = 5242880 zero bytes and then adds the end
        // record 11 again, so the file still finishes as a good one does.
        return what switch
        {
            "empty" => [],
            "header only" => good[..17],
            "truncated at 1" => good[..1],
            "truncated in the library" => good[..40],
            "truncated in the middle" => good[..(good.Length / 2)],
            "truncated before the end" => good[..^1],
            "first byte flipped" => Flip(0),
            "library record flipped" => Flip(17),
            "random bytes" => RandomBytes(4096, 1),
            "random bytes after a good header" => [.. good[..17], .. RandomBytes(4096, 2)],
            "object array claiming gigabytes" => RootListWith(0x7FFFFFF0, b => b.NullsMany(0x7FFFFFF0), size: 0),
            "bool array claiming gigabytes" => RootListWith(1, b => b.Ref(4),
                b => b.ClassRecord(4, "Brackenfold.Data.Levels.LevelSaveData", 2, BoolArr("openedLevels"), BoolArr("completedLevels"))
                    .Ref(5).Null().PrimitiveArrayHeader(5, int.MaxValue, BoolType).B(true).B(true)),
            "string claiming gigabytes" => RootListWith(1, b => b.Ref(4),
                b => b.ClassRecord(4, "Brackenfold.Skills.SkillSaveData", 2, Sys("characters", "System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, X]]"))
                    .Byte(6).I(5).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x07).Byte((byte)'a')),
            "deep nesting" => DeepNesting(100_000),
            "cycle through the root" => RootListWith(1, b => b.Ref(1)),
            "list holding itself as its items" => new NrbfBytes().Header().Library(2, Lib)
                .SystemClassRecord(1, RootListName, Cls("_items", "Brackenfold.Data.ISavable[]", 2), Int("_size"), Int("_version"))
                .Ref(1).I(1).I(1).End().ToArray(),
            "foreign type" => RootListWith(1, b => b.Ref(4),
                b => b.ClassRecord(4, "System.Diagnostics.Process", 2, Str("StartInfo")).ObjectString(5, "rm -rf /")),
            "root is a string" => new NrbfBytes().Header().ObjectString(1, "hello").End().ToArray(),
            "listener stored" => RootListWith(1, b => b.Ref(4), b => b
                .ClassRecord(4, "Brackenfold.Skills.SkillSaveData", 2, Sys("characters", "System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, Brackenfold.Game]]")).Ref(5)
                .SystemClassRecord(5, "System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, Brackenfold.Game]]",
                    Cls("_items", "Brackenfold.Skills.SkillData+CharacterSkills[]", 2), Int("_size"), Int("_version")).Ref(6).I(1).I(1)
                .ClassArray(6, 1, "Brackenfold.Skills.SkillData+CharacterSkills", 2).Ref(7)
                .ClassRecord(7, "Brackenfold.Skills.SkillData+CharacterSkills", 2,
                    Sys("LevelChanged", "System.Action"), Sys("XpChanged", "System.Action"), Sys("AvatarChanged", "System.Action"), Int("avatarNum"), Str("name"))
                    .Ref(8).Null().Null().I(0).ObjectString(9, "x")
                .SystemClassRecord(8, "System.DelegateSerializationHolder", Str("Method")).ObjectString(10, "Kill")),
            "size beyond the items" => RootListWith(1, b => b.Null(), size: 50),
            "negative size" => RootListWith(1, b => b.Null(), size: -1),
            "method call record" => [.. good[..17], 21, 0, 0, 0, 0, 11],
            "dangling reference" => RootListWith(1, b => b.Ref(99)),
            "member of another type" => RootListWith(1, b => b.Ref(4),
                b => b.ClassRecord(4, "Brackenfold.Data.MoneySaveData", 2, Str("gold")).ObjectString(5, "lots")),
            "enum of another type" => RootListWith(1, b => b.Ref(4), b => b
                .ClassRecord(4, "Brackenfold.Skills.SkillSaveData", 2, Sys("characters", "System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, Brackenfold.Game]]")).Ref(5)
                .SystemClassRecord(5, "System.Collections.Generic.List`1[[Brackenfold.Skills.SkillData+CharacterSkills, Brackenfold.Game]]",
                    Cls("_items", "Brackenfold.Skills.SkillData+CharacterSkills[]", 2), Int("_size"), Int("_version")).Ref(6).I(1).I(1)
                .ClassArray(6, 1, "Brackenfold.Skills.SkillData+CharacterSkills", 2).Ref(7)
                .ClassRecord(7, "Brackenfold.Skills.SkillData+CharacterSkills", 2, Cls("gender", "System.IO.FileAccess", 2))
                    .ClassRecord(8, "System.IO.FileAccess", 2, Int("value__")).I(3)),
            "larger than any save file" => [.. good[..^1], .. new byte[5 << 20], 11],
            _ => throw new ArgumentException(what),
        };
    }

    /// <summary>
    /// The seed makes the bytes the same on each run, so a failure can be repeated. The two random
    /// cases use different seeds.
    /// </summary>
    static byte[] RandomBytes(int n, int seed)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    /// <summary>Arrays of objects nested <paramref name="depth"/> deep.</summary>
    static byte[] DeepNesting(int depth)
    {
        var b = new NrbfBytes().Header();
        // Each array has one slot, and the next record written fills it, so array 2 lies inside
        // array 1 and so on. A reader that recursed once per level could overflow the stack, which
        // .NET cannot catch: the test process would die rather than the case fail.
        for (int i = 1; i <= depth; i++) b.ObjectArrayRecord(i, 1);
        // The null fills the slot of the innermost array, so the nesting is complete and depth is
        // the only unusual thing about the file.
        return b.Null().End().ToArray();
    }

    /// <summary>
    /// Each name must match an arm of Damaged letter for letter. An arm that is not listed here is
    /// never run.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "empty", "header only", "truncated at 1", "truncated in the library", "truncated in the middle", "truncated before the end",
        "first byte flipped", "library record flipped", "random bytes", "random bytes after a good header",
        "object array claiming gigabytes", "bool array claiming gigabytes", "string claiming gigabytes", "deep nesting",
        "cycle through the root", "list holding itself as its items", "foreign type", "root is a string", "listener stored",
        "size beyond the items", "negative size", "method call record", "dangling reference", "member of another type",
        "enum of another type", "larger than any save file",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task ADamagedOrHostileFileIsLoggedOnceAndGivesTheDefaults(string what)
    {
        byte[] bytes = Damaged(what);
        // Hang guard for the reader alone: a loop or runaway allocation would stop here.
        var read = Task.Run(() => { try { SaveFileReader.Read(bytes); return true; } catch (Exception) { return false; } });
        // WhenAny returns whichever task ends first, so a different task than read means the 60
        // seconds ran out. The lambda turns an exception into false, so a refusal counts as
        // finishing.
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(60))) == read, "the reader did not finish");
        Assert.False(await read, "the damaged file was accepted");

        // From here on one thread: the world's data folder and runtime are per thread.
        using var w = new SaveWorld();
        File.WriteAllBytes(w.filePath, bytes);
        // Without this the world might already hold the default values, and the snapshot
        // comparison below would pass even if Load changed nothing.
        w.Play(); // progress that a failed load must replace with the defaults

        w.save.Load();

        Assert.Equal(w.FirstStartSnapshot(), w.Snapshot());
        // Single fails on no error as well as on two, so a refusal must be neither silent nor
        // reported twice.
        string error = Assert.Single(w.Errors);
        Assert.Contains("cannot be read", error, StringComparison.Ordinal);
        Assert.Equal("defaults", w.save.lastLoad!.loadedFrom);
        // The log line is the stored message behind the prefix "error: ", so cutting its seven
        // characters must give exactly lastLoad.error.
        Assert.Equal(error["error: ".Length..], w.save.lastLoad.error);
        // Nothing has been saved since the load, so the copy is due from Load itself and not only
        // at quit. It must match byte for byte, even for the empty file.
        Assert.Equal(bytes, File.ReadAllBytes(w.filePath + ".bad"));
    }
}
