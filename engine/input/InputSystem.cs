using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Input;

/// <summary>
/// Polls the input device at the start of each frame, applies the desktop controls to the virtual
/// input layer and tracks fingers; at the end of the frame it eases the axes and moves the input
/// frame on. Without a device (headless) everything reads released.
/// </summary>
public sealed class InputSystem : RuntimeSystem
{
    public override int Order => SystemOrder.Input;

    /// <summary>The device polled each frame: set by the window host, or a script (tests, timelines); none headless.</summary>
    public IInputDevice? device;

    public readonly InputState current = new();
    public readonly InputState previous = new();
    public readonly VirtualInputLayer virtualInput = new();
    public readonly DesktopControls desktop = new();
    internal readonly FingerTracker fingers = new();

    /// <summary>Asks whether a screen point is over an interface widget that takes touches (set by the interface).</summary>
    public Func<Vector2, bool>? pointerOverInterface;

    /// <summary>The game wants the cursor captured for mouse look (play); menus clear it.</summary>
    public bool cursorCaptureRequested;

    /// <summary>The cursor is hidden and locked now.</summary>
    public bool cursorCaptured { get; private set; }

    internal bool captureChangedThisFrame;

    /// <summary>A focused text field takes the keyboard; key bindings are silent meanwhile.</summary>
    public bool textInputActive => textInputQuery?.Invoke() ?? false;

    /// <summary>Asks whether a text field has the keyboard (set by the interface).</summary>
    public Func<bool>? textInputQuery;

    /// <summary>The input system of a runtime, created on first use.</summary>
    public static InputSystem Of(Runtime rt) => rt.GetSystem<InputSystem>() ?? rt.AddSystem(new InputSystem());

    protected internal override void BeforeFrame()
    {
        virtualInput.BeginFrame();
        previous.CopyFrom(current);
        if (device is not null) device.Poll(current);
        else current.ClearTransient();
        float dt = runtime.clock.unscaledDeltaTime;
        UpdateCapture();
        desktop.Apply(this, dt);
        fingers.Update(this, dt);
    }

    protected internal override void EndOfFrame()
    {
        virtualInput.EndFrame(runtime.clock.unscaledDeltaTime);
    }

    void UpdateCapture()
    {
        bool want = cursorCaptureRequested && current.focused && !current.Key(desktop.bindings.freeCursorKey);
        captureChangedThisFrame = want != cursorCaptured;
        if (!captureChangedThisFrame) return;
        cursorCaptured = want;
        device?.SetCursorCaptured(want);
    }

    public bool IsOverInterface(Vector2 screenPosition) => pointerOverInterface?.Invoke(screenPosition) ?? false;

    public bool GetKey(KeyCode k) => current.Key(k);
    public bool GetKeyDown(KeyCode k) => current.Key(k) && !previous.Key(k);
    public bool GetKeyUp(KeyCode k) => !current.Key(k) && previous.Key(k);
    public bool GetMouseButton(int b) => (uint)b < 3 && current.mouseButtons[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && current.mouseButtons[b] && !previous.mouseButtons[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && !current.mouseButtons[b] && previous.mouseButtons[b];
}
