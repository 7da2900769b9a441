/*
 * Checks how the localization service loads a table, looks up texts, picks a font and stays a
 * single instance. The language preference names the table, registered under "Localization/", and
 * the service picks it up in the first step after it is added. Tests therefore set the preference,
 * fonts and listeners before that step. Each test has its own SceneRunner and TempFolder, while
 * the table registered in the static constructor serves the whole class.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Util;

public sealed class LocalizationServiceTests
{
    static LocalizationServiceTests()
    {
        Resources.Register("Localization/LocDupes", () => new TextAsset("LocDupes", "Key,Text\nhello,First\nhello,Second\nbye,Bye"));
    }

    /// <summary>
    /// Needs a live SceneRunner. The language is stored before the component exists, and a null
    /// language leaves the preference as it is.
    /// </summary>
    static LocalizationService StartService(SceneRunner s, string? language)
    {
        if (language is not null) LanguagePreference.Set(language);
        var service = new GameObject("Localization").AddComponent<LocalizationService>();
        s.Step();
        return service;
    }

    [Fact]
    public void DuplicateKeyKeepsTheFirstTextAndLogsOnce()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        Assert.Equal("First", StartService(s, "LocDupes").GetTextByKey("hello"));
        // The service has already loaded a table with the same duplicate, so only lines logged
        // after this point are compared.
        int before = s.runtime.LogLines.Count;
        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid("Key,Text\nhello,First\nhello,Second"));
        Assert.Equal("First", table["hello"]);
        Assert.Equal(["error: Key hello already exist"], s.runtime.LogLines.Skip(before));
    }

    /// <summary>
    /// A missing key comes back inside an error text and an empty or null key as a fixed marker;
    /// none of them throws.
    /// </summary>
    [Theory]
    [InlineData("bye", "Bye")]
    [InlineData("missing", "[ERROR KEY missing]")]
    [InlineData("", "[EMPTY]")]
    [InlineData(null, "[EMPTY]")]
    public void Lookups(string? key, string text)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        Assert.Equal(text, StartService(s, "LocDupes").GetTextByKey(key));
    }

    [Fact]
    public void ALanguageWithoutATableFallsBackToEnglishAndKeepsTheRequest()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        int changes = 0;
        var go = new GameObject("Localization");
        LanguagePreference.Set("Klingon");
        var service = go.AddComponent<LocalizationService>();
        // Attached before the step, so that changes raised during the start are counted. The start
        // with an unknown language raises two.
        service.OnChangeLocalization += () => changes++;
        s.Step();
        Assert.Equal("English", service.Localization);
        // The fallback changes only the language in use; the stored preference still holds what
        // was asked for.
        Assert.Equal("Klingon", LanguagePreference.Get());
        Assert.Equal(2, changes);
        Assert.Equal("Play", service.GetTextByKey("play")); // the shipped English table
    }

    /// <summary>
    /// The font follows the language name, so a table that is neither Russian nor English takes the
    /// default font.
    /// </summary>
    [Theory]
    [InlineData("Russian", "ru")]
    [InlineData("English", "en")]
    [InlineData("LocDupes", "en")]
    public void OnlyRussianTakesTheRussianFont(string language, string fontName)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var go = new GameObject("Localization");
        LanguagePreference.Set(language);
        var service = go.AddComponent<LocalizationService>();
        service.defaultFont.font = new Font("en", null);
        service.russianFont.font = new Font("ru", null);
        s.Step();
        Assert.Equal(fontName, service.GetFontByLocalization()!.name);
    }

    [Fact]
    public void ASecondServiceDestroysItselfAndTheFirstStays()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var first = StartService(s, "LocDupes");
        var copy = new GameObject("Copy").AddComponent<LocalizationService>();
        s.Step();
        Assert.Same(first, LocalizationService.Instance);
        // Compared with == because the variable still holds a reference to the destroyed object,
        // which Assert.Null would see as not null.
        Assert.True(copy.gameObject == null);
        // An empty scene, loaded to show that the first service survives a scene change.
        s.runtime.scenes.Register("next", () => { });
        s.runtime.scenes.LoadSceneNow("next");
        Assert.Same(first, LocalizationService.Instance);
    }
}
