using Brackenfold.Engine;

namespace Brackenfold.Controls;

/// <summary>
/// The fire button: pressing it presses the aim button's virtual button too, and releasing it
/// leaves aim held, so a shot keeps the archer aiming; aim ends on the aim control's own release.
/// </summary>
public sealed class ButtonHandlerBow : ButtonHandler
{
    /// <summary>The aim control.</summary>
    public ButtonHandler? aim;

    public override void SetDownState()
    {
        VirtualInput.SetButtonDown(Name);
        if (aim != null) VirtualInput.SetButtonDown(aim.Name);
    }

    public override void SetUpState()
    {
        VirtualInput.SetButtonUp(Name);
        if (aim != null) VirtualInput.SetButtonDown(aim.Name);
    }

    protected override void Update()
    {
        Hold = VirtualInput.GetButton(Name);
        if (aim != null) aim.Hold = VirtualInput.GetButton(aim.Name);
    }
}
