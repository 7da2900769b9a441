using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Scenes;

/// <summary>Starting the game at a level (--level INDEX): the hub is made first, as the menu would have.</summary>
public static class LevelLaunch
{
    /// <summary>Whether level <paramref name="index"/> exists; asks nothing of the disk (the hub and its save file are not made).</summary>
    public static bool Check(Runtime runtime, int index, out string error)
    {
        int count = GameAssets.Of(runtime).levelData.Count;
        error = index < 0 || index >= count ? $"there is no level {index}; levels are 0 to {count - 1}" : "";
        return error.Length == 0;
    }

    /// <summary>Loads level <paramref name="index"/>'s scene now; false (and a reason) when there is no such level.</summary>
    public static bool Start(Runtime runtime, int index, out string error)
    {
        if (!Check(runtime, index, out error)) return false;
        runtime.MakeCurrent();
        var levels = Hub.Ensure().levelData;
        levels.CurrentLevelIndex = index;
        runtime.scenes.LoadSceneNow(levels.CurrentLevel.sceneName);
        return true;
    }
}
