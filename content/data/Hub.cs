using Brackenfold.Engine.Core;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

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
        var hub = go.AddComponent<GameData>().Wire(assets.levelData, assets.moneyData, assets.settingsData,
            assets.upgradeData, assets.skillData, assets.customizationData, assets.achievementData);
        hub.saveData = go.AddComponent<SaveData>();
        go.AddComponent<LocalizationService>();
        go.SetActive(true);
        return hub;
    }
}
