/*
 * Runs the window host for a few frames and checks that drawing, rendering and input are connected
 * during the run and removed afterwards. A Probe system samples the connections from inside a
 * frame, because they can no longer be seen once Run returns. The test covers both a host that
 * supplies the input device and one that finds a scripted device already in place.
 */
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Hosts.Raylib;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Hosts;

/// <summary>The window host wires the backends for its run only. Needs a display (skipped without).</summary>
[Collection(nameof(NativeWindowCollection))]
public sealed class WindowHostTests
{
    sealed class Probe : RuntimeSystem
    {
        public bool painterDraws, rendererSet;
        public IInputDevice? device;

        protected internal override void Render()
        {
            painterDraws = UiSystem.Of(runtime).painter.draws;
            rendererSet = RenderWorld.Of(runtime).backend is not null;
            // Kept as a reference so that the test can check identity after the run, when the
            // input system has let go of it.
            device = InputSystem.Of(runtime).device;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackendsAreWiredForTheRunAndTakenOutAfter(bool scripted)
    {
        // Without a display the test returns early and counts as passed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var s = new SceneRunner();
        var script = scripted ? new ScriptedInputDevice() : null;
        var input = InputSystem.Of(s.runtime);
        // Null leaves the place free for the host to fill; a script must survive the run
        // untouched.
        input.device = script;
        var probe = s.runtime.AddSystem(new Probe());

        new WindowHost(s.runtime, "wiring") { width = 320, height = 180 }.Run((done, _) => done + 1 >= 3);

        Assert.True(probe.painterDraws);
        Assert.True(probe.rendererSet);
        Assert.NotNull(probe.device);
        if (scripted) Assert.Same(script, probe.device); // a script keeps charge of the input
        Assert.False(UiSystem.Of(s.runtime).painter.draws);
        Assert.Null(RenderWorld.Of(s.runtime).backend);
        Assert.Null(AudioSystem.Of(s.runtime).backend);
        // In the unscripted case script is null, so this also proves that the host took its own
        // device out.
        Assert.Same(script, input.device);
        s.Step(); // headless again: nothing reaches the closed window
    }
}
