/*
 * Moves the character records between the game's data hub and the list that is stored. Save fills
 * the list from the hub; Load mends the stored records, makes sure a player exists and only then
 * replaces the hub's list; LoadDefault gives the hub a list with one new player. Repair changes a
 * record in place and reports each change through SaveData.
 */
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Skills;

/// <summary>The characters with their names, avatars, levels and experience.</summary>
[Serializable]
public sealed class SkillSaveData : ISavable
{
    public List<SkillData.CharacterSkills> characters = [];

    /// <summary>
    /// Stores copies, so play after the save changes the live records and not the ones held here.
    /// Null entries are dropped.
    /// </summary>
    public void Save()
    {
        var live = SaveData.Hub.skillData.characters;
        characters = new List<SkillData.CharacterSkills>(live.Count);
        foreach (var c in live)
            if (c is not null) characters.Add(new SkillData.CharacterSkills(c));
    }

    /// <summary>
    /// Hands the stored records themselves to the hub, not copies, so until the next Save this list
    /// and the live one share them.
    /// </summary>
    public void Load()
    {
        var list = new ObservableList<SkillData.CharacterSkills>();
        if (characters is not null)
        {
            foreach (var c in characters)
                if (c is not null) Repair(c);
            // One bulk append: the stored records become the live ones without an added event each.
            list.AddRange(characters.Where(c => c is not null));
        }
        // Must follow the repairs: a record of unknown type has become a Player by now and counts
        // here.
        if (!list.Exists(c => c.charType == SkillData.CharType.Player))
        {
            SaveData.Repaired("no player character was stored; a new one is made");
            list.AddRange([SkillData.NewDefaultPlayer()]);
        }
        SaveData.Hub.skillData.characters = list;
    }

    public void LoadDefault()
    {
        var list = new ObservableList<SkillData.CharacterSkills>();
        list.Add(SkillData.NewDefaultPlayer());
        SaveData.Hub.skillData.characters = list;
    }

    /// <summary>
    /// Brings values that would break the game later (indexes, negative progress, names no dialog
    /// takes, levels and experience no play reaches) into range.
    /// </summary>
    static void Repair(SkillData.CharacterSkills c)
    {
        c.name ??= "";
        string name = StoredText.Quote(c.name);
        string clean = StoredText.Clean(c.name, SkillData.MAX_NAME_LENGTH);
        // An unchanged name is recognised by reference, so an equal but new string would be
        // reported as a repair.
        if (!ReferenceEquals(clean, c.name))
        {
            // What the dialog takes: no control characters, whole letters, at most the limit.
            if (clean.Length == 0) clean = SkillData.NewDefaultPlayer().name;
            SaveData.Repaired($"character {name} has a name the dialog would not take; it is {StoredText.Quote(clean)}");
            c.name = clean;
            name = StoredText.Quote(clean);
        }
        if (c.level < 0) { SaveData.Repaired($"character {name} level {c.level} is negative; it is 0"); c.level = 0; }
        if (c.level > SkillData.MAX_LEVEL)
        {
            SaveData.Repaired($"character {name} level {c.level} is above {SkillData.MAX_LEVEL}; it is {SkillData.MAX_LEVEL}");
            c.level = SkillData.MAX_LEVEL;
        }
        if (c.currentXp < 0) { SaveData.Repaired($"character {name} experience {c.currentXp} is negative; it is 0"); c.currentXp = 0; }
        // Needs the level already in range. With both numbers at least 0, the subtraction below
        // cannot overflow. At level 0 the need is 50, so 37775 stays and 37776 becomes 50, from
        // which the next grant levels up.
        int need = SkillData.NeedXpForLevel(c.level);
        if (c.currentXp - need > SkillData.MAX_XP_SURPLUS)
        {
            SaveData.Repaired($"character {name} experience {c.currentXp} is more than {SkillData.MAX_XP_SURPLUS} past level {c.level}'s need of {need}; it is {need}");
            c.currentXp = need;
        }
        if (c.avatarNum < 0 || c.avatarNum >= SkillData.AVATAR_COUNT)
        {
            SaveData.Repaired($"character {name} avatar {c.avatarNum} is outside 0 to {SkillData.AVATAR_COUNT - 1}; it is 0");
            c.avatarNum = 0;
        }
        if (!Enum.IsDefined(c.charType)) { SaveData.Repaired($"character {name} type {(int)c.charType} is unknown; it is Player"); c.charType = SkillData.CharType.Player; }
        if (!Enum.IsDefined(c.gender)) { SaveData.Repaired($"character {name} gender {(int)c.gender} is unknown; it is Male"); c.gender = SkillData.Gender.Male; }
    }
}
