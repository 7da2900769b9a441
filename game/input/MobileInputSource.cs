using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Input.Controls;
using Brackenfold.Motion.Input;

namespace Brackenfold.Game.Input;

// Inside the namespace, so that these win over the namespaces of the same name.
using Input = Brackenfold.Engine.Input.Input;

/// <summary>
/// The archer's input source: movement from the joystick's axes "Horizontal" and "Vertical" (zero
/// while a pinch is in progress), the view from the touch pad's axes, and actions by alias or key
/// code from the touch buttons. Held queries read the buttons' held flags (which keys and gamepad
/// reach through the same virtual buttons); edge queries by alias ask the virtual layer directly.
/// Unknown aliases and key codes answer false (0 for values).
/// </summary>
public sealed class MobileInputSource : InputSource
{
    public const string horizontal = InputNames.Horizontal;
    public const string vertical = InputNames.Vertical;

    /// <summary>The camera's pinch zoom; only its zooming flag is read.</summary>
    public Behaviour? pinchZoom;
    /// <summary>The touch buttons this source answers for, registered in order under their key codes.</summary>
    public ButtonHandler[] buttons = [];
    /// <summary>The view's touch pad; without one the view axes are those of the usual names.</summary>
    public TouchPad? touchPadInput;

    [Authored] bool _IsEnabled = true;
    [Authored] int _ViewActivator = 2;

    VirtualAxis? m_HorizontalVirtualAxis, m_VerticalVirtualAxis;
    Dictionary<int, ButtonHandler>? buttonDictionary;
    // The registered buttons in registration order, for alias scans.
    readonly List<ButtonHandler> mRegistered = new(8);

    public override bool IsEnabled { get => _IsEnabled; set => _IsEnabled = value; }
    public override int ViewActivator { get => _ViewActivator; set => _ViewActivator = value; }

    protected override void Start() => Build();

    /// <summary>Takes the touch pad's axes and registers the buttons; a repeated key code stops the registration there.</summary>
    void Build()
    {
        m_HorizontalVirtualAxis = VirtualInput.Axis(touchPadInput != null ? touchPadInput.horizontalAxisName : InputNames.ViewX);
        m_VerticalVirtualAxis = VirtualInput.Axis(touchPadInput != null ? touchPadInput.verticalAxisName : InputNames.ViewY);
        buttonDictionary = new Dictionary<int, ButtonHandler>(buttons.Length);
        mRegistered.Clear();
        foreach (var b in buttons)
        {
            if (b == null) continue;
            if (!buttonDictionary.TryAdd(b.keyCode, b))
            {
                Log.Error($"MobileInputSource on {name}: two buttons share the key code {b.keyCode}; {b.name} and the buttons after it are not registered.");
                break;
            }
            mRegistered.Add(b);
        }
    }

    Dictionary<int, ButtonHandler> Map
    {
        get
        {
            if (buttonDictionary is null) Build();
            return buttonDictionary!;
        }
    }

    bool Zooming => pinchZoom is IPinchZoom z && pinchZoom != null && z.IsZooming;

    public override float MovementX => _IsEnabled && !Zooming ? VirtualInput.GetAxisRaw(horizontal) : 0f;
    public override float MovementY => _IsEnabled && !Zooming ? VirtualInput.GetAxisRaw(vertical) : 0f;

    public override float ViewX
    {
        get { _ = Map; return _IsEnabled && m_HorizontalVirtualAxis is { } a ? a.GetValueRaw : 0f; }
    }

    public override float ViewY
    {
        get { _ = Map; return _IsEnabled && m_VerticalVirtualAxis is { } a ? a.GetValueRaw : 0f; }
    }

    public override bool IsViewingActivated
        => _IsEnabled && ViewingActivatedBy(_ViewActivator, Input.GetMouseButton(0), Input.GetMouseButton(1), Input.GetMouseButton(2));

    ButtonHandler? ByKey(int keyCode) => Map.TryGetValue(keyCode, out var b) && b != null ? b : null;

    ButtonHandler? ByAlias(string alias)
    {
        _ = Map;
        foreach (var b in mRegistered)
            if (b != null && string.Equals(b.Name, alias, StringComparison.Ordinal)) return b;
        return null;
    }

    public override bool IsJustPressed(int keyCode) => _IsEnabled && ByKey(keyCode) is { } b && VirtualInput.GetButtonDown(b.Name);
    public override bool IsJustPressed(string alias) => _IsEnabled && alias is not null && VirtualInput.GetButtonDown(alias);
    public override bool IsPressed(int keyCode) => _IsEnabled && ByKey(keyCode) is { Hold: true };
    public override bool IsPressed(string alias) => _IsEnabled && alias is not null && ByAlias(alias) is { Hold: true };
    public override bool IsJustReleased(int keyCode) => _IsEnabled && ByKey(keyCode) is { } b && VirtualInput.GetButtonUp(b.Name);
    public override bool IsJustReleased(string alias) => _IsEnabled && alias is not null && VirtualInput.GetButtonUp(alias);
    public override bool IsReleased(int keyCode) => _IsEnabled && ByKey(keyCode) is { } b && !VirtualInput.GetButton(b.Name);
    public override bool IsReleased(string alias) => _IsEnabled && alias is not null && ByAlias(alias) is { Hold: false };

    public override float GetValue(int keyCode) => 0f;
    public override float GetValue(string alias) => alias is null ? 0f : VirtualInput.GetAxis(alias);
}
