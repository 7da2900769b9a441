using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;
using Brackenfold.Game.Input;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Shows a touch button as held, whoever holds it (the finger, the mouse, a key or the gamepad):
/// it grows a little and lights its ring while the button's held flag is set.
/// </summary>
public sealed class TouchButtonLook : Behaviour
{
    /// <summary>Scale of a held button.</summary>
    public const float HeldScale = 1.1f;
    /// <summary>Seconds of real time the button takes to grow or shrink.</summary>
    public const float GrowSeconds = 0.1f;

    public ButtonHandler? button;
    /// <summary>The ring shown while held.</summary>
    public GameObject? ring;

    bool mShown;
    Action? mOnChanged;
    ButtonHandler? mListened;

    // Enabled while a scene is still wiring it, it listens from its start.
    protected override void OnEnable() => Listen();
    protected override void Start() => Listen();

    protected override void OnDisable()
    {
        if (mListened != null && mOnChanged is not null) mListened.StateChanged -= mOnChanged;
        mListened = null;
    }

    void Listen()
    {
        if (button == null || ReferenceEquals(mListened, button)) return;
        mOnChanged ??= Refresh;
        button.StateChanged += mOnChanged;
        mListened = button;
        Refresh();
    }

    // The button raises its event every frame; only a change of the flag changes the look.
    void Refresh()
    {
        bool held = button != null && button.Hold;
        if (held == mShown) return;
        mShown = held;
        if (ring != null) ring.SetActive(held);
        Tween.Kill(transform);
        transform.TweenScale(held ? HeldScale : 1f, GrowSeconds).SetUpdate(true);
    }
}
