/*
 * Pins down how the motion host chooses, switches and ends motions, and how it passes messages,
 * clip events, input and animator state on to them. Most tests add probe motions, whose switches
 * decide their answers and whose log records the callbacks, then step the scene and look at the
 * active motion. Order matters throughout: a motion's place in the list settles ties and message
 * delivery, and the frame in which a switch is flipped decides which step sees it.
 */
using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Math;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class MotionHostTests
{
    /// <summary>
    /// Adds the motions to the default layer in argument order, which is also the order that
    /// settles equal priorities.
    /// </summary>
    static MotionHost MakeHost(SceneRunner s, params ProbeMotion[] motions)
    {
        var go = new GameObject("character");
        var host = go.AddComponent<MotionHost>();
        foreach (var m in motions) host.AddMotion(m);
        return host;
    }

    [Fact]
    public void TheHighestPriorityOfTheMotionsThatWantToStartWins()
    {
        using var s = new SceneRunner();
        var low = new ProbeMotion("low", 1) { wantsToStart = true };
        var high = new ProbeMotion("high", 5) { wantsToStart = true };
        var tie = new ProbeMotion("tie", 5) { wantsToStart = true };
        var host = MakeHost(s, low, high, tie);
        s.Step();
        Assert.Same(high, host.GetActiveMotion(0)); // a tie goes to the first in the list
        Assert.True(high.IsActive && high.IsActivatedFrame);
        s.Step();
        Assert.False(high.IsActivatedFrame);
        Assert.Same(high, host.GetActiveMotion(0)); // neither a lower nor an equal one takes over
        // The motion of equal priority is not even put to the active one: the question is asked
        // only for a higher priority.
        Assert.Equal(0, high.Count("interrupt?tie"));
    }

    [Fact]
    public void AHigherMotionTakesOverWhenTheActiveOneAcceptsAndNotWhenItRefuses()
    {
        using var s = new SceneRunner();
        var walk = new ProbeMotion("walk", 6) { wantsToStart = true };
        var dodge = new ProbeMotion("dodge", 13);
        var host = MakeHost(s, walk, dodge);
        s.Step();
        Assert.Same(walk, host.GetActiveMotion(0));

        walk.acceptsInterruption = false;
        dodge.wantsToStart = true;
        // A refusal is not remembered. The dodge still wants to start, so the walk is asked again
        // in each step, which gives three questions for three steps.
        s.Step(3);
        Assert.Same(walk, host.GetActiveMotion(0));
        Assert.True(walk.IsActive);
        Assert.False(dodge.IsActive);
        Assert.Equal(3, walk.Count("interrupt?dodge"));
        Assert.Equal(0, walk.Count("deactivate"));

        walk.acceptsInterruption = true;
        s.Step();
        Assert.Same(dodge, host.GetActiveMotion(0));
        // The new motion is told which one it replaced. Compare the next test, where the old
        // motion ended by itself and the new one is given null.
        Assert.Same(walk, dodge.previousSeen);
        Assert.False(walk.IsActive);
        // The one taken over from was deactivated before the new one started.
        Assert.Equal("deactivate", walk.log[^2]);
    }

    [Fact]
    public void AMotionThatStopsGoingOnIsDeactivatedAndAnotherMayStartInTheSameUpdate()
    {
        using var s = new SceneRunner();
        var attack = new ProbeMotion("attack", 15) { wantsToStart = true };
        var idle = new ProbeMotion("idle", 1) { wantsToStart = true };
        var host = MakeHost(s, attack, idle);
        s.Step();
        // Both switches are needed. If the attack still wanted to start, its priority of 15 would
        // beat the idle's 1 and it could come straight back.
        attack.wantsToStart = false;
        attack.goesOn = false;
        s.Step();
        Assert.Same(idle, host.GetActiveMotion(0));
        Assert.Equal(1, attack.Count("deactivated-update"));
        Assert.Null(idle.previousSeen); // the ended motion is gone before the next one starts
    }

    [Fact]
    public void ARefusedActivationLeavesTheLayerWithoutAnActiveMotion()
    {
        using var s = new SceneRunner();
        // The motion asks to start but then declines the activation itself. The host must not
        // leave it half started: no active motion, no active flag and no update.
        var equip = new ProbeMotion("equip", 7) { wantsToStart = true, acceptsActivation = false };
        var host = MakeHost(s, equip);
        s.Step();
        Assert.Null(host.GetActiveMotion(0));
        Assert.False(equip.IsActive);
        Assert.Equal(0, equip.Count("update"));
    }

    [Fact]
    public void TheReactivationDelayKeepsAMotionFromStartingAgainAtOnce()
    {
        // With frames of 0.1 s and a delay of 0.25 s, the jump ends in the second step. Two more
        // steps bring 0.2 s, still too short; the third brings 0.3 s and the jump starts again.
        using var s = new SceneRunner { frameSeconds = 0.1f };
        var jump = new ProbeMotion("jump", 3) { wantsToStart = true, ReactivationDelay = 0.25f };
        var host = MakeHost(s, jump);
        s.Step();
        jump.goesOn = false;
        s.Step();                          // ends; asked again at once but not startable
        Assert.Null(host.GetActiveMotion(0));
        jump.goesOn = true;
        s.Step(2);
        Assert.Null(host.GetActiveMotion(0));
        s.Step();
        Assert.Same(jump, host.GetActiveMotion(0));
    }

    [Fact]
    public void ActivateMotionAsksTheActiveOneAndPassesTheParameter()
    {
        using var s = new SceneRunner();
        var idle = new ProbeMotion("idle", 1) { wantsToStart = true };
        var death = new ProbeMotion("death", 40);
        var hit = new ProbeMotion("hit", 30);
        var host = MakeHost(s, idle, death, hit);
        s.Step();

        // Takes effect during the call, without waiting for a step: the motion is active, holds
        // its parameter and is marked as activated in this frame.
        Assert.True(host.ActivateMotion(death, -180));
        Assert.Same(death, host.GetActiveMotion(0));
        Assert.Equal(-180, death.Parameter);
        Assert.True(death.IsActivatedFrame);

        death.acceptsInterruption = false;
        // The active motion's refusal comes back to the caller as false, and nothing changes on
        // the layer.
        Assert.False(host.ActivateMotion(hit, 12));
        Assert.Same(death, host.GetActiveMotion(0));
    }

    [Fact]
    public void MessagesReachTheMotionsInOrderUntilOneHandlesThem()
    {
        using var s = new SceneRunner();
        var a = new ProbeMotion("a", 1);
        var b = new ProbeMotion("b", 1) { handlesMessages = true };
        var c = new ProbeMotion("c", 1) { handlesMessages = true };
        var upper = new ProbeMotion("upper", 1);
        var host = MakeHost(s, a, b, c);
        host.AddMotion(upper, layerIndex: 1);
        var core = host.gameObject.AddComponent<ActorLifeCore>();
        var heard = new List<Message>();
        core.MessageReceived += heard.Add;
        s.Step();

        // Delivery goes down the list of layer 0: a sees the message and passes, b handles it, and
        // so c and the upper layer never get it.
        var m = HitMessage.Allocate();
        m.ID = CombatMessages.DefenderDamaged;
        core.SendMessage(m);

        Assert.Equal(1, a.Count("message"));
        Assert.Equal(1, b.Count("message"));
        Assert.Equal(0, c.Count("message"));
        Assert.Equal(0, upper.Count("message"));
        Assert.True(m.IsHandled);
        Assert.Same(b, m.Recipient);
        Assert.Same(m, Assert.Single(heard)); // listeners still hear a handled message

        // With no handler left, the message runs through all of layer 0 and on to layer 1. The
        // upper motion's count of 1 therefore comes from this second message alone.
        b.handlesMessages = false;
        c.handlesMessages = false;
        var unhandled = HitMessage.Allocate();
        core.SendMessage(unhandled);
        Assert.Equal(1, upper.Count("message")); // the next layer's motions come after
        Assert.False(unhandled.IsHandled);
        Assert.Null(unhandled.Recipient);
        // The sender owns its messages. Delivery does not give them back to the pool, which is why
        // their fields could still be read above.
        HitMessage.Release(m);
        HitMessage.Release(unhandled);
    }

    [Fact]
    public void AMessageCanActivateAMotion()
    {
        using var s = new SceneRunner();
        var idle = new ProbeMotion("idle", 1) { wantsToStart = true };
        var hit = new HitReaction();
        var go = new GameObject("character");
        var host = go.AddComponent<MotionHost>();
        host.AddMotion(idle);
        host.AddMotion(hit);
        var core = go.AddComponent<ActorLifeCore>();
        // Makes the idle active first, so the hit has to take over from a running motion.
        s.Step();

        var m = HitMessage.Allocate();
        m.ID = CombatMessages.DefenderDamaged;
        m.Defender = go;
        core.SendMessage(m);
        // Released straight after sending, so the checks below rest on what the motion kept, not
        // on the message.
        HitMessage.Release(m);

        Assert.Same(hit, host.GetActiveMotion(0));
        Assert.Equal(45, hit.Parameter);
        s.Step();
        Assert.Same(hit, host.GetActiveMotion(0)); // idle has the lower priority
    }

    [Serializable]
    sealed class HitReaction : CharacterMotion
    {
        public HitReaction() { Priority = 30; }

        /// <summary>
        /// Acts only on a damage message aimed at its own character. It marks the message handled,
        /// which stops further delivery, and then activates itself from inside that delivery.
        /// </summary>
        public override void OnMessageReceived(Message message)
        {
            if (message is not HitMessage { ID: CombatMessages.DefenderDamaged } hit || hit.Defender != Host.gameObject) return;
            hit.IsHandled = true;
            Host.ActivateMotion(this, 45);
        }
    }

    [Fact]
    public void PhasesWrittenWithAutoClearGoBackToZeroOnceTheAnimatorReacts()
    {
        using var s = new SceneRunner();
        var walk = new ProbeMotion("walk", 6) { wantsToStart = true };
        var host = MakeHost(s, walk);
        var anim = new FakeMotionAnimator("Base Layer");
        anim.Play(0, "Base Layer.Idle");
        host.Animator = anim;
        // Lets the host see the resting state first, so that a later change on the layer can be
        // recognised as a reaction.
        s.Step();

        // Auto-clear is on unless the caller turns it off. The values reach the animator during
        // the call, as the reads before the next step show.
        host.SetMotionPhase(0, 28940, 3);
        Assert.Equal(28940, anim.GetInteger(MotionParameterNames.Phase(0)));
        Assert.Equal(3, anim.GetInteger(MotionParameterNames.Parameter(0)));
        s.Step(3); // the animator has not moved: the phase stays
        Assert.Equal(28940, host.GetLayerState(0).MotionPhase);

        // Beginning a transition already counts as a reaction; the target state need not be
        // reached for the phase to go back to 0.
        anim.Transition(0, "AnyState -> Base Layer.Walk", "Base Layer.Walk");
        s.Step();
        Assert.Equal(0, host.GetLayerState(0).MotionPhase);
        Assert.Equal(0, anim.GetInteger(MotionParameterNames.Phase(0)));
        Assert.Equal(3, host.GetLayerState(0).MotionParameter); // only the phase is cleared

        // Without auto-clear the phase outlives the animator's change to the walk state, and it
        // also stays when only the parameter is written.
        host.SetMotionPhase(0, 29300, autoClear: false);
        anim.Play(0, "Base Layer.Walk");
        s.Step(2);
        Assert.Equal(29300, host.GetLayerState(0).MotionPhase);
        host.SetMotionParameter(0, 7);
        Assert.Equal(29300, host.GetLayerState(0).MotionPhase);
        Assert.Equal(7, anim.GetInteger(MotionParameterNames.Parameter(0)));
    }

    [Fact]
    public void TheHostMirrorsTheAnimatorLayerAndForwardsClipEventsToTheActiveMotion()
    {
        using var s = new SceneRunner();
        var attack = new StateMotion();
        var go = new GameObject("character");
        var host = go.AddComponent<MotionHost>();
        host.AddMotion(new ProbeMotion("idle", 1));
        host.AddMotion(attack, layerIndex: 1);
        var anim = new FakeMotionAnimator("Base Layer", "Upper");
        host.Animator = anim;
        // The attack does not register this state, so its motion is active on the host while the
        // animator is not yet in it.
        anim.Play(1, "Upper.Empty");
        s.Step();
        Assert.Equal("Upper", host.MotionLayers[1].AnimatorLayerName);
        Assert.True(attack.IsActive);
        Assert.False(attack.IsAnimatorActive);

        // The motion registered this transition by name, so it counts as being in the animator
        // before the draw state is entered.
        anim.Transition(1, "AnyState -> Upper.Attack-SM.Draw", "Upper.Attack-SM.Draw", 0.25f);
        s.Step();
        Assert.True(attack.IsAnimatorActive);
        Assert.True(host.MotionLayers[1].IsInTransition);
        Assert.Equal(0.25f, host.MotionLayers[1].AnimatorTransitionNormalizedTime);

        anim.Play(1, "Upper.Attack-SM.Draw", 0.8f, tag: "Draw");
        s.Step();
        Assert.True(host.MotionLayers[1].IsStateTagged("Draw"));
        Assert.False(host.MotionLayers[1].IsStateTagged("Release"));
        Assert.Equal(0.8f, host.MotionLayers[1].AnimatorStateNormalizedTime);

        // Only the first event arrives. The footstep belongs to layer 0, not the attack's layer,
        // and the event with an empty name is dropped.
        anim.RaiseClipEvent(1, "BeginDraw");
        anim.RaiseClipEvent(0, "Footstep");
        anim.RaiseClipEvent(1, "");
        Assert.Equal(["BeginDraw"], attack.events);
    }

    [Serializable]
    sealed class StateMotion : CharacterMotion
    {
        public readonly List<string> events = new();
        public StateMotion() { Priority = 15; }
        /// <summary>
        /// Builds its names from the animator layer the motion sits on, so the layer name must be
        /// known by then. Clearing first keeps a repeated load from piling up entries.
        /// </summary>
        public override void LoadAnimatorData()
        {
            ClearMotionStates();
            string layer = MotionLayer.AnimatorLayerName;
            RegisterMotionState(layer + ".Attack-SM.Draw");
            RegisterMotionTransition("AnyState -> " + layer + ".Attack-SM.Draw");
        }
        /// <summary>
        /// Has no condition of its own, so it starts as soon as the host allows it.
        /// </summary>
        public override bool TestActivate() => IsStartable;
        public override void OnAnimationEvent(string eventParameter) => events.Add(eventParameter);
    }

    [Fact]
    public void TheLastDeactivatedMotionGetsItsDeactivatedUpdateUntilItIsDone()
    {
        using var s = new SceneRunner();
        var aim = new ProbeMotion("aim", 15) { wantsToStart = true, deactivatedWork = true };
        var host = MakeHost(s, aim);
        s.Step();
        aim.goesOn = false;
        aim.wantsToStart = false;
        // The first call comes in the very step that ends the motion, so three steps give three
        // calls.
        s.Step(3);
        Assert.Equal(3, aim.Count("deactivated-update"));
        aim.deactivatedWork = false;
        // The motion learns it is done only by being called once more: that fourth call reports no
        // work left, the host forgets the motion, and the other two steps add nothing.
        s.Step(3);
        Assert.Equal(4, aim.Count("deactivated-update"));
        Assert.Null(host.MotionLayers[0].LastDeactivatedMotion);
    }

    [Fact]
    public void RoutinesStepOncePerFrameUntilTheyEndOrAreStopped()
    {
        using var s = new SceneRunner();
        var host = MakeHost(s);
        int steps = 0;
        IEnumerator Count(int n)
        {
            // Counts before it yields, so the number of steps equals the number of times the
            // routine was resumed with work left.
            for (int i = 0; i < n; i++) { steps++; yield return null; }
        }
        var r = host.StartMotionRoutine(Count(3));
        s.Step();
        Assert.Equal(1, steps);
        // Two of these five steps finish the count, and the next resumption finds the end, after
        // which the handle reads as not running.
        s.Step(5);
        Assert.Equal(3, steps);
        Assert.False(r.IsRunning);

        steps = 0;
        var r2 = host.StartMotionRoutine(Count(10));
        s.Step(2);
        // Stopped after two resumptions out of ten, the routine must neither count on nor stay in
        // the host's list.
        host.StopMotionRoutine(r2);
        s.Step(2);
        Assert.Equal(2, steps);
        Assert.Equal(0, host.RunningRoutineCount);

        // A wait it cannot honour is reported once and treated as one frame.
        IEnumerator Waits()
        {
            for (int i = 0; i < 3; i++) { steps++; yield return new WaitForSeconds(5f); }
        }
        steps = 0;
        host.StartMotionRoutine(Waits());
        s.Step(4);
        Assert.Equal(3, steps);
        Assert.Single(s.runtime.LogLines, l => l.StartsWith("warning: A motion routine yielded WaitForSeconds", StringComparison.Ordinal));
    }

    [Fact]
    public void TheActiveMotionsTurnIsAppliedToTheCharacter()
    {
        using var s = new SceneRunner();
        // The motion turns by 10 degrees per update, and its turn already applies in the step that
        // starts it, so three steps give 30 degrees.
        var idle = new ProbeMotion("idle", 1) { wantsToStart = true, turn = MotionMath.Yaw(10f) };
        var host = MakeHost(s, idle);
        s.Step(3);
        float yaw = MotionMath.HorizontalAngle(Vector3.UnitZ, host.transform.forward);
        Assert.Equal(30f, yaw, 3);
    }

    [Fact]
    public void GetMotionFindsTheFirstOfAClass()
    {
        using var s = new SceneRunner();
        var a = new ProbeMotion("a", 1);
        var b = new ProbeMotion("b", 1);
        var host = MakeHost(s, a);
        host.AddMotion(b, 1);
        Assert.Same(a, host.GetMotion<ProbeMotion>());
        Assert.Same(b, host.GetMotion<ProbeMotion>(1));
        // A base class matches the motions derived from it, so asking for the common base gives
        // the first motion of the layer.
        Assert.Same(a, host.GetMotion(typeof(CharacterMotion)));
        Assert.Null(host.GetMotion<HitReaction>());
        // A layer index beyond the existing ones gives null, not an exception.
        Assert.Null(host.GetMotion<ProbeMotion>(5));
    }

    [Fact]
    public void ClonedCharactersGetTheirOwnMotionsWithTheAuthoredSettings()
    {
        using var s = new SceneRunner();
        var template = GameObject.CreateTemplate("archer");
        var host = template.AddComponent<MotionHost>();
        // Fills the layer list directly instead of calling AddMotion, as authored data would. Each
        // clone then has to copy the motion and bind it to its own host.
        host.MotionLayers.Add(new MotionLayer { Name = "Base Layer", Motions = { new ProbeMotion("walk", 6) { ActionAlias = "Run" } } });

        var a = EngineObject.Instantiate(template).GetComponent<MotionHost>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MotionHost>()!;
        s.Step();
        var ma = a.GetMotion<ProbeMotion>()!;
        var mb = b.GetMotion<ProbeMotion>()!;
        Assert.NotSame(ma, mb);
        Assert.Same(a, ma.Host);
        Assert.Same(b, mb.Host);
        Assert.Equal("Run", mb.ActionAlias);
        Assert.Equal(6f, mb.Priority);
        // Initialised once per clone, even though the motion never went through AddMotion.
        Assert.Equal(1, ma.Count("init"));
    }

    [Fact]
    public void InputFromTheSourceFillsTheFrameState()
    {
        using var s = new SceneRunner();
        var host = MakeHost(s);
        var input = host.gameObject.AddComponent<FakeInputSource>();
        // A 0.6 and 0.8 stick has length 1, and its angle from straight ahead is atan2(0.6, 0.8),
        // about 36.87 degrees. Stick X becomes world X, and stick Y becomes Z.
        input.x = 0.6f;
        input.y = 0.8f;
        s.Step();
        Assert.Equal(1f, host.State.InputMagnitude, 4);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), host.State.InputForward);
        Assert.Equal(36.87f, host.State.InputFromAvatarAngle, 1); // no camera: seen from the body

        host.ForcedInput = new Vector2(0f, 0.5f);
        s.Step();
        Assert.Equal(0.5f, host.State.InputY);   // the forced stick is used once...
        s.Step();
        Assert.Equal(0.8f, host.State.InputY);   // ...then the real one again

        // The stick fields keep their values; the disabled source reports 0 for both axes, and the
        // host must follow.
        input.IsEnabled = false;
        s.Step();
        Assert.Equal(0f, host.State.InputMagnitude);
    }

    [Fact]
    public void AMotionMayEndItselfOrStartAnotherFromItsOwnCallbacks()
    {
        using var s = new SceneRunner();
        var shot = new ProbeMotion("shot", 15) { wantsToStart = true };
        var aim = new ProbeMotion("aim", 7);
        var host = MakeHost(s, shot, aim);
        s.Step();
        Assert.Same(shot, host.GetActiveMotion(0));

        // A motion's own callback starts another one at once; the active shot is asked and gives way.
        shot.wantsToStart = false;
        // Runs while the host is looking for a motion to start. The aim has priority 7 and still
        // replaces the shot with 15: a direct activation asks the active motion and is not held to
        // the priority order. Returning false keeps the hand-over itself from starting.
        var handOver = new ProbeMotion("hand-over", 20) { testActivate = m => { m.Host.ActivateMotion(aim, 3); return false; } };
        host.AddMotion(handOver);
        s.Step();
        Assert.Same(aim, host.GetActiveMotion(0));
        Assert.Equal(3, aim.Parameter);
        Assert.Same(shot, aim.previousSeen);
        Assert.False(handOver.IsActive);

        // A motion ends itself.
        host.MotionLayers[0].Motions.Remove(handOver);
        // Works outside a step too: the layer is empty as soon as the call returns, and the aim is
        // kept as the last deactivated motion.
        aim.Deactivate();
        Assert.Null(host.GetActiveMotion(0));
        Assert.Same(aim, host.MotionLayers[0].LastDeactivatedMotion);
    }
}
