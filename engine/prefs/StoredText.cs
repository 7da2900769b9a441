using System.Globalization;
using System.Text;

namespace Brackenfold.Engine.Prefs;

/// <summary>
/// Texts read from the player's files (names, preference values), as the log quotes them and as the
/// game may keep them. A stored text can be anything a hand or a fault put there: megabytes long,
/// with line breaks, terminal escapes or halves of letters. A half letter read from UTF-8 bytes
/// arrives as U+FFFD, the decoders' mark for bytes that were no letter, and counts as one.
/// </summary>
public static class StoredText
{
    /// <summary>Characters of a stored text a log line quotes; the rest is counted, not shown.</summary>
    public const int QuotedChars = 32;

    /// <summary>
    /// The text in single quotes, at most its first <see cref="QuotedChars"/> characters with control
    /// characters and broken letters written as \uXXXX; a longer text ends in "…" and its length.
    /// </summary>
    public static string Quote(string? text)
    {
        text ??= "";
        int n = Math.Min(text.Length, QuotedChars);
        // A cut between the halves of a letter would leave half of it.
        if (n < text.Length && n > 0 && char.IsHighSurrogate(text[n - 1]) && char.IsLowSurrogate(text[n])) n--;
        var b = new StringBuilder(n + 24).Append('\'');
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (char.IsSurrogatePair(text, i)) { b.Append(c).Append(text[++i]); continue; }
            if (IsBroken(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        b.Append('\'');
        if (n < text.Length) b.Insert(b.Length - 1, '…').Append(" (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return b.ToString();
    }

    /// <summary>A control character, or a half letter outside its pair (alone, or as U+FFFD).</summary>
    static bool IsBroken(char c) => char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD';

    /// <summary>Whether the text holds no control characters and no half of a letter.</summary>
    public static bool IsClean(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsSurrogatePair(text, i)) { i++; continue; }
            if (IsBroken(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// The text without its control characters and halves of letters, cut to at most
    /// <paramref name="maxChars"/> UTF-16 units without splitting a letter; the same string when
    /// nothing had to go.
    /// </summary>
    public static string Clean(string text, int maxChars)
    {
        if (text.Length <= maxChars && IsClean(text)) return text;
        var b = new StringBuilder(Math.Min(text.Length, maxChars));
        for (int i = 0; i < text.Length && b.Length < maxChars; i++)
        {
            char c = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                if (b.Length + 2 > maxChars) break;
                b.Append(c).Append(text[++i]);
                continue;
            }
            if (!IsBroken(c)) b.Append(c);
        }
        return b.ToString();
    }
}
