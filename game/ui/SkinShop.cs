using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Services;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

/// <summary>
/// The skin shop: browse the skins in a row on a turning model, buy a locked one with money, and
/// wear the last owned one shown. Open it pauses the game; closing it saves, dresses every model of
/// the player in the current skin and brings the menu back with a grow.
/// </summary>
public sealed class SkinShop : Behaviour
{
    /// <summary>The shop model's turn from facing the camera when the shop opens, degrees about the vertical.</summary>
    public const float START_ROTATION = 15f;
    /// <summary>The shop model sways to either side of its opening turn while the shop is open: degrees each way and seconds a sway.</summary>
    public const float SwayDegrees = 55f, SwaySeconds = 9f;
    /// <summary>The menu's grow back after closing: its length and its delay, seconds of real time.</summary>
    public const float MenuGrowSeconds = 0.5f, MenuGrowDelay = 0.3f;
    /// <summary>Money the rewarded video pays per economy upgrade level (at least one level's worth).</summary>
    public const int RewardPerLevel = 40;

    /// <summary>The menu screen that comes back after the shop closes.</summary>
    public GameObject? customizationRect;
    /// <summary>Films the shop model while the shop is open.</summary>
    public Camera? imageCamera;
    public Animator? customizationCharAnimator;
    public Transform? playerModelTransform;
    public Button? customizationButton;
    public GameObject? customizationMenu;
    /// <summary>Closes the shop.</summary>
    public Button? customizationElement;
    public Button? rightButtonChangeSkin, leftButtonChangeSkin, buySkinButton;
    public Text? priceText;
    /// <summary>Shows the price while the skin is locked, and "wearing" once it is owned.</summary>
    public GameObject? priceTag, wearingTag;
    /// <summary>The shown skin's name and its place in the row ("2 / 6").</summary>
    public Text? nameText, countText;
    public GameTimeController? gameTime;
    public RewardVideoButton? reward;
    /// <summary>The shop model, dressed in each skin shown.</summary>
    public PlayerCustomization? playerCustomization;
    public CustomizationData? data;
    public MoneyData? moneyData;
    public SaveData? saveData;
    public UpgradeData? upgradeData;
    public Material? playerSkinMaterial;
    public int currentIndexSkin;
    public bool rotateModel = true;
    /// <summary>The shop model's yaw when it faces its camera, degrees.</summary>
    public float modelFacing = 180f;

    float mSwayTime;
    int mPortraitOf = -1;

    /// <summary>Raised after a purchase.</summary>
    public event Action? Bought;

    public bool isOpen => customizationMenu is not null && customizationMenu.activeSelf;

    /// <summary>The current skin's index wrapped into the catalogue.</summary>
    public int CurrentDressIndex => Wrap(data?.skinCurrentIndex ?? 0);

    protected override void Start()
    {
        // What the builder left unset comes from the hub; a shop handed its skins, money and save
        // (fixtures) works without one, and without the upgrades.
        var hub = data is null || moneyData is null || saveData is null ? SceneServices.Require<GameData>(this) : SceneServices.TryResolve<GameData>();
        data ??= hub?.customizationData;
        moneyData ??= hub?.moneyData;
        saveData ??= hub?.saveData;
        upgradeData ??= hub?.upgradeData;
        customizationElement?.onClick.AddListener(Close);
        customizationButton?.onClick.AddListener(Open);
        if (moneyData is not null) moneyData.MoneyChanged += Redraw;
        rightButtonChangeSkin?.onClick.AddListener(() => currentIndexSkin = ChangeSkin(currentIndexSkin + 1));
        leftButtonChangeSkin?.onClick.AddListener(() => currentIndexSkin = ChangeSkin(currentIndexSkin - 1));
        buySkinButton?.onClick.AddListener(BuySkin);
        SetInitialSkin();
        customizationMenu?.SetActive(false);
        if (imageCamera is not null) imageCamera.enabled = false;
        reward?.SetReward(PayReward);
    }

    protected override void OnDestroy()
    {
        if (moneyData is not null) moneyData.MoneyChanged -= Redraw;
    }

    void Redraw() => ChangeSkin(currentIndexSkin);

    /// <summary>Shows the current skin.</summary>
    public void SetInitialSkin()
    {
        currentIndexSkin = data?.skinCurrentIndex ?? 0;
        ChangeSkin(currentIndexSkin);
    }

    int Wrap(int i)
    {
        int last = (data?.skins.Length ?? 0) - 1;
        return i > last ? 0 : i < 0 ? Math.Max(last, 0) : i;
    }

    /// <summary>Shows skin <paramref name="i"/> (wrapped); an owned one becomes the current skin. Returns the wrapped index.</summary>
    public int ChangeSkin(int i)
    {
        if (data is null || data.skins.Length == 0) return 0;
        i = Wrap(i);
        var skin = data.skins[i];
        playerSkinMaterial = PlayerCustomization.MaterialOf(data.skins, i);
        playerCustomization?.Wear(playerSkinMaterial);
        buySkinButton?.gameObject.SetActive(!skin.bought);
        currentIndexSkin = i;
        if (priceText is not null) priceText.text = skin.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        priceTag?.SetActive(!skin.bought);
        wearingTag?.SetActive(skin.bought);
        if (buySkinButton is not null) buySkinButton.interactable = (moneyData?.money ?? 0) >= skin.price;
        if (nameText is not null) nameText.text = Localize.Text(skin.nameKey);
        if (countText is not null) countText.text = $"{i + 1} / {data.skins.Length}";
        if (skin.bought)
        {
            data.skinCurrentIndex = i;
            // The portrait shows the skin worn: taken again only when that changes.
            if (i != mPortraitOf) playerCustomization?.Portrait();
            mPortraitOf = i;
        }
        return i;
    }

    /// <summary>Buys the shown skin when the money reaches its price, wears it and saves; else does nothing.</summary>
    public void BuySkin()
    {
        if (data is null || moneyData is null || data.skins.Length == 0) return;
        var skin = data.skins[Wrap(currentIndexSkin)];
        if (skin.bought || moneyData.money < skin.price) return;
        skin.bought = true;
        moneyData.Money = moneyData.money - skin.price; // redraws through the money event
        buySkinButton?.gameObject.SetActive(false);
        ChangeSkin(currentIndexSkin);
        saveData?.Save();
        Bought?.Invoke();
    }

    public void Open()
    {
        customizationMenu?.SetActive(true);
        if (imageCamera is not null) imageCamera.enabled = true;
        if (customizationCharAnimator is not null) customizationCharAnimator.updateMode = AnimatorUpdateMode.UnscaledTime;
        rotateModel = true;
        mSwayTime = 0f;
        TurnModel();
        gameTime?.Pause();
        ChangeSkin(currentIndexSkin);
    }

    public void Close()
    {
        saveData?.Save();
        customizationMenu?.SetActive(false);
        if (imageCamera is not null) imageCamera.enabled = false;
        if (customizationCharAnimator is not null) customizationCharAnimator.updateMode = AnimatorUpdateMode.Normal;
        gameTime?.Resume();
        currentIndexSkin = CurrentDressIndex;
        data?.RaiseSkinWorn();
        if (customizationRect is not null)
        {
            customizationRect.transform.localScale = Vector3.Zero;
            customizationRect.transform.TweenScale(1f, MenuGrowSeconds).SetDelay(MenuGrowDelay).SetUpdate(true);
        }
    }

    public void StopModelRotation() => rotateModel = false;

    /// <summary>The rewarded video's money: 40 per economy level from the second on, else 40.</summary>
    public static int RewardFor(int economyLevel) => RewardPerLevel * (economyLevel >= 2 ? economyLevel : 1);

    void PayReward()
    {
        if (moneyData is null) return;
        int level = upgradeData?.GetUpgradeByName(PlayerAttributes.Economy)?.currentUpgradeLevel ?? 0;
        moneyData.Money = moneyData.money + RewardFor(level);
        saveData?.Save();
    }

    protected override void Update()
    {
        if (!rotateModel || !isOpen) return;
        mSwayTime += Time.unscaledDeltaTime;
        TurnModel();
    }

    void TurnModel()
    {
        if (playerModelTransform is null) return;
        float sway = MathF.Sin(mSwayTime * MathF.Tau / SwaySeconds) * SwayDegrees;
        playerModelTransform.rotation = MathX.Euler(0, modelFacing + START_ROTATION + sway, 0);
    }
}
