using System.Collections.Concurrent;

namespace Brackenfold.Engine.Core;

/// <summary>A text resource such as a localization table.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
    public override string ToString() => name;
}

/// <summary>
/// Named resources loadable by path ("Templates/Arrow", "Localization/English"). Code registers
/// factories for templates and data; text resources are also read from the "Resources" folder next
/// to the program (path + ".txt", ".json" or ".csv"), in the run's <see cref="folder"/>. Each
/// resource is made once per process: what code makes is the same for every run (templates are
/// inert), and a text file once per folder.
/// </summary>
public static class Resources
{
    // The registry and what it made are authored content, the same for every run; thread-safe.
    static readonly ConcurrentDictionary<string, Func<object>> sFactories = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Lazy<object?>> sCache = new(StringComparer.Ordinal);
    static readonly string[] sTextExtensions = [".txt", ".json", ".csv"];
    static readonly RunLocal<string> sFolder = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>Folder the run searches for text resources; defaults to "Resources" beside the program.</summary>
    public static string folder { get => sFolder.Value; set => sFolder.Value = value; }

    /// <summary>Registers (or replaces) how the resource at <paramref name="path"/> is made.</summary>
    public static void Register(string path, Func<object> factory)
    {
        sFactories[path] = factory;
        sCache.TryRemove(path, out _);
    }

    public static bool Exists(string path) => sFactories.ContainsKey(path) || FindTextFile(path, folder) is not null;

    public static IEnumerable<string> RegisteredPaths => sFactories.Keys;

    /// <summary>The resource at <paramref name="path"/>, or null (with a log line) when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        // A text file is cached under its folder too, as runs may look in different folders.
        string folder = Resources.folder;
        string key = sFactories.ContainsKey(path) ? path : folder + "|" + path;
        var lazy = sCache.GetOrAdd(key, static (_, a) => new Lazy<object?>(() => Make(a.path, a.folder), LazyThreadSafetyMode.ExecutionAndPublication), (path, folder));
        object? value;
        try { value = lazy.Value; }
        catch (Exception e)
        {
            sCache.TryRemove(key, out _);
            if (e is WiringException) throw; // a strict runtime stops at a template wired wrong
            Log.Exception(e, $"loading resource '{path}'");
            return null;
        }
        if (value is T t) return t;
        if (value is GameObject go && typeof(Component).IsAssignableFrom(typeof(T)))
        {
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        Log.Warning(value is null ? $"Resource not found: {path}" : $"Resource {path} is a {value.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    static object? Make(string path, string folder)
    {
        if (sFactories.TryGetValue(path, out var f))
        {
            var rt = Runtime.Current;
            if (rt is not null) rt.buildingTemplates++;
            object made;
            try { made = f(); }
            finally { if (rt is not null) rt.buildingTemplates--; }
            if (made is GameObject template) Wiring.RunOnTemplate(template, path);
            return made;
        }
        var file = FindTextFile(path, folder);
        if (file is null) return null;
        return new TextAsset(Path.GetFileName(path), File.ReadAllText(file));
    }

    static string? FindTextFile(string path, string folder)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in sTextExtensions)
        {
            var p = Path.Combine(folder, path + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
