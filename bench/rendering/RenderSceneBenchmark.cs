using Brackenfold.Content;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Hosts.Raylib;
using Brackenfold.Engine.Prefs;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Bench.Rendering;

/// <summary>
/// Frames per second and draw calls of the render-stress level (40 walking characters, 500 props,
/// rain and camp fires) in a real window, at each quality level. Every level opens its own window,
/// which uploads the whole scene again. Needs a display (Xvfb will do).
/// Args: [frames per level, default 300] [folder for a screenshot of each level's last frame].
/// </summary>
public sealed class RenderSceneBenchmark : IBenchmark
{
    public string Name => "render-scene";

    sealed class Sampler : RuntimeSystem
    {
        public override int Order => SystemOrder.Present - 1; // reads the frame's figures just before it is presented
        public readonly List<(int draws, int shadow, int instances, int tris, int particles)> frames = new(1024);
        protected internal override void EndOfFrame()
        {
            var s = RenderWorld.Of(runtime).stats;
            frames.Add((s.drawCalls, s.shadowDrawCalls, s.instances, s.triangles, s.particles));
        }
    }

    public void Run(string[] args)
    {
        if (!WindowHost.HasDisplay(out var reason)) { Console.WriteLine($"skipped: {reason}"); return; }
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        string? shots = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        Console.WriteLine($"scene: render-stress, 1280x720, {frames} frames per quality level (first 60 not counted)");
        Console.WriteLine("quality   fps(median)  ms median  ms p99  draws/frame  shadow draws  instances  triangles  particles");
        for (int q = 0; q < QualitySettings.levels.Count; q++)
        {
            using var runtime = new Runtime();
            DataFolder.Set(runtime, BenchFolder.path);
            ContentCatalog.RegisterAll(runtime);
            runtime.scenes.LoadSceneNow("render-stress");
            QualitySettings.SetQualityLevel(q);
            var sampler = runtime.AddSystem(new Sampler());
            var name = QualitySettings.levels[q].name;
            var host = new WindowHost(runtime, $"Render benchmark: {name}");
            if (shots is not null) host.screenshotPath = Path.Combine(shots, $"render-scene-{name}.png");
            host.Run((done, _) => done + 1 >= frames);
            var ms = host.stats;
            var steady = sampler.frames.Skip(60).ToList();
            double Avg(Func<(int draws, int shadow, int instances, int tris, int particles), int> pick) => steady.Count == 0 ? 0 : steady.Average(pick);
            Console.WriteLine($"{QualitySettings.levels[q].name,-9} {1000.0 / ms.MedianMs,10:F1} {ms.MedianMs,10:F2} {ms.P99Ms,7:F1} {Avg(x => x.draws),12:F0} {Avg(x => x.shadow),13:F0} {Avg(x => x.instances),10:F0} {Avg(x => x.tris),10:F0} {Avg(x => x.particles),10:F0}");
        }
    }
}
