using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Skills;
using static Brackenfold.Game.Data.Storage.MemberInfo;
using static Brackenfold.Game.Data.Storage.SaveFileNames;

namespace Brackenfold.Game.Data.Storage;

/// <summary>
/// The save file's layout and writer: the root is the core library's generic list of save records
/// (members _items, _size, _version), each record a class of the game's library with its fields in
/// declaration order, every name one of <see cref="SaveFileNames"/>; enums are recorded as objects of the enum type holding value__; the
/// character events as null references of System.Action.
/// </summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// Layouts are kept as single static instances because NrbfWriter recognises a class it has
    /// already described by reference, not by content; an equal copy would be described in full
    /// again.
    /// </summary>
    public static readonly ClassLayout RootList = new(ListOf(Savable), true,
        Class("_items", Savable + "[]"), Int("_size"), Int("_version"));

    public static readonly ClassLayout Levels = new(SaveFileNames.Levels, false,
        BoolArray("openedLevels"), BoolArray("completedLevels"));

    public static readonly ClassLayout Money = new(SaveFileNames.Money, false, Int("gold"));

    /// <summary>
    /// The money record once a free prize was collected. Only then is the member written, so a file
    /// without one keeps the bytes it always had; readers that know only "gold" skip the extra member.
    /// </summary>
    public static readonly ClassLayout MoneyWithPrize = new(SaveFileNames.Money, false, Int("gold"), Text(LastFreePrize));

    /// <summary>The money record's optional member: the moment of the last free prize.</summary>
    public const string LastFreePrize = "lastFreePrize";

    public static readonly ClassLayout Customization = new(SaveFileNames.Customization, false,
        Bool("firstLaunch"), Bool("showTutorial"), BoolArray("boughtSkins"), Int("skinCurrentIndex"));

    /// <summary>
    /// The field's type is a core library list, even though its elements are the game's, so it is
    /// recorded as a system class and carries no library id.
    /// </summary>
    public static readonly ClassLayout Skills = new(SaveFileNames.Skills, false,
        SystemClass("characters", ListOf(Character)));

    public static readonly ClassLayout CharacterList = new(ListOf(Character), true,
        Class("_items", Character + "[]"), Int("_size"), Int("_version"));

    public static readonly ClassLayout CharacterRecord = new(Character, false,
        SystemClass("LevelChanged", SaveFileNames.Action), SystemClass("XpChanged", SaveFileNames.Action), SystemClass("AvatarChanged", SaveFileNames.Action),
        Int("avatarNum"), Text("name"), Int("level"), Int("currentXp"),
        Class("charType", SaveFileNames.CharType), Class("gender", SaveFileNames.Gender));

    public static readonly ClassLayout CharType = new(SaveFileNames.CharType, false, Int("value__"));

    public static readonly ClassLayout Gender = new(SaveFileNames.Gender, false, Int("value__"));

    public static readonly ClassLayout Achievements = new(SaveFileNames.Achievements, false,
        Bool("achievementTutorFinished"), Class("achieveSavings", AchieveSave + "[]"));

    public static readonly ClassLayout AchieveSaveRecord = new(AchieveSave, false, Bool("acquired"), Int("value"), Bool("completed"));

    public static readonly ClassLayout Upgrades = new(SaveFileNames.Upgrades, false, IntArray("currentUpgradeLevel"));

    /// <summary>The stream of <paramref name="records"/> (null entries stay null).</summary>
    public static byte[] Write(IReadOnlyList<ISavable?> records) => new Writer().Write(records);

    /// <summary>
    /// Writes breadth-first, as the format's usual writers do: an object's members refer to the
    /// objects they hold, which follow in the order they were first referred to.
    /// </summary>
    sealed class Writer
    {
        readonly NrbfWriter w = new();
        /// <summary>
        /// Each entry carries the id that an earlier reference already names, so the object must be
        /// written under exactly that id.
        /// </summary>
        readonly Queue<(int id, object value)> mPending = new();

        // The element arrays of the two lists, told apart from the lists themselves.
        sealed record RecordItems(IReadOnlyList<ISavable?> records);
        sealed record CharacterItems(List<SkillData.CharacterSkills> characters);

        public byte[] Write(IReadOnlyList<ISavable?> records)
        {
            w.Begin(SaveFileNames.Library);
            w.Class(RootList, NrbfWriter.RootId);
            // This reference is the value of _items. The library took id 2, so the element array
            // gets 3 and six non-null records get 4 to 9; the first arrays those records refer to
            // start at 10.
            Refer(new RecordItems(records));
            w.Int32(records.Count); // _size
            w.Int32(records.Count); // _version: one change per record added
            while (mPending.TryDequeue(out var next)) WriteObject(next.id, next.value);
            return w.End();
        }

        /// <summary>
        /// Null takes no id and queues nothing, so WriteObject never receives a null. Objects are
        /// not remembered: one referred to twice is written twice, under two ids.
        /// </summary>
        void Refer(object? value)
        {
            if (value is null) { w.Null(); return; }
            int id = w.NewId();
            w.Reference(id);
            mPending.Enqueue((id, value));
        }

        /// <summary>
        /// Writes one element per item, gathering neighbouring nulls into a single record. For a,
        /// null, null, b it writes a reference, a run of two nulls and a reference.
        /// </summary>
        void ReferAll<T>(IReadOnlyList<T?> items) where T : class
        {
            int nulls = 0;
            foreach (var item in items)
            {
                if (item is null) { nulls++; continue; }
                w.Nulls(nulls);
                nulls = 0;
                Refer(item);
            }
            // Nulls at the end have no later item to flush them; without this call the array would
            // hold fewer elements than its header announced. A count of zero writes nothing.
            w.Nulls(nulls);
        }

        void WriteObject(int id, object value)
        {
            switch (value)
            {
                case RecordItems r:
                    w.ClassArray(id, Savable, r.records.Count);
                    ReferAll(r.records);
                    break;
                case LevelSaveData l:
                    w.Class(Levels, id);
                    Refer(l.openedLevels);
                    Refer(l.completedLevels);
                    break;
                case MoneySaveData m:
                    w.Class(m.lastFreePrize is null ? Money : MoneyWithPrize, id);
                    w.Int32(m.gold);
                    if (m.lastFreePrize is not null) w.String(m.lastFreePrize);
                    break;
                case CustomizationSaveData c:
                    w.Class(Customization, id);
                    w.Boolean(c.firstLaunch);
                    w.Boolean(c.showTutorial);
                    Refer(c.boughtSkins);
                    w.Int32(c.skinCurrentIndex);
                    break;
                case SkillSaveData s:
                    w.Class(Skills, id);
                    Refer(s.characters);
                    break;
                case List<SkillData.CharacterSkills> list:
                    w.Class(CharacterList, id);
                    Refer(new CharacterItems(list));
                    w.Int32(list.Count);
                    w.Int32(list.Count);
                    break;
                case CharacterItems items:
                    w.ClassArray(id, Character, items.characters.Count);
                    ReferAll(items.characters);
                    break;
                case SkillData.CharacterSkills c:
                    w.Class(CharacterRecord, id);
                    w.Null(); // LevelChanged: listeners are never stored
                    w.Null(); // XpChanged
                    w.Null(); // AvatarChanged
                    w.Int32(c.avatarNum);
                    w.String(c.name);
                    w.Int32(c.level);
                    w.Int32(c.currentXp);
                    w.InlineClass(CharType); // enum values are written in place
                    w.Int32((int)c.charType);
                    w.InlineClass(Gender);
                    w.Int32((int)c.gender);
                    break;
                case AchievementSaveData a:
                    w.Class(Achievements, id);
                    w.Boolean(a.achievementTutorFinished);
                    Refer(a.achieveSavings);
                    break;
                case AchievementSaveData.AchieveSave[] saves:
                    w.ClassArray(id, AchieveSave, saves.Length);
                    ReferAll(saves);
                    break;
                case AchievementSaveData.AchieveSave s:
                    w.Class(AchieveSaveRecord, id);
                    w.Boolean(s.acquired);
                    w.Int32(s.value);
                    w.Boolean(s.completed);
                    break;
                case UpgradeSaveData u:
                    w.Class(Upgrades, id);
                    Refer(u.currentUpgradeLevel);
                    break;
                case bool[] flags:
                    w.BooleanArray(id, flags);
                    break;
                case int[] numbers:
                    w.Int32Array(id, numbers);
                    break;
                default:
                    throw new ArgumentException($"{value.GetType()} has no place in the save file", nameof(value));
            }
        }
    }
}
