using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Animation;

/// <summary>
/// The authored animation logic of a character: parameters and layers of state machines. Shared by
/// every animator that uses it; prepared once (names turned into IDs, clips into sample tables) on
/// first use, so edit it before the first animator plays it.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorControllerLayer> layers = new();

    ControllerPlan? mPlan;
    readonly Lock mPlanLock = new();

    public AnimatorController(string name) => this.name = name;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorControllerParameter
        {
            name = parameterName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0f,
        };
        parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string layerName, float weight = 1f, AvatarMask? mask = null)
    {
        var l = new AnimatorControllerLayer(layerName) { defaultWeight = weight, avatarMask = mask };
        layers.Add(l);
        return l;
    }

    public AnimatorControllerLayer? FindLayer(string layerName)
    {
        foreach (var l in layers) if (l.name == layerName) return l;
        return null;
    }

    /// <summary>Every clip the controller plays, once each.</summary>
    public IReadOnlyList<AnimationClip> animationClips => Plan.clips;

    /// <summary>
    /// Problems of the authored data: transitions to missing states, unreachable states and
    /// machines, conditions on missing parameters, events without a name, clashing IDs. Empty when sound.
    /// </summary>
    public IReadOnlyList<string> Validate() => Plan.problems;

    internal ControllerPlan Plan
    {
        get
        {
            var p = mPlan;
            if (p is not null) return p;
            lock (mPlanLock)
            {
                if (mPlan is null)
                {
                    mPlan = ControllerPlan.Build(this);
                    foreach (var problem in mPlan.problems) Log.Warning($"Animator controller '{name}': {problem}");
                }
                return mPlan;
            }
        }
    }
}
