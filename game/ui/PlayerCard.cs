using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Skills;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// The player's name, experience level and progress towards the next level, kept current while
/// shown: it follows a replaced record, new experience and a level-up, which it marks.
/// </summary>
public sealed class PlayerCard : Behaviour
{
    /// <summary>"Level {0}".</summary>
    public const string LevelKey = "playerLevel";
    /// <summary>"{0}/{1} XP".</summary>
    public const string XpKey = "xpProgress";
    /// <summary>Seconds of real time the bar takes to reach new progress.</summary>
    public const float FillSeconds = 0.6f;

    public Text? nameText;
    /// <summary>Just the level's number, for a badge.</summary>
    public Text? levelNumber;
    public Text? levelText;
    public Text? xpText;
    /// <summary>Level and progress on one line: "Level 2 · 40/150 XP".</summary>
    public Text? lineText;
    /// <summary>A horizontally filled image.</summary>
    public Image? xpFill;
    /// <summary>Shown after a level-up seen while the card is on screen.</summary>
    public GameObject? levelUpMark;
    /// <summary>Taken from the data hub when not set.</summary>
    public SkillData? skillData;

    SkillData.CharacterSkills? mShown;
    int mLevel = -1, mXp = -1;
    string? mName;
    LocalizationService? mLanguage;

    /// <summary>The progress bar's fill for <paramref name="xp"/> gathered at <paramref name="level"/>.</summary>
    public static float Progress(int level, int xp)
    {
        int need = SkillData.NeedXpForLevel(level);
        return need <= 0 ? 1f : Math.Clamp((float)xp / need, 0f, 1f);
    }

    // The hub's record, resolved when it wakes unless it was wired before; the card polls it every frame.
    protected override void Awake() => skillData ??= SceneServices.Require<GameData>(this).skillData;

    protected override void OnEnable()
    {
        levelUpMark?.SetActive(false);
        mShown = null;
        Watch();
        mLanguage = LocalizationService.Instance;
        if (mLanguage is not null) mLanguage.OnChangeLocalization += Redraw;
    }

    // The scene wires the texts after the component is added (and enabled): draw what was seen
    // then, once they are there. The record seen is kept, so a grant that came in between (the win
    // screen pays right after it is shown) still plays as a change.
    protected override void Start()
    {
        if (mShown is null) { Watch(); return; }
        Redraw();
        if (xpFill is not null) xpFill.fillAmount = Progress(mLevel, mXp);
    }

    protected override void OnDisable()
    {
        if (mLanguage is not null) mLanguage.OnChangeLocalization -= Redraw;
        mLanguage = null;
    }

    // Polling costs three comparisons a frame and catches every way the record can change,
    // a name typed in the character dialog and a record replaced by a load included.
    protected override void Update()
    {
        Watch();
        if (!mRefit) return;
        mRefit = false;
        Redraw();
    }

    void Watch()
    {
        var p = skillData?.GetPlayerStats();
        if (p is null) return;
        if (ReferenceEquals(p, mShown) && p.Level == mLevel && p.CurrentXp == mXp && ReferenceEquals(p.Name, mName)) return;
        bool levelUp = ReferenceEquals(p, mShown) && p.Level > mLevel;
        bool animate = ReferenceEquals(p, mShown);
        mShown = p;
        mLevel = p.Level;
        mXp = p.CurrentXp;
        mName = p.Name;
        Redraw();
        SetFill(Progress(mLevel, mXp), animate, levelUp);
        if (levelUp && levelUpMark is not null)
        {
            levelUpMark.SetActive(true);
            var t = levelUpMark.transform;
            t.localScale = new System.Numerics.Vector3(0.2f);
            t.TweenScale(1f, 0.45f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    void Redraw()
    {
        if (mShown is null) return;
        var inv = CultureInfo.InvariantCulture;
        if (nameText is not null) Fit(nameText, mName ?? "", ref mNameSize);
        // Players count their levels from 1; the record counts from 0.
        int shown = mLevel + 1;
        if (levelNumber is not null) levelNumber.text = shown.ToString(inv);
        string level = string.Format(inv, Localize.Text(LevelKey), shown);
        string xp = string.Format(inv, Localize.Text(XpKey), mXp, SkillData.NeedXpForLevel(mLevel));
        if (levelText is not null) Fit(levelText, level, ref mLevelSize);
        if (xpText is not null) Fit(xpText, xp, ref mXpSize);
        if (lineText is not null) Fit(lineText, level + " · " + xp, ref mLineSize);
    }

    /// <summary>Smallest size a long line is shrunk to, points.</summary>
    const float MinFitSize = 14f;
    float mNameSize, mLineSize, mLevelSize, mXpSize;
    /// <summary>A fit was tried before the layout had sized the box; it is tried again next frame.</summary>
    bool mRefit;

    // A long name or figure shrinks to fit its box, and past the smallest size (or the window's
    // readable minimum) it is cut short with an ellipsis, rather than run out of the card.
    void Fit(Text text, string value, ref float baseSize)
    {
        if (baseSize <= 0f) baseSize = text.fontSize;
        text.text = value;
        text.fontSize = baseSize;
        float width = text.rectTransform.rect.width;
        if (width <= 0f) { mRefit = true; return; }
        while (text.fontSize > MinFitSize && text.preferredWidth > width) text.fontSize -= 1f;
        if (value.Length > 1 && text.preferredWidth > width) text.text = value[..FitLength(text, value, width)].TrimEnd() + "…";
    }

    /// <summary>
    /// Longest prefix (at least one character, less than all) that fits <paramref name="width"/>
    /// with an ellipsis after it, trailing spaces aside: one pass, as a name can be long.
    /// </summary>
    static int FitLength(Text text, string value, float width)
    {
        var f = text.activeFont;
        float size = text.shownFontSize;
        float room = width - f.Advance('…', size);
        float w = 0f, trimmed = 0f;
        int best = 1;
        for (int n = 1; n < value.Length; n++)
        {
            char c = value[n - 1];
            w += f.Advance(c, size);
            if (!char.IsWhiteSpace(c)) trimmed = w;
            if (trimmed > room) break;
            // Never half a letter.
            if (!char.IsHighSurrogate(c)) best = n;
        }
        return best;
    }

    void SetFill(float to, bool animate, bool levelUp)
    {
        if (xpFill is null) return;
        var bar = xpFill;
        Tween.Kill(bar);
        if (!animate) { bar.fillAmount = to; return; }
        // A level-up runs the bar to the end first, then from empty to the new progress.
        if (levelUp)
            Tween.To(() => bar.fillAmount, f => bar.fillAmount = f, 1f, FillSeconds * 0.5f, bar).SetUpdate(true)
                .OnComplete(() =>
                {
                    bar.fillAmount = 0f;
                    Tween.To(() => bar.fillAmount, f => bar.fillAmount = f, to, FillSeconds * 0.5f, bar).SetUpdate(true);
                });
        else
            Tween.To(() => bar.fillAmount, f => bar.fillAmount = f, to, FillSeconds, bar).SetUpdate(true);
    }
}
