namespace Brackenfold.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log: plain lines, warnings ("warning: ...") and errors ("error: ..."). Lines go to the
/// current runtime's buffer as written, and to standard error and a log file when the app turns
/// those on; those two get the text without its rich-text tags (&lt;b&gt;, &lt;color=...&gt;).
/// </summary>
public static class Log
{
    static readonly object sLock = new();
    static StreamWriter? sFile;
    static int sErrorCount;

    /// <summary>Error lines logged in this process so far, callback exceptions included (the run report's "errors").</summary>
    public static int errorCount => Volatile.Read(ref sErrorCount);

    /// <summary>Echo lines to standard error (the app turns this on; tests leave it off).</summary>
    public static bool toStandardError { get; set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? lineLogged;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string where)
        => Write(LogLevel.Error, $"{e.GetType().Name} {where}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string text)
    {
        text = OneLine(text);
        string line = level switch
        {
            LogLevel.Warning => "warning: " + text,
            LogLevel.Error => "error: " + text,
            _ => text,
        };
        if (level == LogLevel.Error) Interlocked.Increment(ref sErrorCount);
        Runtime.Current?.OnLog(line);
        lineLogged?.Invoke(level, text);
        if (!toStandardError && sFile is null) return;
        line = RichText.Strip(line);
        lock (sLock)
        {
            if (toStandardError) Console.Error.WriteLine(line);
            if (sFile is not null)
            {
                try { sFile.WriteLine(line); }
                catch (IOException) { CloseFile(); }
            }
        }
    }

    /// <summary>One logged line is one line: line breaks and other control characters (tab aside) are written as escapes.</summary>
    static string OneLine(string text)
    {
        int first = 0;
        while (first < text.Length && !Breaks(text[first])) first++;
        if (first == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 8).Append(text, 0, first);
        foreach (char c in text.AsSpan(first))
        {
            if (!Breaks(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    static bool Breaks(char c) => c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029');

    /// <summary>Starts appending to a log file (the previous run's file is kept as ".1").</summary>
    public static void OpenFile(string path)
    {
        lock (sLock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
                sFile = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                sFile = null;
                if (toStandardError) Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (sLock)
        {
            sFile?.Dispose();
            sFile = null;
        }
    }
}
