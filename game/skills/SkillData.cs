using Brackenfold.Engine.Core;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Skills;

/// <summary>The player's characters with their experience and levels.</summary>
public sealed class SkillData : DataAsset
{
    public ObservableList<CharacterSkills> characters = [];

    /// <summary>Experience needed to leave levels 0 to 19.</summary>
    public static readonly int[] LevelXpTable =
        [50, 100, 150, 225, 290, 390, 500, 640, 780, 1000, 1200, 1600, 1900, 2300, 2700, 3200, 3800, 4500, 5500, 6900];

    public const int MAX_LEVEL_DETERMINED_IN_TABLE = 20;

    /// <summary>Experience per level past the table: leaving level n ≥ 20 needs this × (n − 20).</summary>
    public const int XP_PER_LEVEL_PAST_TABLE = 6900;

    /// <summary>Avatar heads per gender; <see cref="CharacterSkills.avatarNum"/> indexes them.</summary>
    public const int AVATAR_COUNT = 5;

    /// <summary>Characters (UTF-16 units) a name may hold: the character dialog's limit, and the save's.</summary>
    public const int MAX_NAME_LENGTH = 25;

    /// <summary>Highest level a stored character may hold; play cannot get near it (level 1000 alone needs 6.7 million experience).</summary>
    public const int MAX_LEVEL = 1000;

    /// <summary>
    /// Experience a stored character may hold past its level's need. One level per grant leaves the
    /// surplus behind, but a grant is one level's reward (hundreds), so more than every level of the
    /// table needs together is no game's.
    /// </summary>
    public const int MAX_XP_SURPLUS = 37725;

    public enum CharType { Player = 0 }

    public enum Gender { Male = 0, Female = 1 }

    public enum Skill { Life = 0, Energy = 1, Attack = 2 }

    /// <summary>The first character of type <see cref="CharType.Player"/>, or null.</summary>
    public CharacterSkills? GetPlayerStats()
    {
        foreach (var c in characters)
            if (c is not null && c.charType == CharType.Player) return c;
        return null;
    }

    /// <summary>A new list of the characters of <paramref name="type"/>, in list order.</summary>
    public List<CharacterSkills> GetCharsOfType(CharType type)
    {
        var result = new List<CharacterSkills>();
        foreach (var c in characters)
            if (c is not null && c.charType == type) result.Add(c);
        return result;
    }

    /// <summary>The record a new game starts with.</summary>
    public static CharacterSkills NewDefaultPlayer() => new(0, "Player", 0, CharType.Player, Gender.Male);

    /// <summary>Experience needed to leave <paramref name="level"/>.</summary>
    public static int NeedXpForLevel(int level)
    {
        if (level < 0) return LevelXpTable[0];
        if (level < MAX_LEVEL_DETERMINED_IN_TABLE) return LevelXpTable[level];
        long need = (long)XP_PER_LEVEL_PAST_TABLE * (level - MAX_LEVEL_DETERMINED_IN_TABLE);
        return need > int.MaxValue ? int.MaxValue : (int)need;
    }

    [Serializable]
    public sealed class CharacterSkills
    {
        // The three events come first: their order is part of the save file's record layout.
        public event Action? LevelChanged;
        public event Action? XpChanged;
        public event Action? AvatarChanged;
        public int avatarNum;
        public string name = "";
        public int level;
        public int currentXp;
        public CharType charType;
        public Gender gender;

        public CharacterSkills() { }

        /// <summary>A level-0 character.</summary>
        public CharacterSkills(int avatarNum, string name, int currentXp, CharType charType, Gender gender)
        {
            this.avatarNum = avatarNum;
            this.name = name;
            this.currentXp = currentXp;
            this.charType = charType;
            this.gender = gender;
        }

        /// <summary>A copy of <paramref name="other"/>'s values; its listeners are not copied.</summary>
        public CharacterSkills(CharacterSkills other)
        {
            avatarNum = other.avatarNum;
            name = other.name;
            level = other.level;
            currentXp = other.currentXp;
            charType = other.charType;
            gender = other.gender;
        }

        public string Name { get => name; set => name = value; }

        public int Level => level;

        public int CurrentXp => currentXp;

        /// <summary>Setting stores the number, then raises <see cref="AvatarChanged"/>.</summary>
        public int AvatarNum
        {
            get => avatarNum;
            set
            {
                avatarNum = value;
                AvatarChanged?.Invoke();
            }
        }

        /// <summary>Experience needed to leave the current level.</summary>
        public int NeedXpForLevelUp => NeedXpForLevel(level);

        /// <summary>
        /// Grants experience: at most one level per grant, the surplus stays in <see cref="currentXp"/>.
        /// Raises <see cref="LevelChanged"/> after a level-up, then <see cref="XpChanged"/>; a grant of
        /// zero or less does nothing.
        /// </summary>
        public void AddXp(int xp)
        {
            if (xp <= 0) return;
            currentXp = currentXp > int.MaxValue - xp ? int.MaxValue : currentXp + xp;
            int need = NeedXpForLevelUp;
            if (currentXp >= need && level < int.MaxValue)
            {
                currentXp -= need;
                level++;
                LevelChanged?.Invoke();
            }
            XpChanged?.Invoke();
        }

        internal void RaiseLevelChanged() => LevelChanged?.Invoke();
        internal void RaiseXpChanged() => XpChanged?.Invoke();
        internal void RaiseAvatarChanged() => AvatarChanged?.Invoke();

        public override string ToString() => $"{name} ({charType}, level {level}, {currentXp} xp)";
    }
}
