/*
 * Pins both answers of Options.Parse: a bad command line gives null and an error holding the
 * expected words, and a good one gives an object whose fields carry the parsed values.
 */
using Brackenfold.App;

namespace Brackenfold.Tests.App;

public sealed class OptionsTests
{
    /// <summary>
    /// Each row is a whole command line and a fragment of its error. 0, -3 and 1.5 all fail, so a
    /// frame count must be a positive whole number; "--scene --headless" fails because a flag is
    /// not taken as a value, and "Longbow" because style names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown flag")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -3", "--frames needs")]
    [InlineData("--frames 1.5", "--frames needs")]
    [InlineData("--seconds abc", "--seconds needs")]
    [InlineData("--seconds NaN", "--seconds needs")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--scene --headless", "--scene needs")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--report", "--report needs")]
    [InlineData("--input --headless", "--input needs")]
    [InlineData("--autopilot --input t.txt", "cannot be used together")]
    [InlineData("--autopilot dance", "--autopilot takes 'idle'")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--screenshot shots/", "ending in .png")]
    [InlineData("--aim-style", "--aim-style needs shoulder or longbow")]
    [InlineData("--aim-style Longbow", "--aim-style needs shoulder or longbow")]
    [InlineData("--aim-style over", "--aim-style needs shoulder or longbow")]
    public void BadFlagsAreRejectedWithAReason(string line, string expected)
    {
        // Splitting at single spaces means a row cannot hold a value with a space in it.
        Assert.Null(Options.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void GoodFlagsParse()
    {
        // The error is discarded, so a rejected line would surface as a null reference at the
        // first assert.
        var o = Options.Parse(["--headless", "--scene", "testbed", "--frames", "600", "--seconds", "2.5", "--data-dir", "d", "--report", "r.json"], out _)!;
        Assert.True(o.headless);
        Assert.Equal("testbed", o.scene);
        Assert.Equal(600, o.frames);
        Assert.Equal(2.5, o.seconds);
        Assert.Equal("d", o.dataDir);
        Assert.Equal("r.json", o.report);
        Assert.Null(o.aimStyle);   // the stored preference decides
        Assert.Equal(Brackenfold.Motion.Stance.AimStyle.Longbow, Options.Parse(["--aim-style", "longbow"], out _)!.aimStyle);
        Assert.Equal(Brackenfold.Motion.Stance.AimStyle.Shoulder, Options.Parse(["--aim-style", "shoulder"], out _)!.aimStyle);
    }
}
