using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Input;

namespace Brackenfold.Tests.TestKit;

/// <summary>A level entered in a fresh runtime as the menu would enter it, and the taps a player makes there.</summary>
public static class LevelRunner
{
    /// <summary>Level <paramref name="index"/> with every scene and resource of the game registered, one frame in.</summary>
    public static SceneRunner Enter(int index)
    {
        var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        Assert.True(LevelLaunch.Start(s.runtime, index, out var error), error);
        s.Step();
        return s;
    }

    /// <summary>A press of a virtual button, let go the next frame.</summary>
    public static void Tap(this SceneRunner s, string button)
    {
        VirtualInput.SetButtonDown(button);
        s.Step();
        VirtualInput.SetButtonUp(button);
        s.Step();
    }

    /// <summary>Closes the message box that is up, as Escape would; fails when none is.</summary>
    public static void CloseMessage(this SceneRunner s)
    {
        var message = EngineObject.FindObjectOfType<GameMessage>();
        Assert.True(message is { IsShown: true }, "no message is up");
        s.Tap(InputNames.Pause);
        Assert.False(message!.IsShown);
    }
}
