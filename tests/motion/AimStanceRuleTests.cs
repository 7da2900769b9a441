/*
 * Checks when holding the aim button moves the archer into the ranged stance and when it leaves
 * that stance again. Make builds an archer with a fake input, an inventory and an AimStanceRule on
 * its host; a test presses or releases "Camera Aim", steps the scene and reads host.Stance. The
 * rule takes its style from its own Style field or, with UsePreference, from AimStyleSetting. The
 * last test covers that setting alone.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Stance;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class AimStanceRuleTests
{
    sealed class Rig
    {
        public required MotionHost host;
        public required FakeInputSource input;
        public required ItemInventory inventory;
    }

    static Rig Make(AimStyle style, bool bowInHand, int stance)
    {
        var go = new GameObject("archer");
        var host = go.AddComponent<MotionHost>();
        // UsePreference is off, so the stored setting has no say unless a test turns it on.
        host.AimStance = new AimStanceRule { UsePreference = false, Style = style };
        var input = go.AddComponent<FakeInputSource>();
        var inv = go.AddComponent<ItemInventory>();
        // Creates the slots, so it has to come before GetSlot, whose result is used without a null
        // check.
        inv.AddArcherDefaults();
        if (bowInHand)
        {
            var slot = inv.GetSlot(ItemInventory.LeftHandSlot)!;
            slot.ItemID = ItemInventory.LongbowItemID;
            slot.IsEquipped = true;
        }
        // The stance to start from, set before the first frame so the rule sees it when aiming
        // begins.
        host.Stance = stance;
        return new Rig { host = host, input = input, inventory = inv };
    }

    [Theory]
    // style, bow in hand, stance before, stance while aiming
    [InlineData(AimStyle.Shoulder, true, Stances.Longbow, Stances.RangedCombat)]
    [InlineData(AimStyle.Shoulder, false, Stances.Travel, Stances.Travel)]
    [InlineData(AimStyle.Longbow, true, Stances.Longbow, Stances.Longbow)]
    [InlineData(AimStyle.Longbow, false, Stances.Travel, Stances.Travel)]
    public void AimingWithTheBowInHandSwitchesToRangedCombatOnlyInTheShoulderStyle(AimStyle style, bool bow, int before, int aiming)
    {
        using var s = new SceneRunner();
        var r = Make(style, bow, before);
        s.Step();
        r.input.Press("Camera Aim");
        s.Step(2);
        // Only the first row changes stance. Without the bow, or in the Longbow style, aiming
        // leaves it alone.
        Assert.Equal(aiming, r.host.Stance);
        r.input.Release("Camera Aim");
        s.Step();
        // Letting go brings back the stance held before aiming, not a fixed one.
        Assert.Equal(before, r.host.Stance);
    }

    [Fact]
    public void SwitchingTheStyleWhileAimingLeavesTheRangedStance()
    {
        using var s = new SceneRunner();
        var r = Make(AimStyle.Shoulder, true, Stances.Longbow);
        r.input.Press("Camera Aim");
        s.Step();
        Assert.Equal(Stances.RangedCombat, r.host.Stance);
        // The button stays down; the new style alone makes the rule give the stance up at the next
        // frame.
        r.host.AimStance!.Style = AimStyle.Longbow;
        s.Step();
        Assert.Equal(Stances.Longbow, r.host.Stance);
    }

    [Fact]
    public void AStanceSetByOthersWhileAimingIsNotUndone()
    {
        using var s = new SceneRunner();
        var r = Make(AimStyle.Shoulder, true, Stances.Longbow);
        r.input.Press("Camera Aim");
        s.Step();
        r.host.Stance = Stances.Travel;         // e.g. the bow was put away by something else
        r.inventory.StoreItem(ItemInventory.LeftHandSlot);
        // Letting go would normally bring Longbow back. Here the stance is no longer the one the
        // rule set, so Travel has to stay.
        r.input.Release("Camera Aim");
        s.Step();
        Assert.Equal(Stances.Travel, r.host.Stance);
    }

    [Fact]
    public void ThePreferenceDecidesWhenTheRuleFollowsIt()
    {
        using var s = new SceneRunner();
        var r = Make(AimStyle.Shoulder, true, Stances.Longbow);
        // The rule's own Style is still Shoulder, so staying in Longbow after the press shows that
        // the preference is the one used.
        r.host.AimStance!.UsePreference = true;
        // Keeps the stored setting of this test apart from others; it starts out empty.
        using var folder = new TempFolder();
        Assert.Equal(AimStyle.Shoulder, AimStyleSetting.Current); // nothing stored: the default
        AimStyleSetting.Set(AimStyle.Longbow);
        r.input.Press("Camera Aim");
        s.Step();
        Assert.Equal(Stances.Longbow, r.host.Stance);
        // Still aiming: a changed preference takes effect at the next frame, without a new press.
        AimStyleSetting.Set(AimStyle.Shoulder);
        s.Step();
        Assert.Equal(Stances.RangedCombat, r.host.Stance);
        Prefs.SetInt(AimStyleSetting.Key, 7);                      // a value from elsewhere reads as the default
        Assert.Equal(AimStyle.Shoulder, AimStyleSetting.Current);
    }

    [Fact]
    public void ARunsOwnStyleWinsOverTheStoreWithoutWritingItUntilThePlayerPicksOne()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        AimStyleSetting.Set(AimStyle.Shoulder);
        // Changes what Current returns and leaves Stored as it was.
        AimStyleSetting.OverrideForRun(AimStyle.Longbow);
        Assert.Equal((AimStyle.Longbow, AimStyle.Shoulder), (AimStyleSetting.Current, AimStyleSetting.Stored));
        s.Step();
        // Still the 0 that Shoulder is stored as, after a frame in which a write could have
        // happened. The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(0, Prefs.GetInt(AimStyleSetting.Key, -1));
        // Picks the value that is already stored, so it is the call itself that ends the override,
        // not a change of value.
        AimStyleSetting.Set(AimStyle.Shoulder);                    // the player's pick ends the override
        Assert.Equal(AimStyle.Shoulder, AimStyleSetting.Current);
    }
}
