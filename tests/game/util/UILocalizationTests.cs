/*
 * Checks that a UILocalization on a Text label writes the text for its key, applies the service's
 * font and colours the label red when the key is empty or unknown. The service and the label start
 * in the same step, after the language, font and key are set.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Util;

public sealed class UILocalizationTests
{
    static UILocalizationTests()
    {
        // The doubled backslash puts a backslash and an n into the table, not a line break; the
        // label has to turn them into one.
        Resources.Register("Localization/UiLoc", () => new TextAsset("UiLoc", "Key,Text\ntwo,First line\\nSecond line\nplain,Plain"));
    }

    // The text shown for a key, and whether it is marked red as broken.
    [Theory]
    [InlineData("plain", "Plain", false)]
    [InlineData("two", "First line\nSecond line", false)]
    [InlineData("nothing", "[ERROR KEY nothing]", true)]
    [InlineData("", "[EMPTY]", true)]
    public void FillsTheTextAndMarksBrokenKeysRed(string key, string text, bool red)
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        LanguagePreference.Set("UiLoc");
        var service = new GameObject("Localization").AddComponent<LocalizationService>();
        service.defaultFont.font = new Font("body", null);
        var go = new GameObject("Label");
        var label = go.AddComponent<Text>();
        // A known starting colour, so that a good key can be seen to leave it alone.
        label.color = Color.white;
        go.AddComponent<UILocalization>().Key = key;
        s.Step();
        // The label uses the platform's line break, so the expected text is converted to match.
        Assert.Equal(text.Replace("\n", Environment.NewLine, StringComparison.Ordinal), label.text);
        Assert.Equal(red ? Color.red : Color.white, label.color);
        Assert.Equal("body", label.font!.name);
    }
}
