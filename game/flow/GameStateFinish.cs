using System.Globalization;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Services;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Motion.Actors;

namespace Brackenfold.Game.Flow;

/// <summary>
/// The win screen: pauses, marks the level won and the next one open, pays money and experience,
/// saves, and plays its star animation on unscaled time.
/// </summary>
public sealed class GameStateFinish : Behaviour
{
    public const string EconomyAttribute = PlayerAttributes.Economy;
    public const string FinishedAllLevelsKey = "finishedAllLevels";

    public GameObject? winMenu;
    public GameTimeController? time_;
    public Text? moneyText;
    public Text? xpText;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? menuButton;
    public RewardVideoButton? doubleRewardButton;
    public UiRect? resumeButtonRectTr;
    public Image? star1;
    public Image? star2;
    public Image? star3;
    public List<GameObject> enableElements = [];
    public List<GameObject> disableElements = [];
    public int currentReward;
    public int currentXpReward;
    /// <summary>The player's attribute store, found on first use.</summary>
    public AttributeStore? playerAttibutes;
    public LevelStateController? levelStateCont;
    public bool nextLevelAvailable;

    // Resolved at start; the win comes later. A scene without a sound player wins silently.
    GameData? mData;
    GameState? mState;
    SoundController? mSound;

    /// <summary>The player's economy upgrade level.</summary>
    public int UpgradeEconomy => PlayerAttributes.Cached(ref playerAttibutes, mState)?.GetAttributeIntValue(EconomyAttribute) ?? 0;

    /// <summary>The money a level pays: twice its reward, plus 5% of it per economy level, rounded down.</summary>
    public static int RewardFor(int reward, int economy) => reward + (int)MathF.Floor((float)(reward * economy) * 0.05f + reward);

    protected override void Start()
    {
        mData = SceneServices.Require<GameData>(this);
        mState = SceneServices.Require<GameState>(this);
        mSound = SceneServices.TryResolve<SoundController>();
    }

    public void Win(LevelStateController levelStateCont, Level currentQuest, bool nextLevelAvailable)
    {
        time_?.SetState(GameTimeController.State.Pause);
        this.levelStateCont = levelStateCont;
        this.nextLevelAvailable = nextLevelAvailable;
        levelStateCont.gameMessage?.Dismiss();
        winMenu?.SetActive(true);
        FlowOutcome.LevelWon();

        var data = mData;
        currentQuest.opened = true;
        currentQuest.completed = true;
        if (data?.levelData?.NextLevel is { } next) next.opened = true;

        currentReward = RewardFor(currentQuest.reward, UpgradeEconomy);
        SetText(moneyText, currentReward);
        currentXpReward = currentQuest.xpReward;
        SetText(xpText, currentXpReward);

        if (doubleRewardButton is not null)
        {
            doubleRewardButton.RewardAction = Reward;
            doubleRewardButton.gameObject.SetActive(true);
        }

        Pay();
        if (mSound != null) mSound!.Play("win", 1f, 1f);
        data?.saveData?.Save();

        PlayWinAnimation();
        WireButtons();
    }

    void WireButtons()
    {
        if (resumeButton is not null)
        {
            resumeButton.onClick.RemoveAllListeners();
            if (nextLevelAvailable)
            {
                resumeButton.onClick.AddListener(() =>
                {
                    RestoreTime();
                    levelStateCont?.LoadNextLevel();
                });
            }
            else
            {
                resumeButton.interactable = false;
                var keyed = resumeButton.GetComponentInChildren<UILocalization>(true);
                if (keyed is not null)
                {
                    // Disabled at once, so a key component that has not started yet cannot
                    // overwrite the text below before the deferred destruction.
                    keyed.enabled = false;
                    Destroy(keyed);
                }
                if (resumeButton.GetComponentInChildren<Text>(true) is { } label) label.text = Localize.Text(FinishedAllLevelsKey);
            }
        }
        menuButton?.onClick.AddListener(() =>
        {
            RestoreTime();
            levelStateCont?.LoadMenu();
        });
        restartButton?.onClick.AddListener(() =>
        {
            RestoreTime();
            levelStateCont?.RestartLevel();
        });
    }

    void RestoreTime()
    {
        if (time_ != null) time_!.SetState(time_.beforePauseState);
    }

    /// <summary>The doubled reward, once a rewarded video has been watched; saved by the next save.</summary>
    public void Reward()
    {
        Pay();
        SetText(moneyText, 2 * currentReward);
        SetText(xpText, 2 * currentXpReward);
        doubleRewardButton?.gameObject.SetActive(false);
    }

    /// <summary>Pays the level's money and experience once.</summary>
    void Pay()
    {
        var data = mData;
        if (data?.moneyData is { } money) money.Money += currentReward;
        data?.skillData?.GetPlayerStats()?.AddXp(currentXpReward);
    }

    // Stars fade and shrink into place one after another, then the next-level button grows in;
    // everything runs on real time because the game is paused behind the screen.
    void PlayWinAnimation()
    {
        Star(star1, 1.2f);
        Star(star2, 2.0f);
        Star(star3, 2.8f);
        if (resumeButtonRectTr is not null)
        {
            var t = resumeButtonRectTr.transform;
            t.localScale = Vector3.Zero;
            t.TweenScale(1f, 1f).SetDelay(3.1f).SetUpdate(true);
        }
    }

    static void Star(Image? star, float delay)
    {
        if (star is null) return;
        star.color = new Color(1f, 1f, 1f, 0f);
        star.transform.localScale = new Vector3(3f);
        Tween.To(() => star.color, c => star.color = c, new Color(1f, 1f, 1f, 1f), 0.8f, Color.Lerp, star).SetDelay(delay).SetUpdate(true);
        star.transform.TweenScale(1f, 0.8f).SetDelay(delay).SetUpdate(true);
    }

    static void SetText(Text? text, int value)
    {
        if (text is not null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
