using Brackenfold.Engine.Animation;

namespace Brackenfold.Content.Animation;

/// <summary>Every animation asset of the game: the controllers, built once per run and shared, and their clips.</summary>
public static class AnimationLibrary
{
    static readonly Lazy<AnimatorController> sArcher = new(ArcherController.Build);
    static readonly Lazy<AnimatorController> sWarrior = new(WarriorController.Melee);
    static readonly Lazy<AnimatorController> sWarriorRanged = new(WarriorController.Ranged);
    static readonly Lazy<AnimatorController> sDragon = new(DragonController.Build);
    static readonly Lazy<AnimatorController> sDummy = new(DummyController.Build);

    /// <summary>The archer (player and the customization shop's figure).</summary>
    public static AnimatorController Archer => sArcher.Value;

    /// <summary>Melee warriors of both sides.</summary>
    public static AnimatorController Warrior => sWarrior.Value;

    /// <summary>Warriors that throw.</summary>
    public static AnimatorController WarriorRanged => sWarriorRanged.Value;

    public static AnimatorController Dragon => sDragon.Value;

    /// <summary>The practice dummy.</summary>
    public static AnimatorController Dummy => sDummy.Value;

    /// <summary>Every controller, by name.</summary>
    public static IReadOnlyDictionary<string, AnimatorController> Controllers => sControllers.Value;

    static readonly Lazy<IReadOnlyDictionary<string, AnimatorController>> sControllers = new(() =>
        new[] { Archer, Warrior, WarriorRanged, Dragon, Dummy }.ToDictionary(c => c.name, StringComparer.Ordinal));

    static readonly Lazy<IReadOnlyDictionary<string, AnimationClip>> sClips = new(() =>
    {
        var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in HumanClips.All) d[c.name] = c;
        foreach (var ctl in Controllers.Values)
            foreach (var clip in ctl.animationClips) d[clip.name] = clip;
        return d;
    });

    /// <summary>Every clip of every controller (and the lab's still poses), by name.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Clips => sClips.Value;
}
