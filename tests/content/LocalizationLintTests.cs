/*
 * Gathers localization keys from the data assets and from each registered scene, and looks them up
 * in the table of each language. Table reads one language's CSV into a dictionary, and AssertKnown
 * compares a list of keys with both tables and fails with the whole list of gaps. The scene test
 * also reads the texts on screen, which catches keys chosen by code at run time that no object
 * carries.
 */
using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content;

/// <summary>
/// Every key the game shows has a text in every language: the keys scenes carry on their objects
/// (hidden panels too), the keys the data assets name, and whatever a scene shows once it runs.
/// </summary>
public sealed class LocalizationLintTests
{
    /// <summary>
    /// TheLanguagesHaveTheSameKeys reads this by position and labels index 0 English and index 1
    /// Russian, so keep the order.
    /// </summary>
    static readonly string[] Languages = [LocalizationService.DefaultLocalizationName, LocalizationService.RUSSIAN];

    /// <summary>
    /// Parses the table afresh on each call and throws when the asset is missing, so an absent
    /// language can't pass as an empty table.
    /// </summary>
    static Dictionary<string, string> Table(string language)
    {
        var asset = Resources.Load<TextAsset>(LocalizationService.LocalizationPath + language)
            ?? throw new InvalidOperationException("No localization table for " + language);
        return LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(asset.text));
    }

    /// <summary>
    /// Registers the content on a runtime of its own just to read the scene names, so a newly
    /// registered scene is covered without an edit here. Ordinal order keeps the cases in the same
    /// sequence on each machine. WiringLintTests takes its cases from here too.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        var runtime = new Runtime();
        ContentCatalog.RegisterAll(runtime);
        var data = new TheoryData<string>();
        foreach (var name in runtime.scenes.RegisteredNames.Order(StringComparer.Ordinal)) data.Add(name);
        return data;
    }

    /// <summary>
    /// Takes the difference both ways, since Except alone would miss keys that only the second
    /// table has.
    /// </summary>
    [Fact]
    public void TheLanguagesHaveTheSameKeys()
    {
        var english = Table(Languages[0]);
        var russian = Table(Languages[1]);
        Assert.Empty(english.Keys.Except(russian.Keys).Select(k => "only in English: " + k)
            .Concat(russian.Keys.Except(english.Keys).Select(k => "only in Russian: " + k)));
    }

    [Fact]
    public void EveryKeyTheDataNamesHasAText()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        var assets = GameAssets.Of(s.runtime);
        var keys = new List<(string where, string key)>();
        foreach (var level in assets.levelData.levels)
        {
            keys.Add((level.name, level.description));
            keys.Add((level.name, level.shortDescription));
            // The pattern skips a null or empty special name, so a level without one adds nothing.
            // The descriptions above have no such guard: an empty one is reported as "no key".
            if (level is LevelCounting { specialNameLocalizationName: { Length: > 0 } special }) keys.Add((level.name, special));
            if (level is LevelTutorialBattle battle)
            {
                keys.Add((level.name, battle.descriptionOnReachPoint));
                keys.Add((level.name, battle.shortDescriptionReachPoint));
            }
        }
        foreach (var upgrade in assets.upgradeData)
        {
            keys.Add(("upgrade", upgrade.name));
            keys.Add(("upgrade " + upgrade.name, upgrade.description));
        }
        foreach (var achievement in assets.achievementData.achievements)
        {
            keys.Add(("achievement", achievement.achievementName));
            keys.Add(("achievement " + achievement.achievementName, achievement.description));
        }
        AssertKnown(keys);
    }

    /// <summary>
    /// Loads the scene in each language and checks the keys on its objects, its tutorial's steps,
    /// and every text and world text it shows after a few frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryKeyASceneUsesHasAText(string scene)
    {
        foreach (var language in Languages)
        {
            // Each language gets a fresh runner, and the preference is set before the scene loads,
            // so that its texts are made in that language from the start.
            using var s = new SceneRunner();
            using var folder = new TempFolder();
            ContentCatalog.RegisterAll(s.runtime);
            LanguagePreference.Set(language);
            s.runtime.scenes.LoadSceneNow(scene);
            s.Step(3);

            var keys = new List<(string where, string key)>();
            // Inactive objects are included, so a panel that opens later has its keys checked
            // without being opened.
            foreach (var loc in EngineObject.FindObjectsOfType<UILocalization>(includeInactive: true))
                keys.Add((loc.gameObject.name, loc.Key));
            foreach (var tutorial in EngineObject.FindObjectsOfType<Tutorial>(includeInactive: true))
                foreach (var step in tutorial.tutorialSteps)
                {
                    keys.Add(("tutorial step", step.localizationMessage));
                    keys.Add(("tutorial step", step.shortLocalizationMessage));
                }
            AssertKnown(keys, scene);

            // These two markers in a shown text stand for a failed lookup. Unlike the key searches
            // above, this one does not ask for inactive objects.
            var shown = EngineObject.FindObjectsOfType<Text>().Select(t => (t.gameObject.name, t.text))
                .Concat(EngineObject.FindObjectsOfType<TextMesh>().Select(t => (t.gameObject.name, t.text)))
                .Where(t => t.text.Contains("[ERROR KEY", StringComparison.Ordinal) || t.text.Contains("[EMPTY]", StringComparison.Ordinal))
                .Select(t => $"{scene} ({language}), {t.name}: {t.text}");
            Assert.Empty(shown);
        }
    }

    /// <summary>
    /// Checks each key against both tables, whatever language the scene ran in; a null or empty key
    /// counts as missing. Without a scene name the faults are labelled "data".
    /// </summary>
    static void AssertKnown(List<(string where, string key)> keys, string? scene = null)
    {
        var missing = new List<string>();
        foreach (var language in Languages)
        {
            var table = Table(language);
            foreach (var (where, key) in keys)
                if (string.IsNullOrEmpty(key) || !table.ContainsKey(key))
                    missing.Add($"{scene ?? "data"}, {where}: {(string.IsNullOrEmpty(key) ? "no key" : key)} ({language})");
        }
        // Objects that share a name and a key give identical lines, which Distinct folds into one.
        Assert.Empty(missing.Distinct());
    }
}
