using System.Collections;
using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;

namespace Brackenfold.Game.UI;

/// <summary>
/// The menu's free prize: a radial gauge fills over an hour of wall-clock time while a countdown
/// shows what is left; then the collect button pays a random amount, shows it, saves the game and
/// starts the next hour. The hour also runs while the game is closed.
/// </summary>
public sealed class FreePrizeManager : Behaviour
{
    public const int REWARD_TIME_SECONDS = FreePrizeTime.REWARD_TIME_SECONDS;

    /// <summary>Smallest prize, inclusive, and upper bound of the prize, exclusive, in coins.</summary>
    public int minPrize = 20;
    public int maxPrize = 60;

    public Image? imageBackground;
    public Image? freePrizeIcon;
    public Text? timeRewardText;
    public GameObject? rewardObject;
    public Button? getRewardButton;
    public Text? prizeText;
    public Button? closePrizeMenuButton;

    /// <summary>The hub paid into and saved; the running one when not set.</summary>
    public GameData? hub;
    GameData? mHub;

    /// <summary>The wall clock, in local time; tests move it, backwards too.</summary>
    public Func<DateTimeOffset> now = () => DateTimeOffset.Now;

    /// <summary>Seconds of game time between two updates of the gauge.</summary>
    public float tickSeconds = 1f;

    /// <summary>
    /// The moment of the last collection, as stored: the later of the save's (kept with the money)
    /// and the preference's. Setting it sets both; the save's is written with the next save.
    /// </summary>
    public DateTimeOffset LastReward
    {
        get => FreePrizeTime.Read(now(), Money?.freePrizeCollected);
        set
        {
            if (Money is { } money) money.freePrizeCollected = value;
            FreePrizeTime.Write(value);
        }
    }

    MoneyData? Money => (mHub ?? hub)?.moneyData;

    /// <summary>Seconds since the last collection at the last update, before clamping.</summary>
    public double elapsed { get; private set; }

    /// <summary>The moment read at start and kept since: the store is read once, not every tick.</summary>
    DateTimeOffset mLast;

    protected override void Start()
    {
        mHub = SceneServices.Require(this, hub);
        getRewardButton?.onClick.AddListener(Collect);
        closePrizeMenuButton?.onClick.AddListener(HidePrize);
        mLast = LastReward;
        StartRoutine(Ticks());
    }

    IEnumerator Ticks()
    {
        var wait = new WaitForSeconds(tickSeconds);
        while (true)
        {
            Tick();
            yield return wait;
        }
    }

    /// <summary>Brings the gauge, the countdown and the button up to the clock.</summary>
    public void Tick()
    {
        var t = now();
        double e = (t - mLast).TotalSeconds;
        elapsed = e;
        if (e < 0)
        {
            // The clock went back: the hour restarts from now; the gauge stays as it was.
            Store(t);
        }
        else
        {
            if (e > REWARD_TIME_SECONDS) e = REWARD_TIME_SECONDS;
            string left = FreePrizeTime.Countdown(e);
            if (timeRewardText is not null && timeRewardText.text != left) timeRewardText.text = left;
            float fill = (float)(e / REWARD_TIME_SECONDS);
            if (imageBackground is not null) imageBackground.fillAmount = fill;
            if (freePrizeIcon is not null) freePrizeIcon.fillAmount = fill;
        }
        if (getRewardButton is not null) getRewardButton.interactable = e >= REWARD_TIME_SECONDS;
    }

    /// <summary>
    /// Pays the prize, shows it, stores the moment and saves. The moment goes into the save with the
    /// money, in one atomic write: a run that ends at any instant leaves both stored or neither. The
    /// preference follows only once that save is written, so it never claims a prize the save lacks.
    /// </summary>
    public void Collect()
    {
        rewardObject?.SetActive(true);
        var moment = now();
        mLast = moment;
        int prize = DrawPrize();
        var data = mHub;
        if (data?.moneyData is { } money)
        {
            money.freePrizeCollected = moment;
            money.Money += prize;
        }
        if (prizeText is not null) prizeText.text = prize.ToString(CultureInfo.InvariantCulture);
        bool saved = true;
        if (data?.saveData is { } save && save)
        {
            save.Save();
            saved = save.lastWrite?.written == true;
        }
        // Unsaved, the prize is paid only in memory; the save at quit still stores both together.
        if (saved) FreePrizeTime.Write(moment);
        Tick();
    }

    /// <summary>A whole number from <see cref="minPrize"/> up to, not including, <see cref="maxPrize"/>.</summary>
    public int DrawPrize() => maxPrize > minPrize ? Rand.Range(minPrize, maxPrize - 1) : minPrize;

    void HidePrize() => rewardObject?.SetActive(false);

    void Store(DateTimeOffset moment)
    {
        mLast = moment;
        LastReward = moment;
    }
}
