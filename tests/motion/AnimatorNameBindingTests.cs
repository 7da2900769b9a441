/*
 * Checks that a motion's integer STATE_ and TRANS_ fields receive the hashed IDs of the animator
 * states and transitions their names spell out. Each nested motion calls BindAnimatorNames from
 * LoadAnimatorData, Controller builds a state machine to bind against, and Host puts both on one
 * object. Nothing is bound until EnsureInitialised runs on the host, so the failure cases expect
 * their exception from that call and not from AddMotion. The fields start at -1, which lets a
 * field left unbound be told from a bound one.
 */
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Animation;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

/// <summary>A motion's STATE_ and TRANS_ fields filled by name from the engine animator's controller.</summary>
public sealed class AnimatorNameBindingTests
{
    const string Machine = "Probe-SM";

    [Serializable]
    sealed class NamedMotion : CharacterMotion
    {
        /// <summary>
        /// The attribute supplies a name that a C# identifier cannot hold, here one with a space.
        /// The transition fields below still refer to this state by its field suffix, WalkTree.
        /// </summary>
        [AnimatorName("Walk Tree")] public int STATE_WalkTree = -1;
        public int STATE_stand_idle_01 = -1;
        /// <summary>
        /// OfLayer drops the machine from the path, so this binds to "Base Layer.Empty" and not to
        /// "Base Layer.Probe-SM.Empty".
        /// </summary>
        [AnimatorName("Empty", OfLayer = true)] public int STATE_Empty = -1;
        public int TRANS_AnyState_WalkTree = -1, TRANS_EntryState_WalkTree = -1;
        /// <summary>
        /// Underscores both separate the two ends and occur inside stand_idle_01, so the split only
        /// makes sense against the suffixes of the STATE_ fields: WalkTree, then stand_idle_01.
        /// </summary>
        public int TRANS_WalkTree_stand_idle_01 = -1;
        /// <summary>
        /// The controller can hold this very transition, yet Unbound leaves the field at -1.
        /// </summary>
        [AnimatorName(Unbound = true)] public int TRANS_AnyState_stand_idle_01 = -1;

        public override void LoadAnimatorData() => BindAnimatorNames("Base Layer", Machine);
    }

    [Serializable]
    sealed class UnknownTransitionMotion : CharacterMotion
    {
        public int STATE_Idle = -1;
        /// <summary>
        /// Idle matches a STATE_ field but Walk does not, so the name cannot be resolved to two
        /// states.
        /// </summary>
        public int TRANS_Idle_Walk = -1;
        public override void LoadAnimatorData() => BindAnimatorNames("Base Layer", Machine);
    }

    [Serializable]
    sealed class StaticIdMotion : CharacterMotion
    {
        public static int STATE_Idle = -1;
        public override void LoadAnimatorData() => BindAnimatorNames("Base Layer", Machine);
    }

    /// <summary>
    /// Without the idle state, the state itself and both transitions into it are absent, while
    /// everything around Walk Tree stays the same.
    /// </summary>
    static AnimatorController Controller(bool withIdle)
    {
        var c = new AnimatorController("names test");
        var root = c.AddLayer("Base Layer").stateMachine;
        root.AddState("Empty");
        var sm = root.AddStateMachine(Machine);
        var walk = sm.AddState("Walk Tree");
        sm.AddAnyStateTransition("Walk Tree").ExitTime(0f);
        sm.AddEntryTransition("Walk Tree");
        if (withIdle)
        {
            sm.AddState("stand_idle_01");
            walk.AddTransition("stand_idle_01").ExitTime(1f);
            sm.AddAnyStateTransition("stand_idle_01").ExitTime(0f);
        }
        return c;
    }

    static MotionHost Host(AnimatorController controller, CharacterMotion motion)
    {
        var go = new GameObject("archer");
        go.AddComponent<Animator>().controller = controller;
        go.AddComponent<AnimatorLink>();
        var host = go.AddComponent<MotionHost>();
        host.AddMotion(motion);
        return host;
    }

    [Fact]
    public void EachFieldHoldsTheIDOfTheNameItStandsFor()
    {
        using var s = new SceneRunner();
        var m = new NamedMotion();
        Host(Controller(withIdle: true), m).EnsureInitialised();
        string State(string name) => $"Base Layer.{Machine}.{name}";
        var expected = new (int field, string name)[]
        {
            (m.STATE_WalkTree, State("Walk Tree")),
            (m.STATE_stand_idle_01, State("stand_idle_01")),
            (m.STATE_Empty, "Base Layer.Empty"),
            (m.TRANS_AnyState_WalkTree, "AnyState -> " + State("Walk Tree")),
            (m.TRANS_EntryState_WalkTree, "Entry -> " + State("Walk Tree")),
            (m.TRANS_WalkTree_stand_idle_01, State("Walk Tree") + " -> " + State("stand_idle_01")),
        };
        // The expected side is hashed from full path names, so a wrong prefix, arrow or machine
        // name shows up as a different ID.
        Assert.Equal(expected.Select(e => Animator.StringToHash(e.name)), expected.Select(e => e.field));
        Assert.Equal(-1, m.TRANS_AnyState_stand_idle_01);
        // The machine's states and transitions are the motion's; the layer's own state and the unbound way in are not.
        Assert.True(m.IsMotionState(m.STATE_stand_idle_01) && m.IsMotionState(0, m.TRANS_EntryState_WalkTree));
        Assert.False(m.IsMotionState(m.STATE_Empty));
        Assert.False(m.IsMotionState(0, Animator.StringToHash("AnyState -> " + State("stand_idle_01"))));
    }

    [Fact]
    public void AStateTheControllerLacksFailsTheLoadNamingTheMotionTheFieldsAndTheNames()
    {
        using var s = new SceneRunner();
        // One load reports both missing names together. The AnyState transition into the idle
        // state is missing as well, but its field is unbound and so is not listed.
        var host = Host(Controller(withIdle: false), new NamedMotion());
        var e = Assert.Throws<InvalidOperationException>(host.EnsureInitialised);
        Assert.Equal(
            "archer: NamedMotion's animator names are not in the controller:\n"
            + "  STATE_stand_idle_01: no state 'Base Layer.Probe-SM.stand_idle_01'\n"
            + "  TRANS_WalkTree_stand_idle_01: no transition 'Base Layer.Probe-SM.Walk Tree -> Base Layer.Probe-SM.stand_idle_01'",
            e.Message);
    }

    /// <summary>
    /// Neither motion's Idle state exists in the controller, yet the messages complain about the
    /// field itself, so a malformed field is reported ahead of a missing name.
    /// </summary>
    [Theory]
    [InlineData(typeof(UnknownTransitionMotion), "UnknownTransitionMotion.TRANS_Idle_Walk names no STATE_ fields of the motion")]
    [InlineData(typeof(StaticIdMotion), "StaticIdMotion.STATE_Idle is not a settable int of the instance")]
    public void AFieldWhoseNameSaysNothingIsRefused(Type motion, string message)
    {
        using var s = new SceneRunner();
        var host = Host(Controller(withIdle: true), (CharacterMotion)Activator.CreateInstance(motion)!);
        var e = Assert.Throws<InvalidOperationException>(host.EnsureInitialised);
        Assert.StartsWith(message, e.Message);
    }
}
