/*
 * Wires the dragon clips into one state layer where triggers interrupt flight from any state,
 * Attack and Hit return to Fly on exit time, and Die waits for health above zero.
 */
using Brackenfold.Engine.Animation;
using D = Brackenfold.Content.Animation.DragonClips;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;
using W = Brackenfold.Content.Animation.WarriorController;

namespace Brackenfold.Content.Animation;

/// <summary>
/// The dragon's controller, on the warrior parameters: "Fly" blends hovering into cruising by
/// "Motion"; "Attack" lunges (a bite for draws 1 and 2, fire for 3 and 4); "Hit"; "Die".
/// </summary>
public static class DragonController
{
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Dragon");
        // Starting above zero lets Attack and Hit pass their health checks before a caller sets
        // the value.
        c.AddParameter(W.Hp, P.Float, 100f);
        c.AddParameter(W.Motion, P.Float);
        c.AddParameter(W.Attack, P.Trigger);
        c.AddParameter(W.Death, P.Trigger);
        c.AddParameter(W.RandAttack, P.Int);
        c.AddParameter(W.Hit, P.Trigger);
        var sm = c.AddLayer("Base Layer").stateMachine;
        // At a "Motion" of 2, halfway between 0 and 4, the two clips weigh equally.
        sm.AddState("Fly", new BlendTree("Fly", BlendTreeType.Simple1D, W.Motion).Add(D.Hover, 0f).Add(D.Fly, 4f));
        sm.defaultState = "Fly";
        sm.AddAnyStateTransition("Die").If(W.Death).Fade(0.15f);
        var attack = sm.AddState("Attack", D.Attack);
        // The health check keeps a late trigger from pulling a dead dragon out of Die.
        sm.AddAnyStateTransition("Attack").If(W.Attack).Greater(W.Hp, 0f).Fade(0.15f);
        attack.AddTransition("Fly").ExitTime(0.95f).Fade(0.25f);
        var hit = sm.AddState("Hit", D.Hit);
        sm.AddAnyStateTransition("Hit").If(W.Hit).Greater(W.Hp, 0f).Fade(0.08f);
        hit.AddTransition("Fly").ExitTime(0.9f).Fade(0.2f);
        sm.AddState("Die", D.Die).AddTransition("Fly").Greater(W.Hp, 0f).Fade(0.3f);
        return c;
    }
}
