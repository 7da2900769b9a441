using Brackenfold.Content.Data;
using Brackenfold.Engine;
using Brackenfold.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>The coin of a purchase in the menu: an upgrade bought or a skin bought.</summary>
internal sealed class PurchaseSound : Behaviour
{
    public SkinShop? shop;

    protected override void OnEnable()
    {
        UpgradeController.Upgraded += Play;
        if (shop is not null) shop.Bought += Play;
    }

    protected override void OnDisable()
    {
        UpgradeController.Upgraded -= Play;
        if (shop is not null) shop.Bought -= Play;
    }

    static void Play() => SoundController.Instance?.Play(UiSounds.Coin, UiSounds.ClickVolume, 1f);
}
