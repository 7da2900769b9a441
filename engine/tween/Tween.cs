using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Tween;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play back toward the start value, then forward again.</summary>
    Yoyo,
}

/// <summary>
/// A running change of one value toward an end value over a duration, eased, after a delay, with
/// loops. It reads the runtime's clock: game time by default (it stops while paused), or real time
/// with <see cref="SetUpdate"/>. The start value is taken when the delay is over. Time starts
/// counting in the frame after the tween is made.
/// </summary>
public abstract class Tween
{
    /// <summary>Easing of tweens that do not set one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Seconds of one loop.</summary>
    public float duration { get; protected set; }
    /// <summary>Seconds before it starts.</summary>
    public float delay { get; private set; }
    /// <summary>Number of loops; -1 loops without end.</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public Ease ease { get; private set; } = DefaultEase;
    /// <summary>Runs on real (unscaled) time.</summary>
    public bool unscaled { get; private set; }
    /// <summary>The object it animates; the tween dies with it.</summary>
    public EngineObject? target { get; internal set; }

    /// <summary>Still running (waiting, playing or looping).</summary>
    public bool isActive { get; private set; } = true;
    /// <summary>Reached its end value after its last loop.</summary>
    public bool isComplete { get; private set; }
    /// <summary>The delay is over.</summary>
    public bool isPlaying => mStarted && isActive;
    /// <summary>Loops finished so far.</summary>
    public int completedLoops { get; private set; }

    Action? mOnComplete;
    float mElapsed;
    bool mStarted;
    internal long createdFrame;

    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }

    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetEase(Ease e) { ease = e; return this; }

    /// <summary>true: run on real time, so it plays while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }

    /// <summary>Adds a listener called once after the last loop.</summary>
    public Tween OnComplete(Action callback) { mOnComplete += callback; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Finish();
        isActive = false;
    }

    /// <summary>Advances by a frame's time; false once it is done.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        if (target is not null && target.destroyed) { isActive = false; return false; }
        mElapsed += dt;
        float play = mElapsed - delay;
        if (play < 0f) return true;
        if (!mStarted)
        {
            mStarted = true;
            Capture();
        }
        if (duration <= 0f || (loops > 0 && play >= duration * loops))
        {
            Finish();
            return false;
        }
        int loop = (int)(play / duration);
        completedLoops = loop;
        float local = (play - loop * duration) / duration;
        bool forward = loopType == LoopType.Restart || (loop & 1) == 0;
        Apply(Easing.Evaluate(ease, forward ? local : 1f - local));
        return true;
    }

    void Finish()
    {
        if (!mStarted) { mStarted = true; Capture(); }
        int last = loops > 0 ? loops : 1;
        bool endsBack = loopType == LoopType.Yoyo && (last & 1) == 0;
        Apply(endsBack ? 0f : 1f);
        completedLoops = last;
        isComplete = true;
        isActive = false;
        mOnComplete?.Invoke();
    }

    /// <summary>Takes the start value.</summary>
    protected abstract void Capture();

    /// <summary>Sets the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);

    // ---------------------------------------------------------------- starting tweens

    /// <summary>Tweens any value that a getter and setter reach.</summary>
    public static Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, EngineObject? target = null)
        => Start(new ValueTween<T>(getter, setter, end, duration, lerp), target);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? target = null)
        => To(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, target);

    /// <summary>
    /// Kills every running tween of an object (given as the object or any of its components); with
    /// <paramref name="complete"/>, each jumps to its end first.
    /// </summary>
    public static int Kill(EngineObject target, bool complete = false)
        => Runtime.Current is { } rt ? TweenRunner.Of(rt).Kill(target, complete) : 0;

    static Tween Start(Tween t, EngineObject? target)
    {
        t.target = target;
        var rt = Runtime.Current ?? throw new InvalidOperationException("Tweens need a running runtime.");
        TweenRunner.Of(rt).Add(t);
        return t;
    }
}

/// <summary>A tween of one value of any type, through a getter, a setter and an interpolation.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> mGet;
    readonly Action<T> mSet;
    readonly Func<T, T, float, T> mLerp;
    T mFrom = default!;

    public T endValue { get; }
    public T startValue => mFrom;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        mGet = getter;
        mSet = setter;
        mLerp = lerp;
        endValue = end;
        this.duration = MathF.Max(0f, duration);
    }

    protected override void Capture() => mFrom = mGet();
    protected override void Apply(float t) => mSet(mLerp(mFrom, endValue, t));
}
