using System.Diagnostics;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Hosts;

/// <summary>
/// Runs the frame loop without a window: every frame takes exactly <see cref="frameSeconds"/> of
/// simulated time, as fast as the machine allows. Needs no native library.
/// </summary>
public sealed class HeadlessHost(Runtime runtime)
{
    public readonly Runtime runtime = runtime;

    /// <summary>Simulated real time of one frame, in seconds.</summary>
    public float frameSeconds = 1f / 60f;

    public readonly FrameStats stats = new();

    /// <summary>Runs frames until <paramref name="shouldStop"/> says so or the game asks to quit.</summary>
    public void Run(Func<bool> shouldStop)
    {
        runtime.MakeCurrent(); // what the host sets (the mixer's volume) is its run's
        // Without a device the sounds are still mixed, in code, so a run shows what it would have sent.
        var audio = AudioSystem.Of(runtime);
        audio.backend ??= new SoftwareMixer { frameSeconds = frameSeconds };
        var sw = new Stopwatch();
        while (!shouldStop() && !runtime.QuitRequested)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Frame(frameSeconds);
            sw.Stop();
            stats.Add(sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        runtime.NotifyQuit();
    }
}
