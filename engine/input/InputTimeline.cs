using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.IO;

namespace Brackenfold.Engine.Input;

/// <summary>
/// A script of virtual-input events played into the virtual input layer at set times, as the
/// on-screen controls and the desktop bindings would press them: one event a line,
/// <c>TIME VERB NAME [NUMBER]</c>, where TIME is seconds of unscaled run time (frame time from the
/// start of the run, which keeps running while the game is paused, so a script can close a
/// pausing message and go on) and VERB is one of
/// <c>press</c>, <c>release</c>, <c>tap</c> (press, released the next frame), <c>hold</c> (press,
/// released NUMBER seconds later) or <c>axis</c> (set the axis to NUMBER). A name may hold spaces;
/// <c>#</c> starts a comment. An event is played at the start of the first frame that begins at or
/// after its time; events of one time play in the order of the file.
/// </summary>
public sealed class InputTimeline : RuntimeSystem
{
    public enum Verb { Press, Release, Tap, Axis }

    public readonly record struct Step(double time, Verb verb, string name, float value, int line);

    readonly Step[] mSteps;
    readonly List<string> mReleaseNextFrame = new(2);
    int mNext;

    public override int Order => SystemOrder.InputTimeline;

    public IReadOnlyList<Step> steps => mSteps;

    /// <summary>Largest timeline file read: hours of scripted play, far past any real script.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Whether every event has been played.</summary>
    public bool done => mNext >= mSteps.Length && mReleaseNextFrame.Count == 0;

    InputTimeline(Step[] steps) => mSteps = steps;

    /// <summary>Plays this timeline in <paramref name="runtime"/> from its next frame on.</summary>
    public InputTimeline Play(Runtime runtime) => runtime.AddSystem(this);

    protected internal override void BeforeFrame()
    {
        var layer = InputSystem.Of(runtime).virtualInput;
        foreach (var name in mReleaseNextFrame) layer.SetButtonUp(name);
        mReleaseNextFrame.Clear();
        double now = runtime.clock.unscaledTime + 1e-9;
        while (mNext < mSteps.Length && mSteps[mNext].time <= now)
        {
            var s = mSteps[mNext++];
            switch (s.verb)
            {
                case Verb.Press: layer.SetButtonDown(s.name); break;
                case Verb.Release: layer.SetButtonUp(s.name); break;
                case Verb.Tap: layer.SetButtonDown(s.name); mReleaseNextFrame.Add(s.name); break;
                case Verb.Axis: layer.SetAxis(s.name, s.value); break;
            }
        }
    }

    /// <summary>Reads a timeline file; null with the reason (file or line) when it cannot be used.</summary>
    public static InputTimeline? Load(string path, out string error, IReadOnlyCollection<string>? buttons = null, IReadOnlyCollection<string>? axes = null)
    {
        string text;
        try
        {
            // A pipe or a device is refused before it is opened: one would block, the other never end.
            var bytes = RegularFile.ReadAll(path, MaxFileBytes);
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            error = $"cannot read {path}: {e.Message}";
            return null;
        }
        var t = Parse(text, out error, buttons, axes);
        if (t is null) error = $"{path}: {error}";
        return t;
    }

    /// <summary>
    /// Parses a timeline; null with "line N: why" on the first bad line. With name lists given,
    /// buttons and axes must be among them (a misspelt name would otherwise press nothing, silently).
    /// </summary>
    public static InputTimeline? Parse(string text, out string error, IReadOnlyCollection<string>? buttons = null, IReadOnlyCollection<string>? axes = null)
    {
        error = "";
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (!TryNumber(words[0], out double time) || time < 0) return Fail(n, $"'{words[0]}' is no time in seconds (0 or more)", out error);
            if (words.Length < 3) return Fail(n, "needs a time, a verb and a name", out error);
            string verb = words[1].ToLowerInvariant();
            if (verb is not ("press" or "release" or "tap" or "hold" or "axis"))
                return Fail(n, $"unknown verb '{words[1]}' (press, release, tap, hold, axis)", out error);
            bool valued = verb is "axis" or "hold";
            if (valued && words.Length < 4) return Fail(n, $"'{verb}' needs a name and a number", out error);
            string name = string.Join(' ', words, 2, words.Length - (valued ? 3 : 2));
            double number = 0;
            if (valued && !TryNumber(words[^1], out number)) return Fail(n, $"'{words[^1]}' is no number", out error);
            var known = verb == "axis" ? axes : buttons;
            if (known is not null && !known.Contains(name))
                return Fail(n, $"unknown {(verb == "axis" ? "axis" : "button")} '{name}' (known: {string.Join(", ", known)})", out error);
            switch (verb)
            {
                case "press": steps.Add(new Step(time, Verb.Press, name, 0f, n)); break;
                case "release": steps.Add(new Step(time, Verb.Release, name, 0f, n)); break;
                case "tap": steps.Add(new Step(time, Verb.Tap, name, 0f, n)); break;
                case "axis": steps.Add(new Step(time, Verb.Axis, name, (float)number, n)); break;
                case "hold":
                    if (!(number > 0)) return Fail(n, "'hold' needs a duration above 0 seconds", out error);
                    steps.Add(new Step(time, Verb.Press, name, 0f, n));
                    steps.Add(new Step(time + number, Verb.Release, name, 0f, n));
                    break;
            }
        }
        // Stable: events of one time keep the order of the file.
        var ordered = steps.Select((s, k) => (s, k)).OrderBy(p => p.s.time).ThenBy(p => p.k).Select(p => p.s).ToArray();
        return new InputTimeline(ordered);
    }

    static bool TryNumber(string s, out double v)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);

    static InputTimeline? Fail(int line, string why, out string error)
    {
        error = $"line {line}: {why}";
        return null;
    }
}
