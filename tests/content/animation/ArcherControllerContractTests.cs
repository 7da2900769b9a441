/*
 * Holds the archer's animator controller to the state names, transitions and phase numbers that
 * the motions depend on. Some tests read the controller's compiled plan and compare hashed names
 * with the Contract table; others put an Animator on a preview rig, set the phase, parameter and
 * stance integers, and step it by hand. Archer makes that animator and Heading tells which state
 * it is in or moving to. A renamed state or a changed phase condition therefore fails here by
 * name.
 */
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Animation;
using Brackenfold.Tests.TestKit;
using N = Brackenfold.Motion.Animation.MotionParameterNames;

namespace Brackenfold.Tests.Content.Animation;

/// <summary>
/// The names the archer's motions register with the animator (states, any-state, entry and inner
/// transitions) must all exist in the archer's controller, and each motion's phase must lead where
/// the motion expects.
/// </summary>
public sealed class ArcherControllerContractTests
{
    /// <summary>Motion, layer, machine, states, inner transitions (from, to), states entered from any-state and entry.</summary>
    static readonly (string motion, string layer, string machine, string[] states, (string, string)[] inner, string[] entered)[] Contract =
    [
        ("Bow_Idle", "Base Layer", "Bow_Idle-SM",
            ["standing_idle_01", "standing_turn_90_left", "standing_turn_90_right"],
            [("standing_idle_01", "standing_turn_90_right"), ("standing_idle_01", "standing_turn_90_left"), ("standing_turn_90_left", "standing_idle_01"), ("standing_turn_90_right", "standing_idle_01")],
            ["standing_idle_01"]),
        ("Bow_WalkRunPivot", "Base Layer", "Bow_WalkRunPivot-SM",
            ["Pivot Tree", "IdlePose Out"],
            [("Pivot Tree", "IdlePose Out"), ("IdlePose Out", "Pivot Tree")],
            ["Pivot Tree"]),
        ("Bow_WalkRunStrafe", "Base Layer", "Bow_WalkRunStrafe-SM",
            ["Move Tree", "IdlePose Out"],
            [("Move Tree", "IdlePose Out"), ("IdlePose Out", "Move Tree")],
            ["Move Tree"]),
        ("Bow_WalkRunTarget", "Base Layer", "Bow_WalkRunTarget-SM",
            ["IdlePose", "Walk Tree", "standing_draw_arrow", "standing_aim_overdraw", "Overdraw_idle"],
            [("IdlePose", "Walk Tree"), ("IdlePose", "standing_aim_overdraw"), ("Walk Tree", "IdlePose"), ("standing_draw_arrow", "IdlePose"),
             ("standing_aim_overdraw", "Overdraw_idle"), ("Overdraw_idle", "Walk Tree")],
            ["IdlePose", "standing_draw_arrow"]),
        ("Bow_BasicAttacks", "Base Layer", "Bow_BasicAttacks-SM",
            ["standing_draw_arrow", "standing_aim_recoil", "standing_idle_01", "Aim_Draw", "Aim_idle_Exit", "Aim_idle", "Overdraw_idle"],
            [("standing_draw_arrow", "standing_aim_recoil"), ("standing_aim_recoil", "standing_idle_01"), ("standing_aim_recoil", "Aim_Draw"),
             ("Aim_idle", "standing_aim_recoil"), ("Aim_Draw", "Aim_idle_Exit"), ("Overdraw_idle", "standing_aim_recoil")],
            ["standing_draw_arrow", "Aim_idle", "Overdraw_idle"]),
        ("Bow_BasicAttacks", "Upper Layer", "Bow_BasicAttacks-SM",
            ["standing_draw_arrow", "standing_aim_recoil", "standing_idle_01", "Aim_Draw", "Aim_idle_Exit", "Aim_idle", "Overdraw_idle"],
            [("standing_draw_arrow", "standing_aim_recoil"), ("standing_aim_recoil", "standing_idle_01"), ("standing_aim_recoil", "Aim_Draw"),
             ("Aim_idle", "standing_aim_recoil"), ("Aim_Draw", "Aim_idle_Exit"), ("Overdraw_idle", "standing_aim_recoil")],
            ["standing_draw_arrow", "Aim_idle", "Overdraw_idle"]),
        ("Bow_Sheathe", "Upper Layer", "Bow_Sheathe-SM",
            ["Idle", "Equip_Bow", "Disarm_Bow", "Bow_Idle"],
            [("Equip_Bow", "Bow_Idle"), ("Disarm_Bow", "Idle")],
            ["Equip_Bow", "Disarm_Bow"]),
        ("Bow_Sheathe", "Base Layer", "Bow_Sheathe-SM",
            ["Idle", "Equip_Bow", "Disarm_Bow", "Bow_Idle"],
            [("Equip_Bow", "Bow_Idle"), ("Disarm_Bow", "Idle")],
            ["Equip_Bow", "Disarm_Bow"]),
        ("Bow_Dodge", "Base Layer", "Bow_Dodge-SM",
            ["Dodge Tree", "IdlePose Out"],
            [("Dodge Tree", "IdlePose Out")],
            ["Dodge Tree"]),
        ("Bow_Damaged and Bow_Death", "Base Layer", "Bow_Utilities-SM",
            ["IdlePose", "standing_death_forward_01", "standing_death_backward_01", "standing_react_small_from_front", "standing_react_small_from_headshot", "standing_idle_01", "standing_disarm_bow"],
            [("standing_react_small_from_front", "standing_idle_01"), ("standing_react_small_from_front", "standing_disarm_bow"),
             ("standing_react_small_from_headshot", "standing_idle_01"), ("standing_react_small_from_headshot", "standing_disarm_bow"), ("standing_disarm_bow", "IdlePose")],
            ["standing_react_small_from_front", "standing_death_forward_01"]),
    ];

    /// <summary>
    /// Gathers the ids of any-state, entry and state transitions from all layers into one set.
    /// Pooling the layers mixes nothing up in the lookups below, because the hashed names spell out
    /// the full path, layer included.
    /// </summary>
    static HashSet<int> TransitionIds(AnimatorController c)
    {
        var ids = new HashSet<int>();
        foreach (var layer in c.Plan.layers)
        {
            foreach (var t in layer.anyState) ids.Add(t.id);
            foreach (var m in layer.machines) foreach (var t in m.entry) ids.Add(t.id);
            foreach (var s in layer.states) foreach (var t in s.transitions) ids.Add(t.id);
        }
        return ids;
    }

    /// <summary>
    /// Rebuilds each name as text, hashes it and looks the hash up, so a difference in one
    /// character, even a space around the arrow, counts as missing. Misses are collected across all
    /// rows before the assert.
    /// </summary>
    [Fact]
    public void EveryRegisteredNameOfTheMotionsExists()
    {
        var c = AnimationLibrary.Archer;
        var transitions = TransitionIds(c);
        var missing = new List<string>();
        foreach (var (motion, layer, machine, states, inner, entered) in Contract)
        {
            // Gives the path that is hashed: layer "Base Layer", machine "Bow_Idle-SM" and state
            // "standing_idle_01" become "Base Layer.Bow_Idle-SM.standing_idle_01".
            string Full(string s) => $"{layer}.{machine}.{s}";
            // Single throws on an absent or doubled layer name, so a wrong layer stops the test
            // here instead of joining the list.
            var lp = c.Plan.layers.Single(l => l.name == layer);
            foreach (var s in states)
                if (!lp.stateByHash.ContainsKey(Animator.StringToHash(Full(s)))) missing.Add($"{motion}: state {Full(s)}");
            // Empty sits directly under the layer, outside any machine, so its path has no machine
            // part.
            if (!lp.stateByHash.ContainsKey(Animator.StringToHash(layer + ".Empty"))) missing.Add($"{motion}: {layer}.Empty");
            // An inner transition carries both full paths, as in "Base Layer.Bow_Dodge-SM.Dodge
            // Tree -> Base Layer.Bow_Dodge-SM.IdlePose Out".
            foreach (var (from, to) in inner)
                if (!transitions.Contains(Animator.StringToHash($"{Full(from)} -> {Full(to)}"))) missing.Add($"{motion}: {Full(from)} -> {Full(to)}");
            // Each entered state needs two ways in, one from any-state and one from the layer's
            // entry, and each is reported on its own.
            foreach (var s in entered)
            {
                if (!transitions.Contains(Animator.StringToHash("AnyState -> " + Full(s)))) missing.Add($"{motion}: AnyState -> {Full(s)}");
                if (!transitions.Contains(Animator.StringToHash("Entry -> " + Full(s)))) missing.Add($"{motion}: Entry -> {Full(s)}");
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheRangedAttackCarriesItsTagsAndEvents()
    {
        var c = AnimationLibrary.Archer;
        var upper = c.layers.Single(l => l.name == "Upper Layer").stateMachine.FindStateMachine("BasicRangedAttack-SM")!;
        var tags = upper.states.Select(s => s.tag).ToHashSet();
        // Superset takes the required set first: the machine may have further tags, but must have
        // these four.
        Assert.Superset(new HashSet<string> { "Draw", "Overdraw", "Release", "Exit" }, tags);
        // Only states that play a clip directly are read; events on clips inside a blend tree are
        // not looked at.
        var events = upper.states.Where(s => s.motion is AnimationClip).SelectMany(s => ((AnimationClip)s.motion!).events).Select(e => e.stringParameter).ToHashSet();
        Assert.Superset(new HashSet<string> { "BeginDraw", "EndDraw", "Release" }, events);
    }

    [Fact]
    public void EveryRangedStateThatHoldsADrawnArrowLoosesAtOnceOnTheReleasePhase()
    {
        // The motion looses the arrow the moment the attack is let go; a state without this way out
        // would leave the archer aiming an empty bow.
        var sm = AnimationLibrary.Archer.layers.Single(l => l.name == "Upper Layer").stateMachine.FindStateMachine("BasicRangedAttack-SM")!;
        // Built fresh here and found with Contains below, so it matches only while
        // AnimatorCondition compares by value. Parameter, mode and number must all agree.
        var release = new AnimatorCondition(N.Phase(1), AnimatorConditionMode.Equals, 3255);
        // States are picked by tag, not by name: five states come from four tags, "Reload" among
        // them. The exact list below makes a new or retagged state fail until someone has decided
        // whether it needs the way out.
        var holding = sm.states.Where(s => s.tag is "Draw" or "Aim" or "Overdraw" or "Overdraw Hold").ToList();
        Assert.Equal(["Draw", "Reload", "Aim", "Overdraw", "Overdraw Hold"], holding.Select(s => s.name));
        // A transition with an exit time would wait for the clip to reach it, so only one without
        // counts as loosing at once.
        foreach (var state in holding)
            Assert.True(state.transitions.Any(t => t.destination == "Release" && !t.hasExitTime && t.conditions.Contains(release)), state.name);
    }

    /// <summary>
    /// Makes a rig with the archer's controller and sets the stance before any Update, so the first
    /// evaluation already sees it. The default stance of 10 starts the base layer in the bow idle.
    /// </summary>
    static Animator Archer(SceneRunner s, int stance = 10)
    {
        var go = PreviewRigs.Humanoid("Archer");
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = AnimationLibrary.Archer;
        a.SetInteger(N.Stance, stance);
        return a;
    }

    /// <summary>
    /// During a transition this answers with the state being entered, so a test can check where a
    /// phase leads right after the update that starts the blend. The name is found by hash in the
    /// plan of the same layer; "?" means that no state there matched.
    /// </summary>
    static string Heading(Animator a, int layer)
    {
        var info = a.IsInTransition(layer) ? a.GetNextAnimatorStateInfo(layer) : a.GetCurrentAnimatorStateInfo(layer);
        foreach (var l in a.runtimeAnimatorController!.Plan.layers[layer].states)
            if (l.fullPathHash == info.fullPathHash) return l.fullName;
        return "?";
    }

    /// <summary>
    /// For phase 28980 the parameter picks the way in: 0 draws, 1 aims, 2 holds the overdraw. For
    /// 29300 it acts as an angle whose front range includes -90, so -90 gives the front reaction
    /// and -91 the other one. For 29301, 0 falls backward and -180 forward.
    /// </summary>
    [Theory]
    [InlineData(0, 28920, 0, "Base Layer.Bow_Idle-SM.standing_idle_01")]
    [InlineData(0, 28940, 0, "Base Layer.Bow_WalkRunPivot-SM.Pivot Tree")]
    [InlineData(0, 31100, 0, "Base Layer.Bow_WalkRunStrafe-SM.Move Tree")]
    [InlineData(0, 29000, 0, "Base Layer.Bow_WalkRunTarget-SM.standing_draw_arrow")]
    [InlineData(0, 29001, 0, "Base Layer.Bow_WalkRunTarget-SM.IdlePose")]
    [InlineData(0, 28980, 0, "Base Layer.Bow_BasicAttacks-SM.standing_draw_arrow")]
    [InlineData(0, 28980, 1, "Base Layer.Bow_BasicAttacks-SM.Aim_idle")]
    [InlineData(0, 28980, 2, "Base Layer.Bow_BasicAttacks-SM.Overdraw_idle")]
    [InlineData(0, 29200, 0, "Base Layer.Bow_Dodge-SM.Dodge Tree")]
    [InlineData(0, 29300, 30, "Base Layer.Bow_Utilities-SM.standing_react_small_from_front")]
    [InlineData(0, 29300, -90, "Base Layer.Bow_Utilities-SM.standing_react_small_from_front")]
    [InlineData(0, 29300, 180, "Base Layer.Bow_Utilities-SM.standing_react_small_from_headshot")]
    [InlineData(0, 29300, -91, "Base Layer.Bow_Utilities-SM.standing_react_small_from_headshot")]
    [InlineData(0, 29301, 0, "Base Layer.Bow_Utilities-SM.standing_death_backward_01")]
    [InlineData(0, 29301, -180, "Base Layer.Bow_Utilities-SM.standing_death_forward_01")]
    [InlineData(0, 28960, 0, "Base Layer.Bow_Sheathe-SM.Equip_Bow")]
    [InlineData(1, 28960, 0, "Upper Layer.Bow_Sheathe-SM.Equip_Bow")]
    [InlineData(1, 28965, 0, "Upper Layer.Bow_Sheathe-SM.Disarm_Bow")]
    [InlineData(1, 3250, 1, "Upper Layer.BasicRangedAttack-SM.Draw")]
    [InlineData(1, 28980, 1, "Upper Layer.Bow_BasicAttacks-SM.Aim_idle")]
    public void EachPhaseLeadsIntoItsMachine(int layer, int phase, int parameter, string expected)
    {
        using var s = new SceneRunner();
        var a = Archer(s);
        // Lets the animator settle in its start state first, so the phase set next is what moves
        // it. The second update must be enough to begin the transition.
        a.Update(0.02f);
        // Phase and parameter names depend on the layer, so 28960 is tried once on each layer to
        // show that both react.
        a.SetInteger(N.Phase(layer), phase);
        a.SetInteger(N.Parameter(layer), parameter);
        a.Update(0.02f);
        Assert.Equal(expected, Heading(a, layer));
    }

    /// <summary>
    /// No Update runs here: the stance alone decides the start. Stance 10 gives the bow idle and 0
    /// the basic idle, while the upper layer starts empty.
    /// </summary>
    [Fact]
    public void TheLayersStartWhereTheStanceSays()
    {
        using var s = new SceneRunner();
        Assert.Equal("Base Layer.Bow_Idle-SM.standing_idle_01", Heading(Archer(s, stance: 10), 0));
        Assert.Equal("Base Layer.Basic-SM.Idle", Heading(Archer(s, stance: 0), 0));
        Assert.Equal("Upper Layer.Empty", Heading(Archer(s), 1));
    }

    /// <summary>
    /// Follows one shot through the base layer: 28980 starts the draw, 28985 lets it go on to the
    /// recoil, and 0 lets the archer settle.
    /// </summary>
    [Fact]
    public void AQuickShotDrawsRecoilsAndReturnsToStanding()
    {
        using var s = new SceneRunner();
        var a = Archer(s);
        string Phase = N.Phase(0), Param = N.Parameter(0);
        a.Update(0.02f);
        a.SetInteger(Phase, 28980);
        a.SetInteger(Param, 0);
        a.Update(0.02f);
        a.SetInteger(Phase, 28985);
        // Steps until the state is reached, with 200 updates of 1/60 s, about 3.3 s, as the limit.
        // Running out doesn't fail by itself; the assert after the loop does.
        for (int i = 0; i < 200 && !Heading(a, 0).EndsWith("standing_aim_recoil", StringComparison.Ordinal); i++) a.Update(1 / 60f);
        Assert.EndsWith("standing_aim_recoil", Heading(a, 0));
        // The machine is part of the suffix because Bow_WalkRunTarget-SM has a standing_draw_arrow
        // too, and Single would throw on two matches.
        var draw = a.runtimeAnimatorController!.Plan.layers[0].states.Single(x => x.fullName.EndsWith("BasicAttacks-SM.standing_draw_arrow", StringComparison.Ordinal));
        // Leaves the draw only once the string is at the cheek.
        a.SetInteger(Phase, 0);
        // The machine name matters here as well: several machines have a standing_idle_01, and
        // this must be the one that ends the shot, not the bow idle reached below.
        for (int i = 0; i < 200 && !Heading(a, 0).EndsWith("BasicAttacks-SM.standing_idle_01", StringComparison.Ordinal); i++) a.Update(1 / 60f);
        Assert.EndsWith("Bow_BasicAttacks-SM.standing_idle_01", Heading(a, 0));
        Assert.NotNull(draw);
        // Standing, the shot machine hands back to the idle through the layer's entry.
        for (int i = 0; i < 200 && !Heading(a, 0).EndsWith("Bow_Idle-SM.standing_idle_01", StringComparison.Ordinal); i++) a.Update(1 / 60f);
        Assert.Equal("Base Layer.Bow_Idle-SM.standing_idle_01", Heading(a, 0));
    }

    [Fact]
    public void TheRangedAttackEventsReachListenersInOrder()
    {
        using var s = new SceneRunner();
        var a = Archer(s, stance: 2);
        var seen = new List<string>();
        // Subscribed before the first update so that no event is missed. The filter drops events
        // of the other layers, which would otherwise mix into the order.
        a.animationEvent += (_, layer, e) => { if (layer == 1) seen.Add(e.stringParameter); };
        a.Update(0.02f);
        a.SetInteger(N.Phase(1), 3250);
        a.SetInteger(N.Parameter(1), 0);
        // Runs 180 updates of 1/60 s, three seconds in all, for the shot to play out and the layer
        // to empty.
        for (int i = 0; i < 180; i++)
        {
            a.Update(1 / 60f);
            // The reset comes after the third update, so the phase is held just long enough to
            // start the attack, which must then run to its end without it.
            if (i == 2) a.SetInteger(N.Phase(1), 0);
        }
        // Compares the whole list, so an event that fires twice fails just as a missing or
        // misplaced one does.
        Assert.Equal(["BeginDraw", "EndDraw", "Release"], seen);
        Assert.Equal("Upper Layer.Empty", Heading(a, 1));
    }
}
