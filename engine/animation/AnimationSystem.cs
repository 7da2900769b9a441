using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the updates and before the late updates:
/// scaled or unscaled frame time by each animator's update mode.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    readonly List<Animator> mAnimators = new(64);
    bool mNeedsCompaction;

    public static AnimationSystem Of(Runtime runtime) => runtime.GetSystem<AnimationSystem>() ?? runtime.AddSystem(new AnimationSystem());

    /// <summary>Animators advanced each frame.</summary>
    public int count
    {
        get
        {
            int n = 0;
            foreach (var a in mAnimators) if (a.registered) n++;
            return n;
        }
    }

    internal void Add(Animator a)
    {
        a.registered = true;
        if (a.inSystemList) return;
        a.inSystemList = true;
        mAnimators.Add(a);
    }

    internal void Remove(Animator a)
    {
        a.registered = false;
        mNeedsCompaction = true;
    }

    protected internal override void AfterUpdate()
    {
        var clock = runtime.clock;
        float scaled = clock.frameDeltaTime;
        float unscaled = clock.unscaledDeltaTime;
        // Animators enabled by a listener during the pass start next frame.
        int n = mAnimators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = mAnimators[i];
            if (!a.registered) continue;
            try { a.Step(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { runtime.ReportCallbackException(e, $"animating {a.name}"); }
        }
        if (mNeedsCompaction)
        {
            mNeedsCompaction = false;
            for (int i = mAnimators.Count - 1; i >= 0; i--)
            {
                if (mAnimators[i].registered) continue;
                mAnimators[i].inSystemList = false;
                mAnimators.RemoveAt(i);
            }
        }
    }
}
