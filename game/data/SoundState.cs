namespace Brackenfold.Game.Data;

/// <summary>Sound on or off; stored in the preference store by name.</summary>
public enum SoundState
{
    On = 0,
    Off = 1,
}
