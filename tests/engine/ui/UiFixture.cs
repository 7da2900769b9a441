using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Input;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.UI;

/// <summary>A runtime with a scripted input device and a 1280 x 720 interface.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly SceneRunner s = new();
    public readonly ScriptedInputDevice device = new();
    public readonly InputSystem input;
    public readonly UiSystem ui;
    public readonly Canvas canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        input = InputSystem.Of(s.runtime);
        input.device = device;
        input.desktop.bindings = GameBindings.CreateDefault(); // as the game hands them over at start-up
        ui = UiSystem.Of(s.runtime);
        ui.screenSizeOverride = new Vector2(width, height);
        canvas = Ui.CreateCanvas();
    }

    public Transform root => canvas.transform;

    /// <summary>Moves the mouse to a point and presses the primary button for a frame, then releases it.</summary>
    public void Click(Vector2 at)
    {
        device.MoveMouse(at);
        device.PressMouse(MouseButton.Left);
        s.Step();
        device.ReleaseMouse(MouseButton.Left);
        s.Step();
    }

    public void Dispose() => s.Dispose();
}
