using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Data;

/// <summary>The player's money. Every change is followed by exactly one <see cref="MoneyChanged"/>.</summary>
public sealed class MoneyData : DataAsset
{
    public int money;

    public event Action? MoneyChanged;

    public int Money
    {
        get => money;
        set
        {
            money = value;
            MoneyChanged?.Invoke();
        }
    }

    /// <summary>For callers that changed <see cref="money"/> in place.</summary>
    public void RaiseMoneyChanged() => MoneyChanged?.Invoke();
}
