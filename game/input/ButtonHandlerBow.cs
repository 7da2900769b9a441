using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Game.Input;

/// <summary>
/// The fire button: pressing it presses the aim button's virtual button too, and releasing it
/// leaves aim held, so a shot keeps the archer aiming; aim ends on the aim control's own release.
/// </summary>
public sealed class ButtonHandlerBow : ButtonHandler
{
    /// <summary>The aim control.</summary>
    [Required] public ButtonHandler? aim;

    public override void SetDownState()
    {
        VirtualInput.SetButtonDown(Name);
        VirtualInput.SetButtonDown(aim!.Name);
    }

    public override void SetUpState()
    {
        VirtualInput.SetButtonUp(Name);
        VirtualInput.SetButtonDown(aim!.Name);
    }

    protected override void Update()
    {
        Hold = VirtualInput.GetButton(Name);
        aim!.Hold = VirtualInput.GetButton(aim.Name);
    }
}
