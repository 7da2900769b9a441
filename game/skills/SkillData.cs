using Brackenfold.Engine;
using Brackenfold.Util;

namespace Brackenfold.Skills;

/// <summary>The player's characters with their experience and levels.</summary>
public sealed class SkillData : DataAsset
{
    public ObservableList<CharacterSkills> characters = [];

    public enum CharType { Player = 0 }

    public enum Gender { Male = 0, Female = 1 }

    [Serializable]
    public sealed class CharacterSkills
    {
        public event Action? LevelChanged;
        public event Action? XpChanged;
        public event Action? AvatarChanged;
        public int avatarNum;
        public string name = "";
        public int level;
        public int currentXp;
        public CharType charType;
        public Gender gender;

        internal void RaiseLevelChanged() => LevelChanged?.Invoke();
        internal void RaiseXpChanged() => XpChanged?.Invoke();
        internal void RaiseAvatarChanged() => AvatarChanged?.Invoke();
    }
}
