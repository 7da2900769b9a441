using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.Services;

/// <summary>
/// The sharing buttons: the store page shared on either of two networks, and the makers' profile.
/// A button left unset is skipped; the others still work.
/// </summary>
public sealed class ShareRefs : Behaviour
{
    /// <summary>Title for the second network's share, as text; <see cref="titleKey"/> is used when empty.</summary>
    public string title = "";
    /// <summary>Localization key of the title, looked up at each share so it follows the language.</summary>
    public string titleKey = "";
    public string description = "";
    public Button? shareFirstButton, shareSecondButton, profileButton;
    /// <summary>This app's identifier, read from the settings at start.</summary>
    public string bundle = "";

    public StoreLinkSettings? settings;
    public LinkOpener opener = LinkOpener.System;

    protected override void Start()
    {
        settings ??= StoreLinkSettings.Load();
        bundle = settings.AppId;
        profileButton?.onClick.AddListener(OpenProfile);
        shareFirstButton?.onClick.AddListener(ShareFirst);
        shareSecondButton?.onClick.AddListener(ShareSecond);
    }

    string StorePage => StoreAddress.StorePage(Settings.StorePage, bundle);

    StoreLinkSettings Settings => settings ??= StoreLinkSettings.Load();

    public void OpenProfile() => opener.Open(Settings.ProfilePage, "Makers' page");

    public void ShareFirst() => opener.Open(StoreAddress.ShareFirst(Settings.ShareFirst, StorePage), "Share");

    public void ShareSecond()
    {
        string t = title.Length > 0 || titleKey.Length == 0 ? title : Localize.Text(titleKey);
        opener.Open(StoreAddress.ShareSecond(Settings.ShareSecond, StorePage, t, description), "Share");
    }
}
