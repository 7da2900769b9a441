using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Input;

/// <summary>
/// A floating joystick: an area of the screen where the stick re-centres wherever a finger first
/// touches, so deflection is measured from the point of first touch. Drags and the release go to
/// the engine's joystick. On release the stick's background (with the knob, its child) goes back
/// to where the scene put it, so the stick rests where the player sees it and follows the keys there.
/// </summary>
public sealed class JoystickTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    [Required] public Joystick? joystick;
    /// <summary>The stick's background graphic.</summary>
    [Required] public Image? backJoystick;

    [Authored] Vector2 mHome;
    [Authored] bool mHomeSet;

    public void OnPointerDown(PointerEventData e)
    {
        var back = backJoystick!.rectTransform;
        if (!mHomeSet) { mHome = back.anchoredPosition; mHomeSet = true; }
        var canvas = back.rootCanvas;
        back.position = canvas is null ? e.position : canvas.ScreenToCanvas(e.position);
        joystick!.SetCentre(e.position);
        joystick.OnPointerDown(e);
    }

    public void OnDrag(PointerEventData e) => joystick!.OnDrag(e);

    public void OnPointerUp(PointerEventData e)
    {
        if (mHomeSet) backJoystick!.rectTransform.anchoredPosition = mHome;
        joystick!.OnPointerUp(e);
    }
}
