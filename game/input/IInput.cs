namespace Brackenfold.Game.Input;

/// <summary>A character that takes abstract input from <see cref="PlayerInput"/>.</summary>
public interface IInput
{
    bool Jump { get; set; }
    bool Shift { get; set; }
    bool Attack { get; set; }
    float Horizontal { get; set; }
    float Vertical { get; set; }
    bool Swim { get; set; }
}
