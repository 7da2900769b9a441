/*
 * Drives BasicRangedAttack through aim, draw, overdraw, release, reload and cancel by hand: a test
 * puts the upper layer in a named state at a chosen normalised time, raises clip events, steps the
 * scene and reads back the motion phase and parameter. Aiming starts the attack and Draw carries
 * it to a nocked arrow, so tests that need one call them in that order. The motion reacts only
 * when stepped, so each change of input or animator state is followed by a step before the
 * assertions. The quick-shot, arrow-count and camera tests call the motion or raise its events
 * directly.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Items;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class BasicRangedAttackTests
{
    /// <summary>
    /// Play prefixes this with the layer name, so layer 1 with "Draw" becomes "Upper
    /// Layer.BasicRangedAttack-SM.Draw".
    /// </summary>
    const string SM = "BasicRangedAttack-SM";

    /// <summary>Aiming in the ranged stance starts the attack; the draw's events bracket the pull.</summary>
    static (BowArcher a, BasicRangedAttack attack) Aiming(SceneRunner s, bool fire = false)
    {
        // The ranged stance and the held aim must both be in place before the step, because that
        // one step is expected to activate the motion.
        var a = new BowArcher(Stances.RangedCombat);
        a.input.held.Add(InputNames.CameraAim);
        if (fire) a.input.Press(InputNames.CombatAttack);
        s.Step();
        // The press lasts one frame only, while the button itself stays held. With fire set, the
        // attack is therefore still down when the draw ends, which is what leads into the
        // overdraw.
        a.input.ClearEdges();
        var attack = a.Motion<BasicRangedAttack>();
        Assert.True(attack.IsActive);
        return (a, attack);
    }

    /// <summary>Through the draw to the aim with an arrow nocked.</summary>
    static void Draw(SceneRunner s, BowArcher a, float end = 0.95f)
    {
        // The order matters: BeginDraw comes early in the clip, then the time jumps past the
        // seventy percent at which the arrow is nocked, and EndDraw closes the pull. Each has its
        // own step so that the motion sees them one after another. An end below 0.7 would leave
        // the bow without a projectile.
        a.Play(1, SM, "Draw", 0.1f, "Draw");
        a.animator.RaiseClipEvent(1, "BeginDraw");
        s.Step();
        a.Play(1, SM, "Draw", end, "Draw");
        s.Step();
        a.animator.RaiseClipEvent(1, "EndDraw");
        s.Step();
    }

    [Fact]
    public void AimingStartsTheDrawWhichNocksAnArrowAndEasesTheLookInAfterSeventyPercent()
    {
        using var s = new SceneRunner();
        var (a, attack) = Aiming(s);
        Assert.Equal((3250, 1), (a.Layer(1).MotionPhase, a.Layer(1).MotionParameter));
        a.Play(1, SM, "Draw", 0.1f, "Draw");
        a.animator.RaiseClipEvent(1, "beginDRAW");   // any letter case
        s.Step();
        // 0.69 and 0.75 straddle the nocking point at seventy percent: no arrow before it, an
        // arrow and an active look IK after it.
        a.Play(1, SM, "Draw", 0.69f, "Draw");
        s.Step();
        Assert.Null(a.Bow!.Projectile);
        a.Play(1, SM, "Draw", 0.75f, "Draw");
        s.Step();
        Assert.NotNull(a.Bow!.Projectile);
        Assert.True(attack.mIsIKActivated);
        // The look weight eases in over several frames, so it is read only after twenty steps have
        // let it reach its full value of 1.
        s.Step(20);
        Assert.Equal(1f, attack.mLookIKWeight);
        Assert.Equal(5, a.Arrows);   // nocking takes none from the quiver; the release does
    }

    [Theory]
    // Overdraw begins at 0.01 near the end of the draw, so even an early release counts as overdrawn.
    [InlineData(null, 1)]
    [InlineData(0.4f, 1)]
    [InlineData(0.7f, 2)]
    public void HoldingTheAttackOverdrawsAndLettingGoReleasesWithTheParameterOfTheOverdraw(float? overdrawTime, int parameter)
    {
        using var s = new SceneRunner();
        var (a, attack) = Aiming(s, fire: true);
        Draw(s, a, end: 0.85f);
        Assert.Equal(0.01f, attack.mOverdrawPercent);
        Assert.Equal((3251, 1), (a.Layer(1).MotionPhase, a.Layer(1).MotionParameter));
        // With null no overdraw state is played, so the release happens on the initial 0.01 and
        // gives parameter 1. The value 0.4 also gives 1, while 0.7 gives 2.
        if (overdrawTime is { } t)
        {
            a.Play(1, SM, "Overdraw", t, "Overdraw");
            s.Step();
            Assert.Equal(t, attack.mOverdrawPercent);
        }
        // Taken before the release, because the bow's Projectile is null afterwards and the arrow
        // in flight could no longer be reached through it.
        var arrow = a.Bow!.Projectile!;
        a.input.Release(InputNames.CombatAttack);
        s.Step();
        Assert.Equal((3255, parameter), (a.Layer(1).MotionPhase, a.Layer(1).MotionParameter));
        Assert.True(attack.IsReleased);
        Assert.Equal(4, a.Arrows);
        Assert.Null(a.Bow!.Projectile);
        Assert.True(arrow.IsActive);
        // The whole list is compared, so an extra message or a swapped order fails too.
        Assert.Equal([CombatMessages.PreAttack, CombatMessages.PostAttack], a.messages);
    }

    [Fact]
    public void LettingGoAtSeventyPercentOfTheAimWithoutOverdrawDoesNothing()
    {
        using var s = new SceneRunner();
        // Aimed without the attack held, so the draw ends in the plain aim and the overdraw stays
        // at 0. The press and release that follow both fall inside the Aim state, at 0.5 and 0.7,
        // and the arrow must stay on the string.
        var (a, attack) = Aiming(s);
        Draw(s, a);
        a.Play(1, SM, "Aim", 0.5f, "Aim");
        a.input.Press(InputNames.CombatAttack);
        s.Step();
        a.input.ClearEdges();
        a.Play(1, SM, "Aim", 0.7f, "Aim");
        a.input.Release(InputNames.CombatAttack);
        s.Step();
        Assert.False(attack.IsReleased);
        Assert.Equal(0f, attack.mOverdrawPercent);
        Assert.NotNull(a.Bow!.Projectile);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.31f, true)]
    public void AfterThirtyPercentOfTheReleaseTheNextArrowIsDrawnWhileAiming(float releaseTime, bool reloads)
    {
        using var s = new SceneRunner();
        var (a, attack) = Aiming(s, fire: true);
        Draw(s, a, end: 0.85f);
        a.input.Release(InputNames.CombatAttack);
        s.Step();
        a.Play(1, SM, "Release", releaseTime, "Release");
        s.Step();
        // IsReleased doubles as the sign of a reload: at 0.3 it is still set from the shot, at
        // 0.31 the motion has cleared it and asked for phase 3256 for the next draw.
        Assert.Equal(reloads, !attack.IsReleased);
        if (reloads) Assert.Equal((3256, 0), (a.Layer(1).MotionPhase, a.Layer(1).MotionParameter));
        Assert.True(attack.IsActive);
    }

    [Fact]
    public void OutOfArrowsTheDrawIsCancelledAndAimingDoesNotStartItAgain()
    {
        using var s = new SceneRunner();
        var (a, attack) = Aiming(s);
        // Emptied after the attack has begun, so it is the running draw that finds no arrows and
        // cancels with phase 3257.
        a.inventory.SetItemPropertyValue(ItemInventory.ArrowItemID, ItemProperties.Quantity, 0);
        a.Play(1, SM, "Draw", 0.2f, "Draw");
        s.Step();
        Assert.Equal(3257, a.Layer(1).MotionPhase);
        Assert.Equal(1, attack.mDrawAttempts);
        a.Play(1, SM, "Cancel", 0.5f, "Exit");
        s.Step(15);
        Assert.False(attack.IsActive);
        // The aim is still held here. Ten further steps give the motion the chance to restart, and
        // it must not take it.
        s.Step(10);
        Assert.False(attack.IsActive);   // still aiming, still no arrows
    }

    [Theory]
    // An empty arrow slot means unlimited arrows: always one, never fewer.
    [InlineData("", 5, 1, 1)]
    [InlineData(ItemInventory.ReadyProjectileSlot, 1, 0, 0)]
    [InlineData(ItemInventory.ReadyProjectileSlot, 0, 0, 0)]
    public void TheArrowCountComesFromTheQuiverAndNeverGoesBelowZero(string slot, int quantity, int afterOne, int afterTwo)
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.RangedCombat);
        var attack = a.Motion<BasicRangedAttack>();
        attack.ArrowSlotID = slot;
        a.inventory.SetItemPropertyValue(ItemInventory.ArrowItemID, ItemProperties.Quantity, quantity);
        // UpdateProjectileCount returns the count after the change. A quiver of 1 gives 0 and then
        // 0 again instead of -1; with an empty slot ID the quantity of 5 is ignored and the answer
        // stays 1.
        Assert.Equal(afterOne, attack.UpdateProjectileCount(-1));
        Assert.Equal(afterTwo, attack.UpdateProjectileCount(-1));
        Assert.Equal(afterTwo, attack.GetProjectileCount());
    }

    [Theory]
    // One non-zero quick-shot offset is enough to turn a shot without aiming.
    [InlineData(5f, 0f, 5f)]
    [InlineData(0f, 0f, 0f)]
    public void AShotWithoutAimingTurnsByTheQuickShotOffsets(float horizontal, float vertical, float expectedYaw)
    {
        using var s = new SceneRunner();
        var a = new BowArcher(Stances.RangedCombat);
        var attack = a.Motion<BasicRangedAttack>();
        attack.FastHorizontalAimAngle = horizontal;
        attack.FastVerticalAimAngle = vertical;
        a.input.Press(InputNames.CombatAttack);
        s.Step();
        Assert.True(attack.IsActive);
        Assert.False(attack.mIsAiming);
        a.animator.RaiseClipEvent(1, "release");   // any letter case
        // The release event looses the arrow at once, without a step. The search includes inactive
        // objects, so the arrow is found whatever its active state.
        var arrow = EngineObject.FindObjectOfType<Brackenfold.Game.Archery.ArrowCore>(includeInactive: true);
        Assert.NotNull(arrow);
        Assert.Equal(expectedYaw, MotionMath.HorizontalAngle(Vector3.UnitZ, arrow!.transform.forward), 2);
        Assert.Equal(4, a.Arrows);
    }

    [Fact]
    public void TheBodyLocksOntoTheCameraWithinOneStepAndLetsGoBeyondFive()
    {
        using var s = new SceneRunner();
        var (a, attack) = Aiming(s);
        float step = attack.RotationSpeed / 60f;
        // Offsets are counted from where the body stands. Half a step is within reach, so the body
        // lands on the camera and locks. Three more steps are followed in a single update, to 3.5.
        // A gap of six then breaks the lock and leaves the body at 3.5.
        a.camera.rotation = MotionMath.Yaw(step * 0.5f);
        attack.OnCameraUpdated(1f / 60f, 1, null!);
        Assert.True(attack.mIsRotationLocked);
        Assert.Equal(step * 0.5f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 3);
        a.camera.rotation = MotionMath.Yaw(step * 0.5f + step * 3f);   // locked: followed whole
        attack.OnCameraUpdated(1f / 60f, 2, null!);
        Assert.Equal(step * 3.5f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 3);
        a.camera.rotation = MotionMath.Yaw(step * 3.5f + step * 6f);   // beyond five steps: unlocked
        attack.OnCameraUpdated(1f / 60f, 3, null!);
        Assert.False(attack.mIsRotationLocked);
        Assert.Equal(step * 3.5f, MotionMath.HorizontalAngle(Vector3.UnitZ, a.host.transform.forward), 3);
    }

    [Fact]
    public void LettingGoOfTheAimBeforeTheReleaseEndsTheAttackAndDropsTheNockedArrow()
    {
        using var s = new SceneRunner();
        var (a, attack) = Aiming(s);
        Draw(s, a);
        Assert.NotNull(a.Bow!.Projectile);
        a.input.Release(InputNames.CameraAim);
        s.Step();
        Assert.False(attack.IsActive);
        Assert.Null(a.Bow!.Projectile);
        // Dropping the nocked arrow costs nothing, since the quiver is charged only at the
        // release.
        Assert.Equal(5, a.Arrows);
    }
}
