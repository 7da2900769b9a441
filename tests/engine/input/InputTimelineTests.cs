/*
 * Checks the text format that scripts virtual input: parsing, error messages, playback and
 * loading. Parse turns lines into time-ordered steps, or returns null with an error that names the
 * line. Play then feeds the steps into VirtualInput while the runner steps frames. Playback goes
 * by unscaled time, so a script can still act in a paused game.
 */
using Brackenfold.Engine.Input;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Input;

public sealed class InputTimelineTests
{
    /// <summary>
    /// Names that Parse accepts when given these lists. The match is exact: "Equip bow" is refused
    /// because of its lower-case b.
    /// </summary>
    static readonly string[] Buttons = ["Equip Bow", "Camera Aim", "Pause"];
    static readonly string[] Axes = ["Vertical"];

    [Theory]
    [InlineData("1 press", "line 1: needs a time, a verb and a name")]
    [InlineData("x press Pause", "line 1: 'x' is no time")]
    [InlineData("-1 press Pause", "line 1: '-1' is no time")]
    [InlineData("NaN press Pause", "line 1: 'NaN' is no time")]
    [InlineData("# fine\n\n2 jump Pause", "line 3: unknown verb 'jump'")]
    [InlineData("1 axis Vertical", "line 1: 'axis' needs a name and a number")]
    [InlineData("1 axis Vertical fast", "line 1: 'fast' is no number")]
    [InlineData("1 hold Camera Aim 0", "line 1: 'hold' needs a duration above 0")]
    [InlineData("1 press Equip bow", "line 1: unknown button 'Equip bow'")]
    [InlineData("1 axis Horizontal 1", "line 1: unknown axis 'Horizontal'")]
    [InlineData("1 press Vertical", "line 1: unknown button 'Vertical'")]
    public void ABadLineIsRefusedWithItsNumberAndWhy(string text, string expected)
    {
        Assert.Null(InputTimeline.Parse(text, out var error, Buttons, Axes));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void GoodLinesBecomeStepsInTimeOrderKeepingTheFilesOrderWithinATime()
    {
        var t = InputTimeline.Parse("""
            # equip, aim for 1.5 s, walk
            2   hold    Camera Aim 1.5   # spaces in names
            0.5 TAP     Equip Bow
            2   axis    Vertical 1
            3.5 press   Pause
            4   axis    Vertical -0.25
            """, out var error, Buttons, Axes);
        Assert.True(t is not null, error);
        // A hold becomes two steps: a press at 2 and a release at 2 + 1.5 = 3.5. That release
        // comes before the Pause press at 3.5 because its line stands earlier. Verbs ignore case,
        // and a tap stays one step.
        Assert.Equal(
            [(0.5, InputTimeline.Verb.Tap, "Equip Bow", 0f), (2, InputTimeline.Verb.Press, "Camera Aim", 0f), (2, InputTimeline.Verb.Axis, "Vertical", 1f),
             (3.5, InputTimeline.Verb.Release, "Camera Aim", 0f), (3.5, InputTimeline.Verb.Press, "Pause", 0f), (4, InputTimeline.Verb.Axis, "Vertical", -0.25f)],
            t.steps.Select(s => (s.time, s.verb, s.name, s.value)));
    }

    [Fact]
    public void StepsPlayIntoTheVirtualLayerOnUnscaledTime()
    {
        using var s = new SceneRunner();
        // No name lists are passed here, so names are not checked against any.
        InputTimeline.Parse("0.5 tap Equip Bow\n1 hold Camera Aim 0.5\n1 axis Vertical 0.75", out _)!.Play(s.runtime);
        var downs = new List<int>();
        var held = new List<int>();
        s.clock.timeScale = 0f; // a paused game: the script goes on
        for (int frame = 1; frame <= 120; frame++)
        {
            s.Step();
            if (VirtualInput.GetButtonDown("Equip Bow")) downs.Add(frame);
            if (VirtualInput.GetButton("Equip Bow")) held.Add(frame);
            // Frame 61 begins after 60 frames, at 1 s. The hold of 0.5 s covers 30 frames, so
            // frame 90 is the last one held and 91 reports the release.
            if (frame == 61) Assert.True(VirtualInput.GetButtonDown("Camera Aim"));
            if (frame == 90) Assert.True(VirtualInput.GetButton("Camera Aim"));
            if (frame == 91) Assert.True(VirtualInput.GetButtonUp("Camera Aim"));
        }
        Assert.Equal([31], downs);  // the frame starting at 0.5 s
        Assert.Equal([31], held);   // a tap is released the next frame
        // An axis step has no end, so the value stays until something else writes it.
        Assert.Equal(0.75f, VirtualInput.GetAxisRaw("Vertical"));
        Assert.False(VirtualInput.GetButton("Camera Aim"));
    }

    [Fact]
    public void AFileThatCannotBeReadSaysSo()
    {
        // A missing file gives null and a message, not an exception.
        Assert.Null(InputTimeline.Load("/no/such/timeline.txt", out var error));
        Assert.StartsWith("cannot read /no/such/timeline.txt", error);
    }
}
