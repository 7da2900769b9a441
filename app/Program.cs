using Brackenfold.Content;
using Brackenfold.Engine;
using Brackenfold.Engine.Hosts;
using Brackenfold.Engine.Hosts.Raylib;

namespace Brackenfold.App;

public static class Program
{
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
        if (!o.headless && !WindowHost.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"error: cannot open a window: {reason}. Run under a display, or pass --headless.");
            return 2;
        }
        return Run(o);
    }

    static int Run(Options o)
    {
        Log.toStandardError = true;
        var dataDir = o.dataDir is null ? Application.DefaultDataPath() : Path.GetFullPath(o.dataDir);
        Application.persistentDataPath = dataDir;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        Application.isHeadless = o.headless;

        using var runtime = new Runtime();
        ContentCatalog.RegisterAll(runtime);
        RunReport.sections.Add(Brackenfold.Data.SaveData.WriteReport);
        RunReport.sections.Add(Brackenfold.Flow.FlowReport.Write);
        if (o.level is int level)
        {
            if (!Brackenfold.Content.Scenes.LevelLaunch.Start(runtime, level, out var levelError))
            {
                Console.Error.WriteLine("error: " + levelError);
                return 2;
            }
        }
        else
        {
            var scene = o.scene ?? ContentCatalog.FirstScene;
            if (!runtime.scenes.IsRegistered(scene))
            {
                Console.Error.WriteLine($"error: unknown scene '{scene}'. Scenes: {string.Join(", ", runtime.scenes.RegisteredNames.Order(StringComparer.Ordinal))}");
                return 2;
            }
            runtime.scenes.LoadSceneNow(scene);
        }

        FrameStats stats;
        if (o.headless)
        {
            var host = new HeadlessHost(runtime);
            long maxFrames = o.frames;
            double maxSeconds = o.seconds;
            host.Run(() => (maxFrames > 0 && runtime.clock.frameCount >= maxFrames)
                        || (maxSeconds > 0 && runtime.clock.unscaledTime >= maxSeconds - 1e-9));
            stats = host.stats;
        }
        else
        {
            var host = new WindowHost(runtime, "Brackenfold Archer") { screenshotPath = o.screenshot };
            long maxFrames = o.frames;
            double maxSeconds = o.seconds;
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
        Log.CloseFile();
        return 0;
    }
}
