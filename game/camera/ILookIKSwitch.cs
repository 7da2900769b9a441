namespace Brackenfold.Game.Camera;

/// <summary>
/// A motion that bends the archer's spine toward the camera's line and can be told not to: the
/// arrow camera switches it off while the player's camera is away.
/// </summary>
public interface ILookIKSwitch
{
    bool IsLookIKEnabled { get; set; }
}
