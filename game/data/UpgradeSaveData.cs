/*
 * Carries upgrade levels between the shared upgrade list and the stored array, matched by index
 * alone, so reordering the list gives old saves' levels to other upgrades.
 */
namespace Brackenfold.Game.Data;

/// <summary>The level of every upgrade, by position in the upgrade list.</summary>
[Serializable]
public sealed class UpgradeSaveData : ISavable
{
    public int[] currentUpgradeLevel = [];

    public void Save()
    {
        var elements = SaveData.Hub.upgradeData.elements;
        currentUpgradeLevel = new int[elements.Length];
        for (int i = 0; i < elements.Length; i++) currentUpgradeLevel[i] = elements[i].currentUpgradeLevel;
    }

    public void Load()
    {
        var elements = SaveData.Hub.upgradeData.elements;
        // Upgrades past the end of a short or null array keep their present level; surplus stored
        // entries are ignored.
        int n = Math.Min(elements.Length, currentUpgradeLevel?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            int stored = currentUpgradeLevel![i];
            // Math.Clamp throws if its minimum exceeds its maximum, so a negative maximum counts
            // as 0. With maximum 5, a stored 7 loads as 5.
            int level = Math.Clamp(stored, 0, Math.Max(0, e.maxUpgradeLevel));
            if (level != stored) SaveData.Repaired($"upgrade '{e.name}' level {stored} is outside 0 to {e.maxUpgradeLevel}; it is {level}");
            e.currentUpgradeLevel = level;
        }
    }

    public void LoadDefault()
    {
        // Resets only the live upgrades; the array here keeps its values until Save.
        foreach (var e in SaveData.Hub.upgradeData.elements) e.currentUpgradeLevel = 0;
    }
}
