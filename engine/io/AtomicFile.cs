using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brackenfold.Engine.IO;

/// <summary>
/// Writes files so that a reader never sees half a file: the bytes go to a temporary file in the
/// same folder, are flushed to disk, the temporary file is renamed over the target, and the folder
/// itself is flushed so the rename survives a power loss too (where the platform allows it).
/// A path that is a link (a save kept in a synced folder) is written where the link leads, in that
/// folder, and the link stays.
/// </summary>
public static class AtomicFile
{
    /// <summary>A temporary file this old belongs to no write in progress, whatever process made it.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = FinalPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = TemporaryPath(full, Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>Copies <paramref name="source"/> to <paramref name="path"/> the same way: whole, or not at all.</summary>
    public static void Copy(string source, string path)
    {
        var full = FinalPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var tmp = TemporaryPath(full, Environment.ProcessId);
        try
        {
            File.Copy(source, tmp, overwrite: true);
            using (var fs = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(dir);
    }

    public static void WriteAllText(string path, string text)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Where a write of <paramref name="fullPath"/> by process <paramref name="pid"/> puts its bytes before the rename.</summary>
    static string TemporaryPath(string fullPath, int pid) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + pid + ".tmp");

    /// <summary>
    /// Removes the temporary files that killed writes of <paramref name="path"/> left behind: those
    /// of processes no longer running, and any older than <see cref="StaleAfter"/>. Returns how many
    /// went; a file that cannot be removed stays.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var full = FinalPath(path);
        var dir = Path.GetDirectoryName(full)!;
        string prefix = "." + Path.GetFileName(full) + ".";
        string[] candidates;
        try { candidates = Directory.GetFiles(dir, prefix + "*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        int removed = 0;
        foreach (var tmp in candidates)
        {
            var name = Path.GetFileName(tmp);
            if (!int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - ".tmp".Length), out int pid)) continue;
            try
            {
                if (pid == Environment.ProcessId) continue;
                if (IsRunning(pid) && DateTime.UtcNow - File.GetLastWriteTimeUtc(tmp) < StaleAfter) continue;
                File.Delete(tmp);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>The full path of the file <paramref name="path"/> leads to, through any links; the path itself when it is no link.</summary>
    public static string FinalPath(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) return Path.GetFullPath(target.FullName);
        }
        // Missing, or a loop of links: the path itself, which the rename then replaces.
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return full;
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>Flushes a folder's entries (the rename) to disk. Only Unix-like systems can; elsewhere a no-op.</summary>
    static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows() || sNoFolderSync) return;
        // The rename already happened: a folder that cannot be flushed leaves the new file in place.
        try
        {
            int fd = NativeMethods.open(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            _ = NativeMethods.fsync(fd);
            _ = NativeMethods.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            sNoFolderSync = true;
        }
    }

    // A fact about the machine, learnt once: the same for every run.
    static volatile bool sNoFolderSync;

    static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc")]
        internal static extern int close(int fd);
    }
}
