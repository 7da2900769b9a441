using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Brackenfold.Engine.Core;

namespace Brackenfold.Game.Services;

/// <summary>
/// Opens a web address in the system browser. The address goes to the platform's opener as one
/// argument of its own, never through a command interpreter, so no character of it can become a
/// command: Linux and the BSDs run xdg-open, macOS open, Windows explorer.exe (which hands an address
/// to the default browser). Anything but an absolute http or https address is refused. Every failure
/// (no address, a bad one, no opener or no browser, as under a bare X server) is one log line and
/// never an exception.
/// </summary>
public sealed class LinkOpener
{
    readonly Func<ProcessStartInfo, bool> mStart;
    readonly OSPlatform mPlatform;

    /// <param name="start">Starts the process; false when it could not. Tests pass a recorder.</param>
    /// <param name="platform">Whose opener to use; the running system's when left out.</param>
    public LinkOpener(Func<ProcessStartInfo, bool> start, OSPlatform? platform = null)
    {
        mStart = start;
        mPlatform = platform ?? CurrentPlatform();
    }

    /// <summary>The opener of the running system, starting real processes.</summary>
    public static LinkOpener System { get; } = new(StartProcess);

    /// <summary>Opens <paramref name="address"/>; <paramref name="what"/> names the link in the log. False when nothing was opened.</summary>
    public bool Open(string? address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning($"{what}: no address is set; nothing opened.");
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"{what}: '{address}' is not an http or https address; nothing opened.");
            return false;
        }
        var info = StartInfo(mPlatform, uri.AbsoluteUri);
        try
        {
            if (mStart(info)) return true;
            Log.Warning($"{what}: {info.FileName} did not start; {uri.AbsoluteUri} not opened.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"{what}: cannot open {uri.AbsoluteUri} in the browser: {info.FileName} could not run ({e.Message}).");
        }
        return false;
    }

    /// <summary>The opener's process for <paramref name="address"/> on <paramref name="platform"/>.</summary>
    public static ProcessStartInfo StartInfo(OSPlatform platform, string address)
    {
        string tool = platform == OSPlatform.Windows ? "explorer.exe" : platform == OSPlatform.OSX ? "open" : "xdg-open";
        var info = new ProcessStartInfo(tool) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    static OSPlatform CurrentPlatform()
        => OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    // xdg-open and open return once a browser has the address; a non-zero exit is their way of
    // saying none took it, reported when it comes. explorer.exe exits with 1 even on success.
    static bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null) return false;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0 && info.FileName != "explorer.exe") Log.Warning($"{info.FileName} exited with code {process.ExitCode}: no browser opened {info.ArgumentList[0]}.");
            process.Dispose();
        };
        return true;
    }
}
