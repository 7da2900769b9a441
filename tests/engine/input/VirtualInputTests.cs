/*
 * Checks the timing of virtual buttons and the smoothing of virtual axes. A Recorder behaviour
 * notes down, held and up once per frame, while the tests press and release between steps or from
 * within an Update. Each test has its own SceneRunner, and the recorded list has one entry per
 * stepped frame, so entry n belongs to frame n + 1.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Input;

public sealed class VirtualInputTests
{
    sealed class Recorder : Behaviour
    {
        public string button = "Jump";
        public readonly List<(bool down, bool held, bool up)> frames = new();
        public bool pressInUpdateOnFrame = false;
        public int frame;
        protected internal override void Update()
        {
            frame++;
            // Presses on the third frame only, to cover a press made while a frame is already
            // running.
            if (pressInUpdateOnFrame && frame == 3) VirtualInput.SetButtonDown(button);
        }
        /// <summary>
        /// Sampling in LateUpdate comes after the Update of the same frame, so a press made there
        /// is already visible.
        /// </summary>
        protected internal override void LateUpdate()
            => frames.Add((VirtualInput.GetButtonDown(button), VirtualInput.GetButton(button), VirtualInput.GetButtonUp(button)));
    }

    [Fact]
    public void DownAndUpAreReportedInExactlyTheFrameTheyHappen()
    {
        using var s = new SceneRunner();
        var r = new GameObject("r").AddComponent<Recorder>();
        s.Step();
        // The first recorded frame is past, so this press must show as down in the second entry
        // and only as held after that.
        VirtualInput.SetButtonDown("Jump"); // between frames: belongs to the next frame
        s.Step(3);
        VirtualInput.SetButtonUp("Jump");
        s.Step(2);
        Assert.Equal([
            (false, false, false),
            (true, true, false),
            (false, true, false),
            (false, true, false),
            (false, false, true),
            (false, false, false),
        ], r.frames);
    }

    [Fact]
    public void APressDuringAnUpdateIsThatFramesAndPressingAHeldButtonIsNoNewPress()
    {
        using var s = new SceneRunner();
        var r = new GameObject("r").AddComponent<Recorder>();
        r.pressInUpdateOnFrame = true;
        s.Step(4);
        Assert.Equal((true, true, false), r.frames[2]);
        // The button has been held since frame 3 and was not released, so this call must not
        // report a second down edge in entry 4.
        VirtualInput.SetButtonDown("Jump");
        s.Step();
        Assert.Equal((false, true, false), r.frames[4]);
    }

    [Fact]
    public void PressAndReleaseInOneFrameReportBothEdgesButNotHeld()
    {
        using var s = new SceneRunner();
        var r = new GameObject("r").AddComponent<Recorder>();
        VirtualInput.SetButtonDown("Jump");
        VirtualInput.SetButtonUp("Jump");
        s.Step();
        // Both edges survive although the button is already up again, so a very quick tap is not
        // lost.
        Assert.Equal((true, false, true), r.frames[0]);
    }

    [Fact]
    public void AxesReadRawAtOnceAndSmoothedOverTime()
    {
        using var s = new SceneRunner();
        VirtualInput.SetAxis("Horizontal", 1f);
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Horizontal"));
        // The smoothed value moves only as frames pass, so it is still 0 right after the write.
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        s.Step(6); // 0.1 s at 4 units a second
        Assert.Equal(0.4f, VirtualInput.GetAxis("Horizontal"), 3);
        // Half a second more would add 2, so this also checks that the value stops at its target
        // of 1.
        s.Step(30);
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        // Reversing starts from rest.
        VirtualInput.SetAxisNegativeState("Horizontal");
        s.Step();
        // One frame at 4 units a second moves about 0.067 below zero. Coming down from 1 without
        // the reset would leave about 0.93.
        Assert.InRange(VirtualInput.GetAxis("Horizontal"), -0.1f, 0f);
    }

    [Fact]
    public void UnknownNamesReadReleasedAndCreateNothing()
    {
        using var s = new SceneRunner();
        Assert.False(VirtualInput.GetButton("Nope"));
        Assert.False(VirtualInput.GetButtonDown("Nope"));
        Assert.Equal(0f, VirtualInput.GetAxis("Nope"));
        // Asked after the reads, so a read that registered the name would be caught here.
        Assert.False(VirtualInput.ButtonExists("Nope"));
        Assert.False(VirtualInput.AxisExists("Nope"));
    }
}
