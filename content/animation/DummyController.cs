using Brackenfold.Engine.Animation;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;

namespace Brackenfold.Content.Animation;

/// <summary>The practice dummy: sways on its post until the bool "Dead" topples it; clearing "Dead" stands it up again.</summary>
public static class DummyController
{
    public const string Dead = "Dead";

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Dummy");
        c.AddParameter(Dead, P.Bool);
        var sm = c.AddLayer("Base Layer").stateMachine;
        sm.AddState("Idle", WarriorClips.DummyIdle).AddTransition("Death").If(Dead).Fade(0.05f);
        sm.AddState("Death", WarriorClips.DummyDeath).AddTransition("Idle").IfNot(Dead).Fade(0.3f);
        return c;
    }
}
