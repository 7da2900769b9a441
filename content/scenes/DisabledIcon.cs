using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;

namespace Brackenfold.Content.Scenes;

/// <summary>Shows another icon on a button while it cannot be pressed (a tick once every level is done).</summary>
public sealed class DisabledIcon : Behaviour
{
    public Button? button;
    public Image? icon;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;

    protected override void Update()
    {
        if (button is null || icon is null) return;
        var want = button.interactable ? enabledSprite : disabledSprite;
        if (!ReferenceEquals(icon.sprite, want)) icon.sprite = want;
    }
}
