using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Flow;

namespace Brackenfold.Game.Archery;

/// <summary>An aiming aid: the line from just in front of the main camera along its view. Nothing draws it yet.</summary>
public sealed class ArrowTrajectory : Behaviour
{
    /// <summary>How far in front of the camera (units) the line starts.</summary>
    public const float StartDistance = 3f;

    /// <summary>Three units in front of the main camera (the origin without one).</summary>
    public Vector3 StartPoint => CameraTransform is { } t ? t.position + t.forward * StartDistance : Vector3.Zero;

    /// <summary>The main camera's forward (world forward without one).</summary>
    public Vector3 Direction => CameraTransform?.forward ?? MathX.Forward;

    // The level's registry, whose main camera it reads; none outside a level, where the aid reads the world's axes.
    GameState? mState;

    protected override void Start() => mState = SceneServices.TryResolve<GameState>();

    /// <summary>Takes nothing yet: the aid reads the camera alone.</summary>
    public void Init(ArrowCore arrow, Rigidbody rigidbody, Transform tr) { }

    Transform? CameraTransform
    {
        get
        {
            var cam = mState != null ? mState!.mainCamera : null;
            return cam != null ? cam!.transform : null;
        }
    }
}
