using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;

namespace Brackenfold.Motion.Host;

/// <summary>
/// What the motion layer needs of a character's animator. Kept thin so the engine's animator fits
/// through a small adapter: layers with names, state and transition read-outs by full-name ID,
/// int, float and bool parameters, humanoid bones, the root motion of the last evaluation and clip events.
/// </summary>
public interface IMotionAnimator
{
    int LayerCount { get; }

    /// <summary>The animator's own name of a layer ("Base Layer").</summary>
    string GetLayerName(int layer);

    /// <summary>
    /// The ID of a full state or transition name ("Base Layer.Idle-SM.Idle",
    /// "AnyState -> Base Layer.Idle-SM.Idle"), a tag or a parameter name; the layers report states,
    /// transitions and tags with these IDs. Never 0 for a non-empty name.
    /// </summary>
    int NameToID(string name);

    MotionStateInfo GetCurrentState(int layer);

    /// <summary>The state a running transition leads to (<see cref="MotionStateInfo.None"/> when none runs).</summary>
    MotionStateInfo GetNextState(int layer);

    MotionTransitionInfo GetTransition(int layer);

    void SetInteger(int parameterID, int value);
    void SetFloat(int parameterID, float value);
    void SetBool(int parameterID, bool value);

    /// <summary>Whether the animator's assets use a parameter; the host writes only those.</summary>
    bool HasParameter(int parameterID);

    Transform? GetBoneTransform(HumanBodyBones bone);

    /// <summary>
    /// Takes the root motion gathered since the last call: movement in the character's space
    /// (metres) and rotation. Zero and identity when the animator has none.
    /// </summary>
    void TakeRootMotion(out Vector3 movement, out Quaternion rotation);

    /// <summary>Raised for each clip event the animator passes: layer index and the event's string parameter.</summary>
    event Action<int, string>? ClipEvent;
}
