/*
 * Checks that static engine settings belong to the current runtime, both for two runs alive at
 * once and for one that follows another. Creating a SceneRunner makes its runtime current, and
 * MakeCurrent switches back, so each statement acts on whichever run was selected last. Changing
 * the order of these calls changes which run is tested.
 */
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Hosts;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

/// <summary>The engine's class-wide facades read and write the current run: runs in one process never see each other's values.</summary>
public sealed class RunsKeepApartTests
{
    [Fact]
    public void TwoRunsSideBySideKeepTheirOwnValues()
    {
        using var a = new SceneRunner();
        // Must come between the two runners: it sets the data folder of the current run, which is
        // a at this point.
        using var folder = new TempFolder(); // a's data folder
        string logFile = folder.File("log.txt");
        Log.OpenFile(logFile);
        Log.Error("a's first");
        Log.Error("a's second");
        Screen.width = 800;
        AudioListener.volume = 0.25f;
        RenderTexture.active = new RenderTexture(4, 4);
        RunReport.sections.Add(_ => { });

        using var b = new SceneRunner();
        Assert.Equal((0, PrivateDataFolder.path, 1280, 1f, null, 0),
            (Log.errorCount, DataFolder.path, Screen.width, AudioListener.volume, RenderTexture.active, RunReport.sections.Count));
        // Raises only b's count and must stay out of the file opened under a; both are checked
        // after switching back.
        Log.Error("b's own");

        a.runtime.MakeCurrent();
        Assert.Equal((2, folder.path, 800, 0.25f, 1), (Log.errorCount, DataFolder.path, Screen.width, AudioListener.volume, RunReport.sections.Count));
        Assert.NotNull(RenderTexture.active);
        // Closes a's file, so a has to be current here, and the file is closed before it is read.
        Log.CloseFile();
        string text = File.ReadAllText(logFile);
        Assert.Contains("error: a's second", text, StringComparison.Ordinal);
        Assert.DoesNotContain("b's own", text, StringComparison.Ordinal);
        b.runtime.MakeCurrent();
        Assert.Equal(1, Log.errorCount);
    }

    [Fact]
    public void ARunAfterAnotherStartsFromTheDefaults()
    {
        using (new SceneRunner())
        {
            Log.Error("left behind");
            Screen.width = 640;
            Application.productFolder = "Elsewhere";
            LayerMask.DefineLayer(9, "Fog");
            // This part of the check tells something only while DefaultLevel is not 0.
            QualitySettings.SetQualityLevel(0);
        }
        using var next = new SceneRunner();
        Assert.Equal((0, 1280, "", -1, QualitySettings.DefaultLevel),
            (Log.errorCount, Screen.width, Application.productFolder, LayerMask.NameToLayer("Fog"), QualitySettings.GetQualityLevel()));
    }
}
