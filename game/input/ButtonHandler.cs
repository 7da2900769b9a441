using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Input;

/// <summary>
/// The base of every touch button: the control's pointer-down presses the virtual button
/// <see cref="Name"/> and its pointer-up releases it. Every frame <see cref="Hold"/> mirrors that
/// virtual button, so a key or gamepad button bound to the same name shows on the control as held.
/// </summary>
public class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The key the input source indexes this button under; unique among one source's buttons.</summary>
    public int keyCode;

    /// <summary>The virtual button this control presses; equals the alias the motions ask for.</summary>
    public string Name = "";

    protected bool hold;

    /// <summary>Raised whenever the button writes its held flag (every frame for most buttons, not only on a change).</summary>
    public event Action? StateChanged;

    public bool Hold
    {
        get => hold;
        set
        {
            hold = value;
            StateChanged?.Invoke();
        }
    }

    protected override void OnEnable() => Hold = false;

    public virtual void SetDownState() => VirtualInput.SetButtonDown(Name);

    public virtual void SetUpState() => VirtualInput.SetButtonUp(Name);

    protected override void Update() => Hold = VirtualInput.GetButton(Name);

    public void SetAxisPositiveState() => VirtualInput.SetAxisPositiveState(Name);
    public void SetAxisNeutralState() => VirtualInput.SetAxisZero(Name);
    public void SetAxisNegativeState() => VirtualInput.SetAxisNegativeState(Name);

    public void OnPointerDown(PointerEventData e) => SetDownState();
    public void OnPointerUp(PointerEventData e) => SetUpState();
}
