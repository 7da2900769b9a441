using Brackenfold.Content;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Hosts;
using Brackenfold.Engine.Hosts.Raylib;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Prefs;

namespace Brackenfold.App;

/// <summary>
/// The executable. Every flag value is checked before anything is written: a bad one costs one line
/// and status 2, and leaves the data folder, the log and the save file untouched. A run that could
/// not write its screenshot (also one found before the run to be unwritable) or its report ends
/// with status 1. A data folder that another run holds is status 2, with nothing touched.
/// </summary>
public static class Program
{
    /// <summary>Shown in the window's title bar.</summary>
    public const string Title = "Brackenfold Archer";

    /// <summary>Seed of the game's random draws in a headless run.</summary>
    public const int HeadlessSeed = 20261225;

    /// <summary>The per-user data folder's name.</summary>
    public const string ProductFolder = "BrackenfoldArcher";

    public static int Main(string[] args)
    {
        var o = Options.Parse(args, out var error);
        if (o is null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (o.help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        // Scenes are registered in code: making the runtime and naming its scenes reads no file.
        using var runtime = new Runtime();
        Application.productFolder = ProductFolder;
        ContentCatalog.RegisterAll(runtime);
        if (CheckValues(o, runtime, out var timeline) is { } bad)
        {
            Console.Error.WriteLine("error: " + bad);
            return 2;
        }
        // A screenshot that cannot be saved fails the run (status 1) as it would after the last
        // frame; it is found here so that no run is wasted on it.
        if (o.screenshot is not null && OutputPath.Problem(o.screenshot) is { } shotProblem)
        {
            Console.Error.WriteLine($"error: --screenshot cannot write {o.screenshot}: {shotProblem}");
            return 1;
        }
        if (!o.headless && !WindowHost.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"error: cannot open a window: {reason}. Run under a display, or pass --headless.");
            return 2;
        }
        timeline?.Play(runtime);
        Brackenfold.Content.Scenes.DebugQuestKeys.Enable(runtime, o.dev);
        // A headless run is repeatable: its frames are fixed, and so are its draws.
        if (o.headless) runtime.random = new Random(HeadlessSeed);
        if (o.autopilot is { } style) Brackenfold.Game.Autopilot.Autopilot.Start(runtime, style);
        return Run(o, runtime);
    }

    /// <summary>Why a flag's value cannot be used, or null; reads the disk but writes nothing.</summary>
    static string? CheckValues(Options o, Runtime runtime, out InputTimeline? timeline)
    {
        timeline = null;
        if (o.level is int level && !LevelLaunch.Check(runtime, level, out var levelError)) return levelError;
        if (o.scene is { } scene && !runtime.scenes.IsRegistered(scene))
            return $"unknown scene '{scene}'. Scenes: {string.Join(", ", runtime.scenes.RegisteredNames.Order(StringComparer.Ordinal))}";
        if (o.report is not null && OutputPath.Problem(o.report) is { } reportProblem)
            return $"--report cannot write {o.report}: {reportProblem}";
        if (o.dataDir is not null && File.Exists(Path.GetFullPath(o.dataDir)))
            return $"--data-dir {o.dataDir} is a file, not a folder";
        if (o.input is not null)
        {
            // The names a timeline may use are those the game binds.
            var bindings = InputSystem.Of(runtime).desktop.bindings;
            timeline = InputTimeline.Load(o.input, out var inputError, bindings.buttons.Select(b => b.name).ToArray(), bindings.axes.Select(a => a.name).ToArray());
            if (timeline is null) return "--input " + inputError;
        }
        return null;
    }

    /// <summary>
    /// In the window, the same words on a card until the player closes it (at most a minute, or the
    /// run's own --frames/--seconds); nothing in the data folder is read or written.
    /// </summary>
    static void ShowFolderInUse(Options o, Runtime runtime, string line)
    {
        Brackenfold.Content.Scenes.FolderInUseScene.message.Value = line;
        runtime.scenes.LoadSceneNow(Brackenfold.Content.Scenes.FolderInUseScene.SceneName);
        double limit = o.seconds > 0 ? o.seconds : FolderInUseSeconds;
        try { new WindowHost(runtime, Title) { screenshotPath = o.screenshot }.Run((done, elapsedAfterNext) => (o.frames > 0 && done + 1 >= o.frames) || elapsedAfterNext >= limit); }
        catch (WindowUnavailableException) { }
    }

    /// <summary>Seconds the folder-in-use card stays up when the player does not close it.</summary>
    const double FolderInUseSeconds = 60;

    static int Run(Options o, Runtime runtime)
    {
        Log.toStandardError = true;
        var dataDir = o.dataDir is null ? Application.DefaultDataPath() : Path.GetFullPath(o.dataDir);
        DataFolder.Set(runtime, dataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }
        // Two games on one folder would each save over the other's progress: the second one stops
        // here, before it has touched the log, the preferences or the save.
        if (!DataFolder.TryLock(dataDir, out var held, out var lockProblem))
        {
            var line = $"{lockProblem}; close it first, or pass another --data-dir.";
            Console.Error.WriteLine("error: " + line);
            if (!o.headless) ShowFolderInUse(o, runtime, char.ToUpperInvariant(line[0]) + line[1..]);
            return 2;
        }
        // Held until the process is gone: the last preference writes happen at its exit.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => GC.KeepAlive(held);
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        if (lockProblem.Length > 0) Log.Warning($"The data folder {dataDir} cannot be locked ({lockProblem}); another run on it would not be stopped.");
        if (o.aimStyle is { } style)
        {
            Brackenfold.Motion.Stance.AimStyleSetting.OverrideForRun(style);
            Log.Info($"Aim style for this run: {style.ToString().ToLowerInvariant()} (--aim-style; the stored preference is kept).");
        }
        try { return RunGame(o, runtime); }
        finally { Log.CloseFile(); }
    }

    static int RunGame(Options o, Runtime runtime)
    {
        RunReport.sections.Add(Brackenfold.Game.Data.SaveData.WriteReport);
        RunReport.sections.Add(Brackenfold.Game.Flow.FlowReport.Write);
        RunReport.sections.Add(Brackenfold.Game.Combat.CombatCounters.Write);
        RunReport.sections.Add(Brackenfold.Game.Warriors.BattleReport.Write);
        if (o.level is int level) LevelLaunch.Start(runtime, level, out _);
        else runtime.scenes.LoadSceneNow(o.scene ?? ContentCatalog.FirstScene);

        int status = 0;
        FrameStats stats;
        long maxFrames = o.frames;
        double maxSeconds = o.seconds;
        if (o.headless)
        {
            var host = new HeadlessHost(runtime);
            host.Run(() => (maxFrames > 0 && runtime.clock.frameCount >= maxFrames)
                        || (maxSeconds > 0 && runtime.clock.unscaledTime >= maxSeconds - 1e-9));
            stats = host.stats;
        }
        else
        {
            var host = new WindowHost(runtime, Title) { screenshotPath = o.screenshot };
            try
            {
                host.Run((done, elapsedAfterNext) => (maxFrames > 0 && done + 1 >= maxFrames) || (maxSeconds > 0 && elapsedAfterNext >= maxSeconds));
            }
            catch (WindowUnavailableException e)
            {
                Console.Error.WriteLine($"error: cannot open a window: {e.Message}. Run under a display, or pass --headless.");
                return 2;
            }
            stats = host.stats;
            if (o.screenshot is not null && host.screenshotSaved is not true)
            {
                // A failed save has logged its own error line; a window closed early has not.
                if (host.screenshotSaved is null) Log.Error($"The window closed before the screenshot {o.screenshot} was taken.");
                status = 1;
            }
        }

        if (o.report is not null)
        {
            try { RunReport.Write(o.report, runtime, stats); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot write the report {o.report}: {e.Message}");
                return 1;
            }
        }
        return status;
    }
}
