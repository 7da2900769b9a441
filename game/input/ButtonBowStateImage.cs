using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Host;

namespace Brackenfold.Game.Input;

/// <summary>
/// Swaps the fire button's two images while the archer aims, in either style (the camera's rule);
/// the images change only on the frame the aim begins or ends.
/// </summary>
public sealed class ButtonBowStateImage : Behaviour
{
    /// <summary>The fire button (a reference for the scene; not read).</summary>
    public ButtonHandlerBow? buttonBow;
    [Required] public Image? fwdImage;
    /// <summary>A second image that swaps too (optional).</summary>
    public Image? backImage;
    public Sprite? backSpriteHold, fwdSpriteHold;
    public Sprite? backSprite, fwdSprite;
    /// <summary>The player's motion host; taken from the level's player at start when not set.</summary>
    [Required(AtStart = true)] public MotionHost? playerMotion;

    public bool inBowStance { get; private set; }

    protected override void Start()
    {
        if (playerMotion == null && SceneServices.Require<GameState>(this).player is { } player) playerMotion = player.GetComponent<MotionHost>();
    }

    protected override void Update()
    {
        if (playerMotion == null) return;
        bool aiming = PlayerCameraRefs.IsAiming(playerMotion);
        if (aiming == inBowStance) return;
        inBowStance = aiming;
        fwdImage!.overrideSprite = aiming ? fwdSpriteHold : fwdSprite;
        if (backImage != null) backImage.overrideSprite = aiming ? backSpriteHold : backSprite;
    }
}
