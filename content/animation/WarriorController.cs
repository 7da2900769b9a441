using Brackenfold.Engine.Animation;
using W = Brackenfold.Content.Animation.WarriorClips;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;

namespace Brackenfold.Content.Animation;

/// <summary>
/// Controllers driven by the warrior code's parameters: "Hp" (float), "Motion" (float: walking
/// speed), "Attack" and "Death" (triggers) and "RandAttack" (1 to 4: which attack). "Hit" (a
/// trigger) plays the flinch for code that wants one. A reused warrior leaves its death once "Hp" is above 0 again.
/// </summary>
public static class WarriorController
{
    public const string Hp = "Hp";
    public const string Motion = "Motion";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const string RandAttack = "RandAttack";
    public const string Hit = "Hit";

    public static AnimatorController Melee() => Build("Warrior", W.Idle, W.Walk, W.Run, [W.Attack1, W.Attack2, W.Attack3, W.Attack4], W.Hit, W.Death);

    public static AnimatorController Ranged() => Build("WarriorRanged", W.ThrowerIdle, W.Walk, W.Run, [W.Throw1, W.Throw2, W.Throw3, W.Throw4], W.Hit, W.Death);

    /// <summary>
    /// One layer: "Locomotion" (idle, walk, run blended by "Motion" in metres per second),
    /// "Attack1".."Attack4", "Hit" and "Death".
    /// </summary>
    public static AnimatorController Build(string name, AnimationClip idle, AnimationClip walk, AnimationClip run,
        AnimationClip[] attacks, AnimationClip hit, AnimationClip death)
    {
        var c = new AnimatorController(name);
        c.AddParameter(Hp, P.Float, 100f);
        c.AddParameter(Motion, P.Float);
        c.AddParameter(Attack, P.Trigger);
        c.AddParameter(Death, P.Trigger);
        c.AddParameter(RandAttack, P.Int);
        c.AddParameter(Hit, P.Trigger);
        var sm = c.AddLayer("Base Layer").stateMachine;
        var move = sm.AddState("Locomotion", new BlendTree("Locomotion", BlendTreeType.Simple1D, Motion).Add(idle, 0f).Add(walk, 1.5f).Add(run, 4.5f));
        sm.defaultState = "Locomotion";
        // Death first: it wins over an attack asked for in the same step.
        sm.AddAnyStateTransition("Death").If(Death).Fade(0.12f);
        for (int i = 0; i < attacks.Length; i++)
        {
            var s = sm.AddState("Attack" + (i + 1), attacks[i]);
            sm.AddAnyStateTransition(s.name).If(Attack).Equals(RandAttack, i + 1).Greater(Hp, 0f).Fade(0.1f);
            s.AddTransition("Locomotion").ExitTime(0.92f).Fade(0.2f);
        }
        // Any other draw plays the first attack rather than none.
        sm.AddAnyStateTransition("Attack1").If(Attack).Greater(Hp, 0f).Fade(0.1f);
        var h = sm.AddState("Hit", hit);
        sm.AddAnyStateTransition("Hit").If(Hit).Greater(Hp, 0f).Fade(0.06f);
        h.AddTransition("Locomotion").ExitTime(0.9f).Fade(0.15f);
        sm.AddState("Death", death).AddTransition("Locomotion").Greater(Hp, 0f).Fade(0.2f);
        return c;
    }
}
