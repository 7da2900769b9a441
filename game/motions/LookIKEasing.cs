using System.Collections;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Tween;

namespace Brackenfold.Game.Motions;

/// <summary>
/// The routine that eases a motion's look-IK weight in or out over a time, from where the weight
/// stands. One per motion, started again for each ease, so easing allocates nothing.
/// </summary>
public sealed class LookIKEasing : IEnumerator
{
    readonly BasicArcheryMotion mMotion;
    bool mIn, mSmooth;
    double mStart;
    float mTime;

    public LookIKEasing(BasicArcheryMotion motion) => mMotion = motion;

    public object? Current => null;

    /// <summary>Begins an ease; the start time is set back so the weight continues from its value now.</summary>
    public LookIKEasing Begin(bool easeIn, float time, bool smooth)
    {
        mIn = easeIn;
        mTime = MathF.Max(time, 1e-4f);
        mSmooth = smooth;
        float w = mMotion.mLookIKWeight;
        mStart = Time.time - mTime * (easeIn ? w : 1f - w);
        return this;
    }

    public bool MoveNext()
    {
        var m = mMotion;
        if (!m.IsLookIKEnabled || (mIn ? m.mLookIKWeight >= 1f : m.mLookIKWeight <= 0f))
        {
            m.OnLookIKEasingDone();
            return false;
        }
        float x = (float)((Time.time - mStart) / mTime);
        float w = mIn ? Math.Clamp(x, 0f, 1f) : x < 0f ? 1f : 1f - MathF.Min(x, 1f);
        if (mSmooth) w = Easing.Evaluate(Ease.InOutCubic, w);
        m.mLookIKWeight = w;
        return true;
    }

    public void Reset() { }
}
