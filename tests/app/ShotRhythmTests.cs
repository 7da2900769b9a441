using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brackenfold.Tests.App;

/// <summary>
/// Shooting at a rhythm in the motion lab, driven by timelines only: with the aim held the whole
/// time, the bow gives as many arrows as with the aim pressed anew for every shot, in both aim styles.
/// </summary>
public sealed class ShotRhythmTests
{
    const int Draws = 20;
    const double First = 3.0;

    static string Inv(double x) => x.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The bow out, then <see cref="Draws"/> attack holds of <paramref name="hold"/> seconds, one
    /// every <paramref name="period"/>. Aim held: pressed with the first draw and never let go.
    /// Re-pressed: pressed with each draw (as the touch fire button does) and let go just after it.
    /// </summary>
    static string Timeline(bool aimHeld, double hold, double period)
    {
        var sb = new StringBuilder("0.5 tap Equip Bow\n");
        if (aimHeld) sb.Append($"{Inv(First)} press Camera Aim\n");
        for (int i = 0; i < Draws; i++)
        {
            double t = First + i * period;
            if (!aimHeld) sb.Append($"{Inv(t)} press Camera Aim\n");
            sb.Append($"{Inv(t)} hold Combat Attack {Inv(hold)}\n");
            if (!aimHeld) sb.Append($"{Inv(t + hold + 0.05)} release Camera Aim\n");
        }
        return sb.ToString();
    }

    static int Released(JsonElement report) => report.GetProperty("arrowsReleased").GetInt32();

    [Theory]
    // Calm: 1.3 s draws, one every 3.6 s.
    [InlineData("shoulder", 1.3, 3.6)]
    [InlineData("longbow", 1.3, 3.6)]
    // As fast as each bow allows: every hold lasts through the reload of the shot before it and
    // ends just after the string is back at the anchor; the next press follows 0.1 s later.
    [InlineData("shoulder", 1.4, 1.5)]
    [InlineData("longbow", 1.9, 2.0)]
    public async Task HoldingTheAimGivesAnArrowForEveryDrawAsPressingItAnewDoes(string style, double hold, double period)
    {
        string args = $"--scene motion-lab --aim-style {style} --seconds {Inv(First + Draws * period + 1)}";
        var held = Task.Run(() => PlayRunTests.Play(args, Timeline(aimHeld: true, hold, period)));
        var repressed = Task.Run(() => PlayRunTests.Play(args, Timeline(aimHeld: false, hold, period)));
        Assert.Equal((Draws, Draws), (Released(await held), Released(await repressed)));
    }

    [Theory]
    // A click while the first arrow is still being drawn, then a full draw let go at 7.3 s.
    [InlineData("shoulder", "3.2 hold Combat Attack 0.2\n6.0 hold Combat Attack 1.3", 7.0, 0)]
    [InlineData("longbow", "3.2 hold Combat Attack 0.2\n6.0 hold Combat Attack 1.3", 7.0, 0)]
    // A shot, a click while the next arrow is being reloaded, then a full draw let go at 10.3 s.
    [InlineData("shoulder", "4.5 hold Combat Attack 1.3\n6.0 hold Combat Attack 0.2\n9.0 hold Combat Attack 1.3", 10.0, 1)]
    [InlineData("longbow", "4.5 hold Combat Attack 1.3\n6.0 hold Combat Attack 0.2\n9.0 hold Combat Attack 1.3", 10.0, 1)]
    public async Task AReleaseTooEarlyLoosesNothingAndTheNextFullDrawLoosesAnArrow(string style, string draws, double beforeLast, int arrows)
    {
        string timeline = $"0.5 tap Equip Bow\n3.0 press Camera Aim\n{draws}\n";
        string args = $"--scene motion-lab --aim-style {style} --seconds ";
        var before = Task.Run(() => PlayRunTests.Play(args + Inv(beforeLast), timeline));
        var after = Task.Run(() => PlayRunTests.Play(args + Inv(beforeLast + 1), timeline));
        Assert.Equal((arrows, arrows + 1), (Released(await before), Released(await after)));
    }
}
