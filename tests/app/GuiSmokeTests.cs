using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.App;

/// <summary>
/// Starts the game in a real window. Needs a display: CI runs the tests under Xvfb; elsewhere the
/// tests are skipped when DISPLAY is not set.
/// </summary>
public sealed class GuiSmokeTests
{
    [DisplayFact]
    public void WindowedRunSavesARealScreenshot()
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.path, "shot.png");
        var (code, _, err) = AppRunTests.RunApp($"--frames 60 --screenshot \"{shot}\" --data-dir \"{dir.path}\"");
        Assert.True(code == 0, err);
        var png = PngProbe.Read(shot);
        Assert.Equal(1280, png.width);
        Assert.Equal(720, png.height);
        Assert.True(png.distinctColours > 50, $"screenshot looks flat: {png.distinctColours} colours");
    }

    /// <summary>A screenshot that cannot be written fails the run with one line; the report counts it.</summary>
    [DisplayFact]
    public void AScreenshotThatCannotBeSavedFailsTheRun()
    {
        using var dir = new TempFolder();
        var report = Path.Combine(dir.path, "r.json");
        // The folder exists, so the run starts; nothing can create a file in it.
        var (code, _, err) = AppRunTests.RunApp($"--frames 5 --screenshot /proc/bf-shot.png --report \"{report}\" --data-dir \"{dir.path}\"");
        Assert.Equal(1, code);
        Assert.Contains("Could not save the screenshot to /proc/bf-shot.png", Assert.Single(AppRunTests.ErrorLines(err)));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("errors").GetInt32());
    }
}
