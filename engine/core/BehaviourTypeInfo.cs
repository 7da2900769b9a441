using System.Collections.Concurrent;
using System.Reflection;

namespace Brackenfold.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    // A pure function of the type, the same in every run; thread-safe.
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> sCache = new();

    public readonly bool hasFixedUpdate;
    public readonly bool hasUpdate;
    public readonly bool hasLateUpdate;

    BehaviourTypeInfo(Type t)
    {
        hasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        hasUpdate = Overrides(t, nameof(Behaviour.Update));
        hasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
    }

    public static BehaviourTypeInfo Of(Type t) => sCache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition check rejects an unrelated method that merely hides the hook with
        // "new". The second check rejects the inherited empty hook, while an override in an
        // intermediate base class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
