using Brackenfold.Data;
using Brackenfold.Engine;
using Brackenfold.UI;
using Brackenfold.Util;

namespace Brackenfold.Flow;

/// <summary>
/// The win screen: pauses, marks the level won and the next one open, pays money and experience,
/// saves, and plays its star animation on unscaled time.
/// </summary>
public sealed class GameStateFinish : Behaviour
{
    public const string EconomyAttribute = "Economy";
    public const string FinishedAllLevelsKey = "finishedAllLevels";

    public GameObject? winMenu;
    public GameTimeController? time_;
    public List<GameObject> enableElements = [];
    public List<GameObject> disableElements = [];
    public int currentReward;
    public int currentXpReward;
    public IAttributeSource? playerAttibutes;
    public LevelStateController? levelStateCont;
    public bool nextLevelAvailable;

    public string moneyShown { get; private set; } = "";
    public string xpShown { get; private set; } = "";

    /// <summary>The player's economy upgrade level.</summary>
    public int UpgradeEconomy
    {
        get
        {
            if (playerAttibutes is null && GameState.instance?.player is { } player && player != null)
                playerAttibutes = player.GetComponent<IAttributeSource>();
            return playerAttibutes?.GetIntAttribute(EconomyAttribute) ?? 0;
        }
    }

    /// <summary>The money a level pays: twice its reward, plus 5% of it per economy level, rounded down.</summary>
    public static int RewardFor(int reward, int economy) => reward + (int)MathF.Floor((float)(reward * economy) * 0.05f + reward);

    public void Win(LevelStateController levelStateCont, Level currentQuest, bool nextLevelAvailable)
    {
        time_?.SetState(GameTimeController.State.Pause);
        this.levelStateCont = levelStateCont;
        this.nextLevelAvailable = nextLevelAvailable;
        winMenu?.SetActive(true);
        FlowOutcome.LevelWon();

        var data = GameData.Instance;
        currentQuest.opened = true;
        currentQuest.completed = true;
        if (data?.levelData?.NextLevel is { } next) next.opened = true;

        currentReward = RewardFor(currentQuest.reward, UpgradeEconomy);
        SetMoneyText(currentReward);
        currentXpReward = currentQuest.xpReward;
        SetXpText(currentXpReward);

        if (data?.moneyData is { } money)
        {
            money.money += currentReward;
            money.RaiseMoneyChanged();
        }
        data?.skillData?.GetPlayerStats()?.AddXp(currentQuest.xpReward);
        SoundController.Instance?.Play("win", 1f, 1f);
        data?.saveData?.Save();
    }

    /// <summary>The doubled reward, once a rewarded video has been watched; saved by the next save.</summary>
    public void Reward()
    {
        var data = GameData.Instance;
        if (data?.moneyData is { } money)
        {
            money.money += currentReward;
            money.RaiseMoneyChanged();
        }
        data?.skillData?.GetPlayerStats()?.AddXp(currentXpReward);
        SetMoneyText(2 * currentReward);
        SetXpText(2 * currentXpReward);
    }

    void SetMoneyText(int value) => moneyShown = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void SetXpText(int value) => xpShown = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static string FinishedAllLevelsText => Localize.Text(FinishedAllLevelsKey);
}
