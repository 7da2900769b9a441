namespace Brackenfold.Game.Combat;

/// <summary>The gates' health shown on the screen.</summary>
public interface IGateHealthDisplay
{
    void Refresh(float current, float max);
}
