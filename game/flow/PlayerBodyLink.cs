using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Body;

namespace Brackenfold.Game.Flow;

/// <summary>
/// The player's body driver as the level flow sees it: the time controller's six freeze flags and
/// the start marker's placement. The driver holds rotation as one flag, frozen while any of the
/// three rotation flags is set.
/// </summary>
public sealed class PlayerBodyLink : Behaviour, IFreezableBody, IBodyPlacement
{
    BodyDriver? mDriver;
    bool mRotX, mRotY, mRotZ;

    BodyDriver Driver => mDriver ??= GetComponent<BodyDriver>()
        ?? throw new InvalidOperationException($"{name} has a {nameof(PlayerBodyLink)} but no {nameof(BodyDriver)}.");

    public bool FreezePositionX { get => Driver.FreezePositionX; set => Driver.FreezePositionX = value; }
    public bool FreezePositionY { get => Driver.FreezePositionY; set => Driver.FreezePositionY = value; }
    public bool FreezePositionZ { get => Driver.FreezePositionZ; set => Driver.FreezePositionZ = value; }
    public bool FreezeRotationX { get => mRotX; set { mRotX = value; SyncRotation(); } }
    public bool FreezeRotationY { get => mRotY; set { mRotY = value; SyncRotation(); } }
    public bool FreezeRotationZ { get => mRotZ; set { mRotZ = value; SyncRotation(); } }

    void SyncRotation() => Driver.FreezeRotation = mRotX || mRotY || mRotZ;

    public Quaternion Rotation
    {
        get => transform.rotation;
        set => Driver.SetTargetRotation(value);
    }

    public Vector3 TargetPosition
    {
        get => transform.position;
        set => Driver.SetTargetPosition(value);
    }
}
