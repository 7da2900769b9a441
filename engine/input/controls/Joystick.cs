using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Engine.Input.Controls;

public enum JoystickAxes { Both, OnlyHorizontal, OnlyVertical }

/// <summary>
/// The on-screen movement stick, on the knob widget. A drag measured from the centre is truncated
/// to whole reference pixels and clamped on each axis to the movement range (so the reachable area
/// is a square); the knob moves there and each used axis reads offset ÷ range. Releasing puts the
/// knob back and both axes to 0. While nobody drags it, the knob shows the axes' raw values, so it
/// follows the keyboard and the gamepad too.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Largest offset of the knob on each axis, in reference pixels.</summary>
    public int MovementRange = 100;
    public JoystickAxes axesToUse = JoystickAxes.Both;
    // The usual names of these axes; a scene names others where it needs to.
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    /// <summary>Show the axes' values on the knob while not dragged.</summary>
    public bool followAxes = true;

    /// <summary>The centre as the knob's anchored position.</summary>
    [Authored] Vector2 mCentre;
    [Authored] bool mCentreSet;
    bool mDragging;

    public bool dragging => mDragging;
    public Vector2 centre => mCentre;
    bool useX => axesToUse != JoystickAxes.OnlyVertical;
    bool useY => axesToUse != JoystickAxes.OnlyHorizontal;

    UiRect knob => UiRect.Of(gameObject);

    protected internal override void OnEnable()
    {
        if (!mCentreSet) { mCentre = knob.anchoredPosition; mCentreSet = true; }
    }

    protected internal override void OnDisable()
    {
        if (mDragging) OnPointerUp(null!);
    }

    public void OnPointerDown(PointerEventData e) => mDragging = true;

    public void OnDrag(PointerEventData e)
    {
        mDragging = true;
        var local = PointerInParent(e.position);
        var offset = local - PivotAt(mCentre);
        int range = Math.Max(1, MovementRange);
        int dx = useX ? Math.Clamp((int)offset.X, -range, range) : 0;
        int dy = useY ? Math.Clamp((int)offset.Y, -range, range) : 0;
        knob.anchoredPosition = mCentre + new Vector2(dx, dy);
        if (useX) VirtualInput.SetAxis(horizontalAxisName, (float)dx / range);
        if (useY) VirtualInput.SetAxis(verticalAxisName, (float)dy / range);
    }

    public void OnPointerUp(PointerEventData e)
    {
        mDragging = false;
        knob.anchoredPosition = mCentre;
        if (useX) VirtualInput.SetAxisZero(horizontalAxisName);
        if (useY) VirtualInput.SetAxisZero(verticalAxisName);
    }

    /// <summary>Moves the centre (and the knob) under a screen point, for a stick that floats to the first touch.</summary>
    public void SetCentre(Vector2 screenPosition)
    {
        mCentre += PointerInParent(screenPosition) - PivotAt(mCentre);
        mCentreSet = true;
        knob.anchoredPosition = mCentre;
    }

    protected internal override void LateUpdate()
    {
        if (mDragging || !followAxes) return;
        int range = Math.Max(1, MovementRange);
        float h = useX ? Math.Clamp(VirtualInput.GetAxisRaw(horizontalAxisName), -1f, 1f) : 0f;
        float v = useY ? Math.Clamp(VirtualInput.GetAxisRaw(verticalAxisName), -1f, 1f) : 0f;
        knob.anchoredPosition = mCentre + new Vector2(h, v) * range;
    }

    /// <summary>A screen point in the knob's parent space (reference pixels relative to the parent's pivot).</summary>
    Vector2 PointerInParent(Vector2 screen)
    {
        var k = knob;
        var parent = transform.parent?.gameObject.GetComponent<UiRect>();
        var canvas = k.rootCanvas;
        var c = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        return parent is null ? c : parent.CanvasToLocal(c);
    }

    /// <summary>Where the knob's pivot sits in its parent's space for an anchored position.</summary>
    Vector2 PivotAt(Vector2 anchored)
    {
        var k = knob;
        var parent = transform.parent?.gameObject.GetComponent<UiRect>();
        if (parent is null) return anchored;
        var pr = parent.rect;
        var aMin = pr.min + k.anchorMin * pr.size;
        var aMax = pr.min + k.anchorMax * pr.size;
        return aMin + (aMax - aMin) * k.pivot + anchored;
    }
}
