using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;

namespace Brackenfold.Game.Input;

/// <summary>
/// A toggle: every press of its virtual button flips <see cref="ButtonHandler.Hold"/>, and the two
/// images show the held or the resting sprites to match. A press by the control itself and one by
/// a key or gamepad button bound to the same name flip it alike (once per press).
/// </summary>
public sealed class ButtonSwitcher : ButtonHandler
{
    [Required] public Image? fwdImage;
    /// <summary>A second image that swaps too (optional).</summary>
    public Image? backImage;
    public Sprite? backSpriteHold, fwdSpriteHold;
    public Sprite? backSprite, fwdSprite;

    // Set by the control's own press until the frame that press belongs to has been seen.
    bool mOwnPress;

    protected override void OnEnable()
    {
        Hold = false;
        StateChanged += ChangeButtonSprites;
        ChangeButtonSprites();
    }

    protected override void OnDisable() => StateChanged -= ChangeButtonSprites;

    public override void SetDownState()
    {
        VirtualInput.SetButtonDown(Name);
        mOwnPress = true;
        Hold = !hold;
    }

    protected override void Update()
    {
        if (VirtualInput.GetButtonDown(Name) && !mOwnPress) Hold = !hold;
        mOwnPress = false;
    }

    public void ChangeButtonSprites()
    {
        // Enabled as it is added to a running scene, before the builder hands it its image.
        if (fwdImage != null) fwdImage.overrideSprite = hold ? fwdSpriteHold : fwdSprite;
        if (backImage != null) backImage.overrideSprite = hold ? backSpriteHold : backSprite;
    }
}
