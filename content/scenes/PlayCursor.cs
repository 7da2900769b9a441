using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Captures the cursor while the level plays, so the mouse turns the view and its buttons aim and
/// shoot; frees it while game time is paused (the message box, the pause menu, the outcome screens)
/// and when the level goes.
/// </summary>
public sealed class PlayCursor : Behaviour
{
    public GameTimeController? time;

    // After the frame's updates, so a screen opened or closed this frame counts; the input system applies it as the next frame begins.
    protected override void LateUpdate() =>
        Input.cursorCaptureRequested = time != null && time!.CurrentState != GameTimeController.State.Pause;

    protected override void OnDisable() => Input.cursorCaptureRequested = false;
}
