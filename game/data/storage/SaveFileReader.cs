using System.Formats.Nrbf;
using Brackenfold.Engine.IO;
using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Skills;
using static Brackenfold.Game.Data.Storage.SaveFileNames;

namespace Brackenfold.Game.Data.Storage;

/// <summary>
/// Reads the save file with the safe MS-NRBF decoder: nothing is instantiated from the type names
/// in the stream. Only the save records and the types inside them are accepted, matched by the
/// names of <see cref="SaveFileNames"/> whatever library the stream names, so a file written by
/// another program loads too. The file must be whole: all six records in their order (or the first
/// five, as older files hold), every member present (the money record's time of the last free
/// prize is optional: older files lack it). Any deviation throws
/// <see cref="InvalidDataException"/> (or the decoder's own exception).
/// </summary>
internal static class SaveFileReader
{
    /// <summary>A real save file is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>Longest array accepted, checked before anything is allocated for it.</summary>
    public const int MaxArrayLength = 1 << 16;

    // Some writers split a long generic type name between the type and the library name.
    static readonly PayloadOptions sOptions = new() { UndoTruncatedTypeNames = true };

    /// <summary>
    /// The bytes of the save file at <paramref name="path"/>, or null when there is none. Only a
    /// regular file of at most <see cref="MaxFileBytes"/> is read: anything else (a pipe, a device,
    /// a link to one) throws <see cref="InvalidDataException"/> before it is opened.
    /// </summary>
    public static byte[]? ReadFile(string path)
    {
        try { return RegularFile.ReadAll(path, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
    }

    /// <summary>The records of the stream in stored order (null entries left out).</summary>
    public static List<ISavable> Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        if (bytes.Length > MaxFileBytes) throw new InvalidDataException($"the file is {bytes.Length} bytes, more than a save file can be");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new InvalidDataException("the file does not start with a serialization header");
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> all;
        using (var stream = new MemoryStream(bytes, writable: false))
            root = NrbfDecoder.Decode(stream, out all, sOptions);
        CheckEveryObjectIsReached(root, all);

        var list = ExpectList(root, Savable, "the root");
        var items = ListItems(list, "the root list");
        if (items.Count != RecordOrder.Length && items.Count != OlderFileRecords)
            throw new InvalidDataException($"the file holds {items.Count} records, not {RecordOrder.Length}");
        var result = new List<ISavable>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not ClassRecord c || !IsNamed(c, RecordOrder[i]))
                throw items[i] is { } other ? Unexpected(other, $"record {i + 1}, {RecordOrder[i]}") : new InvalidDataException($"record {i + 1} is missing");
            result.Add(ReadRecord(c, i));
        }
        return result;
    }

    /// <summary>
    /// A writer stores only what the root leads to; an object nothing refers to means a damaged
    /// reference or length cut it off (an array that lost its last entry to a flipped length).
    /// </summary>
    static void CheckEveryObjectIsReached(SerializationRecord root, IReadOnlyDictionary<SerializationRecordId, SerializationRecord> all)
    {
        var reached = new HashSet<SerializationRecordId>();
        var pending = new Stack<SerializationRecord>();
        pending.Push(root);
        while (pending.TryPop(out var record))
        {
            if (!reached.Add(record.Id)) continue;
            if (record is ClassRecord c)
            {
                foreach (var member in c.MemberNames)
                    if (c.GetRawValue(member) is SerializationRecord value) pending.Push(value);
            }
            else if (record is SZArrayRecord<SerializationRecord> array)
            {
                CheckLength(array.Length, "an array");
                foreach (var item in array.GetArray(allowNulls: true))
                    if (item is not null) pending.Push(item);
            }
        }
        foreach (var (id, record) in all)
            if (record is ClassRecord or ArrayRecord && !reached.Contains(id))
                throw new InvalidDataException($"the file holds a {record.RecordType} of type '{Shortened(record.TypeName.FullName)}' that nothing refers to");
    }

    /// <summary>Record <paramref name="index"/> of the file order, whose name has been checked.</summary>
    static ISavable ReadRecord(ClassRecord c, int index) => index switch
    {
        0 => new LevelSaveData { openedLevels = BoolArray(c, "openedLevels"), completedLevels = BoolArray(c, "completedLevels") },
        1 => new MoneySaveData { gold = Int(c, "gold"), lastFreePrize = OptionalText(c, SaveFileFormat.LastFreePrize) },
        2 => new CustomizationSaveData
        {
            firstLaunch = Bool(c, "firstLaunch"),
            showTutorial = Bool(c, "showTutorial"),
            boughtSkins = BoolArray(c, "boughtSkins"),
            skinCurrentIndex = Int(c, "skinCurrentIndex"),
        },
        3 => new SkillSaveData { characters = Characters(c) },
        4 => new AchievementSaveData { achievementTutorFinished = Bool(c, "achievementTutorFinished"), achieveSavings = AchieveSaves(c) },
        _ => new UpgradeSaveData { currentUpgradeLevel = IntArray(c, "currentUpgradeLevel") },
    };

    // ---------------------------------------------------------------- the characters

    static List<SkillData.CharacterSkills> Characters(ClassRecord skills)
    {
        var list = ExpectList(Value(skills, "characters"), Character, "the character list");
        var items = ListItems(list, "the character list");
        var result = new List<SkillData.CharacterSkills>(items.Count);
        foreach (var item in items)
        {
            // The writer stores the live list as it is; a null entry there is skipped when applied.
            if (item is null) continue;
            var c = Expect(item, Character, "a character");
            foreach (var listener in (ReadOnlySpan<string>)["LevelChanged", "XpChanged", "AvatarChanged"])
                if (Member(c, listener) is not null)
                    throw new InvalidDataException($"a character stores a value for {listener}, which is always empty");
            result.Add(new SkillData.CharacterSkills
            {
                avatarNum = Int(c, "avatarNum"),
                name = Member(c, "name") is null ? "" : c.GetString("name") ?? "",
                level = Int(c, "level"),
                currentXp = Int(c, "currentXp"),
                charType = (SkillData.CharType)Enum(c, "charType", SaveFileNames.CharType),
                gender = (SkillData.Gender)Enum(c, "gender", SaveFileNames.Gender),
            });
        }
        return result;
    }

    static AchievementSaveData.AchieveSave[] AchieveSaves(ClassRecord achievements)
    {
        var items = Records(Value(achievements, "achieveSavings"), "the achievement entries");
        var result = new AchievementSaveData.AchieveSave[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } item) throw new InvalidDataException($"achievement entry {i} is missing");
            var s = Expect(item, AchieveSave, "an achievement entry");
            result[i] = new AchievementSaveData.AchieveSave { acquired = Bool(s, "acquired"), value = Int(s, "value"), completed = Bool(s, "completed") };
        }
        return result;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>
    /// The first _size entries of a recorded generic list. Entries past the count are null in a
    /// whole file; one that is not means the count itself was damaged.
    /// </summary>
    static ArraySegment<SerializationRecord?> ListItems(ClassRecord list, string what)
    {
        int size = Int(list, "_size");
        if (Member(list, "_items") is not SerializationRecord value)
        {
            if (size != 0) throw new InvalidDataException($"{what} claims {size} entries but has no items");
            return ArraySegment<SerializationRecord?>.Empty;
        }
        var items = Records(value, what);
        if (size < 0 || size > items.Length) throw new InvalidDataException($"{what} claims {size} entries in an array of {items.Length}");
        for (int i = size; i < items.Length; i++)
            if (items[i] is not null) throw new InvalidDataException($"{what} claims {size} entries but holds more");
        return new ArraySegment<SerializationRecord?>(items, 0, size);
    }

    static SerializationRecord?[] Records(SerializationRecord value, string what)
    {
        if (value is not SZArrayRecord<SerializationRecord> array) throw Unexpected(value, $"an array for {what}");
        CheckLength(array.Length, what);
        return array.GetArray(allowNulls: true);
    }

    /// <summary>Whether <paramref name="record"/> is recorded under <paramref name="name"/>, in whatever library.</summary>
    static bool IsNamed(ClassRecord record, string name) => string.Equals(record.TypeName.FullName, name, StringComparison.Ordinal);

    static ClassRecord Expect(SerializationRecord record, string name, string what)
    {
        if (record is ClassRecord c && IsNamed(c, name)) return c;
        throw Unexpected(record, what);
    }

    /// <summary>A recorded generic list of <paramref name="element"/> (the element named in whatever library).</summary>
    static ClassRecord ExpectList(SerializationRecord record, string element, string what)
    {
        if (record is ClassRecord c && c.TypeName is { IsConstructedGenericType: true } t
            && string.Equals(t.GetGenericTypeDefinition().FullName, GenericList, StringComparison.Ordinal)
            && t.GetGenericArguments() is [var arg] && string.Equals(arg.FullName, element, StringComparison.Ordinal))
            return c;
        throw Unexpected(record, what);
    }

    static InvalidDataException Unexpected(SerializationRecord record, string what)
    {
        return new InvalidDataException($"expected {what}, found a record {record.RecordType} of type '{Shortened(record.TypeName.FullName)}'");
    }

    static string Shortened(string name) => name.Length > 160 ? name[..160] + "..." : name;

    static void CheckLength(int length, string what)
    {
        if (length > MaxArrayLength) throw new InvalidDataException($"{what} claims {length} entries, more than {MaxArrayLength}");
    }

    /// <summary>The raw value of a member every whole file holds.</summary>
    static object? Member(ClassRecord c, string member)
    {
        if (!c.HasMember(member)) throw new InvalidDataException($"{c.TypeName.Name} has no member {member}");
        return c.GetRawValue(member);
    }

    /// <summary>A member that refers to an object; the writer never leaves one empty.</summary>
    static SerializationRecord Value(ClassRecord c, string member) =>
        Member(c, member) as SerializationRecord ?? throw new InvalidDataException($"{c.TypeName.Name}.{member} is empty");

    /// <summary>A text member that files before it existed do not hold (null then).</summary>
    static string? OptionalText(ClassRecord c, string member) => c.HasMember(member) ? Member(c, member) switch
    {
        null => null,
        string s => s,
        PrimitiveTypeRecord<string> r => r.Value,
        var other => throw new InvalidDataException($"{c.TypeName.Name}.{member} is not a text"),
    } : null;

    static int Int(ClassRecord c, string member) =>
        Member(c, member) is int i ? i : throw new InvalidDataException($"{c.TypeName.Name}.{member} is not a whole number");

    static bool Bool(ClassRecord c, string member) =>
        Member(c, member) is bool b ? b : throw new InvalidDataException($"{c.TypeName.Name}.{member} is not a flag");

    static bool[] BoolArray(ClassRecord c, string member)
    {
        var value = Value(c, member);
        if (value is not SZArrayRecord<bool> array) throw Unexpected(value, $"a bool array for {member}");
        CheckLength(array.Length, member);
        return array.GetArray();
    }

    static int[] IntArray(ClassRecord c, string member)
    {
        var value = Value(c, member);
        if (value is not SZArrayRecord<int> array) throw Unexpected(value, $"an int array for {member}");
        CheckLength(array.Length, member);
        return array.GetArray();
    }

    /// <summary>An enum member: an object of the enum type holding value__ (or a plain int).</summary>
    static int Enum(ClassRecord c, string member, string enumName) => Member(c, member) switch
    {
        int i => i,
        ClassRecord e when IsNamed(e, enumName) => Int(e, "value__"),
        SerializationRecord other => throw Unexpected(other, $"a {enumName} value for {member}"),
        null => throw new InvalidDataException($"{member} is null"),
        var other => throw new InvalidDataException($"{member} holds {other}, which is no enum value"),
    };
}
