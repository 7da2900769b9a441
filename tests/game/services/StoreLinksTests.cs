/*
 * Follows a link from its settings to the browser: StoreAddress builds the escaped address,
 * LinkOpener checks it and picks the platform's tool, and RateApp, ShareRefs and CrossPromoRef tie
 * menu buttons to both. Tests that open links hand LinkOpener a delegate in place of the process
 * start, which records or counts the calls or throws, so no browser appears. A SceneRunner comes
 * first where log lines or scene objects are needed, and a TempFolder where preferences or packed
 * settings are involved.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Services;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Services;

public sealed class StoreLinksTests
{
    const string Store = "https://store.test/details?id=";

    /// <summary>
    /// The store page travels as a value inside another query, so its own ':', '/', '?' and '='
    /// become %3A, %2F, %3F and %3D. An empty title or description drops its whole parameter
    /// instead of leaving "&amp;title=" behind. Letters outside ASCII are escaped as UTF-8 bytes:
    /// 'Л' becomes %D0%9B.
    /// </summary>
    [Theory]
    [InlineData("", "", "https://two.test/share?url=https%3A%2F%2Fstore.test%2Fdetails%3Fid%3Dapp.one")]
    [InlineData("", "Read me", "https://two.test/share?url=https%3A%2F%2Fstore.test%2Fdetails%3Fid%3Dapp.one&description=Read%20me")]
    [InlineData("Archer", "", "https://two.test/share?url=https%3A%2F%2Fstore.test%2Fdetails%3Fid%3Dapp.one&title=Archer")]
    [InlineData("Bow & Arrow #1 Лучник", "", "https://two.test/share?url=https%3A%2F%2Fstore.test%2Fdetails%3Fid%3Dapp.one&title=Bow%20%26%20Arrow%20%231%20%D0%9B%D1%83%D1%87%D0%BD%D0%B8%D0%BA")]
    public void TheSecondShareCarriesTheStorePageAndAnOptionalTitleEscaped(string title, string description, string expected)
    {
        var store = StoreAddress.StorePage(Store, "app.one");
        Assert.Equal(expected, StoreAddress.ShareSecond("https://two.test/share?", store, title, description));
        // What reaches the browser is what was built: the system's address parser keeps every escape.
        var started = new List<ProcessStartInfo>();
        // The platform is fixed so the test does not depend on the machine it runs on; returning
        // true reports a successful start.
        new LinkOpener(i => { started.Add(i); return true; }, OSPlatform.Linux).Open(expected, "Share");
        // Assert.Single returns the element it found, so the nested calls demand one start with
        // one argument before the text is compared.
        Assert.Equal(expected, Assert.Single(Assert.Single(started).ArgumentList));
    }

    /// <summary>
    /// Unescaped, "app&amp;id=evil" would add a second id parameter to the query; with %26 and %3D
    /// it stays one value.
    /// </summary>
    [Theory]
    [InlineData("app&id=evil", Store + "app%26id%3Devil")]
    [InlineData("", "")] // no identifier, no page
    public void TheStorePageEscapesTheIdentifier(string appId, string expected)
        => Assert.Equal(expected, StoreAddress.StorePage(Store, appId));

    // Whose opener runs: always the address alone as the one argument, and no shell.
    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("WINDOWS", "explorer.exe")]
    public void TheAddressIsTheOpenersOnlyArgument(string platform, string tool)
    {
        // Holds a space, '&', '$(', ')' and ';', which a shell would split or interpret, so any
        // quoting or rewriting on the way shows up in the comparison.
        const string address = "https://a.test/p?x=1&y=$(rm -rf ~);z";
        var info = LinkOpener.StartInfo(OSPlatform.Create(platform), address);
        Assert.Equal(tool, info.FileName);
        Assert.Equal([address], info.ArgumentList);
        // ProcessStartInfo accepts either ArgumentList or Arguments; starting a process with both
        // filled throws, so this one has to stay empty.
        Assert.Equal("", info.Arguments);
        Assert.False(info.UseShellExecute);
    }

    /// <summary>
    /// Null and blank text count as unset. The other rows have a scheme that is not accepted, or,
    /// like "store.test/details", no scheme at all.
    /// </summary>
    [Theory]
    [InlineData(null, "no address is set")]
    [InlineData("  ", "no address is set")]
    [InlineData("ftp://files.test/game", "is not an http or https address")]
    [InlineData("file:///etc/passwd", "is not an http or https address")]
    [InlineData("javascript:alert(1)", "is not an http or https address")]
    [InlineData("store.test/details", "is not an http or https address")]
    public void ABadAddressOpensNothingAndSaysWhy(string? address, string logged)
    {
        using var s = new SceneRunner();
        int starts = 0;
        // The delegate would report success, so a false result with a count of 0 shows that the
        // address was refused before anything was started.
        Assert.False(new LinkOpener(_ => { starts++; return true; }).Open(address, "Rate the game"));
        Assert.Equal(0, starts);
        Assert.True(s.Logged("Rate the game: "), "the line names the link");
        Assert.True(s.Logged(logged));
    }

    [Fact]
    public void AMissingOpenerIsALogLineNotACrash()
    {
        using var s = new SceneRunner();
        // Process.Start reports a missing executable with this exception type on Linux as well;
        // its message ends up in brackets in the log line.
        var opener = new LinkOpener(_ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);
        Assert.False(opener.Open("http://store.test/x", "Share")); // plain http is let through to the opener
        Assert.True(s.Logged("Share: cannot open http://store.test/x in the browser: xdg-open could not run (No such file or directory)"));
    }

    [Fact]
    public void TheButtonsOpenTheConfiguredPagesAndAStoredPreferenceWins()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var settings = new StoreLinkSettings(new(StringComparer.Ordinal)
        {
            [StoreLinkSettings.STORE_PAGE_KEY] = Store,
            [StoreLinkSettings.APP_ID_KEY] = "app.one",
            [StoreLinkSettings.SHARE_FIRST_KEY] = "https://one.test/s?u=",
            [StoreLinkSettings.PROFILE_PAGE_KEY] = "https://social.test/makers",
        });
        // Stored under a key that is also configured, and after the settings object was built. The
        // click on the profile button must still open "others", so the settings cannot copy their
        // values at construction.
        Prefs.SetString(StoreLinkSettings.PROFILE_PAGE_KEY, "https://social.test/others");
        var opened = new List<string>();
        var opener = new LinkOpener(i => { opened.Add(i.ArgumentList[0]); return true; }, OSPlatform.Linux);

        var rate = Button("Rate");
        var rateApp = rate.gameObject.AddComponent<RateApp>();
        (rateApp.settings, rateApp.opener) = (settings, opener);
        var share = new GameObject("Share").AddComponent<ShareRefs>();
        (share.settings, share.opener) = (settings, opener);
        share.shareFirstButton = Button("First");
        share.profileButton = Button("Profile");
        // No second network's button in this menu: the others are wired all the same.
        var idle = Promo(settings, opener, "");
        var promo = Promo(settings, opener, "app.two");
        // The components get their first frame here, after settings, opener and buttons are
        // assigned. Stepping earlier would let them start with empty references.
        s.Step();

        rate.onClick.Invoke();
        share.shareFirstButton.onClick.Invoke();
        share.profileButton.onClick.Invoke();
        promo.button!.onClick.Invoke();
        // The list follows the order of the clicks and has one entry for each. The last address
        // uses the promoted bundle "app.two" in place of the configured "app.one".
        Assert.Equal([Store + "app.one", "https://one.test/s?u=https%3A%2F%2Fstore.test%2Fdetails%3Fid%3Dapp.one", "https://social.test/others", Store + "app.two"], opened);
        Assert.Equal((false, true), (idle.gameObject.activeSelf, promo.gameObject.activeSelf)); // nothing to promote hides
    }

    [Fact]
    public void ThePackedDefaultsGiveEveryLinkAWebAddressAndPromoteNothing()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        var settings = StoreLinkSettings.Load();
        // Stricter than LinkOpener, which also lets plain http through: a packed default has to be
        // https.
        foreach (var page in (string[])[settings.StorePage, settings.ShareFirst, settings.ShareSecond, settings.ProfilePage])
            Assert.True(Uri.TryCreate(page, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, $"'{page}' is no https address");
        // An empty identifier would give an empty store page, leaving the rate button without an
        // address.
        Assert.NotEqual("", settings.AppId);
        Assert.Equal("", settings.PromoAppId);
    }

    /// <summary>
    /// Puts the promo component on the button's own object, so hiding that object hides the button
    /// too. An empty bundle makes the case with nothing to promote.
    /// </summary>
    static CrossPromoRef Promo(StoreLinkSettings settings, LinkOpener opener, string bundle)
    {
        var promo = Button("Promo").gameObject.AddComponent<CrossPromoRef>();
        (promo.settings, promo.opener, promo.promotedBundle) = (settings, opener, bundle);
        promo.button = promo.GetComponent<Button>();
        return promo;
    }

    static Button Button(string name) => new GameObject(name).AddComponent<Button>();
}
