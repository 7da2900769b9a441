/*
 * Checks how upgrade levels and the experience level become the player's attribute values, and
 * which events make them be computed again. Each test fills an UpgradeWorld's data, lets Player
 * build a PlayerUpgrades with its AttributeStore on one object, and reads the store back. Data set
 * before Player is picked up at the start. A level changed afterwards reaches the store only
 * through an event, such as a purchase or a character joining the list.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Skills;
using Brackenfold.Motion.Actors;

namespace Brackenfold.Tests.Game.UI;

public sealed class UpgradeAttributesTests
{
    /// <summary>The player's store driven by the upgrade world's data, started.</summary>
    static (PlayerUpgrades upgrades, AttributeStore store) Player(UpgradeWorld w)
    {
        var go = new GameObject("Archer");
        // Kept inactive until the references are assigned, so that the components start with their
        // data in place.
        go.SetActive(false);
        var store = go.AddComponent<AttributeStore>();
        var upgrades = go.AddComponent<PlayerUpgrades>();
        (upgrades.attributes, upgrades.upgrades, upgrades.skillData) = (store, w.data.upgrades, w.data.skills);
        go.SetActive(true);
        w.data.runner.Step();
        return (upgrades, store);
    }

    /// <summary>
    /// The order of the values here is the order of the numbers in the expected strings.
    /// </summary>
    static string Read(AttributeStore s) =>
        $"{s.GetAttributeValue(PlayerAttributes.Health)} {s.GetAttributeValue(PlayerAttributes.MaxHealth)} {s.GetAttributeIntValue(PlayerAttributes.Economy)} " +
        $"{s.GetAttributeValue(PlayerAttributes.Bowstring)} {s.GetAttributeValue(PlayerAttributes.Arrowhead)} {s.GetAttributeValue(PlayerAttributes.Aiming)}";

    /// <summary>
    /// MaxHealth is 20 plus 2 per life level plus 2 per experience level: life 3 with experience 2
    /// gives 20 + 6 + 4 = 30. Bowstring and Arrowhead gain 20 per level and Aiming 0.5, so reticle
    /// 3 gives 1.5.
    /// </summary>
    [Theory]
    // life, economy, power, damage, reticle, experience level → Health MaxHealth Economy Bowstring Arrowhead Aiming
    [InlineData(0, 0, 0, 0, 0, 0, "20 20 0 0 0 0")]
    [InlineData(3, 0, 0, 0, 0, 2, "30 30 0 0 0 0")]
    [InlineData(0, 0, 0, 0, 0, 5, "30 30 0 0 0 0")]
    [InlineData(1, 2, 3, 1, 3, 0, "22 22 2 60 20 1.5")]
    public void TheUpgradesAndTheExperienceLevelMakeTheAttributes(int life, int economy, int power, int damage, int reticle, int xpLevel, string expected)
    {
        using var w = new UpgradeWorld();
        int[] levels = [life, economy, power, damage, reticle];
        // Pairs each level with a name by index, so the array above must keep the order of Names.
        for (int i = 0; i < levels.Length; i++) w[UpgradeWorld.Names[i]].currentUpgradeLevel = levels[i];
        w.data.skills.characters = [new SkillData.CharacterSkills(0, "P", 0, SkillData.CharType.Player, SkillData.Gender.Male) { level = xpLevel }];
        var (_, store) = Player(w);
        Assert.Equal(expected, Read(store));
    }

    [Fact]
    public void AMissingUpgradeCountsAsLevelZeroAndWithoutAPlayerNothingIsWritten()
    {
        using var w = new UpgradeWorld();
        // Replaces the five upgrades with power alone; its level 2 gives the Bowstring 40 expected
        // below.
        w.data.upgrades.elements = [new() { name = PlayerUpgrades.Power, currentUpgradeLevel = 2, maxUpgradeLevel = 3 }];
        w.data.skills.characters = [];
        var (_, store) = Player(w);
        Assert.False(store.HasAttribute(PlayerAttributes.Health));
        w.data.skills.characters.Add(SkillData.NewDefaultPlayer()); // a character joining recomputes
        Assert.Equal("20 20 0 40 0 0", Read(store));
    }

    [Fact]
    public void EveryPurchaseRecomputesAndRefillsUntilDisabled()
    {
        using var w = new UpgradeWorld();
        w.data.skills.characters = [SkillData.NewDefaultPlayer()];
        var (upgrades, store) = Player(w);
        store.SetAttributeValue(PlayerAttributes.Health, 5f); // hurt
        w[PlayerUpgrades.Life].currentUpgradeLevel = 2;
        w.panel.ForceUpgrade();
        // Life 2 gives 20 + 4 = 24, and the hurt player is back at the full value.
        Assert.Equal(24f, store.GetAttributeValue(PlayerAttributes.Health));
        Assert.Equal(24f, store.GetAttributeValue(PlayerAttributes.MaxHealth));

        // While disabled, neither the purchase nor the removal may reach the store, so MaxHealth
        // stays 24 although life is now 3.
        upgrades.enabled = false;
        w[PlayerUpgrades.Life].currentUpgradeLevel = 3;
        w.panel.ForceUpgrade();
        w.data.skills.characters.Remove(w.data.skills.characters[0]);
        Assert.Equal(24f, store.GetAttributeValue(PlayerAttributes.MaxHealth));

        upgrades.enabled = true; // listening again, once
        int writes = 0;
        // Attached after enabling, so that only writes caused by the Add below are counted. Life 3
        // then gives 26.
        store.AttributeValueChanged += id => { if (id == PlayerAttributes.MaxHealth) writes++; };
        w.data.skills.characters.Add(SkillData.NewDefaultPlayer());
        Assert.Equal((26f, 1), (store.GetAttributeValue(PlayerAttributes.MaxHealth), writes));
    }
}
