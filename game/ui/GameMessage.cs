using System.Collections;
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// The level's modal message box. Showing a message pauses the game; closing it resumes the state
/// from before and raises <see cref="MessageShown"/>. Texts are localization keys.
/// </summary>
public sealed class GameMessage : Behaviour
{
    /// <summary>Localized text that suppresses a message instead of showing it.</summary>
    public const string SuppressedText = "-";

    [Required] public GameObject? messageObject;
    [Required] public Text? messageText;
    [Required] public Text? shortDescriptionText;
    [Required] public Button? closeButton;
    [Required] public Button? closeButton2;
    [Required] public GameTimeController? timeController;

    /// <summary>Raised when a message has been closed.</summary>
    public event Action? MessageShown;

    /// <summary>The main text as last set.</summary>
    public string shownText { get; private set; } = "";
    /// <summary>The short line as last set.</summary>
    public string shownShortText { get; private set; } = "";

    public bool IsShown => messageObject!.activeSelf;

    public void ShowWithPause(string v, string? shortDescripton)
    {
        shortDescriptionText!.gameObject.SetActive(true);
        SetupButtons();
        SetMainText(Localize.Text(v));
        SetShortText(string.IsNullOrEmpty(shortDescripton) ? "" : Localize.Text(shortDescripton));
        if (shownText != SuppressedText && shownText.Length > 2)
        {
            messageObject!.SetActive(true);
            timeController!.SetState(GameTimeController.State.Pause);
        }
    }

    public void ShowSequenceWithPause(string[] description, string? shortDescription, int startWithIndex)
    {
        SetMainText(Localize.Text(description[startWithIndex]));
        SetShortText(string.IsNullOrEmpty(shortDescription) ? "" : shortDescription);
        messageObject!.SetActive(true);
        closeButton!.onClick.RemoveAllListeners();
        closeButton2!.onClick.RemoveAllListeners();
        Action next = startWithIndex < description.Length - 1
            ? () => ShowSequenceWithPause(description, shortDescription, startWithIndex + 1)
            : CloseButtonLogic;
        closeButton.onClick.AddListener(next);
        closeButton2.onClick.AddListener(next);
        timeController!.SetState(GameTimeController.State.Pause);
    }

    /// <summary>Both close buttons close the message.</summary>
    public void SetupButtons()
    {
        closeButton!.onClick.RemoveAllListeners();
        closeButton2!.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(CloseButtonLogic);
        closeButton2.onClick.AddListener(CloseButtonLogic);
    }

    /// <summary>Acts as a click on the first close button.</summary>
    public void InvokeCloseButton() => closeButton!.onClick.Invoke();

    public void CloseButtonLogic() => StartRoutine(Closing());

    /// <summary>
    /// Takes an open message off the screen when an outcome screen opens over it. Time is left alone:
    /// the outcome screen has paused it and resumes through its own buttons.
    /// </summary>
    public void Dismiss()
    {
        if (!IsShown) return;
        StopAllRoutines();
        messageObject!.SetActive(false);
    }

    IEnumerator Closing()
    {
        yield return null;
        timeController!.SetState(timeController.beforePauseState);
        messageObject!.SetActive(false);
        MessageShown?.Invoke();
    }

    /// <summary>Moves the short line to <paramref name="height"/>, keeping its horizontal place.</summary>
    public void ChangeShortMessagePosition(float height)
    {
        var r = shortDescriptionText!.rectTransform;
        r.anchoredPosition = new Vector2(r.anchoredPosition.X, height);
    }

    void SetMainText(string text)
    {
        shownText = text;
        messageText!.text = text;
    }

    void SetShortText(string text)
    {
        shownShortText = text;
        shortDescriptionText!.text = text;
    }
}
