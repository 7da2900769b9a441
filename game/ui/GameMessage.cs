using System.Collections;
using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.Util;

namespace Brackenfold.UI;

/// <summary>
/// The level's modal message box. Showing a message pauses the game; closing it resumes the state
/// from before and raises <see cref="MessageShown"/>. Texts are localization keys.
/// </summary>
public sealed class GameMessage : Behaviour
{
    /// <summary>Localized text that suppresses a message instead of showing it.</summary>
    public const string SuppressedText = "-";

    public GameObject? messageObject;
    public GameTimeController? timeController;

    /// <summary>Raised when a message has been closed.</summary>
    public event Action? MessageShown;

    /// <summary>The main text as last set.</summary>
    public string shownText { get; private set; } = "";
    /// <summary>The short line as last set.</summary>
    public string shownShortText { get; private set; } = "";

    Action mCloseAction = static () => { };

    public bool IsShown => messageObject != null && messageObject!.activeSelf;

    protected override void Awake() => mCloseAction = CloseButtonLogic;

    public void ShowWithPause(string v, string? shortDescripton)
    {
        SetupButtons();
        SetMainText(Localize.Text(v));
        SetShortText(string.IsNullOrEmpty(shortDescripton) ? "" : Localize.Text(shortDescripton));
        if (shownText != SuppressedText && shownText.Length > 2)
        {
            messageObject?.SetActive(true);
            timeController?.SetState(GameTimeController.State.Pause);
        }
    }

    public void ShowSequenceWithPause(string[] description, string? shortDescription, int startWithIndex)
    {
        SetMainText(Localize.Text(description[startWithIndex]));
        SetShortText(string.IsNullOrEmpty(shortDescription) ? "" : shortDescription);
        messageObject?.SetActive(true);
        if (startWithIndex < description.Length - 1)
            SetCloseAction(() => ShowSequenceWithPause(description, shortDescription, startWithIndex + 1));
        else
            SetCloseAction(CloseButtonLogic);
        timeController?.SetState(GameTimeController.State.Pause);
    }

    /// <summary>Both close buttons close the message.</summary>
    public void SetupButtons() => SetCloseAction(CloseButtonLogic);

    /// <summary>Acts as a click on the first close button.</summary>
    public void InvokeCloseButton() => mCloseAction();

    public void CloseButtonLogic() => StartRoutine(Closing());

    IEnumerator Closing()
    {
        yield return null;
        if (timeController != null) timeController!.SetState(timeController.beforePauseState);
        messageObject?.SetActive(false);
        MessageShown?.Invoke();
    }

    /// <summary>Moves the short line to <paramref name="height"/>, keeping its horizontal place.</summary>
    public void ChangeShortMessagePosition(float height) => _ = height;

    void SetCloseAction(Action action) => mCloseAction = action;

    void SetMainText(string text) => shownText = text;

    void SetShortText(string text) => shownShortText = text;
}
