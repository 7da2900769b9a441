using System.Text.Json;
using Brackenfold.Engine.Audio;
using Brackenfold.Tests.Engine.Prefs;

namespace Brackenfold.Tests.App;

/// <summary>A battle played headless with the sound on: it mixes in code, makes sound, stays under full scale and logs nothing wrong.</summary>
public sealed class SoundRunTests
{
    [Fact]
    public void AHeadlessBattleMixesItsSoundsUnderFullScale()
    {
        using var temp = new TempFolder();
        var dir = temp.path;
        var report = Path.Combine(dir, "r.json");
        var (code, _, err) = AppRunTests.RunApp($"--headless --level 2 --autopilot --seconds 40 --data-dir \"{Path.Combine(dir, "data")}\" --report \"{report}\"");
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        var sound = r.GetProperty("sound");
        Assert.True(sound.GetProperty("started").GetInt32() > 10, sound.ToString());
        Assert.InRange(sound.GetProperty("peak").GetDouble(), 0.05, AudioMix.Ceiling + 1e-4);
        Assert.True(sound.GetProperty("rms").GetDouble() > 0.001, sound.ToString());
    }
}
