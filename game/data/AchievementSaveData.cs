/*
 * Carries achievement progress between the hub's live list and the save file. Save snapshots the
 * list into an array, and Load writes that array back by index without comparing ids, so
 * reordering the list would give stored progress to another achievement. LoadDefault resets the
 * live data and leaves this record alone.
 */
namespace Brackenfold.Game.Data;

/// <summary>Achievement progress by position in the achievement list, and the tutorial flag.</summary>
[Serializable]
public sealed class AchievementSaveData : ISavable
{
    public bool achievementTutorFinished;
    public AchieveSave[] achieveSavings = [];

    [Serializable]
    public sealed class AchieveSave
    {
        public bool acquired;
        public int value;
        public bool completed;
    }

    public void Save()
    {
        var data = SaveData.Hub.achievementData;
        achievementTutorFinished = data.tutorialFinished;
        achieveSavings = new AchieveSave[data.achievements.Length];
        for (int i = 0; i < achieveSavings.Length; i++)
        {
            var a = data.achievements[i];
            achieveSavings[i] = new AchieveSave { acquired = a.acquired, value = a.achievementVal, completed = a.completed };
        }
    }

    public void Load()
    {
        var data = SaveData.Hub.achievementData;
        data.tutorialFinished = achievementTutorFinished;
        // With 5 achievements and 3 stored entries, the first 3 are applied and the other 2 keep
        // their live values; a null array applies none.
        int n = Math.Min(data.achievements.Length, achieveSavings?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            var s = achieveSavings![i];
            if (s is null) continue;
            var a = data.achievements[i];
            // Counting this as a repair makes SaveData keep a copy of the file.
            if (s.value < 0) SaveData.Repaired($"achievement '{a.id}' progress {s.value} is negative; it is 0");
            a.achievementVal = Math.Max(0, s.value);
            a.acquired = s.acquired;
            a.completed = s.completed;
        }
    }

    public void LoadDefault()
    {
        var data = SaveData.Hub.achievementData;
        data.tutorialFinished = false;
        foreach (var a in data.achievements)
        {
            a.achievementVal = 0;
            a.acquired = false;
            a.completed = false;
        }
    }
}
