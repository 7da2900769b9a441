namespace Brackenfold.Engine.Core;

/// <summary>
/// The interface's rich-text tags (&lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;color=...&gt;,
/// &lt;size=...&gt; and their closing tags) and how to take them out of a text meant for a terminal
/// or a file. Anything else in angle brackets is kept.
/// </summary>
public static class RichText
{
    static readonly string[] sTags = ["b", "i", "u", "s", "color", "size"];

    /// <summary>The text without its rich-text tags; the same string when it has none.</summary>
    public static string Strip(string text)
    {
        int first = text.IndexOf('<', StringComparison.Ordinal);
        if (first < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        sb.Append(text, 0, first);
        int i = first;
        while (i < text.Length)
        {
            int len = text[i] == '<' ? TagLength(text, i) : 0;
            if (len > 0) { i += len; continue; }
            sb.Append(text[i]);
            i++;
        }
        return sb.Length == text.Length ? text : sb.ToString();
    }

    /// <summary>Length of the tag starting at <paramref name="at"/> ('&lt;'), or 0 when it is not one of ours.</summary>
    static int TagLength(string text, int at)
    {
        int end = text.IndexOf('>', at + 1);
        if (end < 0) return 0;
        var inner = text.AsSpan(at + 1, end - at - 1);
        if (inner.Length > 0 && inner[0] == '/') inner = inner[1..];
        else
        {
            int eq = inner.IndexOf('=');
            if (eq >= 0)
            {
                if (eq == inner.Length - 1) return 0;
                inner = inner[..eq];
            }
        }
        foreach (var tag in sTags)
            if (inner.Equals(tag, StringComparison.OrdinalIgnoreCase)) return end - at + 1;
        return 0;
    }
}
