using Brackenfold.Data.Levels;
using Brackenfold.Skills;
using static Brackenfold.Data.Storage.MemberInfo;

namespace Brackenfold.Data.Storage;

/// <summary>
/// The save file's layout: the root is the core library's generic list of save records (members
/// _items, _size, _version), each record a class of the game's library with its fields in
/// declaration order; enums are recorded as objects of the enum type holding value__; the
/// character events as null references of System.Action.
/// </summary>
internal static class SaveFileFormat
{
    /// <summary>The library the game's record classes are recorded under.</summary>
    public static readonly string Library = typeof(SaveData).Assembly.FullName!;

    static string GenericList(Type element) => "System.Collections.Generic.List`1[[" + element.FullName + ", " + Library + "]]";

    static readonly string SavableName = typeof(ISavable).FullName!;
    static readonly string CharacterName = typeof(SkillData.CharacterSkills).FullName!;
    static readonly string AchieveSaveName = typeof(AchievementSaveData.AchieveSave).FullName!;

    public static readonly ClassLayout RootList = new(GenericList(typeof(ISavable)), true,
        Class("_items", SavableName + "[]"), Int("_size"), Int("_version"));

    public static readonly ClassLayout Levels = new(typeof(LevelSaveData).FullName!, false,
        BoolArray("openedLevels"), BoolArray("completedLevels"));

    public static readonly ClassLayout Money = new(typeof(MoneySaveData).FullName!, false, Int("gold"));

    public static readonly ClassLayout Customization = new(typeof(CustomizationSaveData).FullName!, false,
        Bool("firstLaunch"), Bool("showTutorial"), BoolArray("boughtSkins"), Int("skinCurrentIndex"));

    public static readonly ClassLayout Skills = new(typeof(SkillSaveData).FullName!, false,
        SystemClass("characters", GenericList(typeof(SkillData.CharacterSkills))));

    public static readonly ClassLayout CharacterList = new(GenericList(typeof(SkillData.CharacterSkills)), true,
        Class("_items", CharacterName + "[]"), Int("_size"), Int("_version"));

    public static readonly ClassLayout Character = new(CharacterName, false,
        SystemClass("LevelChanged", "System.Action"), SystemClass("XpChanged", "System.Action"), SystemClass("AvatarChanged", "System.Action"),
        Int("avatarNum"), Text("name"), Int("level"), Int("currentXp"),
        Class("charType", typeof(SkillData.CharType).FullName!), Class("gender", typeof(SkillData.Gender).FullName!));

    public static readonly ClassLayout CharType = new(typeof(SkillData.CharType).FullName!, false, Int("value__"));

    public static readonly ClassLayout Gender = new(typeof(SkillData.Gender).FullName!, false, Int("value__"));

    public static readonly ClassLayout Achievements = new(typeof(AchievementSaveData).FullName!, false,
        Bool("achievementTutorFinished"), Class("achieveSavings", AchieveSaveName + "[]"));

    public static readonly ClassLayout AchieveSave = new(AchieveSaveName, false, Bool("acquired"), Int("value"), Bool("completed"));

    public static readonly ClassLayout Upgrades = new(typeof(UpgradeSaveData).FullName!, false, IntArray("currentUpgradeLevel"));

    /// <summary>The stream of <paramref name="records"/> (null entries stay null).</summary>
    public static byte[] Write(IReadOnlyList<ISavable?> records)
    {
        var w = new NrbfWriter();
        w.Begin(Library);
        w.RootClass(RootList);
        w.ClassArray(SavableName, records.Count);
        int nulls = 0;
        foreach (var r in records)
        {
            if (r is null) { nulls++; continue; }
            w.Nulls(nulls);
            nulls = 0;
            WriteRecord(w, r);
        }
        w.Nulls(nulls);
        w.Int32(records.Count); // _size
        w.Int32(records.Count); // _version: one change per record added
        return w.End();
    }

    static void WriteRecord(NrbfWriter w, ISavable record)
    {
        switch (record)
        {
            case LevelSaveData l:
                w.Class(Levels);
                w.BooleanArray(l.openedLevels);
                w.BooleanArray(l.completedLevels);
                break;
            case MoneySaveData m:
                w.Class(Money);
                w.Int32(m.gold);
                break;
            case CustomizationSaveData c:
                w.Class(Customization);
                w.Boolean(c.firstLaunch);
                w.Boolean(c.showTutorial);
                w.BooleanArray(c.boughtSkins);
                w.Int32(c.skinCurrentIndex);
                break;
            case SkillSaveData s:
                w.Class(Skills);
                WriteCharacters(w, s.characters);
                break;
            case AchievementSaveData a:
                w.Class(Achievements);
                w.Boolean(a.achievementTutorFinished);
                WriteAchieveSaves(w, a.achieveSavings);
                break;
            case UpgradeSaveData u:
                w.Class(Upgrades);
                w.Int32Array(u.currentUpgradeLevel);
                break;
            default:
                throw new ArgumentException($"{record.GetType().FullName} is not a record of the save file", nameof(record));
        }
    }

    static void WriteCharacters(NrbfWriter w, List<SkillData.CharacterSkills>? characters)
    {
        if (characters is null) { w.Null(); return; }
        w.Class(CharacterList);
        w.ClassArray(CharacterName, characters.Count);
        int nulls = 0;
        foreach (var c in characters)
        {
            if (c is null) { nulls++; continue; }
            w.Nulls(nulls);
            nulls = 0;
            w.Class(Character);
            w.Null(); // LevelChanged: listeners are never stored
            w.Null(); // XpChanged
            w.Null(); // AvatarChanged
            w.Int32(c.avatarNum);
            w.String(c.name);
            w.Int32(c.level);
            w.Int32(c.currentXp);
            w.Class(CharType);
            w.Int32((int)c.charType);
            w.Class(Gender);
            w.Int32((int)c.gender);
        }
        w.Nulls(nulls);
        w.Int32(characters.Count);
        w.Int32(characters.Count);
    }

    static void WriteAchieveSaves(NrbfWriter w, AchievementSaveData.AchieveSave[]? saves)
    {
        if (saves is null) { w.Null(); return; }
        w.ClassArray(AchieveSaveName, saves.Length);
        int nulls = 0;
        foreach (var s in saves)
        {
            if (s is null) { nulls++; continue; }
            w.Nulls(nulls);
            nulls = 0;
            w.Class(AchieveSave);
            w.Boolean(s.acquired);
            w.Int32(s.value);
            w.Boolean(s.completed);
        }
        w.Nulls(nulls);
    }
}
