/*
 * Builds a live copy of an object tree in two passes. Instantiate has CloneNode create the objects
 * and components first, filling a map from source to copy, and then has CopyFields fill the
 * components, so a reference to a node that comes later in the tree already finds its copy. The
 * tree is built as template data, which keeps it unregistered until Adopt, parenting, placing and
 * WakeTree run in that order. PlanOf works out once per type which fields are copied, and
 * CopyValue recurses through their contents.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Brackenfold.Engine.Core;

/// <summary>
/// Marks a non-public field as authored data: it is copied when a template is cloned, like a public
/// field. Other non-public fields start as the component's constructor leaves them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>
/// Clones object trees. Copies public and [Authored] fields; references to objects and components
/// inside the cloned tree point to their clones, references outside it stay as they are; lists,
/// arrays and [Serializable] plain classes are copied so clones never share them.
/// </summary>
internal static class Cloner
{
    sealed class FieldPlan(FieldInfo[] fields)
    {
        public readonly FieldInfo[] fields = fields;
    }

    // A pure function of the type, the same in every run; thread-safe.
    static readonly ConcurrentDictionary<Type, FieldPlan> sPlans = new();

    /// <param name="asleep">The clone's root starts inactive whatever the original's state, so nothing of it wakes.</param>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays, bool asleep = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        var srcRoot = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"Cannot clone a {original.GetType().Name}.", nameof(original));

        var rt = Runtime.Current ?? throw new InvalidOperationException("Instantiate needs a running runtime.");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject clone;
        // While this count is above zero, a GameObject made without a parent becomes a template,
        // so the clone's root, and through it the children, skip Register. The finally block
        // restores the count even when a component's constructor throws; otherwise later root
        // objects would become templates too.
        rt.buildingTemplates++;
        try { clone = CloneNode(srcRoot, null, map); }
        finally { rt.buildingTemplates--; }
        if (asleep) clone.activeSelfFlag = false;

        // Transforms are left out because CloneNode has already copied their local values.
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map);

        rt.Adopt(clone);
        var t = clone.transform;
        // A given position is applied after parenting, so there is no point in keeping the old
        // one: the overload with position and rotation passes true for worldPositionStays, yet
        // SetParent receives false. A rotation without a position is ignored.
        if (parent is not null) t.SetParent(parent, worldPositionStays && position is null);
        if (position is not null)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.Identity;
        }
        rt.WakeTree(clone);
        // Returns the counterpart of what was passed in: given the second of two like components
        // on an object, the caller gets the clone's second one.
        return (T)map[original];
    }

    static GameObject CloneNode(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, parent)
        {
            tag = src.tag,
            layer = src.layer,
        };
        go.activeSelfFlag = src.activeSelfFlag;
        go.transform.CopyLocal(src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            // A destroyed component gets no copy and no map entry, so a field that refers to it
            // keeps pointing to the destroyed original.
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachTo(go);
            go.components.Add(copy);
            // The enabled flag is stored in Behaviour, where the field plan stops, so it has to be
            // carried over here.
            if (c is Behaviour bs) ((Behaviour)copy).SetEnabledSilently(bs.enabled);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
            CloneNode(child.gameObject, go.transform, map);
        return go;
    }

    static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in PlanOf(src.GetType()).fields)
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    /// <summary>
    /// Copies by the value's runtime type. What matches no case is returned as is and shared with
    /// the source, for example a Dictionary or a DataAsset whose class lacks [Serializable]. Only
    /// engine objects are tracked in the map, so two fields holding the same list end up with two
    /// separate lists.
    /// </summary>
    static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsArray)
        {
            var arr = (Array)value;
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), type.GetElementType()!, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            var elem = type.GetGenericArguments()[0];
            foreach (var item in list) copy.Add(CopyValue(item, elem, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null && IsPlainData(type))
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    // Plain data classes are copied; engine assets and other shared objects are referenced.
    static bool IsPlainData(Type t) => t.Namespace is null || !t.Namespace.StartsWith("System", StringComparison.Ordinal);

    static FieldPlan PlanOf(Type type) => sPlans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because reflection does not return a base type's private fields
        // for a derived type. Stopping at Behaviour and Component keeps the owner, the lifecycle
        // flags and the running routines out of the copy.
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Tested before [Authored], so the attribute has no effect on a non-public
                // readonly field.
                if (f.IsInitOnly && !f.IsPublic) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                // The backing field of an auto-property is private, so its value is not copied
                // unless that field is marked [field: Authored].
                if (!f.IsPublic && f.GetCustomAttribute<AuthoredAttribute>() is null) continue;
                fields.Add(f);
            }
        }
        return new FieldPlan([.. fields]);
    });
}
