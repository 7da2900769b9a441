namespace Brackenfold.Game.Data.Levels;

/// <summary>Which levels are opened and completed, by level index.</summary>
[Serializable]
public sealed class LevelSaveData : ISavable
{
    public bool[] openedLevels = [];
    public bool[] completedLevels = [];

    public void Save()
    {
        var levels = SaveData.Hub.levelData.levels;
        openedLevels = new bool[levels.Length];
        completedLevels = new bool[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            openedLevels[i] = levels[i].opened;
            completedLevels[i] = levels[i].completed;
        }
    }

    public void Load()
    {
        var levels = SaveData.Hub.levelData.levels;
        // A file from before levels were added holds fewer entries: those levels keep their state.
        int opened = Math.Min(levels.Length, openedLevels?.Length ?? 0);
        for (int i = 0; i < opened; i++) levels[i].opened = openedLevels![i];
        int completed = Math.Min(levels.Length, completedLevels?.Length ?? 0);
        for (int i = 0; i < completed; i++) levels[i].completed = completedLevels![i];
        if (levels.Length > 0 && !levels[0].opened)
        {
            // Without it the level menu would offer nothing to play.
            SaveData.Repaired("the first level was stored as closed; it is opened");
            levels[0].opened = true;
        }
        for (int i = 1; i < levels.Length; i++)
        {
            if (!levels[i].completed || levels[i].opened) continue;
            // A level is won only once it is open: the win is the progress to keep.
            SaveData.Repaired($"level {i} was stored as completed but closed; it is opened");
            levels[i].opened = true;
        }
    }

    public void LoadDefault()
    {
        var levels = SaveData.Hub.levelData.levels;
        bool all = SaveData.developmentBuild;
        foreach (var level in levels)
        {
            level.opened = all;
            level.completed = all;
        }
        if (levels.Length > 0) levels[0].opened = true;
    }
}
