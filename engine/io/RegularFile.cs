using System.Runtime.InteropServices;

namespace Brackenfold.Engine.IO;

/// <summary>What a path names, links followed.</summary>
public enum FileKind { Missing, Regular, Folder, Special }

/// <summary>
/// Reads of the player's files: only a regular file, and only up to a size cap, is read. A named
/// pipe would block the read until something writes to it, and a device (/dev/zero, /dev/urandom)
/// never ends; both are refused before they are opened, so a start never hangs or fills the memory.
/// </summary>
public static partial class RegularFile
{
    /// <summary>What <paramref name="path"/> names, following links (a dangling link is missing).</summary>
    public static FileKind KindOf(string path) => Stat(path, out _, out _);

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/>
    /// of them, read whole.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or it is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read, or a folder is in its place.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        switch (Stat(path, out long size, out int type))
        {
            case FileKind.Missing: throw new FileNotFoundException($"Could not find file '{path}'.", path);
            case FileKind.Folder: throw new UnauthorizedAccessException($"'{path}' is a folder.");
            case FileKind.Special: throw new InvalidDataException($"it is {SpecialName(type)}, not a regular file");
        }
        if (size > maxBytes) throw new InvalidDataException($"the file is {size} bytes, more than {maxBytes}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The size may have changed since it was looked at: read no more than the cap, whatever comes.
        var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
        int n = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (n > maxBytes) throw new InvalidDataException($"the file is more than {maxBytes} bytes");
        return n == buffer.Length ? buffer : buffer[..n];
    }

    static FileKind Stat(string path, out long size, out int type)
    {
        size = 0;
        type = 0;
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(AtCwd, path, 0, StatxType | StatxSizeField, buffer) == 0)
                {
                    type = BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
                    size = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
                    return type switch { RegularType => FileKind.Regular, FolderType => FileKind.Folder, _ => FileKind.Special };
                }
                if (Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR) return FileKind.Missing;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // Elsewhere (or where the call failed) the system's own view: devices and pipes do not sit among a player's files there.
        if (Directory.Exists(path)) return FileKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        if ((info.Attributes & FileAttributes.Device) != 0) return FileKind.Special;
        size = info.Length;
        return FileKind.Regular;
    }

    static string SpecialName(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    // statx(2): the one stat call whose record has the same layout on every Linux architecture.
    const int AtCwd = -100;
    const uint StatxType = 0x1;
    const uint StatxSizeField = 0x200;
    const int StatxSize = 256;
    const int StatxModeOffset = 28;
    const int StatxSizeOffset = 40;
    const int FileTypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int FolderType = 0x4000;
    const int ENOENT = 2;
    const int ENOTDIR = 20;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
