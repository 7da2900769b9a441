using Brackenfold.Content.Data;
using Brackenfold.Engine.Core;
using Brackenfold.Game.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>The coin of a purchase in the menu: an upgrade bought or a skin bought.</summary>
internal sealed class PurchaseSound : Behaviour
{
    public SkinShop? shop;
    SoundController? mSound;

    // The menu's sound player wakes with the scene's root; purchases come later.
    protected override void Start() => mSound = SceneServices.Require<SoundController>(this);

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

    void Play()
    {
        if (mSound != null) mSound!.Play(UiSounds.Coin, UiSounds.ClickVolume, 1f);
    }
}
