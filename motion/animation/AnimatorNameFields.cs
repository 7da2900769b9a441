/*
 * Works out, from the names of a motion class's int fields, which controller states and
 * transitions those fields stand for. Callers enter through Of, which reflects over the class on
 * first request and then hands out the same cached array, so its contents must be treated as
 * read-only. Read resolves states before transitions, because a transition is recognised only by
 * the spelling of state fields already collected. A field that breaks the convention throws and
 * nothing is cached, so the next request for that class reads it again.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brackenfold.Motion.Host;

namespace Brackenfold.Motion.Animation;

/// <summary>
/// A motion class's animator-ID fields, read once per class: for each <c>STATE_</c> and
/// <c>TRANS_</c> int field, what it stands for in the motion's machine.
/// </summary>
internal sealed class AnimatorNameFields
{
    /// <summary>
    /// For AnyState and Entry, the state being entered is held in From, and To stays empty.
    /// </summary>
    internal enum Kind { State, LayerState, AnyState, Entry, Transition }

    /// <summary>One field: its kind and the states it names (<see cref="To"/> only for a transition between two).</summary>
    internal sealed record Field(FieldInfo Info, Kind Kind, string From, string To)
    {
        /// <summary>The full name in the controller: "Layer.Machine.state", "Layer.state", "AnyState -> …", "Entry -> …", "… -> …".</summary>
        public string FullName(string layer, string machine)
        {
            // With layer "Base" and machine "Walk", a transition from Idle to Run gives
            // "Base.Walk.Idle -> Base.Walk.Run".
            string State(string s) => layer + "." + machine + "." + s;
            return Kind switch
            {
                Kind.State => State(From),
                Kind.LayerState => layer + "." + From,
                Kind.AnyState => "AnyState -> " + State(From),
                Kind.Entry => "Entry -> " + State(From),
                _ => State(From) + " -> " + State(To),
            };
        }

        public string What => Kind is Kind.State or Kind.LayerState ? "state" : "transition";
    }

    const string StatePrefix = "STATE_", TransitionPrefix = "TRANS_", AnyPrefix = "AnyState_", EntryPrefix = "EntryState_";

    static readonly ConcurrentDictionary<Type, Field[]> sFields = new();

    public static Field[] Of(Type motionType) => sFields.GetOrAdd(motionType, Read);

    static Field[] Read(Type type)
    {
        var states = new List<(FieldInfo f, AnimatorNameAttribute? a)>();
        var transitions = new List<FieldInfo>();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Reflection on a derived class leaves out its bases' private fields, so each level is
        // asked for its own, stopping short of CharacterMotion.
        for (var t = type; t is not null && t != typeof(CharacterMotion); t = t.BaseType)
            foreach (var f in t.GetFields(Flags))
            {
                bool state = f.Name.StartsWith(StatePrefix, StringComparison.Ordinal);
                if (!state && !f.Name.StartsWith(TransitionPrefix, StringComparison.Ordinal)) continue;
                // This comes before the Unbound test, so even an unbound field must be a settable
                // instance int.
                if (f.FieldType != typeof(int) || f.IsStatic || f.IsInitOnly) throw Bad(type, f, "is not a settable int of the instance");
                var a = f.GetCustomAttribute<AnimatorNameAttribute>();
                // An unbound state also stays out of the name table, so a bound transition that
                // mentions it finds no match.
                if (a is { Unbound: true }) continue;
                if (state) states.Add((f, a));
                else if (a is not null) throw Bad(type, f, "is a transition: its states name it, not an attribute");
                else transitions.Add(f);
            }

        // The machine's states by the field's spelling of them.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var found = new List<Field>();
        foreach (var (f, a) in states)
        {
            string key = f.Name[StatePrefix.Length..];
            string name = a is { Name.Length: > 0 } ? a.Name : key;
            if (a is { OfLayer: true }) found.Add(new Field(f, Kind.LayerState, name, ""));
            else
            {
                // Keyed by field spelling, since transitions use that even where the attribute
                // gives another name; layer states are not entered.
                names[key] = name;
                found.Add(new Field(f, Kind.State, name, ""));
            }
        }
        foreach (var f in transitions)
        {
            string rest = f.Name[TransitionPrefix.Length..];
            // When the remainder is no known state, the field falls through to the From_To split
            // instead of failing here.
            if (rest.StartsWith(AnyPrefix, StringComparison.Ordinal) && names.TryGetValue(rest[AnyPrefix.Length..], out var any))
                found.Add(new Field(f, Kind.AnyState, any, ""));
            else if (rest.StartsWith(EntryPrefix, StringComparison.Ordinal) && names.TryGetValue(rest[EntryPrefix.Length..], out var entry))
                found.Add(new Field(f, Kind.Entry, entry, ""));
            else found.Add(Between(type, f, rest, names));
        }
        return [.. found];
    }

    // "From_To", both being states of the motion; state names hold underscores too, so every split is tried.
    static Field Between(Type type, FieldInfo f, string rest, Dictionary<string, string> names)
    {
        Field? match = null;
        // "Idle_Run_Fast" with states Idle and Run_Fast matches at index 4; index 8 would need
        // Idle_Run and Fast. The search goes on after a match so that a second valid split is
        // reported.
        for (int i = rest.IndexOf('_'); i > 0; i = rest.IndexOf('_', i + 1))
        {
            if (!names.TryGetValue(rest[..i], out var from) || !names.TryGetValue(rest[(i + 1)..], out var to)) continue;
            if (match is not null) throw Bad(type, f, "splits into two states more than one way");
            match = new Field(f, Kind.Transition, from, to);
        }
        return match ?? throw Bad(type, f, "names no STATE_ fields of the motion (TRANS_From_To, TRANS_AnyState_To, TRANS_EntryState_To)");
    }

    static InvalidOperationException Bad(Type type, FieldInfo f, string problem) => new($"{type.Name}.{f.Name} {problem}.");
}
