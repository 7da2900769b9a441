namespace Brackenfold.Game.Data.Storage;

/// <summary>
/// The names the save file records its classes under. They are part of the file format, not of
/// the code: moving or renaming a class must not change them, so they are written out here rather
/// than taken from the classes, and the reader accepts exactly these.
/// </summary>
internal static class SaveFileNames
{
    /// <summary>The library the game's record classes are recorded under.</summary>
    public const string Library = "Brackenfold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The core library's generic list, without its element type.</summary>
    public const string GenericList = "System.Collections.Generic.List`1";

    /// <summary>The type of the character listener members.</summary>
    public const string Action = "System.Action";

    public const string Savable = "Brackenfold.Data.ISavable";
    public const string Levels = "Brackenfold.Data.Levels.LevelSaveData";
    public const string Money = "Brackenfold.Data.MoneySaveData";
    public const string Customization = "Brackenfold.Data.CustomizationSaveData";
    public const string Skills = "Brackenfold.Skills.SkillSaveData";
    public const string Achievements = "Brackenfold.Data.AchievementSaveData";
    public const string Upgrades = "Brackenfold.Data.UpgradeSaveData";
    public const string AchieveSave = "Brackenfold.Data.AchievementSaveData+AchieveSave";
    public const string Character = "Brackenfold.Skills.SkillData+CharacterSkills";
    public const string CharType = "Brackenfold.Skills.SkillData+CharType";
    public const string Gender = "Brackenfold.Skills.SkillData+Gender";

    /// <summary>The records of a complete file, in stored order.</summary>
    public static readonly string[] RecordOrder = [Levels, Money, Customization, Skills, Achievements, Upgrades];

    /// <summary>Files written before the upgrade record existed hold only the first five records.</summary>
    public const int OlderFileRecords = 5;

    /// <summary>The name a generic list of <paramref name="element"/> is written under.</summary>
    public static string ListOf(string element) => GenericList + "[[" + element + ", " + Library + "]]";
}
