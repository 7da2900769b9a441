using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Engine.UI;

/// <summary>Tints of a control's graphic in each of its states.</summary>
public struct ColorBlock
{
    public Color normal, highlighted, pressed, disabled;
    /// <summary>Seconds of real time to blend between looks.</summary>
    public float fadeDuration;

    public static ColorBlock Default => new()
    {
        normal = Color.white,
        highlighted = new Color(1.2f, 1.2f, 1.2f, 1f),
        pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabled = new Color(0.6f, 0.6f, 0.6f, 0.55f),
        fadeDuration = 0.08f,
    };
}

public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The base of controls: interactable or not, and a look per state (hovered, pressed, disabled),
/// as a tint of <see cref="targetGraphic"/> and optionally other sprites. The tint is kept apart
/// from the graphic's own colour, so colour and alpha tweens keep working on a control.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;
    public bool interactable = true;
    /// <summary>Shown on an image target while pressed or disabled, when set.</summary>
    public Sprite? pressedSprite, disabledSprite;

    protected bool pointerInside { get; private set; }
    protected bool pointerDown { get; private set; }
    Color mTint = Color.white;
    bool mTintInitialised;

    /// <summary>Interactable, enabled, and not in a locked canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        var r = GetComponent<UiRect>();
        return r is null || r.groupInteractable;
    }

    public SelectableState currentState
        => !IsInteractable() ? SelectableState.Disabled
        : pointerDown && pointerInside ? SelectableState.Pressed
        : pointerInside || pointerDown ? SelectableState.Highlighted
        : SelectableState.Normal;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        ApplyLook(instant: true);
    }

    protected internal override void Update() => ApplyLook(instant: false);

    void ApplyLook(bool instant)
    {
        var state = currentState;
        var goal = state switch
        {
            SelectableState.Highlighted => colors.highlighted,
            SelectableState.Pressed => colors.pressed,
            SelectableState.Disabled => colors.disabled,
            _ => colors.normal,
        };
        if (!mTintInitialised || instant || colors.fadeDuration <= 0f) { mTint = goal; mTintInitialised = true; }
        else mTint = Color.Lerp(mTint, goal, Time.unscaledDeltaTime / colors.fadeDuration);
        if (targetGraphic is null) return;
        targetGraphic.stateTint = mTint;
        if (targetGraphic is Image img && (pressedSprite is not null || disabledSprite is not null))
        {
            img.overrideSprite = state switch
            {
                SelectableState.Pressed => pressedSprite ?? img.overrideSprite,
                SelectableState.Disabled => disabledSprite ?? img.overrideSprite,
                _ => null,
            };
        }
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) pointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => pointerInside = false;
}
