using Brackenfold.Engine.Prefs;

namespace Brackenfold.Engine.Core;

/// <summary>Facts and requests of the run: quitting and the per-user data folder.</summary>
public static class Application
{
    static readonly RunLocal<string> sProductFolder = new("");
    static readonly RunLocal<Action?> sQuitting = new();

    /// <summary>The run's data folder once chosen or first asked for; <see cref="DataFolder"/> shares it.</summary>
    internal static readonly RunLocal<string?> dataPath = new();

    /// <summary>Raised once when the run quits, after the behaviours' OnApplicationQuit.</summary>
    public static event Action? quitting
    {
        add => sQuitting.Value += value;
        remove => sQuitting.Value -= value;
    }

    /// <summary>
    /// The name of the per-user folder the product keeps its files in; the app sets it on its run
    /// before anything asks for <see cref="persistentDataPath"/>.
    /// </summary>
    public static string productFolder
    {
        get => sProductFolder.Value;
        set => sProductFolder.Value = value;
    }

    /// <summary>
    /// The run's data folder: set by the app (--data-dir), else $XDG_DATA_HOME/<see cref="productFolder"/>,
    /// else ~/.local/share/<see cref="productFolder"/> (the platform's local application data elsewhere).
    /// </summary>
    /// <exception cref="InvalidOperationException">Neither a folder nor the product's folder name was set.</exception>
    public static string persistentDataPath
    {
        get
        {
            if (dataPath.Value is { } set) return set;
            string path = DefaultDataPath();
            if (Runtime.Current is not null) dataPath.Value = path;
            return path;
        }
        set => dataPath.Value = value;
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

    /// <summary>Adds a quitting listener to a given run.</summary>
    internal static void OnQuitting(Runtime runtime, Action listener) => sQuitting[runtime] += listener;

    internal static void RaiseQuitting(Runtime runtime) => sQuitting[runtime]?.Invoke();
}
