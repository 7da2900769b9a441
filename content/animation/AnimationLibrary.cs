using Brackenfold.Engine;

namespace Brackenfold.Content.Animation;

/// <summary>Every animation asset of the game, built once per run.</summary>
public static class AnimationLibrary
{
    static readonly Lazy<IReadOnlyDictionary<string, AnimationClip>> sClips = new(() =>
    {
        var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in HumanClips.All) d[c.name] = c;
        return d;
    });

    /// <summary>Clips by name.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Clips => sClips.Value;
}
