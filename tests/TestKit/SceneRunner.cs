using Brackenfold.Engine.Core;
using Brackenfold.Engine.Prefs;

namespace Brackenfold.Tests.TestKit;

/// <summary>
/// A fresh runtime for one test, stepped by hand: "step; run until this holds, at most N frames;
/// assert". Callback exceptions are rethrown so a broken behaviour fails the test.
/// </summary>
public sealed class SceneRunner : IDisposable
{
    public readonly Runtime runtime;

    /// <summary>Real seconds of one frame.</summary>
    public float frameSeconds = 1f / 60f;

    public SceneRunner()
    {
        runtime = new Runtime { RethrowCallbackExceptions = true };
        runtime.scenes.minimumLoadSeconds = 0f;
        DataFolder.Set(runtime, PrivateDataFolder.path);
    }

    public GameClock clock => runtime.clock;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(frameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/> frames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            runtime.Frame(frameSeconds);
        }
        if (condition()) return maxFrames;
        Assert.Fail($"Condition not reached in {maxFrames} frames{(what is null ? "" : ": " + what)}");
        return maxFrames;
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / frameSeconds);
        Step(frames);
    }

    public GameObject Create(string name, params Type[] components)
    {
        var go = new GameObject(name);
        foreach (var t in components) go.AddComponent(t);
        return go;
    }

    public bool Logged(string text) => runtime.LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => runtime.Dispose();
}
