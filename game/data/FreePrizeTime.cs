using System.Globalization;
using Brackenfold.Engine.Prefs;

namespace Brackenfold.Game.Data;

/// <summary>
/// The moment the free prize was last collected. The save file keeps it with the money (see
/// <see cref="MoneyData.freePrizeCollected"/>), written in the same write as the prize's payment; the
/// preference store keeps it too, written only after that save, as older versions kept it there
/// alone. The later of the two counts: the save's is never earlier than the last payment it holds,
/// so a prize is never paid twice, and a player from an older version keeps the hour that was running.
/// In the preference store it is written in the
/// round-trip form with the local offset, which reads back the same under any language. Older
/// versions wrote the local time in the system's general date-and-time form; that text is still
/// read when the current language understands it. Anything else (another language's text, a hand
/// edit, a value of another type) reads as "never collected", never as an error, and is repaired by
/// the store.
/// </summary>
public static class FreePrizeTime
{
    public const string KEY = "freePrize";

    /// <summary>Seconds of wall-clock time between two prizes.</summary>
    public const int REWARD_TIME_SECONDS = 3600;

    /// <summary>The stored text for <paramref name="moment"/>.</summary>
    public static string Format(DateTimeOffset moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads the round-trip form only, as the save file holds it.</summary>
    public static bool TryParseStored(string? text, out DateTimeOffset moment) =>
        DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);

    /// <summary>Reads a stored text: the round-trip form, else the older local general form of <paramref name="culture"/>.</summary>
    public static bool TryParse(string? text, CultureInfo culture, out DateTimeOffset moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (TryParseStored(text, out moment)) return true;
        if (!DateTime.TryParse(text, culture, DateTimeStyles.AssumeLocal, out var local)) return false;
        try
        {
            moment = new DateTimeOffset(local);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A local time at the very ends of the calendar has no offset form.
            return false;
        }
    }

    /// <summary>The stored moment; with none readable, one hour before <paramref name="now"/>, so a prize is ready at once.</summary>
    public static DateTimeOffset Read(DateTimeOffset now, CultureInfo? culture = null) => Read(now, null, culture);

    /// <summary>
    /// The later of the preference's moment and <paramref name="saved"/>, the save file's; with
    /// neither, one hour before <paramref name="now"/>, so a prize is ready at once.
    /// </summary>
    public static DateTimeOffset Read(DateTimeOffset now, DateTimeOffset? saved, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        string text = Prefs.GetString(KEY, "", t => TryParse(t, culture, out _), "no date");
        DateTimeOffset? stored = TryParse(text, culture, out var moment) ? moment : null;
        if (stored is { } p && saved is { } s) return p > s ? p : s;
        return stored ?? saved ?? now.AddSeconds(-REWARD_TIME_SECONDS);
    }

    /// <summary>
    /// The time left of the hour after <paramref name="elapsed"/> seconds, as minutes and two-digit
    /// seconds (59:05, 0:07); empty once the hour is over.
    /// </summary>
    public static string Countdown(double elapsed)
    {
        double left = REWARD_TIME_SECONDS - Math.Clamp(elapsed, 0d, REWARD_TIME_SECONDS);
        int seconds = (int)left;
        if (seconds == 0) return "";
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static void Write(DateTimeOffset moment) => Prefs.SetString(KEY, Format(moment));
}
