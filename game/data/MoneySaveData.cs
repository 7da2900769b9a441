using Brackenfold.Engine.Prefs;

namespace Brackenfold.Game.Data;

/// <summary>The player's money, and the moment of the last free prize that paid into it.</summary>
[Serializable]
public sealed class MoneySaveData : ISavable
{
    public int gold;

    /// <summary>The moment of the last free prize in its stored form, or null (files before it was kept here hold none).</summary>
    public string? lastFreePrize;

    public void Save()
    {
        var data = SaveData.Hub.moneyData;
        gold = data.money;
        lastFreePrize = data.freePrizeCollected is { } t ? FreePrizeTime.Format(t) : null;
    }

    public void Load()
    {
        // Purchases never take the money below zero, so a negative amount is damage.
        if (gold < 0) SaveData.Repaired($"money {gold} is negative; it is 0");
        var data = SaveData.Hub.moneyData;
        data.freePrizeCollected = null;
        if (lastFreePrize is not null)
        {
            if (FreePrizeTime.TryParseStored(lastFreePrize, out var t)) data.freePrizeCollected = t;
            else SaveData.Repaired($"free prize time {StoredText.Quote(lastFreePrize)} is no date; it is left out");
        }
        data.Money = Math.Max(0, gold);
    }

    public void LoadDefault()
    {
        SaveData.Hub.moneyData.freePrizeCollected = null;
        SaveData.Hub.moneyData.Money = 0;
    }
}
