using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;

namespace Brackenfold.Game.Skills;

/// <summary>
/// The skill screen: what the player's record and the bought upgrades give the archer (health with
/// its share from the experience level, bow power, arrow damage, aim, reward bonus). Bound once to a
/// record; refreshed on a level-up and after every purchase.
/// </summary>
public sealed class SkillUpgrade : Behaviour
{
    public const string RefreshLogLine = "Setup upgrades and skills";

    public SkillData.CharacterSkills? skills;
    public bool setuped;

    /// <summary>The screen shown by <see cref="Open"/>; its panel scales in on real time.</summary>
    public GameObject? screen;
    public UiRect? panel;
    /// <summary>The screen's close button, wired to <see cref="Close"/> by the scene (this behaviour sleeps while the screen is hidden).</summary>
    public Button? closeButton;
    public GameTimeController? time;
    /// <summary>The hub whose skill and upgrade data are shown; the running one when not set.</summary>
    public GameData? hub;

    public Text? healthValue;
    /// <summary>The health's make-up: base, from upgrades, from the experience level.</summary>
    public Text? healthNote;
    public Text? powerValue;
    public Text? damageValue;
    public Text? aimValue;
    public Text? economyValue;

    /// <summary>"{0} base · +{1} upgrades · +{2} experience level".</summary>
    public const string HealthNoteKey = "healthMakeUp";

    /// <summary>Share of a level's reward each economy level adds to the win's pay, in percent.</summary>
    public const int EconomyPercentPerLevel = 5;

    bool mSubscribed;

    GameData? mHub;

    // The screen sleeps while hidden, so it has not woken before its first use: the hub is resolved then, once.
    GameData Hub => mHub ??= SceneServices.Require(this, hub);

    /// <summary>Binds the screen to <paramref name="record"/>; only the first call counts.</summary>
    public void Setup(SkillData.CharacterSkills record)
    {
        if (setuped) return;
        skills = record;
        Subscribe();
        Refresh();
        setuped = true;
    }

    public void Open()
    {
        screen?.SetActive(true);
        if (Hub.skillData?.GetPlayerStats() is { } player) Setup(player);
        Refresh();
        time?.Pause();
        if (panel is not null) PanelOpening.ScaleIn(panel.transform, UpgradeController.OpenScale, UpgradeController.OpenSeconds);
    }

    public void Close()
    {
        screen?.SetActive(false);
        time?.Resume();
    }

    protected override void OnEnable()
    {
        if (setuped) { Subscribe(); Refresh(); }
    }

    protected override void OnDisable()
    {
        if (!mSubscribed) return;
        if (skills is not null) skills.LevelChanged -= Refresh;
        UpgradeController.Upgraded -= Refresh;
        mSubscribed = false;
    }

    void Subscribe()
    {
        if (mSubscribed || skills is null) return;
        skills.LevelChanged += Refresh;
        UpgradeController.Upgraded += Refresh;
        mSubscribed = true;
    }

    void Refresh()
    {
        Log.Info(RefreshLogLine);
        if (skills is null) return;
        var inv = CultureInfo.InvariantCulture;
        var upgrades = Hub.upgradeData;
        var s = PlayerUpgrades.Compute(upgrades, skills.Level);
        var bare = PlayerUpgrades.Compute(null, 0);
        float fromLevel = PlayerUpgrades.HealthPerLevel * skills.Level;
        Set(healthValue, s.Health.ToString("0", inv));
        if (healthNote is not null)
            healthNote.text = string.Format(inv, Brackenfold.Game.Util.Localize.Text(HealthNoteKey), bare.Health, s.Health - bare.Health - fromLevel, fromLevel);
        Set(powerValue, "+" + s.Bowstring.ToString("0", inv));
        Set(damageValue, "+" + s.Arrowhead.ToString("0", inv));
        Set(aimValue, "+" + s.Aiming.ToString("0.0", inv) + "°");
        Set(economyValue, "+" + (s.Economy * EconomyPercentPerLevel).ToString(inv) + "%");
    }

    static void Set(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
