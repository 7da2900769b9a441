using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Engine.Input.Controls;

/// <summary>
/// A touch area that turns finger movement over it into two view axes: each frame a finger is
/// down, each axis reads the movement since the last frame in reference pixels times
/// <see cref="sensitivity"/>, and 0 once the finger lifts. The mouse, while the cursor is captured
/// for play, feeds the same axes through the desktop controls.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    // The usual names of these axes; a scene names others where it needs to.
    public string horizontalAxisName = "View X";
    public string verticalAxisName = "View Y";
    /// <summary>Axis units per reference pixel of finger movement.</summary>
    public float sensitivity = 0.1f;

    bool mDown;
    Vector2 mMoved;

    public bool pressed => mDown;
    /// <summary>Where the finger is, in screen pixels (y up), while pressed.</summary>
    public Vector2 fingerPosition { get; private set; }

    public VirtualAxis? horizontalAxis => VirtualInput.Axis(horizontalAxisName);
    public VirtualAxis? verticalAxis => VirtualInput.Axis(verticalAxisName);

    public void OnPointerDown(PointerEventData e)
    {
        mDown = true;
        mMoved = Vector2.Zero;
        fingerPosition = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        float k = GetComponent<UiRect>()?.rootCanvas?.scaleFactor ?? 1f;
        mMoved += e.delta / k;
        fingerPosition = e.position;
    }

    public void OnPointerUp(PointerEventData e)
    {
        mDown = false;
        mMoved = Vector2.Zero;
        VirtualInput.SetAxisZero(horizontalAxisName);
        VirtualInput.SetAxisZero(verticalAxisName);
    }

    protected internal override void OnDisable()
    {
        if (mDown) OnPointerUp(null!);
    }

    protected internal override void Update()
    {
        if (!mDown) return;
        VirtualInput.SetAxis(horizontalAxisName, mMoved.X * sensitivity);
        VirtualInput.SetAxis(verticalAxisName, mMoved.Y * sensitivity);
        mMoved = Vector2.Zero;
    }
}
