/*
 * Follows the aiming motion from the draw through the overdraw to letting go. Aiming brings an
 * archer into the motion by holding the camera aim alias; each test then places the base layer in
 * a clip at a given progress and steps, because the motion takes the arrow, the spine bend and the
 * overdraw from that clip. The walk is measured as the distance covered in one frame, and the
 * crosshair is read from a reticle on a UI canvas.
 */
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Camera;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_WalkRunTargetTests
{
    const string SM = Bow_WalkRunTarget.Machine;

    static (BowArcher a, Bow_WalkRunTarget aim) Aiming(SceneRunner s)
    {
        var a = new BowArcher();
        // The alias is held rather than pressed once, since letting go of it ends the aim.
        a.input.held.Add(InputNames.CameraAim);
        s.Step();
        var aim = a.Motion<Bow_WalkRunTarget>();
        Assert.True(aim.IsActive);
        return (a, aim);
    }

    [Theory]
    // The string follows the hand from 60 % of the draw and is fully pulled at 90 %; the spine bend comes in with it.
    [InlineData(0.6f, false, 0f)]
    [InlineData(0.75f, true, 0.5f)]
    [InlineData(0.9f, true, 1f)]
    public void TheDrawNocksAndPullsBetweenSixtyAndNinetyPercent(float time, bool nocked, float ikWeight)
    {
        using var s = new SceneRunner();
        var (a, aim) = Aiming(s);
        Assert.Equal(Bow_WalkRunTarget.PHASE_START, a.Layer(0).MotionPhase);   // no arrow yet: draw one
        a.Play(0, SM, "standing_draw_arrow", time);
        s.Step();
        Assert.Equal(nocked, a.Bow!.Projectile != null);
        // The weight rises linearly over the pull: at 0.75 it is (0.75 - 0.6) / 0.3 = 0.5.
        Assert.Equal(ikWeight, aim.mIKWeight, 4);
    }

    [Theory]
    // The overdraw is the overdraw clip's progress and 1 once held; the crosshair fills only past 0.05.
    [InlineData("standing_aim_overdraw", 0.05f, 0.05f, 0f)]
    [InlineData("standing_aim_overdraw", 0.3f, 0.3f, 0.3f)]
    [InlineData("Overdraw_idle", 0.2f, 1f, 0f)]
    public void HoldingTheAttackOverdrawsAndFillsTheCrosshair(string state, float time, float overdraw, float fill)
    {
        using var f = new UiFixture();
        // The reticle exists before the aim starts, so that starting the aim can show it.
        var reticle = CrosshairReticle.Create(f.canvas.transform);
        var (a, aim) = Aiming(f.s);
        Assert.True(reticle.IsVisible);
        a.Play(0, SM, "IdlePose");
        a.input.held.Add(InputNames.CombatAttack);
        f.s.Step();
        Assert.Equal(Bow_WalkRunTarget.PHASE_OVERDRAW, a.Layer(0).MotionPhase);
        a.Play(0, SM, state, time);
        f.s.Step();
        // The state decides, not only the time: Overdraw_idle at 0.2 counts as a full overdraw of
        // 1, while the crosshair is back at 0.
        Assert.Equal(overdraw, aim.OverDrawPercent);
        Assert.Equal(fill, reticle.FillPercent);
    }

    /// <summary>
    /// The stick's length scales the speed and is capped at 1: (1, 1) is about 1.41 long but still
    /// gives 1.2, and 0.5 gives 0.5 * 1.2 = 0.6.
    /// </summary>
    [Theory]
    // A full diagonal walks at the walk speed, not faster.
    [InlineData(1f, 1f, 1.2f)]
    [InlineData(0f, 1f, 1.2f)]
    [InlineData(-0.5f, 0f, 0.6f)]
    public void TheAimingWalkMovesAtMostAtTheWalkSpeedEveryWay(float x, float y, float speed)
    {
        using var s = new SceneRunner();
        var (a, _) = Aiming(s);
        (a.input.x, a.input.y) = (x, y);
        a.Play(0, SM, "Walk Tree");
        s.Step();
        var at = a.host.transform.position;
        s.Step();
        // One frame's distance times 60 is the speed per second.
        Assert.Equal(speed, System.Numerics.Vector3.Distance(at, a.host.transform.position) * 60f, 3);
        a.Play(0, SM, "standing_aim_overdraw", 0.5f);   // never while overdrawing
        // This step lets the motion see the new state; only the step after it is measured.
        s.Step();
        at = a.host.transform.position;
        s.Step();
        Assert.Equal(at, a.host.transform.position);
    }

    [Fact]
    public void LettingGoOfTheAimDropsTheArrowAndEndsOnceNoTransitionRuns()
    {
        using var s = new SceneRunner();
        var (a, aim) = Aiming(s);
        a.Play(0, SM, "standing_draw_arrow", 0.95f);
        s.Step();
        Assert.NotNull(a.Bow!.Projectile);
        // A running transition holds the motion open after the release, so the end has to wait for
        // the next Play.
        a.animator.Transition(0, "Base Layer." + SM + ".standing_draw_arrow -> Base Layer." + SM + ".IdlePose", "Base Layer." + SM + ".IdlePose");
        a.input.Release(InputNames.CameraAim);
        s.Step();
        Assert.True(aim.IsActive);   // until the transition is over
        a.Play(0, SM, "IdlePose");
        s.Step();
        Assert.False(aim.IsActive);
        Assert.Null(a.Bow!.Projectile);
    }
}
