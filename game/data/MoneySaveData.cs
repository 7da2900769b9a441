namespace Brackenfold.Data;

/// <summary>The player's money.</summary>
[Serializable]
public sealed class MoneySaveData : ISavable
{
    public int gold;

    public void Save() => gold = SaveData.Hub.moneyData.money;

    public void Load() => SaveData.Hub.moneyData.Money = gold;

    public void LoadDefault() => SaveData.Hub.moneyData.Money = 0;
}
