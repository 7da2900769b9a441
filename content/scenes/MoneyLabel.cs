/*
 * Writes the money once at start and again on each MoneyChanged event, unsubscribing when
 * destroyed so the data doesn't keep calling a dead label.
 */
using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;

namespace Brackenfold.Content.Scenes;

/// <summary>Shows the player's money, thousands set apart by spaces, and follows its changes.</summary>
public sealed class MoneyLabel : Behaviour
{
    public Text? text;
    MoneyData? mMoney;

    protected override void Start()
    {
        mMoney = SceneServices.Require<GameData>(this).moneyData;
        if (mMoney is not null) mMoney.MoneyChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (mMoney is not null) mMoney.MoneyChanged -= Refresh;
    }

    void Refresh()
    {
        if (text is null) return;
        int money = mMoney?.money ?? 0;
        // The invariant culture guarantees commas to replace, whatever the system's language:
        // 1234567 becomes "1,234,567", then "1 234 567"; zero shows as "0".
        text.text = money.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
    }
}
