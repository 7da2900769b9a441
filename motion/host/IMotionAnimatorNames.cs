namespace Brackenfold.Characters;

/// <summary>An animator that can tell the name behind an ID (for the debug overlay).</summary>
public interface IMotionAnimatorNames
{
    string? NameOf(int id);
}
