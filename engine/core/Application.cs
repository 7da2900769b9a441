namespace Brackenfold.Engine;

/// <summary>Process-wide facts and requests: quitting and the per-user data folder.</summary>
public static class Application
{
    static string? sDataPath;

    /// <summary>Raised once when the application quits, after the behaviours' OnApplicationQuit.</summary>
    public static event Action? quitting;

    /// <summary>
    /// The name of the per-user folder the product keeps its files in; the app sets it before
    /// anything asks for <see cref="persistentDataPath"/>.
    /// </summary>
    public static string productFolder { get; set; } = "";

    /// <summary>
    /// The per-user data folder: set by the app (--data-dir), else $XDG_DATA_HOME/<see cref="productFolder"/>,
    /// else ~/.local/share/<see cref="productFolder"/> (the platform's local application data elsewhere).
    /// </summary>
    /// <exception cref="InvalidOperationException">Neither a folder nor the product's folder name was set.</exception>
    public static string persistentDataPath
    {
        get => sDataPath ??= DefaultDataPath();
        set => sDataPath = value;
    }

    public static string DefaultDataPath()
    {
        string app = productFolder;
        if (string.IsNullOrWhiteSpace(app))
            throw new InvalidOperationException("No data folder was chosen: set Application.productFolder (or persistentDataPath) at start-up.");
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
