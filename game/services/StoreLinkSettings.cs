using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Services;

/// <summary>
/// The addresses the menu's links open. Each is a preference (the store's value wins) whose default
/// comes from the text resource <see cref="DefaultsPath"/> ("key,address" lines after a header), so a
/// distribution sets its own pages without touching code. Read on every use: an edit takes at once.
/// </summary>
public sealed class StoreLinkSettings
{
    public const string DefaultsPath = "Settings/StoreLinks";

    /// <summary>Store-page prefix; the app's identifier is appended.</summary>
    public const string STORE_PAGE_KEY = "storePage";
    /// <summary>This app's identifier on the store.</summary>
    public const string APP_ID_KEY = "appId";
    /// <summary>First network's share page; takes the store address.</summary>
    public const string SHARE_FIRST_KEY = "shareFirst";
    /// <summary>Second network's share page; takes the store address, a title and a description as query fields.</summary>
    public const string SHARE_SECOND_KEY = "shareSecond";
    /// <summary>The makers' profile page.</summary>
    public const string PROFILE_PAGE_KEY = "profilePage";
    /// <summary>The promoted app's identifier; empty hides the cross-promotion.</summary>
    public const string PROMO_APP_ID_KEY = "promoAppId";

    readonly Dictionary<string, string> mDefaults;

    public StoreLinkSettings(Dictionary<string, string> defaults) => mDefaults = defaults;

    /// <summary>The defaults of the packed resource; with none, every address is empty (and says so when used).</summary>
    public static StoreLinkSettings Load()
    {
        var resource = Resources.Load<TextAsset>(DefaultsPath);
        return new StoreLinkSettings(resource is null ? new(StringComparer.Ordinal) : LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(resource.text)));
    }

    public string StorePage => Get(STORE_PAGE_KEY);
    public string AppId => Get(APP_ID_KEY);
    public string ShareFirst => Get(SHARE_FIRST_KEY);
    public string ShareSecond => Get(SHARE_SECOND_KEY);
    public string ProfilePage => Get(PROFILE_PAGE_KEY);
    public string PromoAppId => Get(PROMO_APP_ID_KEY);

    public string Get(string key)
        => Prefs.HasKey(key) ? Prefs.GetString(key).Trim() : mDefaults.GetValueOrDefault(key, "").Trim();
}
