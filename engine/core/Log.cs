namespace Brackenfold.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log: plain lines, warnings ("warning: ...") and errors ("error: ..."). Lines go to the
/// current runtime's buffer as written, and to standard error and a log file when the app turns
/// those on for its run; those two get the text without its rich-text tags (&lt;b&gt;, &lt;color=...&gt;).
/// Everything but the lines themselves belongs to the run: a line logged with no runtime current
/// goes nowhere. Logging never fails the run: a log file that cannot be written (a full disk) is
/// dropped with one warning, and the lines go on to the buffer and standard error.
/// </summary>
public static class Log
{
    sealed class Sink
    {
        public TextWriter? file;
        public string filePath = "";
        public int errorCount;
        public bool toStandardError;
        public Action<LogLevel, string>? lineLogged;
    }

    static readonly RunLocal<Sink> sSink = new(static () => new Sink());
    // Runs on other threads share standard error: one line at a time.
    static readonly object sStandardErrorLock = new();

    static Sink? Current => Runtime.Current is { } rt ? sSink[rt] : null;

    /// <summary>Error lines logged in this run so far, callback exceptions included (the run report's "errors").</summary>
    public static int errorCount => Current?.errorCount ?? 0;

    /// <summary>Error lines logged in a given run so far.</summary>
    internal static int ErrorCountOf(Runtime runtime) => sSink[runtime].errorCount;

    /// <summary>Echo the run's lines to standard error (the app turns this on; tests leave it off).</summary>
    public static bool toStandardError
    {
        get => Current?.toStandardError ?? false;
        set => sSink.Value.toStandardError = value;
    }

    /// <summary>Raised for every line of the run, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? lineLogged
    {
        add => sSink.Value.lineLogged += value;
        remove => sSink.Value.lineLogged -= value;
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string where)
        => Write(LogLevel.Error, $"{e.GetType().Name} {where}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string text)
    {
        var rt = Runtime.Current;
        if (rt is null) return;
        text = OneLine(text);
        string line = level switch
        {
            LogLevel.Warning => "warning: " + text,
            LogLevel.Error => "error: " + text,
            _ => text,
        };
        var sink = sSink[rt];
        if (level == LogLevel.Error) sink.errorCount++;
        rt.OnLog(line);
        sink.lineLogged?.Invoke(level, text);
        if (!sink.toStandardError && sink.file is null) return;
        line = RichText.Strip(line);
        if (sink.toStandardError) StandardError(line);
        if (sink.file is not null)
        {
            try { sink.file.WriteLine(line); }
            catch (Exception e) when (IsWriteFault(e))
            {
                string path = sink.filePath;
                Close(sink);
                Write(LogLevel.Warning, $"cannot write the log file {path}: {e.Message}; it is not written for the rest of this run.");
            }
        }
    }

    static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    static void StandardError(string line)
    {
        lock (sStandardErrorLock)
        {
            try { Console.Error.WriteLine(line); }
            catch (Exception e) when (IsWriteFault(e)) { }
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

    /// <summary>Starts appending the run's lines to a log file (the previous run's file is kept as ".1").</summary>
    /// <exception cref="InvalidOperationException">No runtime is current on this thread.</exception>
    public static void OpenFile(string path)
    {
        var sink = sSink.Value;
        Close(sink);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Only a regular file is rotated, by a rename that reads nothing; a pipe or a device is left alone.
            var kind = Brackenfold.Engine.IO.RegularFile.KindOf(path);
            if (kind == Brackenfold.Engine.IO.FileKind.Special) throw new IOException("it is not a regular file");
            if (kind == Brackenfold.Engine.IO.FileKind.Regular) File.Move(path, path + ".1", overwrite: true);
            Use(sink, new StreamWriter(path, append: false) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (sink.toStandardError) StandardError($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    /// <summary>Appends the run's lines to <paramref name="writer"/> as to the log file at <paramref name="path"/> (tests hand in faulty writers).</summary>
    internal static void OpenFile(TextWriter writer, string path)
    {
        var sink = sSink.Value;
        Close(sink);
        Use(sink, writer, path);
    }

    static void Use(Sink sink, TextWriter writer, string path)
    {
        sink.file = writer;
        sink.filePath = path;
    }

    /// <summary>Stops writing the run's log file.</summary>
    public static void CloseFile()
    {
        if (Current is { } sink) Close(sink);
    }

    /// <summary>Closes the file of a run that ends.</summary>
    internal static void EndRun(Runtime runtime) => Close(sSink[runtime]);

    /// <summary>Forgets the file before disposing it: a dispose that fails (its flush hits the same full disk) must not leave a closed writer behind.</summary>
    static void Close(Sink sink)
    {
        var file = sink.file;
        sink.file = null;
        sink.filePath = "";
        if (file is null) return;
        try { file.Dispose(); }
        catch (Exception e) when (IsWriteFault(e)) { }
    }
}
