using Brackenfold.Data;
using Brackenfold.Engine;
using Brackenfold.Util;

namespace Brackenfold.Content.Data;

/// <summary>
/// The objects of the first scene that live for the whole run: the data hub with its save-file
/// owner, and the localization service. Every scene asks for them, so any scene can be the first.
/// </summary>
public static class Hub
{
    public static GameData Ensure()
    {
        if (GameData.Instance is { } existing) return existing;
        var rt = Runtime.Current ?? throw new InvalidOperationException("The hub needs a running runtime.");
        var assets = GameAssets.Of(rt);
        var go = new GameObject("GameData");
        go.SetActive(false); // wired before anything wakes, as a saved scene would be
        var hub = go.AddComponent<GameData>();
        hub.levelData = assets.levelData;
        hub.moneyData = assets.moneyData;
        hub.settingsData = assets.settingsData;
        hub.upgradeData = assets.upgradeData;
        hub.skillData = assets.skillData;
        hub.customizationData = assets.customizationData;
        hub.achievementData = assets.achievementData;
        hub.saveData = go.AddComponent<SaveData>();
        go.AddComponent<LocalizationService>();
        go.SetActive(true);
        return hub;
    }
}
