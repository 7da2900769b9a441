using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// One achievement's row: icon, title and description; then the progress ("3/10") while the goal is
/// ahead, or a check mark once reached. A reached, unclaimed one pulses its check mark and turns its
/// button into a claim for the reward.
/// </summary>
public sealed class AchievementInfo : Behaviour
{
    /// <summary>Scale and seconds of the claimable check mark's endless pulse.</summary>
    public const float CheckScale = 1.1f, CheckSeconds = 0.5f;
    /// <summary>Scale, seconds and yoyo loops of the button's pulse after a claim.</summary>
    public const float ClaimScale = 1.05f, ClaimSeconds = 1f;
    public const int ClaimLoops = 2;

    public Image? avatar;
    public Text? achiveName;
    public Text? description;
    public Text? currentValuesText;
    public GameObject? checkMark;
    public Button? achieveButton;
    public Image? buttonImage;
    public Color buttonColorWhenNotAcquiredAchieve = Color.green;
    public GameObject? rewardGO;
    public Text? rewardText;
    /// <summary>Shown once the reward was taken.</summary>
    public GameObject? claimedMark;
    public AchievementController? controller;

    public Achievement? achievement { get; private set; }

    public void Setup(AchievementController owner, Achievement a)
    {
        controller = owner;
        achievement = a;
        var loc = LocalizationService.Instance;
        if (loc?.GetFontByLocalization() is { } font)
        {
            if (achiveName is not null) achiveName.font = font;
            if (description is not null) description.font = font;
        }
        if (avatar is not null)
        {
            avatar.sprite = a.sprite;
            avatar.preserveAspect = true;
        }
        if (achiveName is not null) achiveName.text = loc?.GetTextByKey(a.achievementName) ?? a.achievementName;
        if (description is not null) description.text = loc?.GetTextByKey(a.description) ?? a.description;
        rewardGO?.SetActive(false);
        claimedMark?.SetActive(false);
        achieveButton?.onClick.RemoveAllListeners();

        if (a.achievementVal < a.needAchievementVal && !a.acquired)
        {
            if (currentValuesText is not null)
            {
                currentValuesText.gameObject.SetActive(true);
                currentValuesText.text = a.achievementVal.ToString(CultureInfo.InvariantCulture) + "/" + a.needAchievementVal.ToString(CultureInfo.InvariantCulture);
            }
            checkMark?.SetActive(false);
            return;
        }
        currentValuesText?.gameObject.SetActive(false);
        checkMark?.SetActive(true);
        if (a.acquired)
        {
            claimedMark?.SetActive(true);
            return;
        }

        checkMark?.transform.TweenScaleXY(CheckScale, CheckScale, CheckSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCirc).SetUpdate(true);
        if (buttonImage is not null) buttonImage.color = buttonColorWhenNotAcquiredAchieve;
        if (rewardText is not null) rewardText.text = a.reward.ToString(CultureInfo.InvariantCulture);
        rewardGO?.SetActive(true);
        achieveButton?.onClick.AddListener(Claim);
    }

    /// <summary>Takes the reward; a second press does nothing.</summary>
    public void Claim()
    {
        if (achievement is null || controller is null) return;
        controller.Claim(achievement);
        achieveButton?.onClick.RemoveAllListeners();
        if (achieveButton is null)
        {
            controller.Refresh();
            return;
        }
        var t = achieveButton.transform;
        var owner = controller;
        t.TweenScaleXY(ClaimScale, ClaimScale, ClaimSeconds).SetLoops(ClaimLoops, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true)
            .OnComplete(() =>
            {
                t.localScale = System.Numerics.Vector3.One;
                owner.Refresh();
            });
    }
}
