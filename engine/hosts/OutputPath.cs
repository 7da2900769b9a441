using Brackenfold.Engine.IO;

namespace Brackenfold.Engine.Hosts;

/// <summary>
/// Checks a path the run will write at its end (the report, the screenshot) before the run starts,
/// without touching the disk: its folder must exist or be makeable, and the path must not name a
/// folder, a device, a pipe or any other file that is not a regular file.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can take the file, else why not.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (Directory.Exists(full)) return "it is a folder";
        if (IsSpecialFile(full)) return "it is not a regular file";
        var folder = Path.GetDirectoryName(full);
        if (folder is null) return "it is a folder";
        // The nearest existing ancestor must be a folder, or the folder cannot be made.
        for (var at = folder; at is not null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return $"{at} is a file, not a folder";
        }
        return "its folder cannot be made";
    }

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder (links followed).</summary>
    public static bool IsSpecialFile(string path) => RegularFile.KindOf(path) == FileKind.Special;
}
