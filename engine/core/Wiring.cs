using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Brackenfold.Engine.Core;

/// <summary>When a wiring check runs.</summary>
public enum WiringStage
{
    /// <summary>A template has just been made: inert, nothing has started.</summary>
    Template,
    /// <summary>A scene's builder has just returned: its objects have awoken, none has started.</summary>
    Built,
    /// <summary>The scene's first start pass is over (before its first step): owners have bound what they own.</summary>
    Started,
}

/// <summary>A rule over a scene's or a template's objects, added to <see cref="Wiring"/> by the game.</summary>
public abstract class WiringRule
{
    /// <summary>Adds a fault (see <see cref="Wiring.Fault"/>) for everything under <paramref name="roots"/> that breaks the rule at <paramref name="stage"/>.</summary>
    public abstract void Check(IReadOnlyList<GameObject> roots, WiringStage stage, List<string> faults);
}

/// <summary>
/// The wiring check of one runtime: each scene once when its builder returns and once when its
/// behaviours have started, and each template when it is made, against the <see cref="RequiredAttribute"/>
/// members and the rules the game adds. Every fault is an error line; a runtime that rethrows
/// callback exceptions (tests) also throws a <see cref="WiringException"/>, so a scene that fails
/// does not run.
/// </summary>
public sealed class Wiring
{
    sealed record Member(string name, bool atStart, Func<object, object?> read);

    static readonly ConcurrentDictionary<Type, Member[]> sMembers = new();

    readonly Runtime? mRuntime;
    readonly List<WiringRule> mRules = [];

    internal Wiring(Runtime? runtime) => mRuntime = runtime;

    /// <summary>Adds a rule, once per rule type (registering the game twice adds nothing).</summary>
    public void AddRule(WiringRule rule)
    {
        foreach (var r in mRules) if (r.GetType() == rule.GetType()) return;
        mRules.Add(rule);
    }

    /// <summary>Every fault under <paramref name="roots"/> at <paramref name="stage"/>: the required members, then the rules.</summary>
    public List<string> Check(IReadOnlyList<GameObject> roots, WiringStage stage)
    {
        var faults = new List<string>();
        foreach (var root in roots) FindUnset(root, stage, faults);
        foreach (var rule in mRules)
        {
            // A rule that breaks is a fault of its own, not the end of the scene switch.
            try { rule.Check(roots, stage, faults); }
            catch (Exception e) { faults.Add($"{rule.GetType().Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
        return faults;
    }

    /// <summary>Checks <paramref name="roots"/> and reports what is wrong as <paramref name="what"/>'s faults.</summary>
    public void Run(IReadOnlyList<GameObject> roots, WiringStage stage, string what)
    {
        var faults = Check(roots, stage);
        if (faults.Count > 0) Report(what, faults, mRuntime?.RethrowCallbackExceptions ?? false);
    }

    /// <summary>Checks a freshly made template with the current runtime's rules (or the required members alone without one).</summary>
    internal static void RunOnTemplate(GameObject template, string path)
        => (Runtime.Current?.wiring ?? new Wiring(null)).Run([template], WiringStage.Template, $"template '{path}'");

    static void Report(string what, List<string> faults, bool strict)
    {
        foreach (var f in faults) Log.Error($"wiring of {what}: {f}");
        if (strict) throw new WiringException(what, faults);
    }

    /// <summary>
    /// Adds a fault for every unset <see cref="RequiredAttribute"/> member in <paramref name="root"/>'s
    /// tree: the builder's members on every behaviour (inactive ones too) for a template or a built
    /// scene, the start members of the running behaviours once started.
    /// </summary>
    public static void FindUnset(GameObject root, WiringStage stage, List<string> faults)
    {
        foreach (var c in root.components)
        {
            if (c is not Behaviour b || b.destroyed) continue;
            bool started = stage == WiringStage.Started;
            if (started && !(b.started && b.isActiveAndEnabled)) continue;
            foreach (var m in MembersOf(b.GetType()))
            {
                if (m.atStart != started) continue;
                var value = m.read(b);
                if (IsUnset(value)) faults.Add(Fault(b, m.name));
                else if (value is IList list && value is not string)
                    for (int i = 0; i < list.Count; i++)
                        if (IsUnset(list[i])) faults.Add(Fault(b, $"{m.name}[{i}]"));
            }
        }
        foreach (var child in root.transform.children) FindUnset(child.gameObject, stage, faults);
    }

    static bool IsUnset(object? value) => value is null || (value is EngineObject eo && eo.destroyed);

    /// <summary>"path/of/object: Type.member is not set" (without ".member" when it is empty).</summary>
    public static string Fault(Component c, string member, string problem = "is not set")
        => $"{PathOf(c.gameObject)}: {c.GetType().Name}{(member.Length > 0 ? "." + member : "")} {problem}";

    /// <summary>The object's names from its root down, joined by '/'.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    static Member[] MembersOf(Type type) => sMembers.GetOrAdd(type, static t =>
    {
        var found = new List<Member>();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var cur = t; cur is not null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(Flags))
                if (f.GetCustomAttribute<RequiredAttribute>() is { } a) found.Add(new Member(f.Name, a.AtStart, f.GetValue));
            foreach (var p in cur.GetProperties(Flags))
                if (p.GetCustomAttribute<RequiredAttribute>() is { } a && p.GetMethod is { } get && get.GetParameters().Length == 0)
                    found.Add(new Member(p.Name, a.AtStart, o => get.Invoke(o, null)));
        }
        return [.. found];
    });
}

/// <summary>Wiring faults of a scene or a template, thrown where the runtime is strict.</summary>
public sealed class WiringException(string what, IReadOnlyList<string> faults)
    : Exception(Describe(what, faults))
{
    public IReadOnlyList<string> Faults { get; } = faults;

    static string Describe(string what, IReadOnlyList<string> faults)
    {
        var sb = new StringBuilder().Append(faults.Count).Append(" wiring fault").Append(faults.Count == 1 ? "" : "s").Append(" in ").Append(what).Append(':');
        foreach (var f in faults) sb.Append("\n  ").Append(f);
        return sb.ToString();
    }
}
