using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Engine.UI;

/// <summary>One pointer's event: a finger or the mouse, in screen pixels with y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The touch id, or -1 for the mouse.</summary>
    public int pointerId;
    public MouseButton button;
    public Vector2 position;
    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The object that took the pointer-down, if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The object that takes the drags, if any.</summary>
    public GameObject? pointerDrag;
    /// <summary>The widget under the pointer when the event was raised.</summary>
    public Graphic? pointerCurrentRaycast;
    public bool dragging;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>Turns pointer events into events that listeners add to, for controls wired in the scene.</summary>
public class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public UiEvent<PointerEventData> pointerDown { get; } = new();
    public UiEvent<PointerEventData> pointerUp { get; } = new();
    public UiEvent<PointerEventData> drag { get; } = new();

    public virtual void OnPointerDown(PointerEventData e) => pointerDown.Invoke(e);
    public virtual void OnPointerUp(PointerEventData e) => pointerUp.Invoke(e);
    public virtual void OnDrag(PointerEventData e) => drag.Invoke(e);
}
