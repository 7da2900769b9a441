using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Motion.Input;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The one place that decides what Escape (the "Pause" button: Escape or the gamepad's Start) does
/// in a scene: it closes the top-most open dialog as that dialog's own close button would, and with
/// none open, while the game runs, it presses <see cref="whenNoneOpen"/> (a level's pause button).
/// </summary>
public sealed class EscapeKey : Behaviour
{
    /// <summary>
    /// The dialogs, top-most first. While a screen is shown Escape clicks its close button; a screen
    /// without one (the loading screen, the outcome screens) takes the key and nothing happens.
    /// </summary>
    public readonly List<(GameObject screen, Button? close)> dialogs = [];

    public Button? whenNoneOpen;

    protected override void Update()
    {
        if (VirtualInput.GetButtonDown(InputNames.Pause)) Press();
    }

    /// <summary>Does what one press of Escape does now.</summary>
    public void Press()
    {
        foreach (var (screen, close) in dialogs)
        {
            if (screen == null || !screen.activeInHierarchy) continue;
            if (close != null && close.interactable) close.onClick.Invoke();
            return;
        }
        // Time stands still between a dialog's close and the resume it starts: not a moment to pause.
        if (whenNoneOpen != null && Time.timeScale > 0f) whenNoneOpen.onClick.Invoke();
    }
}
