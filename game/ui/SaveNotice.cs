using System.Globalization;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Data;
using Brackenfold.Game.Util;

namespace Brackenfold.Game.UI;

/// <summary>
/// Tells the player on a fading line when progress could not be saved, with the reason: once for
/// each cause, however many saves it fails, and once more when a save writes again. What was told
/// belongs to the run, so the next scene's line does not repeat it, unless the scene ended while
/// the line was up (a save on the way into a level): then the next scene tells it again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string FailedKey = "saveFailed";
    public const string RecoveredKey = "saveRecovered";

    [Required] public GUITextFadeOut? line;
    public Color failedColor = new(1f, 0.7f, 0.28f, 1f), recoveredColor = new(0.25f, 0.68f, 0.35f, 1f);

    /// <summary>The cause last told (None: nothing wrong, or saving works again), and whether its line was cut short.</summary>
    static readonly RunLocal<(SaveFailure cause, bool cutShort)> sTold = new();

    /// <summary>The localization key of the reason told for <paramref name="failure"/>.</summary>
    public static string ReasonKey(SaveFailure failure) => failure switch
    {
        SaveFailure.DiskFull => "saveFailedDiskFull",
        SaveFailure.Denied => "saveFailedDenied",
        SaveFailure.FileKept => "saveFailedFileKept",
        _ => "saveFailedOther",
    };

    // Every frame, paused or not: a save fails in the paused win screen as well as in play.
    protected override void Update()
    {
        if (SaveData.LastWrite is not { } write) return;
        var cause = write.written ? SaveFailure.None : write.failure;
        if (sTold.Value == (cause, false)) return;
        sTold.Value = (cause, false);
        if (line is null) return;
        string text = cause == SaveFailure.None
            ? Localize.Text(RecoveredKey)
            : string.Format(CultureInfo.InvariantCulture, Localize.Text(FailedKey), Localize.Text(ReasonKey(cause)));
        if (line.textUI is { } t) t.color = cause == SaveFailure.None ? recoveredColor : failedColor;
        line.WriteRealtime(text);
    }

    protected override void OnDestroy()
    {
        if (Runtime.Current is not null && line?.objectToFade is { activeSelf: true })
            sTold.Value = (sTold.Value.cause, true);
    }
}
