using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Input;

/// <summary>
/// Tells whether two fingers are pinching, so that a pinch never walks the archer: raised on every
/// frame the spread of two fingers changes, cleared once <see cref="MAX_TIME_ZOOMING"/> passes
/// without a change. Only fingers that went down on <see cref="area"/> count (the view's touch
/// pad, with nothing over it there), so a thumb on the joystick and one turning the view are no pinch. The mouse wheel is no
/// pinch here: it moves no finger over the joystick.
/// </summary>
public sealed class PinchWatch : Behaviour, IPinchZoom
{
    /// <summary>Seconds of game time a pinch counts as going on after its last change.</summary>
    public const float MAX_TIME_ZOOMING = 0.9f;

    /// <summary>Where a pinch starts; every finger counts when not set.</summary>
    public Graphic? area;

    readonly List<Finger> mFingers = new(4);
    float mSinceLastPinch = float.PositiveInfinity;

    public bool IsZooming { get; private set; }

    protected override void LateUpdate()
    {
        if (area != null) Gestures.GetFingersStartedOn(mFingers, area!);
        else Gestures.GetFingers(mFingers, ignoreStartedOverGui: false);
        float ratio = mFingers.Count == 2 ? Gestures.GetPinchRatio(mFingers) : 1f;
        mSinceLastPinch += Time.deltaTime;
        if (mSinceLastPinch > MAX_TIME_ZOOMING) IsZooming = false;
        if (ratio != 1f)
        {
            IsZooming = true;
            mSinceLastPinch = 0f;
        }
    }
}
