using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Services;

namespace Brackenfold.Game.UI;

/// <summary>
/// The menu's upgrade panel: one row per upgrade, the money with a green flash on every change, and
/// a rewarded video worth more with the economy upgrade. It opens with a scale-in on real time while
/// the game is paused behind it. Purchases announce themselves through <see cref="Upgraded"/>.
/// </summary>
public sealed class UpgradeController : Behaviour
{
    /// <summary>Scale the panel grows to when it opens, and how long that takes, in seconds of real time.</summary>
    public const float OpenScale = 0.9f, OpenSeconds = 0.5f;
    /// <summary>Seconds the money text takes to turn green after a change, and to turn back.</summary>
    public const float FlashSeconds = 0.4f, FlashBackSeconds = 0.2f;
    /// <summary>Money the panel's rewarded video pays per economy level, from level 2 on (once below).</summary>
    public const int VideoRewardPerLevel = 40;

    public UiRect? upgradeRect;
    /// <summary>An inactive row outside the container, cloned for every upgrade.</summary>
    public UpgradeElement? upgradeRowTemplate;
    public Transform? container;
    public UpgradeData? data;
    public GameObject? upgradePanel;
    public Button? openButton;
    public Button? closeButton;
    public Text? moneyText;
    public RewardVideoButton? reward;
    public GameTimeController? time;
    /// <summary>The money text's colour as found at start; the flash returns to it.</summary>
    public Color moneyTextColor;
    public readonly List<UpgradeElement> upgradesElementList = [];

    /// <summary>The hub read at start; the running one when not set.</summary>
    public GameData? hub;

    static readonly RunLocal<SaveData?> sSave = new();
    static readonly RunLocal<MoneyData?> sMoney = new();
    static readonly RunLocal<Action?> sUpgraded = new();

    public static SaveData? saveData { get => sSave.Value; set => sSave.Value = value; }
    public static MoneyData? moneyData { get => sMoney.Value; set => sMoney.Value = value; }

    /// <summary>Raised after every purchase (and by <see cref="ForceUpgrade"/>); one list per run.</summary>
    public static event Action? Upgraded
    {
        add => sUpgraded.Value += value;
        remove => sUpgraded.Value -= value;
    }

    MoneyData? mMoney;

    public static bool CanPlayerBuyUpgrade(UpgradeInfo info) => moneyData is { } m && m.Money >= info.Price;

    /// <summary>Takes <paramref name="price"/> off the money, then raises <see cref="Upgraded"/>.</summary>
    public static void Buy(int price)
    {
        if (moneyData is { } m) m.Money -= price;
        RaiseUpgraded();
    }

    /// <summary>Writes the save file now.</summary>
    public static void Save() => saveData?.Save();

    public void ForceUpgrade() => RaiseUpgraded();

    static void RaiseUpgraded() => sUpgraded.Value?.Invoke();

    /// <summary>What the panel's rewarded video pays at an economy level.</summary>
    public static int VideoReward(int economyLevel) => VideoRewardPerLevel * (economyLevel >= 2 ? economyLevel : 1);

    int EconomyLevel => data?.GetUpgradeByName(PlayerUpgrades.Economy)?.currentUpgradeLevel ?? 0;

    protected override void Start()
    {
        openButton?.onClick.AddListener(Open);
        closeButton?.onClick.AddListener(Close);
        var h = SceneServices.Require(this, hub);
        data ??= h.upgradeData;
        moneyData = mMoney = h.moneyData;
        saveData = h.saveData;
        if (mMoney is not null)
        {
            mMoney.MoneyChanged += FillContainerWithData;
            mMoney.MoneyChanged += ChangeMoneyText;
        }
        Upgraded += FillContainerWithData;
        if (moneyText is not null) moneyTextColor = moneyText.color;
        ChangeMoneyText();
        SetVideoReward();
    }

    protected override void OnDestroy()
    {
        if (mMoney is not null)
        {
            mMoney.MoneyChanged -= FillContainerWithData;
            mMoney.MoneyChanged -= ChangeMoneyText;
        }
        Upgraded -= FillContainerWithData;
    }

    public void Open()
    {
        upgradePanel?.SetActive(true);
        FillContainerWithData();
        time?.Pause();
        if (upgradeRect is not null) PanelOpening.ScaleIn(upgradeRect.transform, OpenScale, OpenSeconds);
    }

    public void Close()
    {
        upgradePanel?.SetActive(false);
        time?.Resume();
    }

    /// <summary>Rebuilds the rows in list order; only while the container is shown.</summary>
    public void FillContainerWithData()
    {
        if (container is null || !container.gameObject.activeInHierarchy || upgradeRowTemplate is null) return;
        foreach (var row in upgradesElementList)
        {
            if (row == null) continue;
            row.gameObject.SetActive(false); // out of the layout now; destroyed at the end of the frame
            Destroy(row.gameObject);
        }
        upgradesElementList.Clear();
        if (data is not null)
            foreach (var info in data)
            {
                var row = Instantiate(upgradeRowTemplate, container);
                row.gameObject.name = "Upgrade " + info.name;
                row.upgradeControllerRef = this;
                row.gameObject.SetActive(true);
                row.SetupUpgrade(info);
                upgradesElementList.Add(row);
            }
        SetVideoReward();
    }

    void SetVideoReward() => reward?.SetReward(() =>
    {
        if (mMoney is not null) mMoney.Money += VideoReward(EconomyLevel);
    });

    /// <summary>Shows the money, flashing green when the text is on screen.</summary>
    public void ChangeMoneyText()
    {
        if (moneyText is null) return;
        moneyText.text = (mMoney?.Money ?? 0).ToString(CultureInfo.InvariantCulture);
        if (!moneyText.gameObject.activeInHierarchy) return;
        Tween.Kill(moneyText);
        var back = moneyTextColor;
        var text = moneyText;
        text.TweenColor(new Color(0f, 1f, 0f, 1f), FlashSeconds).SetUpdate(true)
            .OnComplete(() => text.TweenColor(back, FlashBackSeconds).SetUpdate(true));
    }
}
