/*
 * Carries the launch flags, bought skins and worn skin between the hub's customization data and
 * the save file, matching skins by catalogue index. Load copies the stored values first, then
 * corrects the worn index in two steps: into range, then onto a bought skin. Corrections go
 * through SaveData.Repaired, which makes the loader keep a copy of the file.
 */
namespace Brackenfold.Game.Data;

/// <summary>First-launch flags, the bought skins by catalogue index and the worn skin.</summary>
[Serializable]
public sealed class CustomizationSaveData : ISavable
{
    public bool firstLaunch;
    public bool showTutorial;
    public bool[] boughtSkins = [];
    public int skinCurrentIndex;

    public void Save()
    {
        var data = SaveData.Hub.customizationData;
        firstLaunch = data.firstLaunch;
        showTutorial = data.showTutorial;
        skinCurrentIndex = data.skinCurrentIndex;
        boughtSkins = new bool[data.skins.Length];
        for (int i = 0; i < data.skins.Length; i++) boughtSkins[i] = data.skins[i].bought;
    }

    public void Load()
    {
        var data = SaveData.Hub.customizationData;
        data.firstLaunch = firstLaunch;
        data.showTutorial = showTutorial;
        int n = Math.Min(data.skins.Length, boughtSkins?.Length ?? 0);
        for (int i = 0; i < n; i++) data.skins[i].bought = boughtSkins![i];
        data.skinCurrentIndex = skinCurrentIndex;
        // An empty catalogue ends here, since the checks below index into it; the stored index
        // stays as read.
        if (data.skins.Length == 0) return;
        if (skinCurrentIndex < 0 || skinCurrentIndex >= data.skins.Length)
        {
            SaveData.Repaired($"skin index {skinCurrentIndex} is outside the {data.skins.Length} skins; the first skin is worn");
            data.skinCurrentIndex = 0;
        }
        if (!data.skins[data.skinCurrentIndex].bought)
        {
            // Only the shop puts a skin on, and only a bought one; every game owns the first.
            int worn = Array.FindIndex(data.skins, s => s.bought);
            if (worn < 0)
            {
                SaveData.Repaired("no skin was stored as bought; the first skin, which every game owns, is bought");
                data.skins[0].bought = true;
                worn = 0;
            }
            // With nothing bought, a stored index of 0 equals worn, so just the purchase is
            // reported; an index of 2 reports both.
            if (worn != data.skinCurrentIndex)
                SaveData.Repaired($"skin {data.skinCurrentIndex} is worn but was not bought; skin {worn} is worn");
            data.skinCurrentIndex = worn;
        }
    }

    public void LoadDefault()
    {
        var data = SaveData.Hub.customizationData;
        data.firstLaunch = true;
        data.showTutorial = true;
        // Just the first skin starts bought, which agrees with the worn index 0 set below, so Load
        // accepts these defaults without a repair.
        for (int i = 0; i < data.skins.Length; i++) data.skins[i].bought = i == 0;
        data.skinCurrentIndex = 0;
    }
}
