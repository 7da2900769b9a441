using System.Numerics;
using Brackenfold.Engine;
using Brackenfold.Flow;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// The test ground's player body until the character body driver exists: it keeps the freeze
/// flags and moves to the start marker's pose.
/// </summary>
public sealed class StandInBody : Behaviour, IFreezableBody, IBodyPlacement
{
    public bool FreezePositionX { get; set; }
    public bool FreezePositionY { get; set; }
    public bool FreezePositionZ { get; set; }
    public bool FreezeRotationX { get; set; }
    public bool FreezeRotationY { get; set; }
    public bool FreezeRotationZ { get; set; }

    public Quaternion Rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public Vector3 TargetPosition
    {
        get => transform.position;
        set => transform.position = value;
    }
}
