/*
 * Follows the longbow's basic attack on the base layer from the press to the loosed arrow, and its
 * exchanges with the aiming walk, Bow_WalkRunTarget. Overdrawn brings the aiming walk to a chosen
 * overdraw with the attack held; letting the attack go then hands over to Bow_BasicAttacks, which
 * takes that overdraw along. Without the aim, a press starts Bow_BasicAttacks directly as a quick
 * shot. The animator does not advance by itself, so tests place it in each state or transition and
 * step the scene before reading the result.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Motions;
using Brackenfold.Motion.Input;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Motions;

public sealed class Bow_BasicAttacksTests
{
    const string SM = Bow_BasicAttacks.Machine;
    const string Aim = Bow_WalkRunTarget.Machine;

    /// <summary>
    /// Transitions are given to the fake animator by full path, unlike Play on the archer, which
    /// adds the layer and machine itself.
    /// </summary>
    static string Full(string state) => "Base Layer." + SM + "." + state;

    /// <summary>The aiming walk overdrawn to <paramref name="overdraw"/> with the attack held.</summary>
    static BowArcher Overdrawn(SceneRunner s, float overdraw, string alias = InputNames.CameraAim)
    {
        // Both motions must share the alias, since one aims and the other decides on release
        // whether the shot was aimed. Passing CombatAttack makes a single button do both jobs.
        var a = new BowArcher();
        a.Motion<Bow_WalkRunTarget>().AimActionAlias = alias;
        a.Motion<Bow_BasicAttacks>().AimActionAlias = alias;
        a.input.Press(alias);
        a.input.Press(InputNames.CombatAttack);
        s.Step();
        a.input.ClearEdges();
        Assert.True(a.Motion<Bow_WalkRunTarget>().IsActive);
        // The walk asks for the overdraw only once it stands in its aiming pose with the attack
        // held, so this state has to be played and stepped before the overdraw state.
        a.Play(0, Aim, "IdlePose");
        s.Step();
        Assert.Equal(Bow_WalkRunTarget.PHASE_OVERDRAW, a.Layer(0).MotionPhase);
        // The normalised time of this state is the amount of overdraw: played at 0.6, the shot
        // that follows carries an Overdraw of 0.6.
        a.Play(0, Aim, "standing_aim_overdraw", overdraw);
        s.Step();
        return a;
    }

    /// <summary>
    /// Inactive arrows are found as well, so a result alone does not prove a shot; the caller
    /// checks IsActive for that.
    /// </summary>
    static ArrowCore? LooseArrow() => EngineObject.FindObjectOfType<ArrowCore>(includeInactive: true);

    [Theory]
    // Without the aim a press draws and shoots with no overdraw; letting go while aiming takes the
    // aiming walk's overdraw, and only above 0.5 starts from the overdrawn pose.
    [InlineData(null, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.6f, 2)]
    public void AQuickShotOrAnAimedShotLoosesWithTheOverdrawOfTheAimingWalk(float? overdraw, int parameter)
    {
        using var s = new SceneRunner();
        BowArcher a;
        if (overdraw is { } o)
        {
            // Only the attack is let go and the aim stays held, which makes this an aimed shot. At
            // exactly 0.5 the parameter is still 1; 0.6 gives 2.
            a = Overdrawn(s, o);
            a.input.Release(InputNames.CombatAttack);
        }
        else
        {
            a = new BowArcher();
            a.input.Press(InputNames.CombatAttack);
        }
        s.Step();
        a.input.ClearEdges();
        var shot = a.Motion<Bow_BasicAttacks>();
        Assert.True(shot.IsActive);
        Assert.Equal((Bow_BasicAttacks.PHASE_START, parameter), (a.Layer(0).MotionPhase, a.Layer(0).MotionParameter));
        Assert.Contains(CombatMessages.PreAttack, a.messages);

        if (overdraw is null)
        {
            // The quick shot has to draw first: near the end of the draw the arrow is on the
            // string and the release phase is requested. The recoil at 0.3 is past the release
            // time of 0.2, so the next step looses it.
            a.Play(0, SM, "standing_draw_arrow", 0.95f);
            s.Step();
            Assert.NotNull(a.Bow!.Projectile);                      // nocked and pulled at the end of the draw
            Assert.Equal(Bow_BasicAttacks.PHASE_RELEASE, a.Layer(0).MotionPhase);
            a.Play(0, SM, "standing_aim_recoil", 0.3f);
        }
        else
        {
            // The parameter chooses the pose the aimed shot waits in, and the phase stays at
            // release with the same parameter. The arrow then goes as soon as the transition into
            // the recoil begins, without waiting for the recoil state.
            a.Play(0, SM, parameter == 2 ? "Overdraw_idle" : "Aim_idle");
            s.Step();
            Assert.Equal((Bow_BasicAttacks.PHASE_RELEASE, parameter), (a.Layer(0).MotionPhase, a.Layer(0).MotionParameter));
            a.animator.Transition(0, Full(parameter == 2 ? "Overdraw_idle" : "Aim_idle") + " -> " + Full("standing_aim_recoil"), Full("standing_aim_recoil"));
        }
        s.Step();
        Assert.True(shot.IsReleased);
        var arrow = LooseArrow();
        Assert.NotNull(arrow);
        Assert.True(arrow!.IsActive);
        Assert.Equal(overdraw ?? 0f, arrow.Overdraw);
    }

    [Theory]
    // With one alias for aiming and shooting, letting it go is an aimed shot only past 0.1 of overdraw.
    [InlineData(0.1f, false, 0)]
    [InlineData(0.2f, true, 1)]
    public void WithOneAliasTheReleaseAimsOnlyAfterSomeOverdraw(float overdraw, bool aimed, int parameter)
    {
        using var s = new SceneRunner();
        var a = Overdrawn(s, overdraw, alias: InputNames.CombatAttack);
        // Letting go of the shared button ends the aim and the hold together, so the overdraw
        // alone tells the cases apart: 0.1 becomes a quick shot with parameter 0, and 0.2 an aimed
        // one with parameter 1.
        a.input.Release(InputNames.CombatAttack);
        s.Step();
        var shot = a.Motion<Bow_BasicAttacks>();
        Assert.True(shot.IsActive);
        Assert.Equal(aimed, shot.mIsAiming);
        Assert.Equal(parameter, a.Layer(0).MotionParameter);
    }

    [Theory]
    // The arrow leaves as the release transitions start, or in the recoil past ReleaseTime (0.2), or
    // on the entry into the aim with the stick to the left past a tenth of it.
    [InlineData("Aim_idle", "Aim_idle -> standing_aim_recoil", 0f, 0f, true)]
    [InlineData("Overdraw_idle", "Overdraw_idle -> standing_aim_recoil", 0f, 0f, true)]
    [InlineData("standing_aim_recoil", null, 0.2f, 0f, false)]
    [InlineData("standing_aim_recoil", null, 0.21f, 0f, true)]
    [InlineData(null, "Entry -> Aim_idle", 0.15f, -0.5f, true)]
    [InlineData(null, "Entry -> Aim_idle", 0.15f, 0f, false)]
    [InlineData(null, "Entry -> Aim_idle", 0.1f, -0.5f, false)]
    public void TheArrowIsReleasedByTheseStatesAndTransitions(string? state, string? transition, float time, float stickX, bool released)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.Press(InputNames.CombatAttack);
        s.Step();
        a.input.ClearEdges();
        var shot = a.Motion<Bow_BasicAttacks>();
        // Set after the attack has started, so the stick affects only the release check in the
        // step below.
        a.input.x = stickX;
        if (state is not null) a.Play(0, SM, state, time);
        if (transition is not null)
        {
            // Entry is a bare name with no layer or machine, so it is left as it is while real
            // states get their full path. Only the row with -0.5 at 0.15 releases from Entry; a
            // centred stick or a time of exactly 0.1 does not.
            var parts = transition.Split(" -> ");
            string from = parts[0] == "Entry" ? "Entry" : Full(parts[0]);
            a.animator.Transition(0, from + " -> " + Full(parts[1]), Full(parts[1]), time);
        }
        s.Step();
        Assert.Equal(released, shot.IsReleased);
    }

    [Theory]
    // The quick shot turns by its offsets only when both are set (the ranged attack needs just one).
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, 3f, 5f)]
    public void AQuickShotTurnsByItsOffsetsOnlyWhenBothAreSet(float horizontal, float vertical, float yaw)
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        var shot = a.Motion<Bow_BasicAttacks>();
        (shot.FastHorizontalAimAngle, shot.FastVerticalAimAngle) = (horizontal, vertical);
        a.input.Press(InputNames.CombatAttack);
        s.Step();
        // Jumps straight into the recoil past the release time, since only the direction of the
        // arrow matters here.
        a.Play(0, SM, "standing_aim_recoil", 0.5f);
        s.Step();
        var arrow = LooseArrow()!;
        // Compared in whole degrees. With 5 and 0 the arrow keeps the archer's facing; with 5 and
        // 3 it turns by the horizontal 5.
        Assert.Equal(yaw, MotionMath.HorizontalAngle(Vector3.UnitZ, arrow.transform.forward), 0);
    }

    [Fact]
    public void PressingTheAimAndTheAttackInOneFrameDrawsForAnAimedShotInsteadOfAQuickOne()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        a.input.justPressed.Add(InputNames.CameraAim);   // its held flag not read yet, as a touch button's may be
        a.input.Press(InputNames.CombatAttack);
        s.Step();
        a.input.ClearEdges();
        Assert.False(a.Motion<Bow_BasicAttacks>().IsActive);
        // The held flag arrives one frame later, after the press edges are gone, and the aiming
        // walk must still start from it.
        a.input.held.Add(InputNames.CameraAim);
        s.Step();
        Assert.True(a.Motion<Bow_WalkRunTarget>().IsActive);
    }

    [Fact]
    public void AfterTheRecoilWithTheAimHeldTheNextArrowIsDrawnAndTheAimingWalkTakesOverWithItOnTheString()
    {
        using var s = new SceneRunner();
        var a = Overdrawn(s, 0.3f);
        a.input.Release(InputNames.CombatAttack);
        s.Step();
        a.input.ClearEdges();
        var shot = a.Motion<Bow_BasicAttacks>();
        // The aim was never let go, so after the recoil the motion asks for parameter 1 and draws
        // again.
        a.Play(0, SM, "standing_aim_recoil", 0.5f);
        s.Step();
        Assert.Equal(1, a.Layer(0).MotionParameter);                // the aim is held: on to the next draw
        a.Play(0, SM, "Aim_Draw", 0.95f);
        s.Step();
        // Kept to compare by identity after the hand-over: a dropped arrow replaced by a new one
        // would fail the Same check.
        var next = a.Bow!.Projectile;
        Assert.NotNull(next);
        a.Play(0, SM, "Aim_idle_Exit");
        s.Step();
        Assert.False(shot.IsActive);
        var aim = a.Motion<Bow_WalkRunTarget>();
        Assert.True(aim.IsActive);
        Assert.Same(next, a.Bow!.Projectile);                      // kept through the hand-over
        Assert.Equal(Bow_WalkRunTarget.PHASE_START_IDLE, a.Layer(0).MotionPhase);
        // The IK weight is read one step after the walk takes over and is already full.
        s.Step();
        Assert.Equal(1f, aim.mIKWeight);
    }

    [Fact]
    public void AnAttackRequestTurnsTowardItsDefenderAndIsLeftAloneWhileTheLayerIsInATransition()
    {
        using var s = new SceneRunner();
        var a = new BowArcher();
        var target = new GameObject("target");
        target.transform.position = new Vector3(5, 0, 0);
        var shot = a.Motion<Bow_BasicAttacks>();

        var request = HitMessage.Allocate();
        (request.ID, request.Attacker, request.Defender) = (CombatMessages.AttackRequest, a.host.gameObject, target);
        // The request reaches the motion while the layer is on its way into the draw, so it is
        // refused and stays unhandled. That lets the same message be sent again once the layer has
        // settled.
        a.animator.Transition(0, "Entry -> " + Full("standing_draw_arrow"), Full("standing_draw_arrow"));
        s.Step();
        a.host.SendMessageToMotions(request);
        Assert.False(request.IsHandled);

        a.Play(0, "Bow_Idle-SM", "standing_idle_01");
        s.Step();
        a.host.SendMessageToMotions(request);
        Assert.True(request.IsHandled);
        Assert.True(shot.IsActive);
        // The target stands at (5, 0, 0) and the archer at the origin, so the direction is the
        // unit X axis.
        Assert.Equal(Vector3.UnitX, shot.mTargetForward);          // the camera's facing does not replace it
        // Released last, because IsHandled is read from the message up to this point and a pooled
        // message may be reused.
        HitMessage.Release(request);
    }
}
