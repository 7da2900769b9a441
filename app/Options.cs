/*
 * Reads the argument array in one left-to-right pass into an Options object, then refuses
 * combinations that cannot work together. Parse signals failure by returning null with a one-line
 * message, which Main prints above Usage before it ends with status 2. Only the text of the
 * arguments is judged here; whether a scene, level or folder can be used is checked later in
 * Program, which has the runtime and the disk. A field left null, zero or false means its flag was
 * not given, and Program relies on that.
 */
using System.Globalization;
using Brackenfold.Motion.Stance;

namespace Brackenfold.App;

/// <summary>The command line. Every flag is documented in the README; keep the two in step.</summary>
public sealed class Options
{
    public bool headless;
    public string? scene;
    /// <summary>
    /// Nullable because 0 is a real index; a plain int could not tell the first level from no flag.
    /// </summary>
    public int? level;
    /// <summary>
    /// Zero means no limit, which is why Parse refuses 0 as a value. The same goes for seconds;
    /// with both set, the run stops at whichever limit it reaches first.
    /// </summary>
    public long frames;
    public double seconds;
    public string? screenshot;
    public string? dataDir;
    public string? report;
    public string? input;
    /// <summary>The autopilot's way of playing, or null without one.</summary>
    public Brackenfold.Game.Autopilot.Autopilot.Style? autopilot;
    /// <summary>The aim style for this run, over the stored preference; null keeps the preference.</summary>
    public AimStyle? aimStyle;
    /// <summary>The developer keys in the battle levels.</summary>
    public bool dev;
    /// <summary>
    /// Takes effect only when the whole line parses, since Main looks at it after Parse: a bad flag
    /// beside --help still ends in an error.
    /// </summary>
    public bool help;

    /// <summary>
    /// The closing quotes set the margin that is stripped from each line, so moving them changes
    /// how far the printed text is indented.
    /// </summary>
    public const string Usage = """
        usage: BrackenfoldArcher [flags]
          --headless          run without a window (fixed 1/60 s frames, no drawing)
          --scene NAME        start in scene NAME instead of the first scene
          --level INDEX       start level INDEX (0 is the first level)
          --frames N          stop after N frames
          --seconds S         stop after S seconds of frame time (simulated when headless)
          --screenshot PATH   save the last frame as a PNG file, PATH ending in .png (window only)
          --data-dir PATH     keep the save file, preferences and log in PATH
          --report PATH       write a JSON summary of the run at exit
          --input FILE        play the virtual-input timeline in FILE (see the README)
          --autopilot [idle]  let the built-in player play (closes messages, fills in dialogs, shoots);
                              idle: it only closes messages and dialogs, then does nothing
          --aim-style STYLE   aim "shoulder" or "longbow" for this run (the stored choice is kept)
          --dev               developer keys in the battle levels (K, C: report kills; F: finish; H: get hurt)
          --help              show this text
        """;

    /// <summary>Parses the flags; on a bad flag or value returns null and sets <paramref name="error"/>.</summary>
    public static Options? Parse(string[] args, out string error)
    {
        var o = new Options();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? Value()
            {
                // A following word that starts with two dashes counts as a missing value: `--scene
                // --dev` fails with the scene message instead of loading a scene called `--dev`. A
                // single dash passes, so `--level -1` is left for the number check to refuse.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, captured here, so that the value is not read again
                // as a flag.
                return args[++i];
            }
            // A flag given twice keeps its later value: `--frames 10 --frames 20` leaves 20.
            switch (flag)
            {
                case "--headless": o.headless = true; break;
                case "--help" or "-h": o.help = true; break;
                case "--dev": o.dev = true; break;
                case "--scene":
                    o.scene = Value();
                    if (string.IsNullOrWhiteSpace(o.scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--level":
                    // NumberStyles.None takes digits only, so a sign or a space is refused and the
                    // level cannot be negative. A missing value arrives as null and fails the same
                    // way.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int lvl)) { error = "--level needs a level index (0, 1, 2, ...)"; return null; }
                    o.level = lvl;
                    break;
                case "--frames":
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out o.frames) || o.frames <= 0) { error = "--frames needs a whole number above 0"; return null; }
                    break;
                case "--seconds":
                    // The negated comparison also refuses NaN, which parses as a number but would
                    // slip past `<= 0`. Infinity is above 0 and needs its own test. The invariant
                    // culture keeps the point as decimal mark on every machine.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out o.seconds) || !(o.seconds > 0) || double.IsInfinity(o.seconds)) { error = "--seconds needs a number of seconds above 0"; return null; }
                    break;
                case "--screenshot":
                    o.screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.screenshot)) { error = "--screenshot needs a file path"; return null; }
                    if (!o.screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a path ending in .png"; return null; }
                    break;
                case "--data-dir":
                    o.dataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.dataDir)) { error = "--data-dir needs a folder path"; return null; }
                    break;
                case "--report":
                    o.report = Value();
                    if (string.IsNullOrWhiteSpace(o.report)) { error = "--report needs a file path"; return null; }
                    break;
                case "--input":
                    o.input = Value();
                    if (string.IsNullOrWhiteSpace(o.input)) { error = "--input needs a timeline file"; return null; }
                    break;
                case "--autopilot":
                    // The style word is optional: a flag or the end may follow.
                    string? style = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                    // The comparison is exact and any word here is taken as the style, so
                    // `--autopilot fast` stops with the message below.
                    if (style is null or "play") o.autopilot = Brackenfold.Game.Autopilot.Autopilot.Style.Play;
                    else if (style == "idle") o.autopilot = Brackenfold.Game.Autopilot.Autopilot.Style.Idle;
                    else { error = $"--autopilot takes 'idle' or nothing, not '{style}'"; return null; }
                    break;
                case "--aim-style":
                    // A missing value and a misspelt one both end as null, so one check covers
                    // them. Case counts: `Longbow` is refused.
                    o.aimStyle = Value() switch
                    {
                        "shoulder" => AimStyle.Shoulder,
                        "longbow" => AimStyle.Longbow,
                        _ => null,
                    };
                    if (o.aimStyle is null) { error = "--aim-style needs shoulder or longbow"; return null; }
                    break;
                default:
                    // Stray words land here too, such as `b` in `--scene a b`.
                    error = $"unknown flag '{flag}'";
                    return null;
            }
        }
        // These checks wait until the loop is over, so the order of the flags does not matter.
        if (o.level is not null && o.scene is not null) { error = "--level and --scene cannot be used together"; return null; }
        if (o.autopilot is not null && o.input is not null) { error = "--autopilot and --input cannot be used together: both play the controls"; return null; }
        if (o.headless && o.screenshot is not null) { error = "--screenshot needs a window; leave out --headless"; return null; }
        return o;
    }
}
