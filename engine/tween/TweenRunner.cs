/*
 * Holds a runtime's tweens and advances them in AfterUpdate. Tween.To registers through Of and
 * Add; tweens started during the pass wait in mAdded and join mTweens when it ends. Killed or
 * finished tweens only turn inactive, and that same cleanup drops them.
 */
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Tween;

/// <summary>Advances the running tweens of a runtime once per frame, after the updates.</summary>
public sealed class TweenRunner : RuntimeSystem
{
    public override int Order => SystemOrder.Tween;

    readonly List<Tween> mTweens = new(64);
    readonly List<Tween> mAdded = new(16);
    bool mUpdating;

    public static TweenRunner Of(Runtime rt) => rt.GetSystem<TweenRunner>() ?? rt.AddSystem(new TweenRunner());

    /// <summary>Tweens running now (waiting ones included).</summary>
    public int Count => mTweens.Count + mAdded.Count;

    internal void Add(Tween t)
    {
        // AfterUpdate skips a tween stamped with the current frame, so one made in frame 10 first
        // advances in frame 11.
        t.createdFrame = runtime.clock.frameCount;
        if (mUpdating) mAdded.Add(t);
        else mTweens.Add(t);
    }

    /// <summary>
    /// Removes nothing from the lists, so a call from a tween callback leaves the index in
    /// AfterUpdate valid.
    /// </summary>
    internal int Kill(EngineObject target, bool complete)
    {
        int n = 0;
        foreach (var list in (ReadOnlySpan<List<Tween>>)[mTweens, mAdded])
            foreach (var t in list)
                if (t.isActive && t.target is not null && SameObject(t.target, target)) { t.Kill(complete); n++; }
        return n;
    }

    // A target is an object or one of its components; either names the object.
    static bool SameObject(EngineObject a, EngineObject b)
    {
        if (ReferenceEquals(a, b)) return true;
        var ga = a as GameObject ?? (a as Component)?.gameObject;
        var gb = b as GameObject ?? (b as Component)?.gameObject;
        // Without the null check, two different targets that both lack a game object would match.
        return ga is not null && ReferenceEquals(ga, gb);
    }

    protected internal override void AfterUpdate()
    {
        var clock = runtime.clock;
        float scaled = clock.frameDeltaTime, real = clock.unscaledDeltaTime;
        long frame = clock.frameCount;
        mUpdating = true;
        try
        {
            for (int i = 0; i < mTweens.Count; i++)
            {
                var t = mTweens[i];
                if (!t.isActive || t.createdFrame == frame) continue;
                try { t.Advance(t.unscaled ? real : scaled); }
                catch (Exception e)
                {
                    // Deactivates the throwing tween without completing it, so it is not retried
                    // next frame and the rest still advance.
                    t.Kill();
                    runtime.ReportCallbackException(e, "in a tween");
                }
            }
        }
        finally
        {
            mUpdating = false;
            mTweens.RemoveAll(static t => !t.isActive);
            mTweens.AddRange(mAdded);
            mAdded.Clear();
        }
    }
}
