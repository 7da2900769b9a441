using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Motion.Animation;
using C = Brackenfold.Content.Animation.ArcherClips;
using N = Brackenfold.Motion.Animation.MotionParameterNames;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;

namespace Brackenfold.Content.Animation;

// Inside the namespace, so that these win over the namespaces of the same name.
using Motion = Brackenfold.Engine.Animation.Motion;

/// <summary>
/// The archer's animator controller: a full-body "Base Layer" and an "Upper Layer" masked to the
/// spine, head and arms. One sub-state machine per bow motion, with the state names, transitions,
/// tags, events and phase numbers the motions register (README.md beside this file lists them).
/// Transitions test the layer's motion phase and parameter; the travel machine and the way back
/// out of the bow machines test the stance.
/// </summary>
public static class ArcherController
{
    public const string BaseLayer = "Base Layer";
    public const string UpperLayer = "Upper Layer";

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Archer");
        for (int l = 0; l < 2; l++)
        {
            c.AddParameter(N.Phase(l), P.Int);
            c.AddParameter(N.Parameter(l), P.Int);
            c.AddParameter(N.Form(l), P.Int);
        }
        c.AddParameter(N.InputX, P.Float);
        c.AddParameter(N.InputY, P.Float);
        c.AddParameter(N.InputMagnitude, P.Float);
        c.AddParameter(N.InputAngleFromAvatar, P.Float);
        c.AddParameter(N.IsGrounded, P.Bool, 1f);
        c.AddParameter(N.Stance, P.Int);

        var baseLayer = c.AddLayer(BaseLayer);
        var root = baseLayer.stateMachine;
        root.AddState("Empty");
        Travel(root);
        BowIdle(root, 0);
        WalkRunPivot(root, 0);
        WalkRunStrafe(root, 0);
        WalkRunTarget(root, 0);
        BasicAttacks(root, 0);
        Dodge(root, 0);
        Utilities(root, 0);
        Sheathe(root, 0);
        // Leaving a machine: the bow stance idles with the bow, every other stance travels without it.
        root.AddEntryTransition("Bow_Idle-SM").Equals(N.Stance, 10);
        root.AddEntryTransition("Basic-SM").NotEqual(N.Stance, 10);
        root.defaultState = "Empty";

        var upper = c.AddLayer(UpperLayer, 1f, AvatarMask.UpperBody("Archer Upper Body"));
        upper.stateMachine.AddState("Empty");
        upper.stateMachine.defaultState = "Empty";
        RangedAttack(upper.stateMachine, 1);
        Sheathe(upper.stateMachine, 1);
        BasicAttacks(upper.stateMachine, 1);
        return c;
    }

    /// <summary>
    /// The controller with the framework's machines on the base layer as well (travel idle and walk,
    /// jumps, falls, landings, hits, deaths), for an archer that runs the basic motions beside the
    /// bow motions. Leaving a bow machine outside the bow stance then goes to the basic idle, which
    /// its motion follows, rather than to the plain travel machine.
    /// </summary>
    public static AnimatorController BuildWithBasicMotions(BasicMotionClips clips)
    {
        var c = Build();
        BasicMotionStates.AddTo(c, c.layers[0], 0, clips);
        foreach (var t in c.layers[0].stateMachine.entryTransitions)
            if (t.destination == "Basic-SM") t.destination = BasicMotionStates.IdleMachine;
        return c;
    }

    static void Enter(AnimatorStateMachine sm, string state, int layer, int phase, float fade, int? parameter = null)
    {
        var any = sm.AddAnyStateTransition(state).Equals(N.Phase(layer), phase).Fade(fade);
        var entry = sm.AddEntryTransition(state).Equals(N.Phase(layer), phase);
        if (parameter is { } p)
        {
            any.Equals(N.Parameter(layer), p);
            entry.Equals(N.Parameter(layer), p);
        }
    }

    /// <summary>Entered when the phase is set and the parameter (a hit angle) lies in [min, max].</summary>
    static void EnterByAngle(AnimatorStateMachine sm, string state, int layer, int phase, int min, int max, float fade)
    {
        sm.AddAnyStateTransition(state).Equals(N.Phase(layer), phase).Greater(N.Parameter(layer), min - 1).Less(N.Parameter(layer), max + 1).Fade(fade);
        sm.AddEntryTransition(state).Equals(N.Phase(layer), phase).Greater(N.Parameter(layer), min - 1).Less(N.Parameter(layer), max + 1);
    }

    static void LeaveUnlessBowStance(AnimatorState s) => s.AddExitTransition().NotEqual(N.Stance, 10).Fade(0.3f);

    static BlendTree Speed1D(string name, Motion idle, Motion walk, Motion run)
        => new BlendTree(name, BlendTreeType.Simple1D, N.InputMagnitude).Add(idle, 0f).Add(walk, 0.5f).Add(run, 1f);

    /// <summary>Travel without the bow ("Idle", "Move Tree"): no motion phases, the stick alone.</summary>
    static void Travel(AnimatorStateMachine root)
    {
        var sm = root.AddStateMachine("Basic-SM");
        var idle = sm.AddState("Idle", C.UnarmedIdle);
        var move = sm.AddState("Move Tree", Speed1D("Basic Move", C.UnarmedIdle, C.UnarmedWalk, C.UnarmedRun));
        idle.AddTransition("Move Tree").Greater(N.InputMagnitude, 0.1f).Fade(0.2f);
        move.AddTransition("Idle").Less(N.InputMagnitude, 0.05f).Fade(0.25f);
        idle.AddExitTransition().Equals(N.Stance, 10).Fade(0.3f);
        move.AddExitTransition().Equals(N.Stance, 10).Fade(0.3f);
    }

    static void BowIdle(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_Idle-SM");
        var idle = sm.AddState("standing_idle_01", C.BowIdle);
        var left = sm.AddState("standing_turn_90_left", C.BowTurnLeft);
        var right = sm.AddState("standing_turn_90_right", C.BowTurnRight);
        Enter(sm, "standing_idle_01", layer, 28920, 0.2f);
        sm.defaultState = "standing_idle_01";
        idle.AddTransition("standing_turn_90_right").Equals(N.Parameter(layer), 1).Fade(0.12f);
        idle.AddTransition("standing_turn_90_left").Equals(N.Parameter(layer), -1).Fade(0.12f);
        left.AddTransition("standing_idle_01").ExitTime(0.85f).Fade(0.15f);
        right.AddTransition("standing_idle_01").ExitTime(0.85f).Fade(0.15f);
        LeaveUnlessBowStance(idle);
    }

    static void WalkRunPivot(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_WalkRunPivot-SM");
        MoveWithStop(sm, "Pivot Tree", Speed1D("Pivot", C.BowIdle, C.BowWalkForward, C.BowRunForward), layer, 28940, 28941);
    }

    /// <summary>
    /// A moving tree entered on <paramref name="movePhase"/>, and the bow's stop pose that
    /// <paramref name="stopPhase"/> plays: back to moving on the move phase, else out when it ends.
    /// </summary>
    static void MoveWithStop(AnimatorStateMachine sm, string treeName, Motion motion, int layer, int movePhase, int stopPhase)
    {
        var tree = sm.AddState(treeName, motion);
        var stop = sm.AddState("IdlePose Out", C.BowStop);
        Enter(sm, treeName, layer, movePhase, 0.2f);
        tree.AddTransition("IdlePose Out").Equals(N.Phase(layer), stopPhase).Fade(0.2f);
        stop.AddTransition(treeName).Equals(N.Phase(layer), movePhase).Fade(0.2f);
        stop.AddExitTransition().ExitTime(1f).Fade(0.2f);
        LeaveUnlessBowStance(tree);
    }

    static void WalkRunStrafe(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_WalkRunStrafe-SM");
        var move = new BlendTree("Strafe", BlendTreeType.FreeformDirectional2D, N.InputX, N.InputY)
            .Add(C.BowIdle, Vector2.Zero)
            .Add(C.BowWalkForward, new Vector2(0, 0.5f)).Add(C.BowWalkBack, new Vector2(0, -0.5f))
            .Add(C.BowWalkLeft, new Vector2(-0.5f, 0)).Add(C.BowWalkRight, new Vector2(0.5f, 0))
            .Add(C.BowRunForward, new Vector2(0, 1)).Add(C.BowRunBack, new Vector2(0, -1))
            .Add(C.BowRunLeft, new Vector2(-1, 0)).Add(C.BowRunRight, new Vector2(1, 0));
        MoveWithStop(sm, "Move Tree", move, layer, 31100, 31105);
    }

    static void WalkRunTarget(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_WalkRunTarget-SM");
        var idle = sm.AddState("IdlePose", C.AimIdle);
        var walk = sm.AddState("Walk Tree", new BlendTree("Aim Walk", BlendTreeType.FreeformDirectional2D, N.InputX, N.InputY)
            .Add(C.AimIdle, Vector2.Zero)
            .Add(C.AimWalkForward, new Vector2(0, 1)).Add(C.AimWalkBack, new Vector2(0, -1))
            .Add(C.AimWalkLeft, new Vector2(-1, 0)).Add(C.AimWalkRight, new Vector2(1, 0)));
        var draw = sm.AddState("standing_draw_arrow", C.DrawArrow);
        var overdraw = sm.AddState("standing_aim_overdraw", C.Overdraw);
        var held = sm.AddState("Overdraw_idle", C.OverdrawIdle);
        Enter(sm, "standing_draw_arrow", layer, 29000, 0.15f);
        Enter(sm, "IdlePose", layer, 29001, 0.15f);
        idle.AddTransition("Walk Tree").Greater(N.InputMagnitude, 0.1f).Fade(0.2f);
        idle.AddTransition("standing_aim_overdraw").Equals(N.Phase(layer), 29002).Fade(0.1f);
        walk.AddTransition("IdlePose").Less(N.InputMagnitude, 0.08f).Fade(0.2f);
        draw.AddTransition("IdlePose").ExitTime(0.95f).Fade(0.1f);
        overdraw.AddTransition("Overdraw_idle").ExitTime(1f).Fade(0.1f);
        held.AddTransition("Walk Tree").Greater(N.InputMagnitude, 0.1f).Fade(0.25f);
    }

    static void BasicAttacks(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_BasicAttacks-SM");
        var draw = sm.AddState("standing_draw_arrow", C.DrawArrow);
        var recoil = sm.AddState("standing_aim_recoil", C.AimRecoil);
        var idle = sm.AddState("standing_idle_01", C.BowIdle);
        var aimDraw = sm.AddState("Aim_Draw", C.AimDraw);
        sm.AddState("Aim_idle_Exit", C.AimHold);
        var aim = sm.AddState("Aim_idle", C.AimIdle);
        var over = sm.AddState("Overdraw_idle", C.OverdrawIdle);
        Enter(sm, "standing_draw_arrow", layer, 28980, 0.15f, parameter: 0);
        Enter(sm, "Aim_idle", layer, 28980, 0.1f, parameter: 1);
        Enter(sm, "Overdraw_idle", layer, 28980, 0.1f, parameter: 2);
        draw.AddTransition("standing_aim_recoil").Equals(N.Phase(layer), 28985).ExitTime(0.92f).Fade(0.08f);
        aim.AddTransition("standing_aim_recoil").Equals(N.Phase(layer), 28985).Fade(0.05f);
        over.AddTransition("standing_aim_recoil").Equals(N.Phase(layer), 28985).Fade(0.05f);
        recoil.AddTransition("Aim_Draw").Equals(N.Parameter(layer), 1).ExitTime(0.5f).Fade(0.12f);
        recoil.AddTransition("standing_idle_01").Equals(N.Parameter(layer), 0).ExitTime(0.75f).Fade(0.25f);
        aimDraw.AddTransition("Aim_idle_Exit").ExitTime(0.95f).Fade(0.08f);
        idle.AddExitTransition().ExitTime(0.5f).Fade(0.25f);
    }

    static void Dodge(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_Dodge-SM");
        var tree = sm.AddState("Dodge Tree", new BlendTree("Dodge", BlendTreeType.Simple1D, N.InputAngleFromAvatar)
            .Add(C.DodgeBack, -180f).Add(C.DodgeLeft, -90f).Add(C.DodgeForward, 0f).Add(C.DodgeRight, 90f).Add(C.DodgeBack, 180f));
        var recover = sm.AddState("IdlePose Out", C.DodgeRecover);
        Enter(sm, "Dodge Tree", layer, 29200, 0.1f);
        tree.AddTransition("IdlePose Out").ExitTime(0.85f).Fade(0.15f);
        recover.AddExitTransition().ExitTime(0.9f).Fade(0.2f);
    }

    /// <summary>
    /// Hit reactions and deaths. The parameter is the hit's angle, and each half of the circle moves
    /// the body away from the blow, so the side it came from reads at a glance: from the front half
    /// (-90..90) the archer rocks back (and dies falling onto the back), from the rear half the head
    /// and shoulders are thrown forward (and the archer falls onto the face).
    /// </summary>
    static void Utilities(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_Utilities-SM");
        var pose = sm.AddState("IdlePose", C.UnarmedIdle);
        sm.AddState("standing_death_forward_01", C.DeathForward);
        sm.AddState("standing_death_backward_01", C.DeathBackward);
        var front = sm.AddState("standing_react_small_from_front", C.ReactFront);
        var head = sm.AddState("standing_react_small_from_headshot", C.ReactHeadshot);
        var idle = sm.AddState("standing_idle_01", C.BowIdle);
        var disarm = sm.AddState("standing_disarm_bow", C.DisarmQuick);
        // A hit from ahead knocks the body back; one from behind throws it forward.
        EnterByAngle(sm, "standing_death_backward_01", layer, 29301, -90, 90, 0.1f);
        EnterByAngle(sm, "standing_death_forward_01", layer, 29301, 91, 180, 0.1f);
        EnterByAngle(sm, "standing_death_forward_01", layer, 29301, -180, -91, 0.1f);
        EnterByAngle(sm, "standing_react_small_from_front", layer, 29300, -90, 90, 0.08f);
        EnterByAngle(sm, "standing_react_small_from_headshot", layer, 29300, 91, 180, 0.08f);
        EnterByAngle(sm, "standing_react_small_from_headshot", layer, 29300, -180, -91, 0.08f);
        foreach (var react in new[] { front, head })
        {
            react.AddTransition("standing_idle_01").Equals(N.Parameter(layer), 1).ExitTime(0.8f).Fade(0.2f);
            react.AddTransition("standing_disarm_bow").Equals(N.Parameter(layer), 0).ExitTime(0.8f).Fade(0.2f);
        }
        disarm.AddTransition("IdlePose").ExitTime(0.95f).Fade(0.2f);
        idle.AddExitTransition().ExitTime(0.6f).Fade(0.25f);
        pose.AddExitTransition().ExitTime(0.5f).Fade(0.25f);
    }

    static void Sheathe(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("Bow_Sheathe-SM");
        var idle = sm.AddState("Idle", layer == 0 ? C.UnarmedIdle : C.UpperIdle);
        var equip = sm.AddState("Equip_Bow", C.EquipBow);
        var disarm = sm.AddState("Disarm_Bow", C.DisarmBow);
        var bowIdle = sm.AddState("Bow_Idle", layer == 0 ? C.BowIdle : C.UpperBowIdle);
        Enter(sm, "Equip_Bow", layer, 28960, 0.15f);
        Enter(sm, "Disarm_Bow", layer, 28965, 0.15f);
        equip.AddTransition("Bow_Idle").ExitTime(0.9f).Fade(0.1f);
        disarm.AddTransition("Idle").ExitTime(0.9f).Fade(0.1f);
        bowIdle.AddExitTransition().ExitTime(1f).Fade(0.25f);
        idle.AddExitTransition().ExitTime(1f).Fade(0.25f);
    }

    /// <summary>
    /// The ranged attack cycle, followed by its tags ("Draw", "Overdraw", "Release", "Exit") and clip
    /// events. The first draw picks aiming or a quick shot by the parameter; the reload after a shot
    /// (only while aiming) always comes back to the aim. Overdraw may start near the end of a draw,
    /// and every state that holds a drawn arrow has a way to the release.
    /// Leaving the ranged stance before a release lowers the bow through the cancel.
    /// </summary>
    static void RangedAttack(AnimatorStateMachine root, int layer)
    {
        var sm = root.AddStateMachine("BasicRangedAttack-SM");
        var draw = sm.AddState("Draw", C.RangedDraw).Tagged("Draw");
        var reload = sm.AddState("Reload", C.RangedReload).Tagged("Draw");
        var aim = sm.AddState("Aim", C.RangedAim).Tagged("Aim");
        var over = sm.AddState("Overdraw", C.RangedOverdraw).Tagged("Overdraw");
        // Its own tag, so the overdraw already reached is kept while the arms tremble.
        var hold = sm.AddState("Overdraw Hold", C.RangedOverdrawHold).Tagged("Overdraw Hold");
        var release = sm.AddState("Release", C.RangedRelease).Tagged("Release");
        var recover = sm.AddState("Recover", C.RangedRecover).Tagged("Exit");
        var cancel = sm.AddState("Cancel", C.RangedCancel).Tagged("Exit");
        Enter(sm, "Draw", layer, 3250, 0.15f);
        foreach (var pull in new[] { draw, reload })
        {
            pull.AddTransition("Cancel").Equals(N.Phase(layer), 3257).Fade(0.2f);
            pull.AddTransition("Overdraw").Equals(N.Phase(layer), 3251).ExitTime(0.9f).Fade(0.1f);
            // A loose at the end of the pull (the string is at the anchor from 90 %) plays at once.
            pull.AddTransition("Release").Equals(N.Phase(layer), 3255).Fade(0.03f);
        }
        // Out of the ranged stance (the aim let go before a release) the attack is over: lower the bow.
        foreach (var held in new[] { draw, reload, aim, over, hold })
            held.AddTransition("Cancel").NotEqual(N.Stance, 2).Fade(0.2f);
        draw.AddTransition("Aim").Equals(N.Parameter(layer), 1).ExitTime(0.95f).Fade(0.1f);
        draw.AddTransition("Release").Equals(N.Parameter(layer), 0).ExitTime(0.95f).Fade(0.05f);
        reload.AddTransition("Aim").ExitTime(0.95f).Fade(0.1f);
        aim.AddTransition("Overdraw").Equals(N.Phase(layer), 3251).Fade(0.1f);
        aim.AddTransition("Release").Equals(N.Phase(layer), 3255).Fade(0.03f);
        over.AddTransition("Release").Equals(N.Phase(layer), 3255).Fade(0.03f);
        over.AddTransition("Overdraw Hold").ExitTime(1f).Fade(0.1f);
        hold.AddTransition("Release").Equals(N.Phase(layer), 3255).Fade(0.03f);
        release.AddTransition("Reload").Equals(N.Phase(layer), 3256).Fade(0.15f);
        release.AddTransition("Recover").ExitTime(0.9f).Fade(0.15f);
        recover.AddExitTransition().ExitTime(1f).Fade(0.2f);
        cancel.AddExitTransition().ExitTime(1f).Fade(0.2f);
    }
}
