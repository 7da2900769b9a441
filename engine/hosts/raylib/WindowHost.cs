using System.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>
/// Runs the frame loop in a native window: 1280×720 by default, resizable, 60 frames per second,
/// F11 toggles borderless fullscreen. Closing the window quits through the quit callbacks.
/// </summary>
public sealed class WindowHost(Runtime runtime)
{
    public readonly Runtime runtime = runtime;
    public int width = 1280;
    public int height = 720;
    public string title = "Brackenfold Archer";
    public readonly FrameStats stats = new();

    /// <summary>Saved on the last frame when set.</summary>
    public string? screenshotPath;

    /// <summary>After <see cref="Run"/>: null when no screenshot was attempted, else whether it was saved.</summary>
    public bool? screenshotSaved { get; private set; }

    /// <summary>True when a display server is reachable; checked before touching the native library.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "no display found (DISPLAY and WAYLAND_DISPLAY are not set)";
        return false;
    }

    /// <summary>Opens the window and runs until the window closes, the game quits, or <paramref name="isLastFrame"/> says so.</summary>
    /// <param name="isLastFrame">Given the frames run so far and the real seconds elapsed, whether the next frame is the last.</param>
    public void Run(Func<long, double, bool> isLastFrame)
    {
        Application.isHeadless = false;
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady())
            throw new WindowUnavailableException("the window could not be opened (is the display reachable?)");
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null); // Escape belongs to the game (pause)
        Rl.SetTargetFPS(60);

        var render = RenderWorld.Of(runtime);
        render.backend = new RaylibRenderer();
        runtime.AddSystem(new BeginDrawSystem());
        var present = runtime.AddSystem(new PresentSystem());
        var audio = AudioSystem.Of(runtime);
        audio.backend = RaylibAudio.TryOpen();
        audio.backend?.SetMasterVolume(AudioListener.volume);

        var sw = new Stopwatch();
        long frames = 0;
        double elapsed = 0;
        float lastDt = 1f / 60f;
        try
        {
            while (!Rl.WindowShouldClose() && !runtime.QuitRequested)
            {
                Screen.width = Rl.GetScreenWidth();
                Screen.height = Rl.GetScreenHeight();
                if (Rl.IsKeyPressed(Raylib_cs.KeyboardKey.F11))
                {
                    Rl.ToggleBorderlessWindowed();
                    Screen.fullScreen = !Screen.fullScreen;
                }
                bool last = isLastFrame(frames, elapsed + lastDt);
                if (last && screenshotPath is not null) present.screenshotPath = screenshotPath;

                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                float dt = frames == 0 ? 1f / 60f : Rl.GetFrameTime();
                runtime.Frame(dt);
                sw.Stop();
                stats.Add(sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
                frames++;
                elapsed += dt;
                lastDt = dt;
                if (last) break;
            }
        }
        finally
        {
            screenshotSaved = present.screenshotSaved;
            runtime.NotifyQuit();
            render.backend?.Dispose();
            render.backend = null;
            audio.backend?.Dispose();
            audio.backend = null;
            Rl.CloseWindow();
        }
    }
}

/// <summary>The native window could not be opened.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
