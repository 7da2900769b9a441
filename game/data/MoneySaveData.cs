namespace Brackenfold.Game.Data;

/// <summary>The player's money.</summary>
[Serializable]
public sealed class MoneySaveData : ISavable
{
    public int gold;

    public void Save() => gold = SaveData.Hub.moneyData.money;

    public void Load()
    {
        // Purchases never take the money below zero, so a negative amount is damage.
        if (gold < 0) SaveData.Repaired($"money {gold} is negative; it is 0");
        SaveData.Hub.moneyData.Money = Math.Max(0, gold);
    }

    public void LoadDefault() => SaveData.Hub.moneyData.Money = 0;
}
