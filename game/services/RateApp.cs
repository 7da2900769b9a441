using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Services;

/// <summary>The button on its object opens this app's store page, to rate it.</summary>
public sealed class RateApp : Behaviour
{
    public StoreLinkSettings? settings;
    public LinkOpener opener = LinkOpener.System;

    protected override void Start()
    {
        settings ??= StoreLinkSettings.Load();
        GetComponent<Button>()?.onClick.AddListener(Open);
    }

    public void Open()
    {
        var s = settings ??= StoreLinkSettings.Load();
        opener.Open(StoreAddress.StorePage(s.StorePage, s.AppId), "Rate the game");
    }
}
