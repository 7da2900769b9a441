using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Data;

/// <summary>The player's money. Every change is followed by exactly one <see cref="MoneyChanged"/>.</summary>
public sealed class MoneyData : DataAsset
{
    public int money;

    /// <summary>
    /// The moment the free prize was last collected, or null when the save holds none. It is saved
    /// with the money, in the same write, so a prize is stored together with its payment or not at all.
    /// </summary>
    public DateTimeOffset? freePrizeCollected;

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
