/*
 * Carries the launch flags, skin ownership and worn skin between the live catalogue and a
 * serializable record. Ownership is stored by catalogue index, without names, so skins must keep
 * their positions between saves. Prices and names stay in the catalogue.
 */
namespace Brackenfold.Data;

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
        // Skins beyond the saved array keep the ownership they already have; a null array changes
        // none.
        int n = Math.Min(data.skins.Length, boughtSkins?.Length ?? 0);
        for (int i = 0; i < n; i++) data.skins[i].bought = boughtSkins![i];
        data.skinCurrentIndex = skinCurrentIndex;
        // With 4 skins, 0 to 3 pass, while -1 or 4 falls back to 0. An empty catalogue keeps the
        // saved index as it is.
        if (data.skins.Length > 0 && (skinCurrentIndex < 0 || skinCurrentIndex >= data.skins.Length))
        {
            SaveData.Repaired($"skin index {skinCurrentIndex} is outside the {data.skins.Length} skins; the first skin is worn");
            data.skinCurrentIndex = 0;
        }
    }

    public void LoadDefault()
    {
        var data = SaveData.Hub.customizationData;
        data.firstLaunch = true;
        data.showTutorial = true;
        // Only the first skin starts out bought, matching the worn index 0 set below.
        for (int i = 0; i < data.skins.Length; i++) data.skins[i].bought = i == 0;
        data.skinCurrentIndex = 0;
    }
}
