using System.Numerics;

namespace Brackenfold.Game.Flow;

/// <summary>The player's body as the start marker needs it: a rotation and a position it moves to on its next update.</summary>
public interface IBodyPlacement
{
    Quaternion Rotation { get; set; }
    Vector3 TargetPosition { get; set; }
}
