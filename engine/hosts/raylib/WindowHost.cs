using System.Diagnostics;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Rendering;
using Brackenfold.Engine.Rendering.Raylib;
using Brackenfold.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Brackenfold.Engine.Hosts.Raylib;

/// <summary>
/// Runs the frame loop in a native window: 1280×720 by default, resizable down to
/// <see cref="MinWidth"/>×<see cref="MinHeight"/>, 60 frames per second, F11 toggles borderless
/// fullscreen. Closing the window quits through the quit callbacks. The one place that wires the
/// raylib backends (renderer, interface painter and fonts, input device, audio) into the systems,
/// and takes them out again when the window closes.
/// </summary>
public sealed class WindowHost(Runtime runtime, string title)
{
    /// <summary>Smallest client area the window can be resized to, in pixels.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    public readonly Runtime runtime = runtime;
    public int width = 1280;
    public int height = 720;
    public readonly string title = title;
    public readonly FrameStats stats = new();

    /// <summary>
    /// Debugging aid, off by default: set to a count N, the run logs its N slowest frames with their
    /// indices when the window closes (frame 0 is the first frame of the run).
    /// </summary>
    public const string SlowFramesVariable = "BRACKENFOLD_SLOW_FRAMES";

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
        runtime.MakeCurrent(); // what the host sets (screen size, font metrics) is its run's
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady())
            throw new WindowUnavailableException("the window could not be opened (is the display reachable?)");
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null); // Escape belongs to the game (pause)
        Rl.SetWindowMinSize(MinWidth, MinHeight);
        Rl.SetTargetFPS(60);

        var backends = WireBackends();
        var begin = runtime.AddSystem(new BeginDrawSystem());
        var present = runtime.AddSystem(new PresentSystem());
        // The scene may have been built before the window opened: prepare it before its first frame.
        RenderWorld.Of(runtime).WarmUp();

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
            if (int.TryParse(Environment.GetEnvironmentVariable(SlowFramesVariable), out int slow) && slow > 0)
                Log.Info(stats.DescribeSlowest(slow));
            runtime.NotifyQuit();
            begin.active = present.active = false;
            UnwireBackends(backends);
            Rl.CloseWindow();
        }
    }

    sealed record Backends(GpuResources gpu, RaylibFonts fonts, RaylibRenderer renderer, RaylibPainter painter, RaylibInputDevice input);

    Backends WireBackends()
    {
        var gpu = new GpuResources();
        var fonts = new RaylibFonts();
        var b = new Backends(gpu, fonts, new RaylibRenderer(gpu, fonts), new RaylibPainter(gpu, fonts), new RaylibInputDevice());
        RenderWorld.Of(runtime).backend = b.renderer;
        UiSystem.Of(runtime).painter = b.painter;
        Font.backendFactory = b.painter.Metrics;
        // A script's device (tests, input timelines) stays in charge.
        var input = InputSystem.Of(runtime);
        input.device ??= b.input;
        var audio = AudioSystem.Of(runtime);
        audio.backend = RaylibAudio.TryOpen();
        audio.backend?.SetMasterVolume(AudioListener.volume);
        return b;
    }

    // Back to the headless defaults; every upload of this window is freed while its context lives.
    void UnwireBackends(Backends b)
    {
        var render = RenderWorld.Of(runtime);
        if (ReferenceEquals(render.backend, b.renderer)) render.backend = null;
        b.renderer.Dispose();
        var ui = UiSystem.Of(runtime);
        if (ReferenceEquals(ui.painter, b.painter)) ui.painter = NullPainter.Instance;
        Font.backendFactory = null;
        var input = InputSystem.Of(runtime);
        if (ReferenceEquals(input.device, b.input)) input.device = null;
        var audio = AudioSystem.Of(runtime);
        audio.backend?.Dispose();
        audio.backend = null;
        b.fonts.Dispose();
        b.gpu.Dispose();
    }
}

/// <summary>The native window could not be opened.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
