namespace Brackenfold.Engine;

/// <summary>Process-wide facts and requests: quitting, the per-user data folder, the host kind.</summary>
public static class Application
{
    static string? sDataPath;

    /// <summary>Raised once when the application quits, after the behaviours' OnApplicationQuit.</summary>
    public static event Action? quitting;

    /// <summary>True when running without a window (tests, automation).</summary>
    public static bool isHeadless { get; set; } = true;

    /// <summary>
    /// The per-user data folder: set by the app (--data-dir), else $XDG_DATA_HOME/BrackenfoldArcher,
    /// else ~/.local/share/BrackenfoldArcher (the platform's local application data elsewhere).
    /// </summary>
    public static string persistentDataPath
    {
        get => sDataPath ??= DefaultDataPath();
        set => sDataPath = value;
    }

    public static string DefaultDataPath()
    {
        const string app = "BrackenfoldArcher";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, app);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", app);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), app);
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit()
    {
        var rt = Runtime.Current;
        if (rt is not null) rt.QuitRequested = true;
    }

    internal static void RaiseQuitting() => quitting?.Invoke();
}
