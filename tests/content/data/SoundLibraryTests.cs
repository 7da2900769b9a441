using Brackenfold.Content.Data;
using Brackenfold.Engine.Audio;
using Xunit.Abstractions;

namespace Brackenfold.Tests.Content.Data;

public sealed class SoundLibraryTests(ITestOutputHelper output)
{
    static readonly HashSet<string> Loops = [AmbienceSounds.Rain, AmbienceSounds.Wind];

    static (float peak, float rms) Levels(ReadOnlySpan<float> s) => AudioMix.Levels(s);

    /// <summary>
    /// Every clip is named once, sounds, stays under its share of full scale and neither starts nor
    /// stops with a click; a loop's end runs on into its start as smoothly as any two neighbours.
    /// Prints each clip's levels.
    /// </summary>
    [Fact]
    public void EveryClipIsCleanAndWithinItsLevel()
    {
        var all = SoundLibrary.All;
        Assert.Equal(all.Length, all.Select(c => c.name).Distinct().Count());
        output.WriteLine($"{"clip",-16} {"seconds",7} {"peak",6} {"rms",6}");
        foreach (var clip in all)
        {
            var s = clip.samples;
            var (peak, rms) = Levels(s);
            output.WriteLine($"{clip.name,-16} {clip.length,7:0.00} {peak,6:0.000} {rms,6:0.000}");
            Assert.All(s, x => Assert.True(float.IsFinite(x), clip.name));
            Assert.InRange(peak, 0.2f, 0.71f);
            Assert.InRange(rms, 0.02f, 0.3f);
            if (Loops.Contains(clip.name))
            {
                double step = 0;
                for (int i = 1; i < s.Length; i++) step += MathF.Abs(s[i] - s[i - 1]);
                Assert.True(MathF.Abs(s[0] - s[^1]) <= 4 * step / s.Length, $"{clip.name} has a seam");
            }
            else
                Assert.True(MathF.Abs(s[0]) <= 0.02f && MathF.Abs(s[^1]) <= 0.01f, $"{clip.name} clicks at an end: {s[0]}, {s[^1]}");
        }
    }
}
