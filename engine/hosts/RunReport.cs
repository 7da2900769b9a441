using System.Text.Json;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.IO;

namespace Brackenfold.Engine.Hosts;

/// <summary>
/// The JSON summary written at exit (--report). The host writes the frame figures; subsystems add
/// their own fields through <see cref="sections"/>. Names are camelCase.
/// </summary>
public static class RunReport
{
    static readonly RunLocal<List<Action<Utf8JsonWriter>>> sSections = new(static () => []);

    /// <summary>The run's writers of extra fields, called in order inside the report's top-level object.</summary>
    /// <exception cref="InvalidOperationException">No runtime is current on this thread.</exception>
    public static List<Action<Utf8JsonWriter>> sections => sSections.Value;

    /// <summary>Writes the report; an <see cref="IOException"/> when the path cannot take it (a special file is never replaced).</summary>
    public static void Write(string path, Runtime runtime, FrameStats stats)
    {
        if (OutputPath.Problem(path) is { } problem) throw new IOException(problem);
        var full = Path.GetFullPath(path);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", runtime.scenes.activeScene.name ?? "");
            w.WriteNumber("frames", runtime.clock.frameCount);
            w.WriteNumber("gameSeconds", Math.Round(runtime.clock.time, 4));
            w.WriteNumber("realSeconds", Math.Round(runtime.clock.unscaledTime, 4));
            w.WriteStartObject("frameMs");
            w.WriteNumber("median", Math.Round(stats.MedianMs, 4));
            w.WriteNumber("p99", Math.Round(stats.P99Ms, 4));
            w.WriteNumber("first", Math.Round(stats.FirstMs, 4));
            w.WriteNumber("max", Math.Round(stats.MaxMs, 4));
            w.WriteEndObject();
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.SteadyAllocatedBytesPerFrame, 1));
            w.WriteNumber("droppedFixedSteps", runtime.clock.droppedFixedSteps);
            w.WriteNumber("errors", Log.ErrorCountOf(runtime));
            if (runtime.GetSystem<AudioSystem>() is { } audio)
            {
                w.WriteStartObject("sound");
                w.WriteNumber("started", audio.startedCount);
                if (audio.backend is SoftwareMixer mix)
                {
                    w.WriteNumber("peak", Math.Round(mix.peak, 4));
                    w.WriteNumber("rms", Math.Round(mix.rms, 4));
                }
                w.WriteEndObject();
            }
            foreach (var section in sSections[runtime]) section(w);
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(full, buffer.ToArray());
    }
}
