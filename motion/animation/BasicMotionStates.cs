using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using EngineMotion = Brackenfold.Engine.Animation.Motion;
using N = Brackenfold.Motion.Animation.MotionParameterNames;

namespace Brackenfold.Motion.Animation;

/// <summary>
/// The animator side of the framework's motions: on a layer, one sub-state machine per basic
/// motion, with the states its motion follows and the transitions its phases start. Idle and
/// walk-run have a state per stance (travel, bow in hand, aiming) and follow stance changes;
/// the reactions return to the idle machine, which picks the stance's idle. The clips come from
/// the content (<see cref="BasicMotionClips"/>).
/// </summary>
public static class BasicMotionStates
{
    public const string IdleMachine = "BasicIdle-SM";
    public const string WalkRunMachine = "BasicWalkRun-SM";

    /// <summary>Declares the parameters the host writes (for layers 0 to <paramref name="layerCount"/> − 1) that are missing.</summary>
    public static void AddParameters(AnimatorController c, int layerCount = 1)
    {
        Add(c, N.Stance, AnimatorControllerParameterType.Int);
        Add(c, N.IsGrounded, AnimatorControllerParameterType.Bool, 1f);
        Add(c, N.InputX, AnimatorControllerParameterType.Float);
        Add(c, N.InputY, AnimatorControllerParameterType.Float);
        Add(c, N.InputMagnitude, AnimatorControllerParameterType.Float);
        Add(c, N.InputAngleFromAvatar, AnimatorControllerParameterType.Float);
        for (int i = 0; i < layerCount; i++)
        {
            Add(c, N.Phase(i), AnimatorControllerParameterType.Int);
            Add(c, N.Parameter(i), AnimatorControllerParameterType.Int);
            Add(c, N.Form(i), AnimatorControllerParameterType.Int);
        }
    }

    static void Add(AnimatorController c, string name, AnimatorControllerParameterType type, float value = 0f)
    {
        foreach (var p in c.parameters) if (p.name == name) return;
        c.AddParameter(name, type, value);
    }

    /// <summary>Adds the basic motions' machines to <paramref name="layer"/>, whose index in the controller is <paramref name="layerIndex"/>.</summary>
    public static void AddTo(AnimatorController c, AnimatorControllerLayer layer, int layerIndex, BasicMotionClips clips)
    {
        AddParameters(c, layerIndex + 1);
        string phase = N.Phase(layerIndex);
        string parameter = N.Parameter(layerIndex);
        var root = layer.stateMachine;

        // Idle: one state per stance.
        var idle = root.AddStateMachine(IdleMachine);
        ByStance(root, idle, phase, BasicIdle.PHASE_START, 0.25f,
            ("Idle", clips.Idle), ("Bow Idle", clips.BowIdle ?? clips.Idle), ("Aim Idle", clips.AimIdle ?? clips.BowIdle ?? clips.Idle));
        if (root.defaultState.Length == 0) root.defaultState = IdleMachine;

        // Walk and run: facing the stick without and with the bow, strafing while aiming.
        var walk = root.AddStateMachine(WalkRunMachine);
        ByStance(root, walk, phase, BasicWalkRun.PHASE_START, 0.2f,
            ("Move Tree", Speed(clips.Idle, clips.Walk, clips.Run, "basic move")),
            ("Bow Move Tree", Speed(clips.BowIdle ?? clips.Idle, clips.BowWalk ?? clips.Walk, clips.BowRun ?? clips.Run, "basic bow move")),
            ("Strafe Tree", Strafe(clips)));
        var stop = walk.AddState("Stop", clips.Stop ?? clips.Idle);
        foreach (var tree in new[] { "Move Tree", "Bow Move Tree", "Strafe Tree" })
        {
            walk.FindState(tree)!.AddTransition("Stop").Equals(phase, BasicWalkRun.PHASE_STOP).Fade(0.2f);
            stop.AddTransition(tree).Equals(phase, BasicWalkRun.PHASE_START).Equals(N.Stance, StanceOf(tree)).Fade(0.2f);
        }
        stop.AddTransition(IdleMachine).ExitTime(1f).Fade(0.2f);

        var jump = root.AddStateMachine("BasicJump-SM");
        var rise = jump.AddState("Rise", clips.JumpRise);
        jump.AddState("Air", clips.JumpAir ?? clips.Fall);
        Any(root, "BasicJump-SM.Rise", phase, Jump.PHASE_START, 0.1f);
        rise.AddTransition("Air").ExitTime(0.95f).Fade(0.15f);

        var fall = root.AddStateMachine("BasicFall-SM");
        fall.AddState("Fall", clips.Fall);
        Any(root, "BasicFall-SM.Fall", phase, Fall.PHASE_START, 0.25f);

        var land = root.AddStateMachine("BasicLand-SM");
        land.AddState("Land", clips.Land).AddTransition(IdleMachine).ExitTime(1f).Fade(0.15f);
        Any(root, "BasicLand-SM.Land", phase, Land.PHASE_START, 0.06f);

        // Hits and deaths by the side the hit came from: the parameter is its angle.
        var hit = root.AddStateMachine("BasicDamaged-SM");
        hit.AddState("React Front", clips.HitFront).AddTransition(IdleMachine).ExitTime(0.9f).Fade(0.2f);
        hit.AddState("React Back", clips.HitBack ?? clips.HitFront).AddTransition(IdleMachine).ExitTime(0.9f).Fade(0.2f);
        ByAngle(root, "BasicDamaged-SM.React Front", "BasicDamaged-SM.React Back", phase, parameter, BasicDamaged.PHASE_START, 0.08f, again: true);

        var death = root.AddStateMachine("BasicDeath-SM");
        death.AddState("Death Backward", clips.DeathBackward);
        death.AddState("Death Forward", clips.DeathForward ?? clips.DeathBackward);
        // A hit from ahead knocks the body back; one from behind throws it forward.
        ByAngle(root, "BasicDeath-SM.Death Backward", "BasicDeath-SM.Death Forward", phase, parameter, BasicDeath.PHASE_START, 0.1f, again: false);
    }

    static readonly int[] sStances = [Stances.Travel, Stances.Longbow, Stances.RangedCombat];

    static int StanceOf(string state) => state switch
    {
        "Bow Idle" or "Bow Move Tree" => Stances.Longbow,
        "Aim Idle" or "Strafe Tree" => Stances.RangedCombat,
        _ => Stances.Travel,
    };

    /// <summary>
    /// Three states for travel, longbow and ranged combat: entered by the phase with the stance (any
    /// other stance takes the travel state), picked by the machine's entry, and swapped when the stance changes.
    /// </summary>
    static void ByStance(AnimatorStateMachine root, AnimatorStateMachine sm, string phase, int phaseValue, float fade,
        params (string name, EngineMotion? motion)[] states)
    {
        foreach (var (name, motion) in states) sm.AddState(name, motion);
        for (int i = 0; i < states.Length; i++)
        {
            string name = states[i].name;
            int stance = StanceOf(name);
            string full = sm.name + "." + name;
            if (stance == Stances.Travel)
            {
                var any = root.AddAnyStateTransition(full).Equals(phase, phaseValue).Fade(fade);
                foreach (var other in sStances) if (other != Stances.Travel) any.NotEqual(N.Stance, other);
            }
            else
            {
                root.AddAnyStateTransition(full).Equals(phase, phaseValue).Equals(N.Stance, stance).Fade(fade);
                sm.AddEntryTransition(name).Equals(N.Stance, stance);
            }
            for (int j = 0; j < states.Length; j++)
            {
                if (i == j) continue;
                var t = sm.FindState(name)!.AddTransition(states[j].name).Fade(0.3f);
                int target = StanceOf(states[j].name);
                if (target == Stances.Travel)
                    foreach (var other in sStances) { if (other != Stances.Travel) t.NotEqual(N.Stance, other); }
                else t.Equals(N.Stance, target);
            }
        }
        sm.defaultState = states[0].name;
    }

    static void Any(AnimatorStateMachine root, string full, string phase, int value, float fade)
        => root.AddAnyStateTransition(full).Equals(phase, value).Fade(fade);

    /// <summary>The front state for angles −90 to 90, the back one beyond.</summary>
    static void ByAngle(AnimatorStateMachine root, string front, string back, string phase, string parameter, int value, float fade, bool again)
    {
        var f = root.AddAnyStateTransition(front).Equals(phase, value).Greater(parameter, -91f).Less(parameter, 91f).Fade(fade);
        var br = root.AddAnyStateTransition(back).Equals(phase, value).Greater(parameter, 90f).Fade(fade);
        var bl = root.AddAnyStateTransition(back).Equals(phase, value).Less(parameter, -90f).Fade(fade);
        f.canTransitionToSelf = br.canTransitionToSelf = bl.canTransitionToSelf = again;
    }

    // Facing the stick: one line of speeds; the magnitude is about half while walking and full while running.
    static EngineMotion? Speed(EngineMotion? idle, EngineMotion? walk, EngineMotion? run, string name)
    {
        if (walk is null && run is null) return idle;
        var t = new BlendTree(name, BlendTreeType.Simple1D, N.InputMagnitude);
        if (idle is not null) t.Add(idle, 0f);
        if (walk is not null) t.Add(walk, 0.5f);
        if (run is not null) t.Add(run, 1f);
        return t;
    }

    // Strafing: walk directions at radius 0.5, run directions at 1, standing in the middle.
    static EngineMotion? Strafe(BasicMotionClips c)
    {
        if (c.StrafeWalkForward is null) return Speed(c.AimIdle ?? c.Idle, c.Walk, c.Run, "basic strafe");
        var t = new BlendTree("basic strafe", BlendTreeType.FreeformDirectional2D, N.InputX, N.InputY);
        var still = c.AimIdle ?? c.BowIdle ?? c.Idle;
        if (still is not null) t.Add(still, Vector2.Zero);
        Dir(t, c.StrafeWalkForward, 0f, 0.5f);
        Dir(t, c.StrafeWalkBack, 0f, -0.5f);
        Dir(t, c.StrafeWalkLeft, -0.5f, 0f);
        Dir(t, c.StrafeWalkRight, 0.5f, 0f);
        Dir(t, c.StrafeRunForward, 0f, 1f);
        Dir(t, c.StrafeRunBack, 0f, -1f);
        Dir(t, c.StrafeRunLeft, -1f, 0f);
        Dir(t, c.StrafeRunRight, 1f, 0f);
        return t;
    }

    static void Dir(BlendTree t, EngineMotion? m, float x, float y)
    {
        if (m is not null) t.Add(m, new Vector2(x, y));
    }
}
