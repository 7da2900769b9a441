using System.Collections;
using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>One row of the upgrade panel: icon, name, description, a pip per level, the price and the buy button.</summary>
public sealed class UpgradeElement : Behaviour
{
    /// <summary>Name of the pip's child shown for a level already bought.</summary>
    public const string EnabledChild = "Enabled";

    public Image? avatar;
    public Text? priceText;
    public Button? buyButton;
    public Text? nameText;
    public Text? descriptionText;
    public HorizontalLayoutGroup? indicatorContainer;
    /// <summary>An inactive pip outside the container with a child named <see cref="EnabledChild"/>.</summary>
    public GameObject? indicatorTemplate;
    public readonly List<GameObject> indicatorElements = [];
    public UpgradeInfo? element;
    public UpgradeController? upgradeControllerRef;

    public void SetupUpgrade(UpgradeInfo info)
    {
        element = info;
        if (nameText is not null) nameText.text = Localize.Text(info.Name);
        if (descriptionText is not null) descriptionText.text = Localize.Text(info.Description);
        if (priceText is not null) priceText.text = info.Price.ToString(CultureInfo.InvariantCulture);
        if (buyButton is not null)
        {
            // Also at the top level when affordable; a press then buys nothing.
            buyButton.interactable = UpgradeController.CanPlayerBuyUpgrade(info);
            buyButton.onClick.RemoveAllListeners();
            buyButton.onClick.AddListener(() =>
            {
                ApplyUpgrade(info);
                upgradeControllerRef?.FillContainerWithData();
            });
        }
        if (avatar is not null) avatar.overrideSprite = info.Sprite;
        BuildIndicator(info);
    }

    /// <summary>Buys the next level when there is one and the money is enough; the panel is rebuilt either way.</summary>
    public void ApplyUpgrade(UpgradeInfo info)
    {
        if (info.CurrentUpgradeLevel < info.MaxUpgradeLevel && UpgradeController.CanPlayerBuyUpgrade(info))
        {
            int price = info.Price;
            info.CurrentUpgradeLevel++;
            UpgradeController.Buy(price);
            UpgradeController.Save();
        }
        upgradeControllerRef?.FillContainerWithData();
    }

    void BuildIndicator(UpgradeInfo info)
    {
        foreach (var pip in indicatorElements)
            if (pip != null)
            {
                pip.SetActive(false);
                Destroy(pip);
            }
        indicatorElements.Clear();
        if (indicatorContainer is null || indicatorTemplate is null) return;
        for (int i = 0; i < info.MaxUpgradeLevel; i++)
        {
            var pip = Instantiate(indicatorTemplate, indicatorContainer.transform);
            pip.SetActive(true);
            pip.transform.Find(EnabledChild)?.gameObject.SetActive(i < info.CurrentUpgradeLevel);
            indicatorElements.Add(pip);
        }
        if (gameObject.activeInHierarchy) StartRoutine(Relayout());
    }

    // One frame later, once the new pips are in place, the row lays them out afresh.
    IEnumerator Relayout()
    {
        yield return null;
        if (indicatorContainer is null) yield break;
        indicatorContainer.childControlWidth = true;
        indicatorContainer.childControlWidth = false;
    }
}
