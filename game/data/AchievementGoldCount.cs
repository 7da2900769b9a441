using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Data;

/// <summary>Follows the balance (not a running total of earnings): done once the purse holds the goal.</summary>
public sealed class AchievementGoldCount : Achievement
{
    public MoneyData? data;

    public override void Listen(GameState state)
    {
        Unlisten();
        data = state.hub?.moneyData;
        if (data is not null) data.MoneyChanged += OnMoneyChanged;
    }

    public override void Unlisten()
    {
        if (data is null) return;
        data.MoneyChanged -= OnMoneyChanged;
        data = null;
    }

    void OnMoneyChanged()
    {
        if (data is not null) SetProgress(data.money);
    }
}
