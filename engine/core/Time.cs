namespace Brackenfold.Engine.Core;

/// <summary>
/// The runtime's clock. Hosts advance it one frame at a time with a real frame time; tests step it
/// directly, so nothing in the engine reads the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest real frame time taken into account, in seconds; a longer stall is clipped.</summary>
    public float maximumDeltaTime = 0.1f;

    /// <summary>Most physics steps run in one frame; any further debt is dropped and counted.</summary>
    public int maximumFixedStepsPerFrame = 5;

    float mTimeScale = 1f;
    float mFixedDeltaTime = 0.02f;

    public float timeScale
    {
        get => mTimeScale;
        set => mTimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Physics step in seconds of game time.</summary>
    public float fixedDeltaTime
    {
        get => mFixedDeltaTime;
        set => mFixedDeltaTime = value > 1e-5f ? value : 1e-5f;
    }

    public float unscaledDeltaTime { get; private set; }
    public float frameDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; private set; }
    public double sceneStartTime { get; private set; }
    public double sceneStartUnscaledTime { get; private set; }
    public long frameCount { get; private set; }
    public bool inFixedStep { get; internal set; }
    public double accumulator { get; private set; }
    public long droppedFixedSteps { get; private set; }
    public long fixedStepCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        frameDeltaTime = unscaledDeltaTime * mTimeScale;
        time += frameDeltaTime;
        unscaledTime += unscaledDeltaTime;
        accumulator += frameDeltaTime;
        frameCount++;
    }

    /// <summary>How many fixed steps this frame owes, within the cap; drops and counts the excess.</summary>
    internal int TakeFixedSteps()
    {
        if (mTimeScale <= 0f) return 0;
        int steps = 0;
        // A tiny tolerance keeps float rounding from skipping a step that is due.
        double step = mFixedDeltaTime;
        while (accumulator + 1e-7 >= step && steps < maximumFixedStepsPerFrame)
        {
            accumulator -= step;
            steps++;
        }
        if (accumulator + 1e-7 >= step)
        {
            long debt = (long)((accumulator + 1e-7) / step);
            droppedFixedSteps += debt;
            accumulator -= debt * step;
        }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void AdvanceFixed()
    {
        fixedTime += mFixedDeltaTime;
        fixedStepCount++;
    }

    internal void MarkSceneStart()
    {
        sceneStartTime = time;
        sceneStartUnscaledTime = unscaledTime;
    }
}

/// <summary>Static view of the current runtime's clock, for behaviours.</summary>
public static class Time
{
    static GameClock Clock => Runtime.Current?.clock ?? sIdle;
    // Read with no run: a clock that never started. Never written (a change needs a run), so no run sees another's.
    static readonly GameClock sIdle = new();
    static GameClock RunClock(string what) => Runtime.CurrentFor(what).clock;

    public static float timeScale { get => Clock.timeScale; set => RunClock("The time scale").timeScale = value; }
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => RunClock("The physics step").fixedDeltaTime = value; }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the physics step.</summary>
    public static float deltaTime => Clock.inFixedStep ? Clock.fixedDeltaTime : Clock.frameDeltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => (float)Clock.time;
    public static float unscaledTime => (float)Clock.unscaledTime;
    public static float realtimeSinceStartup => (float)Clock.unscaledTime;
    public static float fixedTime => (float)Clock.fixedTime;
    public static float timeSinceLevelLoad => (float)(Clock.time - Clock.sceneStartTime);
    public static float realtimeSinceLevelLoad => (float)(Clock.unscaledTime - Clock.sceneStartUnscaledTime);
    public static int frameCount => (int)Clock.frameCount;
    public static bool inFixedTimeStep => Clock.inFixedStep;
}
