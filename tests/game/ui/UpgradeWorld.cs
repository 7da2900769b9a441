/*
 * Builds the scene the upgrade tests share and gives them short ways to reach an upgrade, its row
 * and its pips. The SaveWorld in data is created first and supplies the hub, the stored data and
 * the runner that advances frames. The constructor then wires the panel by hand while its object
 * is inactive, activates it and runs one step, so a test receives it started but not yet open.
 * Rows exist for RowOf and Pips only after the panel has filled its list.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Data;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Services;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Game.Data;

namespace Brackenfold.Tests.Game.UI;

/// <summary>
/// An upgrade panel on the save world's data: the five named upgrades (start price 100, up to level
/// 3), a row template with a buy button and pips, the money text, a rewarded-video button and the
/// game time, started and closed.
/// </summary>
public sealed class UpgradeWorld : IDisposable
{
    /// <summary>
    /// The order matters: tests set levels by index, and stored levels are read back by position,
    /// with life at 0.
    /// </summary>
    public static readonly string[] Names = [PlayerUpgrades.Life, PlayerUpgrades.Economy, PlayerUpgrades.Power, PlayerUpgrades.Damage, PlayerUpgrades.Reticle];

    public readonly SaveWorld data = new();
    public readonly UpgradeController panel;
    public readonly GameTimeController time;

    public UpgradeWorld()
    {
        data.upgrades.elements = [.. Names.Select(n => new UpgradeInfo { name = n, description = n + "Desc", maxUpgradeLevel = 3, startPrice = 100 })];
        time = new GameObject("Time").AddComponent<GameTimeController>();

        var go = new GameObject("Upgrades");
        // Inactive while the fields are filled, so that the controller doesn't start half wired.
        go.SetActive(false);
        panel = go.AddComponent<UpgradeController>();
        panel.hub = data.hub;
        panel.time = time;
        panel.upgradePanel = new GameObject("Panel");
        panel.upgradeRect = UiRect.Of(panel.upgradePanel);
        panel.container = new GameObject("Rows", panel.upgradePanel.transform).transform;
        panel.moneyText = new GameObject("Money", panel.upgradePanel.transform).AddComponent<Text>();
        panel.moneyText.color = Color.white;
        panel.reward = new GameObject("Video").AddComponent<RewardVideoButton>();
        panel.upgradeRowTemplate = Row();
        // Hidden before the controller starts; Close is expected to bring the panel back to this
        // state.
        panel.upgradePanel.SetActive(false);
        go.SetActive(true);
        data.runner.Step();
    }

    static UpgradeElement Row()
    {
        var row = new GameObject("Row");
        var e = row.AddComponent<UpgradeElement>();
        e.buyButton = new GameObject("Buy", row.transform).AddComponent<Button>();
        e.priceText = new GameObject("Price", row.transform).AddComponent<Text>();
        e.nameText = new GameObject("Name", row.transform).AddComponent<Text>();
        e.indicatorContainer = new GameObject("Pips", row.transform).AddComponent<HorizontalLayoutGroup>();
        e.indicatorTemplate = new GameObject("Pip", row.transform);
        // The lit part of a pip; Pips finds it by this name and reads whether it is active.
        new GameObject(UpgradeElement.EnabledChild, e.indicatorTemplate.transform);
        e.indicatorTemplate.SetActive(false);
        // A template only, so it stays hidden and outside the rows container, where it would
        // otherwise mix with the real rows.
        row.SetActive(false);
        return e;
    }

    /// <summary>
    /// Looks in the current list on each call, so it follows a replaced elements list. The name
    /// must be in that list, as nothing here checks for null.
    /// </summary>
    public UpgradeInfo this[string name] => data.upgrades.GetUpgradeByName(name)!;

    /// <summary>
    /// Single throws when no row or more than one has the name, so a duplicate left by a rebuild
    /// fails the test.
    /// </summary>
    public UpgradeElement RowOf(string name) => panel.upgradesElementList.Single(r => r.element!.name == name);

    /// <summary>Which pips of a row are lit, as "##--".</summary>
    public string Pips(string name) => string.Concat(RowOf(name).indicatorElements.Select(p => p.transform.Find(UpgradeElement.EnabledChild)!.gameObject.activeSelf ? '#' : '-'));

    public void Dispose() => data.Dispose();
}
