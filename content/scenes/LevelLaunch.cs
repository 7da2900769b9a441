using Brackenfold.Content.Data;
using Brackenfold.Engine;

namespace Brackenfold.Content.Scenes;

/// <summary>Starting the game at a level (--level INDEX): the hub is made first, as the menu would have.</summary>
public static class LevelLaunch
{
    /// <summary>Loads level <paramref name="index"/>'s scene now; false (and a reason) when there is no such level.</summary>
    public static bool Start(Runtime runtime, int index, out string error)
    {
        runtime.MakeCurrent();
        var levels = Hub.Ensure().levelData;
        if (index < 0 || index >= levels.Count)
        {
            error = $"there is no level {index}; levels are 0 to {levels.Count - 1}";
            return false;
        }
        levels.CurrentLevelIndex = index;
        runtime.scenes.LoadSceneNow(levels.CurrentLevel.sceneName);
        error = "";
        return true;
    }
}
