using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Services;

/// <summary>
/// A button that opens another app's store page. With no promoted app (none is configured by
/// default) it hides its object at start, so the menu shows no dead button.
/// </summary>
public sealed class CrossPromoRef : Behaviour
{
    /// <summary>The promoted app's store identifier; when empty, the setting's.</summary>
    public string promotedBundle = "";
    public Button? button;

    public StoreLinkSettings? settings;
    public LinkOpener opener = LinkOpener.System;

    protected override void Start()
    {
        settings ??= StoreLinkSettings.Load();
        if (promotedBundle.Length == 0) promotedBundle = settings.PromoAppId;
        button?.onClick.AddListener(Open);
        if (promotedBundle.Length == 0) gameObject.SetActive(false);
    }

    public void Open() => opener.Open(StoreAddress.StorePage((settings ??= StoreLinkSettings.Load()).StorePage, promotedBundle), "Promoted app");
}
