using System.Formats.Nrbf;
using Brackenfold.Data.Levels;
using Brackenfold.Skills;

namespace Brackenfold.Data.Storage;

/// <summary>
/// Reads the save file with the safe MS-NRBF decoder: nothing is instantiated from the type names
/// in the stream. Only the save records and the types inside them are accepted, matched by their
/// full names whatever library the stream names, so a file written by another program loads too.
/// Any deviation throws <see cref="InvalidDataException"/> (or the decoder's own exception).
/// </summary>
internal static class SaveFileReader
{
    /// <summary>A real save file is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>Longest array accepted, checked before anything is allocated for it.</summary>
    public const int MaxArrayLength = 1 << 16;

    // Some writers split a long generic type name between the type and the library name.
    static readonly PayloadOptions sOptions = new() { UndoTruncatedTypeNames = true };

    /// <summary>The records of the stream in stored order (null entries left out).</summary>
    public static List<ISavable> Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        if (bytes.Length > MaxFileBytes) throw new InvalidDataException($"the file is {bytes.Length} bytes, more than a save file can be");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new InvalidDataException("the file does not start with a serialization header");
        SerializationRecord root;
        using (var stream = new MemoryStream(bytes, writable: false))
            root = NrbfDecoder.Decode(stream, sOptions);

        var list = Expect<List<ISavable>>(root, "the root");
        var result = new List<ISavable>(8);
        foreach (var item in ListItems(list, "the root list"))
        {
            if (item is null) continue;
            result.Add(ReadRecord(item));
        }
        return result;
    }

    static ISavable ReadRecord(SerializationRecord record)
    {
        if (record is ClassRecord c)
        {
            if (c.TypeNameMatches(typeof(LevelSaveData)))
                return new LevelSaveData { openedLevels = BoolArray(c, "openedLevels"), completedLevels = BoolArray(c, "completedLevels") };
            if (c.TypeNameMatches(typeof(MoneySaveData)))
                return new MoneySaveData { gold = Int(c, "gold") };
            if (c.TypeNameMatches(typeof(CustomizationSaveData)))
                return new CustomizationSaveData
                {
                    firstLaunch = Bool(c, "firstLaunch"),
                    showTutorial = Bool(c, "showTutorial"),
                    boughtSkins = BoolArray(c, "boughtSkins"),
                    skinCurrentIndex = Int(c, "skinCurrentIndex"),
                };
            if (c.TypeNameMatches(typeof(SkillSaveData)))
                return new SkillSaveData { characters = Characters(c) };
            if (c.TypeNameMatches(typeof(AchievementSaveData)))
                return new AchievementSaveData { achievementTutorFinished = Bool(c, "achievementTutorFinished"), achieveSavings = AchieveSaves(c) };
            if (c.TypeNameMatches(typeof(UpgradeSaveData)))
                return new UpgradeSaveData { currentUpgradeLevel = IntArray(c, "currentUpgradeLevel") };
        }
        throw Unexpected(record, "a save record");
    }

    // ---------------------------------------------------------------- the characters

    static List<SkillData.CharacterSkills> Characters(ClassRecord skills)
    {
        var result = new List<SkillData.CharacterSkills>();
        if (!skills.HasMember("characters") || skills.GetSerializationRecord("characters") is not { } value) return result;
        var list = Expect<List<SkillData.CharacterSkills>>(value, "the character list");
        foreach (var item in ListItems(list, "the character list"))
        {
            if (item is null) continue;
            var c = Expect<SkillData.CharacterSkills>(item, "a character");
            foreach (var listener in (ReadOnlySpan<string>)["LevelChanged", "XpChanged", "AvatarChanged"])
                if (c.HasMember(listener) && c.GetRawValue(listener) is not null)
                    throw new InvalidDataException($"a character stores a value for {listener}, which is always empty");
            result.Add(new SkillData.CharacterSkills
            {
                avatarNum = Int(c, "avatarNum"),
                name = c.HasMember("name") ? c.GetString("name") ?? "" : "",
                level = Int(c, "level"),
                currentXp = Int(c, "currentXp"),
                charType = (SkillData.CharType)Enum<SkillData.CharType>(c, "charType"),
                gender = (SkillData.Gender)Enum<SkillData.Gender>(c, "gender"),
            });
        }
        return result;
    }

    static AchievementSaveData.AchieveSave[] AchieveSaves(ClassRecord achievements)
    {
        if (!achievements.HasMember("achieveSavings") || achievements.GetSerializationRecord("achieveSavings") is not { } value) return [];
        var items = Records(value, "the achievement entries");
        var result = new AchievementSaveData.AchieveSave[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } item) continue;
            var s = Expect<AchievementSaveData.AchieveSave>(item, "an achievement entry");
            result[i] = new AchievementSaveData.AchieveSave { acquired = Bool(s, "acquired"), value = Int(s, "value"), completed = Bool(s, "completed") };
        }
        return result;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>The first _size entries of a recorded generic list.</summary>
    static ArraySegment<SerializationRecord?> ListItems(ClassRecord list, string what)
    {
        int size = list.GetInt32("_size");
        var value = list.GetSerializationRecord("_items");
        if (value is null)
        {
            if (size != 0) throw new InvalidDataException($"{what} claims {size} entries but has no items");
            return ArraySegment<SerializationRecord?>.Empty;
        }
        var items = Records(value, what);
        if (size < 0 || size > items.Length) throw new InvalidDataException($"{what} claims {size} entries in an array of {items.Length}");
        return new ArraySegment<SerializationRecord?>(items, 0, size);
    }

    static SerializationRecord?[] Records(SerializationRecord value, string what)
    {
        if (value is not SZArrayRecord<SerializationRecord> array) throw Unexpected(value, $"an array for {what}");
        CheckLength(array.Length, what);
        return array.GetArray(allowNulls: true);
    }

    static ClassRecord Expect<T>(SerializationRecord record, string what)
    {
        if (record is ClassRecord c && c.TypeNameMatches(typeof(T))) return c;
        throw Unexpected(record, what);
    }

    static InvalidDataException Unexpected(SerializationRecord record, string what)
    {
        string name = record.TypeName.FullName;
        if (name.Length > 160) name = name[..160] + "...";
        return new InvalidDataException($"expected {what}, found a record {record.RecordType} of type '{name}'");
    }

    static void CheckLength(int length, string what)
    {
        if (length > MaxArrayLength) throw new InvalidDataException($"{what} claims {length} entries, more than {MaxArrayLength}");
    }

    static int Int(ClassRecord c, string member) => c.HasMember(member) ? c.GetInt32(member) : 0;

    static bool Bool(ClassRecord c, string member) => c.HasMember(member) && c.GetBoolean(member);

    static bool[] BoolArray(ClassRecord c, string member)
    {
        if (!c.HasMember(member) || c.GetSerializationRecord(member) is not { } value) return [];
        if (value is not SZArrayRecord<bool> array) throw Unexpected(value, $"a bool array for {member}");
        CheckLength(array.Length, member);
        return array.GetArray();
    }

    static int[] IntArray(ClassRecord c, string member)
    {
        if (!c.HasMember(member) || c.GetSerializationRecord(member) is not { } value) return [];
        if (value is not SZArrayRecord<int> array) throw Unexpected(value, $"an int array for {member}");
        CheckLength(array.Length, member);
        return array.GetArray();
    }

    /// <summary>An enum member: an object of the enum type holding value__ (or a plain int).</summary>
    static int Enum<T>(ClassRecord c, string member) where T : struct, System.Enum
    {
        if (!c.HasMember(member)) return 0;
        return c.GetRawValue(member) switch
        {
            int i => i,
            ClassRecord e when e.TypeNameMatches(typeof(T)) => e.GetInt32("value__"),
            SerializationRecord other => throw Unexpected(other, $"a {typeof(T).Name} value for {member}"),
            null => throw new InvalidDataException($"{member} is null"),
            var other => throw new InvalidDataException($"{member} holds a {other.GetType().Name}"),
        };
    }
}
