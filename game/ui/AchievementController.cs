using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.UI;

/// <summary>
/// The menu's achievement panel: one row per achievement, opened over a paused game with a scale
/// animation. Whenever an achievement is reached it announces it on the fading line and pulses the
/// open button under a badge, which stays until the panel is opened.
/// </summary>
public sealed class AchievementController : Behaviour
{
    /// <summary>Scale the open button pulses to, seconds of one pulse and pulses per announcement.</summary>
    public const float AlarmScale = 1.1f, AlarmSeconds = 1f;
    public const int AlarmLoops = 5;
    /// <summary>Scale the panel grows to from nothing on open, and the seconds it takes.</summary>
    public const float PanelScale = 0.85f, PanelOpenSeconds = 0.5f;

    public GUITextFadeOut? message;
    /// <summary>The rectangle that grows on open.</summary>
    public UiRect? rectAchievement;
    /// <summary>An inactive row, cloned for every achievement.</summary>
    public AchievementInfo? achievementRowTemplate;
    public GameObject? achievementPanel;
    public Transform? container;
    public Button? openButton;
    public Button? closeButton;
    public GameTimeController? time;
    public GameObject? newAchievementAlarm;
    public AchievementData? data;
    public readonly List<AchievementInfo> achievementElements = [];

    /// <summary>The hub paid into and saved; when null, <see cref="GameData.Instance"/>.</summary>
    public GameData? hub;

    static readonly RunLocal<SaveData?> sSaveData = new();

    /// <summary>The run's save-file owner, taken at start.</summary>
    public static SaveData? saveData
    {
        get => sSaveData.Value;
        set => sSaveData.Value = value;
    }

    Tween? mAlarm;

    GameData? Hub => hub ? hub : GameData.Instance;

    protected override void Start()
    {
        newAchievementAlarm?.SetActive(false);
        openButton?.onClick.AddListener(Open);
        closeButton?.onClick.AddListener(Close);
        data ??= Hub?.achievementData;
        saveData = Hub?.saveData;
        if (data is null) return;
        foreach (var a in data.achievements) a.Achieved += OpenButtonTwining;
        if (data.AnyUnclaimed()) ButtonAnimation();
    }

    protected override void OnDestroy()
    {
        // The achievements outlive the menu.
        if (data is null) return;
        foreach (var a in data.achievements) a.Achieved -= OpenButtonTwining;
    }

    /// <summary>Announces a newly reached achievement.</summary>
    public void OpenButtonTwining(Achievement achievement)
    {
        AchievementNews.Write(message);
        ButtonAnimation();
    }

    /// <summary>Shows the badge and pulses the open button.</summary>
    public void ButtonAnimation()
    {
        newAchievementAlarm?.SetActive(true);
        if (openButton is null) return;
        var t = openButton.transform;
        mAlarm?.Kill();
        t.localScale = System.Numerics.Vector3.One;
        mAlarm = t.TweenScaleXY(AlarmScale, AlarmScale, AlarmSeconds).SetEase(Ease.OutElastic).SetLoops(AlarmLoops, LoopType.Restart)
            .SetUpdate(true).OnComplete(() => t.localScale = System.Numerics.Vector3.One);
    }

    public void Open()
    {
        achievementPanel?.SetActive(true);
        Refresh();
        time?.SetState(GameTimeController.State.Pause);
        if (rectAchievement is not null) PanelOpening.ScaleIn(rectAchievement.transform, PanelScale, PanelOpenSeconds);
        newAchievementAlarm?.SetActive(false);
    }

    public void Close()
    {
        achievementPanel?.SetActive(false);
        if (time is not null) time.SetState(time.beforePauseState);
    }

    public void Refresh() => FillContainerWithData();

    /// <summary>Rebuilds the rows from scratch, while the panel is shown.</summary>
    public void FillContainerWithData()
    {
        if (achievementPanel is null || !achievementPanel.activeInHierarchy) return;
        foreach (var row in achievementElements)
        {
            // Out of the layout at once; the object goes at the end of the frame.
            row.gameObject.SetActive(false);
            Destroy(row.gameObject);
        }
        achievementElements.Clear();
        if (data is null || achievementRowTemplate is null) return;
        foreach (var a in data.achievements)
        {
            var row = Instantiate(achievementRowTemplate, container);
            row.gameObject.SetActive(true);
            row.Setup(this, a);
            achievementElements.Add(row);
        }
    }

    /// <summary>Pays a reached achievement's reward once, marks it claimed and saves.</summary>
    public void Claim(Achievement achievement)
    {
        if (!achievement.Claimable) return;
        var money = Hub?.moneyData;
        if (money is not null) money.Money += achievement.reward;
        achievement.acquired = true;
        // The hub's own owner first: the class-wide one may be left from an earlier menu of the run.
        var save = Hub?.saveData is { } own && own ? own : saveData;
        if (save) save!.Save();
    }
}
