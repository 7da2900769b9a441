namespace Brackenfold.Game.Flow;

/// <summary>
/// The player's body as the game time controller needs it: six flags that hold its position and
/// rotation in place while the game is paused. The character body driver implements it.
/// </summary>
public interface IFreezableBody
{
    bool FreezePositionX { get; set; }
    bool FreezePositionY { get; set; }
    bool FreezePositionZ { get; set; }
    bool FreezeRotationX { get; set; }
    bool FreezeRotationY { get; set; }
    bool FreezeRotationZ { get; set; }
}
