/*
 * Runs the basic motions against a real animator and checks that the active motion and the
 * animator state stay in step. Make builds a controller from placeholder clips, fills it through
 * BasicMotionStates, and sets up an archer whose fake input drives the motions. The tests change
 * the stick, the stance or send hit messages, then step the scene until the expected state path
 * appears. Most waits have a step limit because transitions take several frames to finish.
 */
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Body;
using Brackenfold.Motion.Host;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

/// <summary>The basic motions with the engine's animator and the machines of <see cref="BasicMotionStates"/>.</summary>
public sealed class BasicMotionAnimatorTests
{
    sealed class Rig
    {
        public required MotionHost host;
        public required FakeInputSource input;
        public required Animator animator;
        /// <summary>
        /// Translates the layer's current state ID back to its full path, so that tests compare
        /// readable names instead of hashes.
        /// </summary>
        public string State => host.NameOfAnimatorID(host.MotionLayers[0].AnimatorStateID);
    }

    /// <summary>
    /// Only length and looping matter here. Stop, jump rise, landing, hit and death clips play
    /// once, and their lengths affect how many steps the waits below need.
    /// </summary>
    static AnimationClip Clip(string name, float seconds = 0.4f, bool loop = false) => new(name, seconds, loop);

    static Rig Make()
    {
        var c = new AnimatorController("basic test");
        var layer = c.AddLayer("Base Layer");
        var clips = new BasicMotionClips
        {
            Idle = Clip("idle", 1f, true), BowIdle = Clip("bow idle", 1f, true), AimIdle = Clip("aim idle", 1f, true),
            Walk = Clip("walk", 1f, true), Run = Clip("run", 0.7f, true),
            StrafeWalkForward = Clip("strafe f", 1f, true), StrafeWalkBack = Clip("strafe b", 1f, true),
            StrafeWalkLeft = Clip("strafe l", 1f, true), StrafeWalkRight = Clip("strafe r", 1f, true),
            Stop = Clip("stop", 0.3f), JumpRise = Clip("rise", 0.25f), JumpAir = Clip("air", 0.5f, true),
            Fall = Clip("fall", 0.5f, true), Land = Clip("land", 0.25f),
            HitFront = Clip("hit front"), HitBack = Clip("hit back"),
            DeathBackward = Clip("death back", 1f), DeathForward = Clip("death fwd", 1f),
        };
        BasicMotionStates.AddTo(c, layer, 0, clips);
        // A broken transition or state reference is caught here, before it could appear as a wait
        // that runs out.
        Assert.Empty(c.Validate());

        var go = new GameObject("archer");
        go.AddComponent<BodyDriver>();
        var input = go.AddComponent<FakeInputSource>();
        var animator = go.AddComponent<Animator>();
        animator.controller = c;
        go.AddComponent<AnimatorLink>();
        var host = go.AddComponent<MotionHost>();
        BasicMotionSet.AddTo(host, serveLongbowStance: true);
        return new Rig { host = host, input = input, animator = animator };
    }

    [Fact]
    public void IdleWalkAndStopFollowTheirStatesInEachStance()
    {
        using var s = new SceneRunner();
        var r = Make();
        s.Step(20);
        Assert.Equal("Base Layer.BasicIdle-SM.Idle", r.State);
        Assert.True(r.host.GetActiveMotion(0)!.IsAnimatorActive);

        r.input.y = 1f;
        // The ending also fits "Bow Move Tree", so this wait accepts either tree. The later waits
        // compare the whole path.
        s.RunUntil(() => r.State.EndsWith("Move Tree", StringComparison.Ordinal), 30, "walk tree");
        Assert.IsType<BasicWalkRun>(r.host.GetActiveMotion(0));
        // Changing stance in mid-walk moves the animator to another tree while BasicWalkRun
        // remains the active motion, as the type check after the strafe tree confirms.
        r.host.Stance = Stances.Longbow;
        s.RunUntil(() => r.State == "Base Layer.BasicWalkRun-SM.Bow Move Tree", 30, "bow walk tree");
        r.host.Stance = Stances.RangedCombat;
        s.RunUntil(() => r.State == "Base Layer.BasicWalkRun-SM.Strafe Tree", 30, "strafe tree");
        Assert.IsType<BasicWalkRun>(r.host.GetActiveMotion(0));

        r.input.y = 0f;
        // The motion and the animator are awaited separately: BasicIdle can become active before
        // the animator has reached an idle state. The stance is still RangedCombat, so the idle
        // reached is the aiming one.
        s.RunUntil(() => r.host.GetActiveMotion(0) is BasicIdle, 90, "idle after the stop");
        s.RunUntil(() => r.State == "Base Layer.BasicIdle-SM.Aim Idle", 60, "the aiming idle");
    }

    [Fact]
    public void JumpHitAndDeathEnterTheirStates()
    {
        using var s = new SceneRunner();
        var r = Make();
        s.Step(10);
        r.input.Press("Jump");
        s.Step();
        // The press is cleared after one step so that it cannot start another jump on landing.
        r.input.ClearEdges();
        s.RunUntil(() => r.State == "Base Layer.BasicJump-SM.Rise", 10, "rise");
        // Either motion proves the jump is over. The next wait then covers the landing until an
        // idle state is reached.
        s.RunUntil(() => r.host.GetActiveMotion(0) is BasicIdle or Land, 120, "back on the ground");
        s.RunUntil(() => r.State.StartsWith("Base Layer.BasicIdle-SM", StringComparison.Ordinal), 60, "idle again");

        var warrior = new GameObject("warrior");
        var hit = HitMessage.Allocate();
        hit.ID = CombatMessages.DefenderDamaged;
        hit.Attacker = warrior;
        hit.Defender = r.host.gameObject;
        // The stick was never moved, so the archer still faces +Z and a point at z -1 lies behind
        // it.
        hit.HitPoint = r.host.transform.position + new System.Numerics.Vector3(0, 1, -1); // from behind
        r.host.SendMessageToMotions(hit);
        s.RunUntil(() => r.State == "Base Layer.BasicDamaged-SM.React Back", 10, "react back");
        s.RunUntil(() => r.host.GetActiveMotion(0) is BasicIdle, 90, "idle after the hit");

        // The same message is used again, so its ID, both parties and the hit point are all set
        // afresh after Clear. It is released only after the second send.
        hit.Clear();
        hit.ID = CombatMessages.DefenderKilled;
        hit.Attacker = warrior;
        hit.Defender = r.host.gameObject;
        hit.HitPoint = r.host.transform.position + new System.Numerics.Vector3(0, 1, 1); // from ahead
        r.host.SendMessageToMotions(hit);
        HitMessage.Release(hit);
        // The fall goes away from the blow: a hit from ahead gives Death Backward.
        s.RunUntil(() => r.State == "Base Layer.BasicDeath-SM.Death Backward", 10, "death");
        // These steps outlast the one-second death clip, showing that the state is held after the
        // clip ends and does not return to idle.
        s.Step(120);
        Assert.Equal("Base Layer.BasicDeath-SM.Death Backward", r.State);
    }
}
