/*
 * Carries the character records between the live skill data and the save. Save copies them out;
 * Load repairs the stored ones, makes sure a Player is among them and puts them in a new live
 * list; LoadDefault starts with one default player. Both loads replace the live list, so a record
 * fetched earlier is no longer the one it holds.
 */
using Brackenfold.Data;
using Brackenfold.Util;

namespace Brackenfold.Skills;

/// <summary>The characters with their names, avatars, levels and experience.</summary>
[Serializable]
public sealed class SkillSaveData : ISavable
{
    public List<SkillData.CharacterSkills> characters = [];

    /// <summary>
    /// Copies each record, so experience gained after the save leaves this snapshot unchanged.
    /// </summary>
    public void Save()
    {
        var live = SaveData.Hub.skillData.characters;
        characters = new List<SkillData.CharacterSkills>(live.Count);
        foreach (var c in live)
            if (c is not null) characters.Add(new SkillData.CharacterSkills(c));
    }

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
        // Must follow the repair, which turns an unknown type into Player: a lone record of type 7
        // passes here and no default is added.
        if (!list.Exists(c => c.charType == SkillData.CharType.Player))
        {
            SaveData.Repaired("no player character was stored; a new one is made");
            list.AddRange([SkillData.NewDefaultPlayer()]);
        }
        // Until the next Save builds a new list, changes made in play also show in this object's
        // records.
        SaveData.Hub.skillData.characters = list;
    }

    public void LoadDefault()
    {
        var list = new ObservableList<SkillData.CharacterSkills>();
        list.Add(SkillData.NewDefaultPlayer());
        SaveData.Hub.skillData.characters = list;
    }

    /// <summary>Brings values that would break the game later (indexes, negative progress) into range.</summary>
    static void Repair(SkillData.CharacterSkills c)
    {
        c.name ??= "";
        if (c.level < 0) { SaveData.Repaired($"character '{c.name}' level {c.level} is negative; it is 0"); c.level = 0; }
        if (c.currentXp < 0) { SaveData.Repaired($"character '{c.name}' experience {c.currentXp} is negative; it is 0"); c.currentXp = 0; }
        if (c.avatarNum < 0 || c.avatarNum >= SkillData.AVATAR_COUNT)
        {
            SaveData.Repaired($"character '{c.name}' avatar {c.avatarNum} is outside 0 to {SkillData.AVATAR_COUNT - 1}; it is 0");
            c.avatarNum = 0;
        }
        if (!Enum.IsDefined(c.charType)) { SaveData.Repaired($"character '{c.name}' type {(int)c.charType} is unknown; it is Player"); c.charType = SkillData.CharType.Player; }
        if (!Enum.IsDefined(c.gender)) { SaveData.Repaired($"character '{c.name}' gender {(int)c.gender} is unknown; it is Male"); c.gender = SkillData.Gender.Male; }
    }
}
