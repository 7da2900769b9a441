/*
 * Drives the bow's equip and store motions on the upper animator layer, layer 1. A test presses
 * the equip alias for one frame, then places the animator at a chosen clip and time and steps
 * once, so the motion reacts to that progress. Results are read from three places that have to
 * agree: the host's stance, the holder's secondary weapon and the item ID in the left hand slot.
 * Which motion starts depends on the stance: from Travel the bow is taken out, from Longbow it is
 * put away.
 */
using Brackenfold.Game.Archery;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_SheatheTests
{
    const string SM = Bow_SheatheMotion.Machine;

    /// <summary>
    /// Presses the alias for exactly one step. Clearing the edges afterwards keeps later steps from
    /// seeing the same press as a new one.
    /// </summary>
    static void PressEquip(SceneRunner s, BowArcher a)
    {
        a.input.Press(InputNames.EquipBow);
        s.Step();
        a.input.ClearEdges();
    }

    [Fact]
    public void EquipSwitchesToTheBowStanceAndPutsTheBowInHandAQuarterOfTheWayIn()
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Travel, bowInHand: false);
        PressEquip(s, a);
        var equip = a.Motion<Bow_Unsheathe>();
        Assert.True(equip.IsActive);
        Assert.Equal(Stances.Longbow, a.host.Stance);
        Assert.Equal(Bow_Unsheathe.PHASE_START, a.Layer(1).MotionPhase);
        // At exactly 0.25 the hand is still empty; the bow appears only past it, here at 0.3.
        a.Play(1, SM, "Equip_Bow", 0.25f);
        s.Step();
        Assert.Null(a.holder.SecondaryWeapon);
        a.Play(1, SM, "Equip_Bow", 0.3f);
        s.Step();
        Assert.IsType<BowCore>(a.holder.SecondaryWeapon);
        Assert.Equal(a.host.gameObject, a.holder.SecondaryWeapon!.Owner);
        Assert.Equal(ItemInventory.LongbowItemID, a.inventory.GetItemID(ItemInventory.LeftHandSlot));
        // Reaching the idle state of the upper layer is what ends the equip.
        a.Play(1, SM, "Bow_Idle");
        s.Step();
        Assert.False(equip.IsActive);
    }

    [Fact]
    public void WithTheSameBowAlreadyInTheSlotEquipSetsTheStanceButPlaysNothing()
    {
        using var s = new SceneRunner();
        // The bow is in the slot although the stance is Travel, so only the stance is left to
        // change.
        var a = new BowArcher(Stances.Travel, bowInHand: true);
        PressEquip(s, a);
        Assert.Equal(Stances.Longbow, a.host.Stance);
        Assert.False(a.Motion<Bow_Unsheathe>().IsActive);
        Assert.Equal(0, a.Layer(1).MotionPhase);
    }

    [Fact]
    public void AnOverrideItemIsUsedOnceAndClearedWhenTheEquipEnds()
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Travel, bowInHand: false);
        // The second item shares the bow's resource path, so the ID in the slot is what tells
        // which of the two was equipped.
        a.inventory.Items.Add(new InventoryItem { ID = "Shortbow", ResourcePath = BowArcher.BowPath });
        var equip = a.Motion<Bow_Unsheathe>();
        equip.OverrideItemID = "Shortbow";
        PressEquip(s, a);
        a.Play(1, SM, "Equip_Bow", 0.5f);
        s.Step();
        Assert.Equal("Shortbow", a.inventory.GetItemID(ItemInventory.LeftHandSlot));
        a.Play(1, SM, "Bow_Idle");
        s.Step();
        Assert.False(equip.IsActive);
        // Both overrides are cleared with the end of the equip, so they cannot carry over to the
        // next one.
        Assert.Equal(("", ""), (equip.OverrideItemID, equip.OverrideSlotID));
    }

    [Fact]
    public void WithoutSelfActivationTheAliasNeverEquips()
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Travel, bowInHand: false);
        a.inventory.AllowMotionSelfActivation = false;
        PressEquip(s, a);
        Assert.False(a.Motion<Bow_Unsheathe>().IsActive);
        // The refusal has to come before the stance change; otherwise the archer would stand in
        // the bow stance with no bow.
        Assert.Equal(Stances.Travel, a.host.Stance);
    }

    [Fact]
    public void StoreTakesTheBowBackAtFortyPercentAndEndsInTheTravelStance()
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Longbow, bowInHand: true);
        // The fixture's bow is put in the holder by hand, so that the later null shows the store
        // removed it.
        a.holder.SecondaryWeapon = a.Bow;
        PressEquip(s, a);
        var store = a.Motion<Bow_Sheathe>();
        Assert.True(store.IsActive);
        Assert.Equal(Bow_Sheathe.PHASE_START, a.Layer(1).MotionPhase);
        // The limit is exclusive here too: at 0.4 the bow is still held, at 0.45 it is gone from
        // both holder and slot.
        a.Play(1, SM, "Disarm_Bow", 0.4f);
        s.Step();
        Assert.NotNull(a.holder.SecondaryWeapon);
        a.Play(1, SM, "Disarm_Bow", 0.45f);
        s.Step();
        Assert.Null(a.holder.SecondaryWeapon);
        Assert.Equal("", a.inventory.GetItemID(ItemInventory.LeftHandSlot));
        a.Play(1, SM, "Idle");
        s.Step(2);
        Assert.False(store.IsActive);
        Assert.Equal(Stances.Travel, a.host.Stance);
    }

    /// <summary>
    /// A press made while the upper layer is still blending (just after aiming) is kept for a moment
    /// and honoured when the blend ends; kept too long it is dropped; and one press only stores the
    /// bow, it does not take it out again when the store has ended.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(30, false)]
    public void APressDuringABlendIsKeptForAMoment(int blendFrames, bool stores)
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Longbow, bowInHand: true);
        a.holder.SecondaryWeapon = a.Bow;
        // The transition has to be running before the press, or the store would start at once and
        // nothing would need keeping.
        a.animator.Transition(1, "Upper Layer.Blend", "Upper Layer.Empty");
        PressEquip(s, a);
        // At 60 frames a second, 10 frames are about 0.17 seconds and 30 are half a second; the
        // press survives the first wait and not the second.
        s.Step(blendFrames);
        var store = a.Motion<Bow_Sheathe>();
        Assert.False(store.IsActive);
        a.Play(1, SM, "Idle");
        s.Step();
        Assert.Equal(stores, store.IsActive);
        if (!stores) return;
        a.Play(1, SM, "Disarm_Bow", 0.45f);
        s.Step();
        a.Play(1, SM, "Idle");
        // The extra steps give a press that was wrongly still kept the time to start the equip
        // from the Travel stance.
        s.Step(3);
        Assert.Equal(Stances.Travel, a.host.Stance);
        Assert.False(a.Motion<Bow_Unsheathe>().IsActive);
    }

    /// <summary>A motion of a given category that any test may start on the upper layer.</summary>
    sealed class Interrupter : CharacterMotion
    {
        /// <summary>
        /// The priority is the same for each category, so the category alone decides how the
        /// running motion responds.
        /// </summary>
        public Interrupter(int category) { Category = category; Priority = 50f; }
    }

    [Theory]
    // Death leaves the bow where it was; anything else finishes the equip or the store at once.
    [InlineData(false, MotionCategories.Death, false)]
    [InlineData(false, MotionCategories.Damaged, true)]
    [InlineData(true, MotionCategories.Death, true)]
    [InlineData(true, MotionCategories.Damaged, false)]
    public void AnInterruptionCompletesTheEquipOrStoreExceptOnDeath(bool storing, int category, bool bowInHandAfter)
    {
        using var s = new SceneRunner();
        // The archer starts on the side the motion leaves from: bow in the slot for a store, empty
        // slot for an equip. A death therefore keeps that starting state, and damage gives the
        // opposite one.
        var a = new BowArcher(storing ? Stances.Longbow : Stances.Travel, bowInHand: storing);
        var interrupter = a.host.AddMotion(new Interrupter(category), 1);
        PressEquip(s, a);
        // Guards the setup: without a running equip or store the activation below would interrupt
        // nothing and the slot check would mean little.
        Assert.True(MotionKinds.IsEquipOrStore(a.host.GetActiveMotion(1)));
        Assert.True(a.host.ActivateMotion(interrupter));
        Assert.Equal(bowInHandAfter, a.inventory.GetItemID(ItemInventory.LeftHandSlot).Length > 0);
    }

    [Fact]
    public void WalkingCannotCutTheStoreShort()
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.Longbow, bowInHand: true);
        var walker = a.host.AddMotion(new Interrupter(MotionCategories.Walk), 1);
        PressEquip(s, a);
        // Same priority as in the interruption test, but the Walk category is refused, so the
        // store goes on and the slot keeps its bow.
        Assert.False(a.host.ActivateMotion(walker));
        Assert.True(a.Motion<Bow_Sheathe>().IsActive);
        Assert.Equal(ItemInventory.LongbowItemID, a.inventory.GetItemID(ItemInventory.LeftHandSlot));
    }
}
