namespace Brackenfold.Engine.Core;

/// <summary>
/// How a behaviour reaches the scene-wide services it uses (<see cref="SceneService{T}"/>): once, when
/// it wakes or starts, into a field, so what it depends on shows in its type and a missing service
/// shows at once instead of as a feature that quietly does nothing. A missing required service is a
/// wiring fault (<see cref="Wiring.Fault"/>), thrown as a <see cref="WiringException"/>: the runtime
/// logs it with the callback it broke, and a strict runtime (tests) rethrows it.
/// </summary>
public static class SceneServices
{
    /// <summary>The running <typeparamref name="T"/>; a wiring fault naming <paramref name="who"/>, its object and the service when there is none.</summary>
    public static T Require<T>(Behaviour who) where T : SceneService<T>
        => SceneService<T>.Instance ?? throw Missing<T>(who);

    /// <summary>
    /// <paramref name="given"/> when it is set and alive (a builder or a test handed the behaviour
    /// its own copy), else the running <typeparamref name="T"/>, else a wiring fault as <see cref="Require{T}(Behaviour)"/>.
    /// </summary>
    public static T Require<T>(Behaviour who, T? given) where T : SceneService<T>
        => given ? given! : Require<T>(who);

    /// <summary>
    /// The running <typeparamref name="T"/>, or null: only for a service the behaviour truly works
    /// without, with the reason said where it is resolved.
    /// </summary>
    public static T? TryResolve<T>() where T : SceneService<T> => SceneService<T>.Instance;

    /// <summary><paramref name="given"/> when it is set and alive, else the running <typeparamref name="T"/>, or null (see <see cref="TryResolve{T}()"/>).</summary>
    public static T? TryResolve<T>(T? given) where T : SceneService<T> => given ? given : SceneService<T>.Instance;

    static WiringException Missing<T>(Behaviour who)
    {
        string fault = Wiring.Fault(who, "", $"needs a {typeof(T).Name}, and none is running");
        return new WiringException($"{who.GetType().Name} on '{Wiring.PathOf(who.gameObject)}'", [fault]);
    }
}
