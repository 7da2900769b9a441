namespace Brackenfold.Tests.App;

/// <summary>
/// Starts the game in a real window. Needs a display: CI runs the tests under Xvfb; elsewhere the
/// test is skipped when DISPLAY is not set.
/// </summary>
public sealed class GuiSmokeTests
{
    [Fact]
    public void WindowedRunSavesARealScreenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Directory.CreateTempSubdirectory("bf-gui");
        var shot = Path.Combine(dir.FullName, "shot.png");
        var (code, _, err) = AppRunTests.RunApp($"--frames 60 --screenshot \"{shot}\" --data-dir \"{dir.FullName}\"");
        Assert.True(code == 0, err);
        var png = PngProbe.Read(shot);
        Assert.Equal(1280, png.width);
        Assert.Equal(720, png.height);
        Assert.True(png.distinctColours > 50, $"screenshot looks flat: {png.distinctColours} colours");
    }
}
