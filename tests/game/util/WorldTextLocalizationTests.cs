/*
 * Checks that UILocalization also serves TextMesh signs placed in the world, not just interface
 * labels. Two small tables act as languages; the first is loaded at the start, and switching the
 * service to the second must update a sign that is already showing.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Util;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Util;

public sealed class WorldTextLocalizationTests
{
    static WorldTextLocalizationTests()
    {
        // The table name doubles as the language name, and the header line is not an entry.
        Resources.Register("Localization/WorldEn", () => new TextAsset("WorldEn", "Key,English\nsign,Shooting range"));
        Resources.Register("Localization/WorldRu", () => new TextAsset("WorldRu", "Key,Russian\nsign,Стрельбище"));
    }

    [Fact]
    public void ASignInTheWorldFollowsTheLanguageAndShowsABrokenKeyRed()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        LanguagePreference.Set("WorldEn");
        var service = new GameObject("Localization").AddComponent<LocalizationService>();
        var sign = new GameObject("Sign").AddComponent<TextMesh>();
        var broken = new GameObject("Broken").AddComponent<TextMesh>();
        sign.gameObject.AddComponent<UILocalization>().Key = "sign";
        broken.gameObject.AddComponent<UILocalization>().Key = "missing";
        s.Step();
        // No colour was set on either sign, so white is the mesh's own and red comes from the
        // broken key.
        Assert.Equal(("Shooting range", Color.white), (sign.text, sign.color));
        Assert.Equal(("[ERROR KEY missing]", Color.red), (broken.text, broken.color));

        // No step follows, so the sign has to change within the assignment itself.
        service.Localization = "WorldRu";
        Assert.Equal("Стрельбище", sign.text);
    }
}
