namespace Brackenfold.Game.Input;

/// <summary>Where an <see cref="InputUnit"/> reads from.</summary>
public enum InputType
{
    /// <summary>A virtual button of the virtual input layer.</summary>
    Input = 0,
    /// <summary>A keyboard key.</summary>
    Key = 1,
}
