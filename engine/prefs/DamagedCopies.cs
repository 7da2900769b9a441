using System.Globalization;
using Brackenfold.Engine.IO;

namespace Brackenfold.Engine.Prefs;

/// <summary>
/// The copies kept of a player's file that could not be taken as it was, before anything replaces
/// it: "name.bad" for the first, then "name.1.bad" up to "name.4.bad". The first copy is never
/// replaced: it holds the progress as it was before anything went wrong. Once all
/// <see cref="MaxCopies"/> exist, a new copy replaces the newest one ("name.4.bad"), so the earlier
/// ones stay. Bytes equal to a copy already kept are not kept again.
/// </summary>
public static class DamagedCopies
{
    public const string Suffix = ".bad";

    /// <summary>Copies kept of one file, the first included.</summary>
    public const int MaxCopies = 5;

    /// <summary>Where copy <paramref name="index"/> (0 is the first) of <paramref name="file"/> is kept.</summary>
    public static string PathOf(string file, int index) =>
        index == 0 ? file + Suffix : file + "." + index.ToString(CultureInfo.InvariantCulture) + Suffix;

    /// <summary>
    /// Keeps <paramref name="bytes"/> (when null, the file's own bytes, copied) as a copy of
    /// <paramref name="file"/>. Returns the path of the copy that holds them, or null when none could
    /// be made.
    /// </summary>
    public static string? Keep(string file, byte[]? bytes)
    {
        // A pipe or a device has no bytes to keep: reading one would block or never end.
        if (bytes is null && RegularFile.KindOf(file) != FileKind.Regular) return null;
        try
        {
            string? free = null;
            for (int i = 0; i < MaxCopies; i++)
            {
                string copy = PathOf(file, i);
                if (File.Exists(copy))
                {
                    if (RegularFile.KindOf(copy) == FileKind.Regular && SameBytes(copy, file, bytes)) return copy;
                }
                else if (!Directory.Exists(copy)) { free ??= copy; }
            }
            string target = free ?? PathOf(file, MaxCopies - 1);
            if (bytes is not null) AtomicFile.WriteAllBytes(target, bytes);
            else AtomicFile.Copy(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return null; }
    }

    /// <summary>The copies of <paramref name="file"/> that exist, first to last.</summary>
    public static IEnumerable<string> Existing(string file)
    {
        for (int i = 0; i < MaxCopies; i++)
            if (File.Exists(PathOf(file, i))) yield return PathOf(file, i);
    }

    /// <summary>Removes what killed writes of the copies left behind (see <see cref="AtomicFile.RemoveStaleTemporaries"/>).</summary>
    public static void RemoveStaleTemporaries(string file)
    {
        for (int i = 0; i < MaxCopies; i++) AtomicFile.RemoveStaleTemporaries(PathOf(file, i));
    }

    static bool SameBytes(string copy, string file, byte[]? bytes)
    {
        var info = new FileInfo(copy);
        if (bytes is not null) return info.Length == bytes.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes);
        var original = new FileInfo(file);
        if (!original.Exists || info.Length != original.Length) return false;
        using var a = File.OpenRead(copy);
        using var b = File.OpenRead(file);
        var x = new byte[1 << 16];
        var y = new byte[1 << 16];
        while (true)
        {
            int n = a.ReadAtLeast(x, x.Length, throwOnEndOfStream: false);
            int m = b.ReadAtLeast(y.AsSpan(0, n), n, throwOnEndOfStream: false);
            if (n != m || !x.AsSpan(0, n).SequenceEqual(y.AsSpan(0, m))) return false;
            if (n < x.Length) return true;
        }
    }
}
