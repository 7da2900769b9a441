using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Brackenfold.Engine.Core;

namespace Brackenfold.Tests.Architecture;

/// <summary>
/// State that changes lives on the run (a <see cref="RunLocal{T}"/> or a runtime system), never in a
/// class-wide field, so runs side by side or one after another in a process never see each other's
/// values. A static field that can be assigned, or a readonly one holding a collection that can
/// change, fails here unless the list below names it with the reason it may stay. Arrays count as
/// tables: they are filled once where they are declared.
/// </summary>
public sealed class RunStateTests
{
    static readonly string[] sAssemblies =
        ["Brackenfold.Engine", "Brackenfold.Motion", "Brackenfold.Game", "Brackenfold.Content", "BrackenfoldArcher"];

    // "Namespace.Type.member" (a property by its own name) and why it may stay class-wide.
    static readonly Dictionary<string, string> sAllowed = new(StringComparer.Ordinal)
    {
        ["Brackenfold.Engine.Core.Runtime.sCurrent"] = "the thread's pointer into the run store itself",
        ["Brackenfold.Engine.Core.Runtime.sRunLocalSlots"] = "hands out run-store slots, which mean the same in every run",
        ["Brackenfold.Engine.Core.EngineObject.sNextId"] = "id allocator: templates are shared by runs, so ids are unique per process",
        ["Brackenfold.Engine.Rendering.Material.sNextId"] = "id allocator: materials are shared by runs",
        ["Brackenfold.Engine.Rendering.Mesh.sNextId"] = "id allocator: meshes are shared by runs",
        ["Brackenfold.Engine.IO.AtomicFile.sNoFolderSync"] = "a fact about the machine, learnt once",
        ["Brackenfold.Engine.Core.BehaviourTypeInfo.sCache"] = "thread-safe cache, a pure function of the type",
        ["Brackenfold.Engine.Core.Cloner.sPlans"] = "thread-safe cache, a pure function of the type",
        ["Brackenfold.Engine.Core.Wiring.sMembers"] = "thread-safe cache, a pure function of the type",
        ["Brackenfold.Motion.Animation.AnimatorNameFields.sFields"] = "thread-safe cache of what each motion class's id fields name, a pure function of the type",
        ["Brackenfold.Engine.Core.Resources.sFactories"] = "the registry of authored content, the same for every run",
        ["Brackenfold.Engine.Core.Resources.sCache"] = "what the registry made: inert templates and text, once per process",
        ["Brackenfold.Engine.UI.Sprites.sCache"] = "thread-safe cache of procedural sprites by name",
        ["Brackenfold.Engine.Prefs.PreferenceStore.sStores"] = "one store per file: runs on one folder share its file",
        ["Brackenfold.Content.Art.Dresser.sCache"] = "locked cache of body parts, a pure function of the look",
        ["Brackenfold.Content.Art.Heads.sCache"] = "locked cache of head meshes, a pure function of the look",
        ["Brackenfold.Content.Animation.PoseSolver.sLayout"] = "lookup table built once from constants",
    };

    // The motions' animator ids: hashes of constant state names, the same value in every run.
    static bool IsAnimatorId(FieldInfo f) =>
        f.DeclaringType!.Namespace == "Brackenfold.Motions" && f.FieldType == typeof(int)
        && (f.Name.StartsWith("STATE_", StringComparison.Ordinal) || f.Name.StartsWith("TRANS_", StringComparison.Ordinal));

    [Fact]
    public void NoClassWideStateOutsideTheRunStore()
    {
        var offenders = sAssemblies.SelectMany(a => MutableStatics(Assembly.Load(a).GetTypes()))
            .Where(f => !sAllowed.ContainsKey(NameOf(f)) && !IsAnimatorId(f))
            .Select(f => $"{NameOf(f)} ({f.FieldType.Name})")
            .ToList();
        Assert.True(offenders.Count == 0,
            "Class-wide state outside the run store; keep it on the run (a RunLocal, as CombatCounters does, or a runtime system), "
            + "or, for a cache that is a pure function of constants, add it to the list with its reason:\n  " + string.Join("\n  ", offenders));
    }

    [Fact]
    public void EveryAllowedFieldStillExists()
    {
        var found = sAssemblies.SelectMany(a => MutableStatics(Assembly.Load(a).GetTypes())).Select(NameOf).ToHashSet();
        var gone = sAllowed.Keys.Where(k => !found.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "Listed but no longer class-wide state; take them off the list: " + string.Join(", ", gone));
    }

#pragma warning disable CS0067, CS0169, CS0414, CS0649, CA2211, IDE0044, IDE0051, IDE0052
    // A game file's statics, each kind once.
    static class Fixture
    {
        static int counter;
        static string? Name { get; set; }
        static event Action? changed;
        [ThreadStatic] static int perThread;
        static readonly List<int> log = [];
        static readonly Dictionary<string, int> byName = [];
        static readonly StringBuilder text = new();
        static readonly Random draws = new();

        const int Limit = 3;
        static readonly int[] table = [1, 2];
        static readonly string title = "t";
        static readonly RunLocal<int> perRun = new();
        static readonly IReadOnlyList<int> view = [];
        static int Twice(int x) => x * 2;
        static readonly Func<int, int> twice = static x => x * 2;
    }
#pragma warning restore CS0067, CS0169, CS0414, CS0649, CA2211, IDE0044, IDE0051, IDE0052

    [Fact]
    public void TheScanFindsEveryKindOfClassWideState()
    {
        var found = MutableStatics([typeof(Fixture), .. typeof(Fixture).GetNestedTypes(BindingFlags.NonPublic)]).Select(f => NameOf(f)[(typeof(Fixture).FullName!.Length + 1)..]);
        Assert.Equal(["Name", "byName", "changed", "counter", "draws", "log", "perThread", "text"], found.Order(StringComparer.Ordinal));
    }

    /// <summary>Static fields that can change, or that hold something that can, of hand-written types.</summary>
    static IEnumerable<FieldInfo> MutableStatics(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (IsGenerated(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (!f.IsInitOnly || IsMutableContainer(f.FieldType)) yield return f;
            }
        }
    }

    // Lambda caches, iterators and the like: the compiler's, and never state of ours.
    static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static bool IsMutableContainer(Type type)
    {
        if (type.IsArray || type.IsValueType) return false;
        if (type == typeof(StringBuilder) || type == typeof(Random)) return true;
        var def = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (def.IsInterface)
            return def == typeof(ICollection<>) || def == typeof(IList<>) || def == typeof(IDictionary<,>) || def == typeof(ISet<>) || def == typeof(IList) || def == typeof(IDictionary);
        return def.Namespace is "System.Collections" or "System.Collections.Generic" or "System.Collections.Concurrent"
            && typeof(IEnumerable).IsAssignableFrom(type);
    }

    // Auto-properties and events by their own names.
    static string NameOf(FieldInfo f)
    {
        string name = f.Name;
        if (name.StartsWith('<') && name.IndexOf(">k__BackingField", StringComparison.Ordinal) is int end and > 0) name = name[1..end];
        return $"{f.DeclaringType!.FullName}.{name}";
    }
}
