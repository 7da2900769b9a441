/*
 * Stores the animator's parameter values and tests transition conditions against them. The string
 * overloads hash the name and call the ID versions, which resolve the ID through ParamIndex to a
 * slot in mFloats, mInts or mBools; those arrays have one entry per declared parameter, so one
 * index fits them all. Bools and triggers share mBools. A lookup that fails logs one warning, then
 * reads return zero or false and writes do nothing. ConditionsHold only reads the values, while
 * ConsumeTriggers clears the triggers a set of conditions names.
 */
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Returns -1 when no controller is set, the ID is unknown or the type doesn't match, so
    /// callers must check the sign before indexing.
    /// </summary>
    int ParamIndex(int id, AnimatorControllerParameterType type, bool isTriggerOrBool = false)
    {
        // Binding a newly assigned controller replaces the value arrays and loads defaults, so
        // this has to come before the index is looked up and used.
        EnsureController();
        if (mPlan is null) return -1;
        if (!mPlan.paramByHash.TryGetValue(id, out int i))
        {
            WarnOnce(id, $"Animator on {name}: no parameter with ID {id}.");
            return -1;
        }
        var t = mPlan.parameters[i].type;
        bool ok = t == type || (isTriggerOrBool && t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger);
        if (!ok)
        {
            // The altered key keeps this warning apart from those stored under the plain ID, so a
            // missing name reported earlier doesn't silence it. Later mismatches on the same ID
            // stay quiet, whichever type they ask for.
            WarnOnce(id ^ 0x5bd1e995, $"Animator on {name}: parameter '{mPlan.parameters[i].name}' is a {t}, not a {type}.");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Ignores the type and logs nothing, so code can probe for an optional parameter without a
    /// warning.
    /// </summary>
    public bool HasParameter(int id)
    {
        EnsureController();
        return mPlan is not null && mPlan.paramByHash.ContainsKey(id);
    }

    public bool HasParameter(string parameterName) => HasParameter(StringToHash(parameterName));

    /// <summary>The declared parameter at an index (0 to <see cref="parameterCount"/> - 1).</summary>
    public AnimatorControllerParameter? GetParameter(int index)
    {
        EnsureController();
        if (controller is null || mPlan is null || index < 0 || index >= mPlan.parameters.Length) return null;
        // The index follows the plan's order, so the declaration is matched by name instead of by
        // its position in the controller's list.
        foreach (var p in controller.parameters) if (p.name == mPlan.parameters[index].name) return p;
        return null;
    }

    public float GetFloat(int id) { int i = ParamIndex(id, AnimatorControllerParameterType.Float); return i < 0 ? 0f : mFloats[i]; }
    public float GetFloat(string parameterName) => GetFloat(StringToHash(parameterName));

    public void SetFloat(int id, float value)
    {
        int i = ParamIndex(id, AnimatorControllerParameterType.Float);
        // NaN or infinity is stored as 0, which keeps it out of later comparisons and damping.
        if (i >= 0) mFloats[i] = float.IsFinite(value) ? value : 0f;
    }

    public void SetFloat(string parameterName, float value) => SetFloat(StringToHash(parameterName), value);

    /// <summary>Moves a float toward <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int i = ParamIndex(id, AnimatorControllerParameterType.Float);
        // Unlike the undamped overload, a non-finite target leaves the current value as it is.
        if (i < 0 || !float.IsFinite(value)) return;
        // Without a damping time the value snaps to the target, and clearing the velocity makes
        // the next damped call start from rest.
        if (dampTime <= 0f) { mFloats[i] = value; mDampVelocity[i] = 0f; return; }
        mFloats[i] = MathX.SmoothDamp(mFloats[i], value, ref mDampVelocity[i], dampTime, MathF.Max(deltaTime, 0f));
    }

    public void SetFloat(string parameterName, float value, float dampTime, float deltaTime)
        => SetFloat(StringToHash(parameterName), value, dampTime, deltaTime);

    public int GetInteger(int id) { int i = ParamIndex(id, AnimatorControllerParameterType.Int); return i < 0 ? 0 : mInts[i]; }
    public int GetInteger(string parameterName) => GetInteger(StringToHash(parameterName));

    public void SetInteger(int id, int value)
    {
        int i = ParamIndex(id, AnimatorControllerParameterType.Int);
        if (i >= 0) mInts[i] = value;
    }

    public void SetInteger(string parameterName, int value) => SetInteger(StringToHash(parameterName), value);

    /// <summary>
    /// A trigger can be read here too, without being cleared; SetBool, in contrast, rejects one
    /// with a warning.
    /// </summary>
    public bool GetBool(int id) { int i = ParamIndex(id, AnimatorControllerParameterType.Bool, isTriggerOrBool: true); return i >= 0 && mBools[i]; }
    public bool GetBool(string parameterName) => GetBool(StringToHash(parameterName));

    public void SetBool(int id, bool value)
    {
        int i = ParamIndex(id, AnimatorControllerParameterType.Bool);
        if (i >= 0) mBools[i] = value;
    }

    public void SetBool(string parameterName, bool value) => SetBool(StringToHash(parameterName), value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int id)
    {
        int i = ParamIndex(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) mBools[i] = true;
    }

    public void SetTrigger(string parameterName) => SetTrigger(StringToHash(parameterName));

    public void ResetTrigger(int id)
    {
        int i = ParamIndex(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) mBools[i] = false;
    }

    public void ResetTrigger(string parameterName) => ResetTrigger(StringToHash(parameterName));

    /// <summary>
    /// All conditions must hold, so an empty array passes. Each param indexes the value arrays
    /// unchecked, so the conditions must come from the plan now bound.
    /// </summary>
    internal bool ConditionsHold(CondPlan[] conditions)
    {
        for (int k = 0; k < conditions.Length; k++)
        {
            var c = conditions[k];
            bool ok;
            switch (c.type)
            {
                case AnimatorControllerParameterType.Float:
                {
                    float v = mFloats[c.param];
                    // Floats support only Greater and Less; another mode makes the condition fail.
                    ok = c.mode == AnimatorConditionMode.Greater ? v > c.threshold : c.mode == AnimatorConditionMode.Less && v < c.threshold;
                    break;
                }
                case AnimatorControllerParameterType.Int:
                {
                    int v = mInts[c.param];
                    // Only Equals and NotEqual use the rounded threshold, and halves round to
                    // even. With 2.5, Equals matches 2, while Greater still compares with 2.5 and
                    // first passes at 3.
                    int th = (int)MathF.Round(c.threshold);
                    ok = c.mode switch
                    {
                        AnimatorConditionMode.Greater => v > c.threshold,
                        AnimatorConditionMode.Less => v < c.threshold,
                        AnimatorConditionMode.Equals => v == th,
                        AnimatorConditionMode.NotEqual => v != th,
                        _ => false,
                    };
                    break;
                }
                default:
                    ok = c.mode == AnimatorConditionMode.IfNot ? !mBools[c.param] : c.mode == AnimatorConditionMode.If && mBools[c.param];
                    break;
            }
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Kept apart from the test so that a trigger survives when another condition in its set fails.
    /// It clears each trigger named, whatever the condition's mode, and leaves bools alone.
    /// </summary>
    internal void ConsumeTriggers(CondPlan[] conditions)
    {
        for (int k = 0; k < conditions.Length; k++)
            if (conditions[k].type == AnimatorControllerParameterType.Trigger) mBools[conditions[k].param] = false;
    }
}
