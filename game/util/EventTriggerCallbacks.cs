using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Util;

/// <summary>A pointer trigger that also reports presses (true) and releases (false).</summary>
public sealed class EventTriggerCallbacks : EventTrigger
{
    public event Action<EventTriggerCallbacks, bool>? Pressed;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Pressed?.Invoke(this, true);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Pressed?.Invoke(this, false);
    }
}
