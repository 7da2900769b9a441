namespace Brackenfold.Game.Input;

/// <summary>
/// A placeholder that never presses anything: registered with the input source under an alias,
/// it makes that alias read as not pressed and as released.
/// </summary>
public sealed class ButtonHandlerEmpty : ButtonHandler
{
    protected override void OnEnable() => hold = false;
    public override void SetDownState() { }
    public override void SetUpState() { }
    protected override void Update() { }
}
