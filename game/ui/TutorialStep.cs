using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.UI;

/// <summary>
/// One step of the tutorial: the message it shows, the elements it shows and hides, and optionally
/// an element pulsed and one lifted above the message panel while the step lasts.
/// </summary>
[Serializable]
public sealed class TutorialStep
{
    /// <summary>Scale a pulsed element grows to, and seconds per pulse.</summary>
    public const float PulseScale = 1.1f, PulseSeconds = 1f;
    public const int PulseLoops = 5;

    public string localizationMessage = "";
    public string shortLocalizationMessage = "";
    public GameObject[] setActiveElements = [];
    public GameObject[] setInActiveElements = [];
    /// <summary>Drawn above the message panel during the step.</summary>
    public UiRect? objOnFirstPlane;
    /// <summary>Whether the lifted element keeps taking touches.</summary>
    public bool clickable;
    /// <summary>Whether the pulse runs on real time (through a pause).</summary>
    public bool timeIndependent;
    public UiRect? scaleObj;
    public bool changeShortMessagePos;
    public float shortMessageHeight;

    [NonSerialized] public GameMessage? message;
    [NonSerialized] public ChangeParent? changedObj;

    /// <summary>Where a lifted element came from, and the touch flags of its images before the lift.</summary>
    public sealed class ChangeParent
    {
        public Transform? parent;
        public int indexInParent;
        public readonly List<(Image image, bool raycastTarget)> images = [];
    }

    public void StartStep(GameMessage message)
    {
        this.message = message;
        if (scaleObj is not null)
        {
            scaleObj.gameObject.SetActive(true);
            scaleObj.transform.TweenScale(PulseScale, PulseSeconds).SetEase(Ease.OutElastic)
                .SetLoops(PulseLoops, LoopType.Restart).SetUpdate(timeIndependent);
        }
        foreach (var go in setActiveElements) go?.SetActive(true);
        foreach (var go in setInActiveElements) go?.SetActive(false);
        if (objOnFirstPlane is not null) Lift(objOnFirstPlane, message);
        message.ShowWithPause(localizationMessage, shortLocalizationMessage);
        if (changeShortMessagePos) message.ChangeShortMessagePosition(shortMessageHeight);
    }

    void Lift(UiRect element, GameMessage message)
    {
        var t = element.transform;
        changedObj = new ChangeParent { parent = t.parent, indexInParent = t.GetSiblingIndex() };
        foreach (var image in element.GetComponentsInChildren<Image>(true))
        {
            changedObj.images.Add((image, image.raycastTarget));
            if (!clickable) image.raycastTarget = false;
        }
        // Next to the message box, just above it: drawn over its panel while it shows, and still
        // there when it hides (a child of the box would hide with it).
        var box = message.messageObject?.transform;
        if (box?.parent is not { } screen) return;
        t.SetParent(screen, false);
        t.SetSiblingIndex(box.GetSiblingIndex() + 1);
    }

    public void EndStep()
    {
        if (objOnFirstPlane is null || changedObj is null) return;
        if (!clickable)
            foreach (var (image, flag) in changedObj.images) image.raycastTarget = flag;
        var t = objOnFirstPlane.transform;
        t.SetParent(changedObj.parent, false);
        t.SetSiblingIndex(changedObj.indexInParent);
        changedObj = null;
    }

    public void SetInactiveAllActive()
    {
        foreach (var go in setActiveElements) go?.SetActive(false);
    }

    /// <summary>Rewires the message box's close buttons and closes it as its close button would.</summary>
    public void ForceInvokeButtons()
    {
        if (message is null) return;
        message.SetupButtons();
        message.InvokeCloseButton();
    }
}
