using Brackenfold.Content;
using Brackenfold.Content.Art;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content;

/// <summary>
/// Every scene and every template passes the wiring check: its required references are set, what a
/// weapon strikes leads to a damage listener, and every HUD bar moves with a live source. A level
/// starts as the menu starts it, with the hub in place.
/// </summary>
public sealed class WiringLintTests
{
    public static TheoryData<string> TemplatePaths()
    {
        ArtCatalog.Register();
        var data = new TheoryData<string>();
        foreach (var path in Resources.RegisteredPaths.Where(p => p.StartsWith("Templates/", StringComparison.Ordinal)).Order(StringComparer.Ordinal)) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(LocalizationLintTests.SceneNames), MemberType = typeof(LocalizationLintTests))]
    public void EverySceneIsWiredWhenBuiltAndOnceStarted(string scene)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        int level = GameAssets.Of(s.runtime).levelData.levels.ToList().FindIndex(l => l.sceneName == scene);
        AssertWired(() =>
        {
            if (level >= 0) Assert.True(LevelLaunch.Start(s.runtime, level, out var error), error);
            else s.runtime.scenes.LoadSceneNow(scene);
            s.Step(2);
        });
        Assert.DoesNotContain(s.runtime.LogLines, l => l.StartsWith("error: wiring", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void EveryTemplateIsWired(string path)
    {
        using var s = new SceneRunner();
        ContentCatalog.RegisterAll(s.runtime);
        GameObject? template = null;
        AssertWired(() => template = Resources.Load<object>(path) as GameObject);
        // A template made by an earlier test was checked then: check it again here.
        if (template is not null) Assert.Empty(s.runtime.wiring.Check([template], WiringStage.Template));
    }

    // A wiring fault fails with its list; anything else as it is.
    static void AssertWired(Action run)
    {
        try { run(); }
        catch (Exception e)
        {
            for (var x = e; x is not null; x = x.InnerException)
                if (x is WiringException w) Assert.Fail(w.Message);
            throw;
        }
    }
}
